using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Scenes;
using Pose = Quillmere.Launch.FleetWharfBenchmarkPoses.Pose;

namespace Quillmere.Launch;

/// <summary>
/// Frame time and managed allocation per frame of the fleet game played through the wharf
/// screens, in each of its poses (the ledger over a docked boat, the route map, the world view),
/// then of the panel scene with Victoria docked and with the boats under way, in one run so the
/// figures sit side by side. Prints them and quits; it asserts nothing.
/// </summary>
internal sealed class FleetWharfBenchmark : Component
{
    public int warmupFrames = 120;
    public int measuredFrames = 600;

    /// <summary>
    /// Game seconds a pose may take to come up before the run gives it up as failed. Game time, not
    /// frames: a busy machine draws fewer frames, and each one then moves the boats further.
    /// </summary>
    public double poseGameSeconds = 3600;

    private readonly Stopwatch watch = new();
    private int pose;
    private bool posed;
    private bool panel;
    private bool panelUnderWay;
    private int frame;
    private double poseStarted = double.NaN;
    private long allocatedAtStart;
    private CanalFleetDemo? panelFleet;

    protected override void Update()
    {
        if (!panel) MeasureWharfPose();
        else MeasurePanel();
    }

    private void MeasureWharfPose()
    {
        var current = FleetWharfBenchmarkPoses.All[pose];
        if (!posed)
        {
            if (double.IsNaN(poseStarted)) poseStarted = Clock.Time;
            if (Clock.Time - poseStarted > poseGameSeconds) Fail($"the wharf screens never reached the pose {current} in {poseGameSeconds:F0} game seconds");
            else if (FleetWharfBenchmarkPoses.Find(Runtime) is { } found && FleetWharfBenchmarkPoses.Apply(current, found.Fleet, found.View))
            {
                posed = true;
                frame = 0;
                poseStarted = double.NaN;
            }
            return;
        }
        if (!Count()) return;
        Report($"{CanalFleetWharfScene.Name}, {FleetWharfBenchmarkPoses.Describe(current)}");
        frame = 0;
        posed = false;
        if (++pose < FleetWharfBenchmarkPoses.All.Length) return;
        panel = true;
        Runtime.Scenes.Open(CanalFleetScene.Name);
    }

    private void MeasurePanel()
    {
        panelFleet ??= Runtime.ActiveComponents<CanalFleetDemo>().FirstOrDefault();
        if (panelFleet == null || !panelFleet.HasStarted) return;
        if (frame == 0) FleetWharfBenchmarkPoses.SettlePanel(panelFleet, panelUnderWay);
        if (!Count()) return;
        Report(panelUnderWay ? $"{CanalFleetScene.Name} (panel), Victoria and Annie under way" : $"{CanalFleetScene.Name} (panel), Victoria docked at Banbury");
        frame = 0;
        if (panelUnderWay) Runtime.Application.Quit(0);
        panelUnderWay = true;
    }

    private void Fail(string why)
    {
        Console.WriteLine("bench failed: " + why);
        Runtime.Application.Quit(1);
    }

    /// <summary>Counts a frame; true once the measured frames are in.</summary>
    private bool Count()
    {
        frame++;
        if (frame <= warmupFrames) return false;
        if (frame == warmupFrames + 1)
        {
            watch.Restart();
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            return false;
        }
        return frame > warmupFrames + 1 + measuredFrames;
    }

    private void Report(string what)
    {
        double seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench {0}: {1} frames at {2}x{3}: {4:F2} ms per frame ({5:F1} FPS), {6:N0} bytes allocated per frame; {7}",
            what, measuredFrames, Runtime.Screen.Width, Runtime.Screen.Height, seconds * 1000.0 / measuredFrames,
            measuredFrames / seconds, bytes / measuredFrames, Runtime.Screen.GraphicsDeviceName));
    }
}
