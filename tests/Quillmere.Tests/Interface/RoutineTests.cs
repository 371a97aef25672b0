/*
 * Runs routines on a headless host with 0.1 s frames and reads their progress from a shared log.
 * Steps logs a start, yields one wait object and logs an end when the runner resumes it, so a
 * missing end means the wait still holds or the routine was stopped. The stages share one runner
 * and clock, so their order matters.
 */
using System.Collections;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Runtime;

namespace Quillmere.Tests.Interface;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> log, string name, object wait)
    {
        log.Add(name + " start");
        yield return wait;
        log.Add(name + " end");
    }

    [Fact]
    public void RoutinesWaitOnScaledOrRealTimeAndStopOneByOneOrAll()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var runner = host.Runtime.Scenes.CreateEmpty("r").CreateObject("runner").AddComponent<RoutineRunner>();
        var log = new List<string>();
        host.Runtime.Clock.TimeScale = 0f;
        runner.Start(Steps(log, "scaled", RoutineRunner.WaitSeconds(0.25f)));
        runner.Start(Steps(log, "real", RoutineRunner.WaitRealSeconds(0.25f)));
        // Its start entry is expected although it is stopped before any host step, because Start
        // runs a routine up to its first yield at once.
        var stopped = runner.Start(Steps(log, "stopped", null!));
        runner.Stop(stopped);
        host.Step(5);
        Assert.Equal(new[] { "scaled start", "real start", "stopped start", "real end" }, log);

        var hold = new TimeScaleHold(host.Runtime.Clock);
        host.Runtime.Clock.TimeScale = 2f;
        hold.Hold(0f);
        // The second Hold must not remember the held 0, or Restore would bring back 0 instead of
        // 2.
        hold.Hold(0f);
        hold.Restore();
        Assert.Equal(2f, host.Runtime.Clock.TimeScale);
        host.Step(2);
        Assert.Contains("scaled end", log);

        var task = new TaskCompletionSource();
        runner.Start(Steps(log, "load", task.Task));
        runner.Start(Steps(log, "forever", RoutineRunner.WaitUntil(() => false)));
        host.Step(3);
        Assert.DoesNotContain("load end", log);
        task.SetResult();
        host.Step();
        Assert.Contains("load end", log);
        Assert.Equal(1, runner.Count);
        runner.StopAll();
        Assert.Equal(0, runner.Count);
    }
}
