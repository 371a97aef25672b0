/*
 * Checks that SceneBuildSteps spreads the waking of a scene's parts over frames when the scene is
 * opened in play, and wakes them all at once when it is built at start-up. Define registers a
 * "Steps" scene whose probes write to a shared journal, and an "Empty" one to start from or leave
 * to. Each test opens scenes, steps the host and compares the order of Awake entries.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Engine;

public class SceneBuildStepsTests
{
    /// <summary>A scene with ground built at once and three parts handed to the build steps; each part notes when it wakes.</summary>
    private static List<string> Define(HeadlessHost host)
    {
        var journal = new List<string>();
        host.Runtime.Scenes.Define("Steps", scene =>
        {
            scene.CreateObject("ground").AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Tag = "ground"; });
            foreach (var name in new[] { "scenery", "trees", "hedges" })
            {
                var part = scene.CreateObject(name);
                // Handed over before its probe is added, so the component joins a part that is
                // already waiting for its turn.
                SceneBuildSteps.Later(part);
                part.AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Tag = name; });
            }
        });
        host.Runtime.Scenes.Define("Empty", _ => { });
        return journal;
    }

    /// <summary>
    /// Keeps only the Awake entries, in order, and cuts each at its first dot: "trees.Awake"
    /// becomes "trees".
    /// </summary>
    private static string[] Awake(List<string> journal) =>
        journal.Where(e => e.EndsWith(".Awake", StringComparison.Ordinal)).Select(e => e[..e.IndexOf('.')]).ToArray();

    [Fact]
    public void ASceneOpenedInPlayWakesOnePartAFrameAfterItsGround()
    {
        using var host = new HeadlessHost();
        var journal = Define(host);
        host.Runtime.Scenes.OpenNow("Empty");
        host.Runtime.Scenes.Open("Steps");
        host.Step();
        Assert.Equal(["ground"], Awake(journal));
        host.Step();
        Assert.Equal(["ground", "scenery"], Awake(journal));
        host.Step(2);
        Assert.Equal(["ground", "scenery", "trees", "hedges"], Awake(journal));
        // Leaves spare frames after the last part, by which time the helper object must have
        // removed itself.
        host.Step(2);
        var scene = host.Runtime.Scenes.ActiveScene!;
        Assert.All(new[] { "scenery", "trees", "hedges" }, name => Assert.True(scene.Find(name)!.ActiveSelf));
        Assert.Null(scene.Find(SceneBuildSteps.ObjectName));
    }

    [Fact]
    public void ASceneBuiltAtStartUpHasEveryPartAwakeAtOnce()
    {
        using var host = new HeadlessHost();
        var journal = Define(host);
        // No frame has run yet, so this counts as start-up and nothing is put off.
        var scene = host.Runtime.Scenes.OpenNow("Steps");
        Assert.Equal(["ground", "scenery", "trees", "hedges"], Awake(journal));
        Assert.Null(scene.FindComponent<SceneBuildSteps>());
    }

    [Fact]
    public void APartGoneBeforeItsTurnIsSkippedAndASceneLeftEarlyWakesNothingMore()
    {
        using var host = new HeadlessHost();
        var journal = Define(host);
        host.Runtime.Scenes.OpenNow("Empty");
        host.Runtime.Scenes.Open("Steps");
        host.Step();
        // "scenery" is next in line. Its turn must pass straight to "trees" in the coming step,
        // not be spent on the destroyed part.
        host.Runtime.DestroyImmediate(host.Runtime.Scenes.ActiveScene!.Find("scenery"));
        host.Runtime.Scenes.Open("Empty");   // this frame's step still wakes one part, then the scene goes
        host.Step();
        Assert.Equal(["ground", "trees"], Awake(journal));
        // "hedges" was still waiting when its scene was closed and must not wake in later frames.
        host.Step(3);
        Assert.Equal(["ground", "trees"], Awake(journal));
    }
}
