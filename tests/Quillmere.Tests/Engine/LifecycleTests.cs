/*
 * Checks when the engine calls a component's lifecycle methods, and what happens on deactivation,
 * destruction and exceptions. Each test builds a headless host with one empty scene, adds probes
 * that write to a shared journal, steps frames and then reads the journal or the log. Entries are
 * in call order, so positions in the list show what ran first.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// The caller owns the host and must dispose it; the tests do so with a using variable named _.
    /// </summary>
    private static (HeadlessHost Host, Scene Scene) NewHost(float frameTime = 0.02f)
    {
        var host = new HeadlessHost(frameTime);
        return (host, host.Runtime.Scenes.CreateEmpty("Test"));
    }

    [Fact]
    public void CallsLifecyclePointsInDocumentedOrder()
    {
        var (host, scene) = NewHost();
        using var _ = host;
        var journal = new List<string>();
        // The callback runs before Awake. If it ran later, the first two entries would go to the
        // probe's own default list.
        scene.CreateObject("a").AddComponent<LifecycleProbe>(p => p.Journal = journal);
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable" }, journal);

        // The 0.02 s frame is as long as a fixed step, so one frame holds exactly one FixedUpdate.
        host.Step();
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.Start", "probe.FixedUpdate", "probe.Update", "probe.LateUpdate", "probe.OnGui" }, journal);

        journal.Clear();
        host.SetFocus(false);
        host.SetPaused(true);
        host.Runtime.Shutdown();
        Assert.Equal(new[] { "probe.Blur", "probe.Pause", "probe.Quit", "probe.OnDisable", "probe.OnDestroy" }, journal);
    }

    [Fact]
    public void InactiveObjectsAndDisabledComponentsAreSkipped()
    {
        var (host, scene) = NewHost();
        using var _ = host;
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        var probe = child.AddComponent<LifecycleProbe>(p => p.Journal = journal);
        // Switches the child off through its parent: its own flag stays true while its state in
        // the hierarchy turns false.
        parent.SetActive(false);
        host.Step(3);
        Assert.DoesNotContain("probe.Update", journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        probe.Enabled = false;
        host.Step();
        Assert.DoesNotContain("probe.Update", journal);
        // Awake comes once, while OnEnable and OnDisable follow each change of state. Start is
        // missing because no frame has yet run with the probe both active and enabled.
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.OnDisable", "probe.OnEnable", "probe.OnDisable" }, journal);

        // The delayed Start arrives in the first frame where the probe can run.
        probe.Enabled = true;
        host.Step();
        Assert.Contains("probe.Start", journal);
        Assert.Contains("probe.Update", journal);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrame()
    {
        var (host, scene) = NewHost();
        using var _ = host;
        var journal = new List<string>();
        var victim = scene.CreateObject("victim");
        victim.AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Tag = "victim"; });
        scene.CreateObject("killer").AddComponent<LifecycleProbe>(p =>
        {
            p.Journal = journal;
            p.Tag = "killer";
            // Asks for destruction in the middle of the frame, during Update. The victim must
            // still get its LateUpdate, and the killer its OnGui, before OnDestroy comes.
            p.OnUpdate = self => self.Runtime.Destroy(victim);
        });
        host.Step();
        int destroyAt = journal.IndexOf("victim.OnDestroy");
        Assert.True(destroyAt > journal.IndexOf("victim.LateUpdate"), "destroyed before the frame ended");
        Assert.True(destroyAt > journal.IndexOf("killer.OnGui"));
        Assert.True(victim.Destroyed);
        Assert.Null(scene.Find("victim"));
        journal.Clear();
        host.Step();
        Assert.DoesNotContain(journal, e => e.StartsWith("victim."));
    }

    [Fact]
    public void ExceptionInAComponentIsLoggedAndTheFrameGoesOn()
    {
        var (host, scene) = NewHost();
        using var _ = host;
        var journal = new List<string>();
        scene.CreateObject("bad").AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Tag = "bad"; p.OnUpdate = _ => throw new InvalidOperationException("boom"); });
        scene.CreateObject("good").AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Tag = "good"; });
        host.Step();
        // LateUpdate follows the throwing Update, so reaching it shows that the exception did not
        // end the frame.
        Assert.Contains("good.LateUpdate", journal);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Type == Quillmere.Engine.Runtime.LogType.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void ComponentThrowingEveryFrameLogsItsStackTraceOnceThenACount()
    {
        var (host, scene) = NewHost();
        using var _ = host;
        var journal = new List<string>();
        scene.CreateObject("bad").AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Tag = "bad"; p.OnUpdate = _ => throw new InvalidOperationException("boom"); });
        // Throws the same type and text as the first probe, so faults grouped by message alone
        // would merge into one and fail the counts below.
        scene.CreateObject("other").AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Tag = "other"; p.OnUpdate = _ => throw new InvalidOperationException("boom"); });
        host.Step(150);

        var log = host.Runtime.Log.Recent;
        // Each thrower is its own fault: one stack trace each, then counts at 10 and 100.
        Assert.Equal(2, log.Count(e => e.Type == Quillmere.Engine.Runtime.LogType.Exception));
        var counts = log.Where(e => e.Type == Quillmere.Engine.Runtime.LogType.Warning && e.Message.Contains("boom")).Select(e => e.Message).ToArray();
        // Two throwers with two count messages each, at 10 and at 100, over 150 frames.
        Assert.Equal(4, counts.Length);
        Assert.Contains(counts, m => m.Contains("thrown 100 times by bad"));
        // The throwing component itself also keeps its later calls in each frame.
        Assert.Equal(150, journal.Count(j => j == "bad.LateUpdate")); // the frame still goes on
    }
}
