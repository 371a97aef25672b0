/*
 * Steps whole frames of a headless host and prints the mean milliseconds and bytes for each case.
 * Run opens a new host for each measurement, so no pose inherits state from the one before.
 * MeasureWharf and MeasurePanel each bring a scene to the state wanted and hand the host to
 * Measure, which warms it up before it counts. The host is disposed once its figures are taken.
 */
using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine.Hosting;
using Quillmere.Launch;
using Quillmere.Scenes;
using Pose = Quillmere.Launch.FleetWharfBenchmarkPoses.Pose;

namespace Quillmere.Bench;

/// <summary>
/// Frame time and bytes allocated per steady frame on the headless host of the fleet game played
/// through the wharf screens, in each of its poses, beside the panel scene's with Victoria docked
/// and with the boats under way. Prints its figures; run with "wharf".
/// </summary>
public static class FleetWharfFrames
{
    private const int Warmup = 120;
    private const int Measured = 600;
    private const int PoseFrames = 20000;

    public static void Run()
    {
        foreach (var pose in FleetWharfBenchmarkPoses.All)
            Print($"{CanalFleetWharfScene.Name}, {FleetWharfBenchmarkPoses.Describe(pose)}", MeasureWharf(pose));
        Print($"{CanalFleetScene.Name} (panel), Victoria docked at Banbury", MeasurePanel(underWay: false));
        Print($"{CanalFleetScene.Name} (panel), Victoria and Annie under way", MeasurePanel(underWay: true));
    }

    private static (double Ms, double Bytes) MeasureWharf(Pose pose)
    {
        using var host = Open(CanalFleetWharfScene.Name);
        // Find may give nothing and Apply may return false while the game is still getting there,
        // so both are tried again after every frame. At 60 frames a second the limit of 20,000
        // frames is about 333 seconds of game time, after which the run fails instead of measuring
        // the wrong pose.
        for (int i = 0; i < PoseFrames; i++)
        {
            host.Step();
            if (FleetWharfBenchmarkPoses.Find(host.Runtime) is { } found && FleetWharfBenchmarkPoses.Apply(pose, found.Fleet, found.View))
                return Measure(host);
        }
        throw new InvalidOperationException($"The wharf screens never reached the pose {pose}");
    }

    private static (double Ms, double Bytes) MeasurePanel(bool underWay)
    {
        using var host = Open(CanalFleetScene.Name);
        host.Step(10);
        FleetWharfBenchmarkPoses.SettlePanel(host.Runtime.Services.Find<Quillmere.Fleet.CanalFleetDemo>()!, underWay);
        return Measure(host);
    }

    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(1f / 60f);
        host.Runtime.Screen.Width = 1366;
        host.Runtime.Screen.Height = 1024;
        GameScenes.Define(host.Runtime.Scenes);
        FleetWharfBenchmarkPoses.SkipTutorial(host.Runtime.Scenes.OpenNow(scene));
        return host;
    }

    private static (double Ms, double Bytes) Measure(HeadlessHost host)
    {
        host.Step(Warmup);
        var watch = Stopwatch.StartNew();
        // Read after the stopwatch has been created, so that object is not counted. The counter
        // covers this thread alone, so anything allocated on another thread is left out of the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Measured);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds / Measured, bytes / (double)Measured);
    }

    private static void Print(string what, (double Ms, double Bytes) figures) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "wharf {0}: {1:F3} ms and {2:F0} bytes per frame, headless",
            what, figures.Ms, figures.Bytes));
}
