using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Launch;

/// <summary>
/// Measures a scene as the player sees it: how long the canal takes to regenerate, then the frame
/// time while the camera flies along the route. Prints its figures and quits; it asserts nothing.
/// </summary>
public sealed class SceneBenchmark : Component
{
    public int warmupFrames = 30;
    public int measuredFrames = 600;

    private readonly Stopwatch clock = new();
    private int frame;
    private double rebuildMs;
    private long triangleSum;
    private int drawCallSum;

    protected override void Start() => rebuildMs = TimeRebuilds();

    protected override void Update()
    {
        frame++;
        FlyCamera();
        if (frame == warmupFrames) clock.Restart();
        if (frame <= warmupFrames) return;
        triangleSum += Runtime.RenderStats.Triangles;
        drawCallSum += Runtime.RenderStats.DrawCalls;
        if (frame < warmupFrames + measuredFrames) return;
        Report(clock.Elapsed.TotalSeconds);
        Runtime.Application.Quit(0);
    }

    private double TimeRebuilds()
    {
        var route = Runtime.ActiveComponents<CanalSpline>().FirstOrDefault();
        if (route == null) return double.NaN;
        const int runs = 20;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) route.Rebuild();
        return watch.Elapsed.TotalMilliseconds / runs;
    }

    /// <summary>A low pass along the canal, so the frames see what a player following a boat would.</summary>
    private void FlyCamera()
    {
        var route = Runtime.ActiveComponents<CanalSpline>().FirstOrDefault();
        var camera = Runtime.ActiveComponents<Camera>().FirstOrDefault();
        if (route == null || camera == null) return;
        float t = 0.02f + 0.96f * frame / (warmupFrames + measuredFrames);
        var ahead = route.Evaluate(t);
        camera.Transform.Position = ahead - route.Tangent(t) * 40f + new Vector3(12f, 18f, 0f);
        camera.Transform.LookAt(ahead);
    }

    private void Report(double seconds)
    {
        int n = Math.Max(1, frame - warmupFrames);
        var text = string.Format(CultureInfo.InvariantCulture,
            "bench {0}: rebuild {1:F2} ms; {2} frames at {3}x{4}: {5:F2} ms per frame ({6:F1} FPS); {7:N0} triangles and {8} draw calls per frame; {9}",
            SceneObject.Scene.Runtime.Scenes.ActiveScene?.Name, rebuildMs, n, Runtime.Screen.Width, Runtime.Screen.Height,
            seconds * 1000.0 / n, n / seconds, triangleSum / n, drawCallSum / n, Runtime.Screen.GraphicsDeviceName);
        Console.WriteLine(text);
    }
}
