/*
 * Tests the authored canal route first as plain data, with no host, and then as a scene opened in
 * a headless host. The data test derives lock steps and locks from the same control points and
 * compares them in order. The scene tests must call GameScenes.Define before a scene can be opened
 * by name.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Scenes;

public class RouteSceneTests
{
    [Fact]
    public void AuthoredRouteClimbsFiveLocksNorthFromBanbury()
    {
        var points = BanburyCropredyRoute.ControlPoints();
        var steps = BanburyCropredyRoute.LockSteps(points);
        var locks = BanburyCropredyRoute.Locks(points);
        Assert.Equal(5, steps.Length);
        Assert.Equal(BanburyCropredyRoute.LockNames, locks.Select(l => l.Name));
        for (int j = 0; j < steps.Length; j++)
        {
            var s = steps[j];
            Assert.True(s.bankStart > s.entry && s.bankStart < s.bankEnd && s.bankEnd < s.exit, $"lock {j} parameters out of order");
            // Each lock lifts 1.5 m from where the last one ended, so lock 2 runs from 3 to 4.5.
            // Multiples of 1.5 are exact in floating point, so plain equality holds.
            Assert.Equal(1.5f * j, s.low);
            Assert.Equal(1.5f * (j + 1), s.high);
            if (j > 0) Assert.True(steps[j - 1].exit + 0.01f < s.bankStart, "pounds between locks must not overlap");
            Assert.True(locks[j].Station > (j == 0 ? 0 : locks[j - 1].Station));
        }
        Assert.True(points[^1].position.Z > 6500f, "the route runs north");
        // Narrow reaches (a bridge hole, a cutting) go down to 4 m, still clear for one 2.08 m hull.
        Assert.All(points, p => Assert.InRange(p.width, 4f, 8f));
    }

    [Fact]
    public void EveryNamedSceneIsDefined()
    {
        using var host = new HeadlessHost();
        GameScenes.Define(host.Runtime.Scenes);
        // Both lists are sorted, so the order of definition is free but a missing or extra name
        // fails.
        Assert.Equal(GameScenes.Names.Order(), host.Runtime.Scenes.DefinedNames.Order());
    }

    [Fact]
    public void RouteSceneBuildsTheCanalAndLandWithoutErrors()
    {
        using var host = new HeadlessHost();
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(CanalRouteScene.Name);
        host.Step(3);
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Type is LogType.Error or LogType.Exception);
        var route = scene.FindComponent<CanalSpline>()!;
        Assert.Equal(4, route.ownedMeshes.Count);
        Assert.True(scene.FindComponent<RouteLandscape>()!.ownedMeshes.Count >= 3);
        // Five lifts of 1.5 m put the far end of the route at 7.5.
        Assert.Equal(7.5f, route.Evaluate(1f).Y);
        Assert.NotEmpty(host.Runtime.ActiveComponents<Camera>());
        Assert.True(host.ShowsText("Banbury to Cropredy"));
    }
}
