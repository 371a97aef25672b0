/*
 * Checks how frame time, time scale and fixed steps relate, using a headless host with a set frame
 * time and a probe that journals its calls.
 */
using Quillmere.Engine.Hosting;

namespace Quillmere.Tests.Engine;

public class ClockTests
{
    [Fact]
    public void FixedStepsAccumulateFromScaledTime()
    {
        using var host = new HeadlessHost(frameTime: 0.025f);
        var journal = new List<string>();
        host.Runtime.Scenes.CreateEmpty("Test").CreateObject("a").AddComponent<LifecycleProbe>(p => p.Journal = journal);
        host.Step(4); // 0.1 s of frames at 0.02 s fixed steps
        Assert.Equal(5, journal.Count(e => e == "probe.FixedUpdate"));
        Assert.Equal(4, host.Runtime.Clock.FrameCount);
        Assert.Equal(0.1, host.Runtime.Clock.Time, 5);

        host.Runtime.Clock.TimeScale = 2f;
        journal.Clear();
        // Doubled time gives 4 x 0.025 x 2 = 0.2 s, which holds ten steps of 0.02 s.
        host.Step(4);
        Assert.Equal(10, journal.Count(e => e == "probe.FixedUpdate"));
        Assert.Equal(0.05f, host.Runtime.Clock.DeltaTime, 5);
        Assert.Equal(0.025f, host.Runtime.Clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void TimeScaleZeroHoldsTheGameButNotRealTime()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var journal = new List<string>();
        host.Runtime.Scenes.CreateEmpty("Test").CreateObject("a").AddComponent<LifecycleProbe>(p => p.Journal = journal);
        host.Step();
        var clock = host.Runtime.Clock;
        double before = clock.Time;
        clock.TimeScale = 0f;
        journal.Clear();
        host.Step(10);
        // Scaled time stands still and no fixed steps build up, but Update still runs, with a
        // delta of 0.
        Assert.Equal(before, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.DoesNotContain("probe.FixedUpdate", journal);
        Assert.Contains("probe.Update", journal);
        // Real time ignores the scale: 1 + 10 frames of 0.05 s make 0.55.
        Assert.Equal(0.55, clock.RealtimeSinceStartup, 5);

        clock.TimeScale = float.NaN;
        clock.TimeScale = -1f;
        // After NaN and then -1 the scale still reads 0.
        Assert.Equal(0f, clock.TimeScale);
    }
}
