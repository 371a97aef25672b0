using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// Measures a screen of the retained interface as the player sees it: the frame time and the bytes
/// the frame loop allocates per frame once the screen is steady. Prints its figures and quits.
/// </summary>
internal sealed class InterfaceBenchmark : Component
{
    public int warmupFrames = 60;
    public int measuredFrames = 600;

    private readonly Stopwatch watch = new();
    private int frame;
    private long allocatedAtStart;

    protected override void Update()
    {
        frame++;
        if (frame == 2 && Runtime.Scenes.ActiveScene is { } scene)
            foreach (var pose in scene.FindComponents<IBenchmarkPose>()) pose.PoseForBenchmark();
        if (frame == warmupFrames)
        {
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            return;
        }
        if (frame < warmupFrames + measuredFrames) return;
        double seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)measuredFrames;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench {0}: {1} frames at {2}x{3}: {4:F2} ms per frame ({5:F1} FPS); {6:F0} bytes allocated per frame; {7}",
            Runtime.Scenes.ActiveScene?.Name, measuredFrames, Runtime.Screen.Width, Runtime.Screen.Height,
            seconds * 1000.0 / measuredFrames, measuredFrames / seconds, bytes, Runtime.Screen.GraphicsDeviceName));
        Runtime.Application.Quit(0);
    }
}
