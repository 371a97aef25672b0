/*
 * Checks a before-and-after scenery comparison, in which the listed renderers and terrain objects
 * give way to the object in afterScenery and come back again. One test takes a single comparison
 * through its states in order, so each step starts from what the previous one left behind.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Verify;

namespace Quillmere.Tests.Preview;

public class BendComparisonTests
{
    [Fact]
    public void ShowsEitherTheOriginalSceneryOrTheNewNeverBothAndSkipsMissingEntries()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateEmpty("Bend");
        var renderer = scene.CreateObject("old bank").AddComponent<MeshRenderer>();
        var terrain = scene.CreateObject("old terrain");
        var after = scene.CreateObject("new scenery");
        var gone = scene.CreateObject("removed").AddComponent<MeshRenderer>();
        // Destroying the object leaves a reference that is not null but belongs to a dead
        // component, a different case from the plain null entries beside it.
        host.Runtime.DestroyImmediate(gone.SceneObject);
        var comparison = scene.CreateObject("comparison").AddComponent<CanalTerrainBendComparison>(c =>
        {
            c.originalRenderers = new MeshRenderer?[] { renderer, null, gone };
            c.originalTerrainObjects = new SceneObject?[] { terrain, null };
            c.afterScenery = after;
        });
        Assert.True(comparison.showingAfter);

        comparison.ShowBefore();
        Assert.False(comparison.showingAfter);
        Assert.True(renderer.Enabled);
        Assert.True(terrain.ActiveSelf);
        Assert.False(after.ActiveSelf);

        comparison.ShowAfter();
        Assert.True(comparison.showingAfter);
        Assert.False(renderer.Enabled);
        Assert.False(terrain.ActiveSelf);
        Assert.True(after.ActiveSelf);

        comparison.afterScenery = null;
        // ShowAfter left the new scenery active, so going back to the before state would switch it
        // off here if the component still kept hold of it.
        comparison.Apply(false);
        Assert.True(renderer.Enabled && terrain.ActiveSelf);
        Assert.True(after.ActiveSelf); // no longer listed, so left alone
    }
}
