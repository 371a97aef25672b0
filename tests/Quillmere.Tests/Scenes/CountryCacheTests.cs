/*
 * Checks the cache that keeps a scene's generated country, meaning its ground, scenery, trees and
 * reeds, so that a scene opened again can borrow it. One test goes through real scenes, others
 * drive the cache and its entries directly to pin down which meshes are freed and who owns them,
 * and another checks that the key changes with whatever the country grows from. The cache is
 * reached through the host's runtime, and xunit makes a new instance of this class for each test,
 * so each starts with a host of its own.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Scenes;

/// <summary>Going back to a scene used to grow its whole country again: tens of milliseconds and a few full collections each time.</summary>
public sealed class CountryCacheTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 30f);

    /// <summary>
    /// The scenes must be defined before a test can open one by name.
    /// </summary>
    public CountryCacheTests() => GameScenes.Define(host.Runtime.Scenes);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Opens by name, steps once, then goes on stepping while the scene still holds a
    /// SceneBuildSteps, for ten frames at most. This way callers look at a scene whose parts have
    /// been built.
    /// </summary>
    private Scene Open(string name)
    {
        host.Runtime.Scenes.Open(name);
        host.Step();
        for (int frame = 0; frame < 10 && host.Runtime.Scenes.ActiveScene!.FindComponent<SceneBuildSteps>() != null; frame++) host.Step();
        return host.Runtime.Scenes.ActiveScene!;
    }

    /// <summary>
    /// The order is fixed, so mesh lists gathered from two openings of a scene can be compared one
    /// by one.
    /// </summary>
    private static GeneratedScenery[] Parts(Scene scene) =>
    [
        scene.FindComponent<RouteLandscape>()!, scene.FindComponent<RouteScenery>()!,
        scene.FindComponent<HedgerowTrees>()!, scene.FindComponent<CountryScenery>()!,
    ];

    [Fact]
    public void ASceneOpenedAgainBorrowsTheCountryItGrewAndStandsOnTheSameGround()
    {
        var first = host.Runtime.Scenes.OpenNow(BanburyToCropredyScene.Name);
        host.Step(3);
        var grown = Parts(first);
        // Nothing has been cached in this host yet, so the first opening has to grow every part
        // itself.
        Assert.All(grown, p => Assert.False(p.Borrowed));
        var meshes = grown.SelectMany(p => p.ownedMeshes).ToList();
        var trees = first.FindComponent<HedgerowTrees>()!.Placed.ToList();
        var crowns = first.FindComponent<RouteScenery>()!.Crowns.ToList();
        var reeds = first.FindComponent<CountryScenery>()!.Reeds.ToList();
        // Points set 3 and -5 to the side of up to forty trees, so the ground is compared at
        // places spread along the country.
        var probes = trees.Take(40).Select(f => new Vector2(f.X + 3f, f.Z - 5f)).ToArray();
        var heights = probes.Select(first.FindComponent<RouteLandscape>()!.GroundHeight).ToArray();

        Open(CanalLockWaterScene.Name);
        // Kept while the scene is gone: neither freed nor dropped from the GPU.
        Assert.All(meshes, m => Assert.False(m.Released));
        // With the first scene gone, a user count above zero shows that the cache itself holds on
        // to the meshes.
        Assert.All(meshes, m => Assert.True(m.Users > 0));

        var again = Open(BanburyToCropredyScene.Name);
        var borrowed = Parts(again);
        Assert.All(borrowed, p => Assert.True(p.Borrowed, $"{p} grew its country again"));
        Assert.Equal(meshes, borrowed.SelectMany(p => p.ownedMeshes));
        Assert.Equal(trees, again.FindComponent<HedgerowTrees>()!.Placed);
        Assert.Equal(crowns, again.FindComponent<RouteScenery>()!.Crowns);
        Assert.Equal(reeds, again.FindComponent<CountryScenery>()!.Reeds);
        Assert.Equal(heights, probes.Select(again.FindComponent<RouteLandscape>()!.GroundHeight));
        // One renderer for each kept mesh: the new scene draws them all, and none of them twice.
        Assert.Equal(meshes.Count, again.FindComponents<MeshRenderer>().Count(r => meshes.Contains(r.Mesh!)));
    }

    [Fact]
    public void OnlyTheMostRecentCountriesAreKeptAndTheRestAreFreedUnlessASceneStandsOnThem()
    {
        var cache = CountryCache.Of(host.Runtime);
        var meshes = new Dictionary<string, Mesh>();
        // Opens the entry for the key and stores one part with one mesh in it. Keep must answer
        // true, which means the entry has taken the mesh over. Use a new key each time, since the
        // dictionary remembers one mesh for each.
        CountryCacheEntry Grow(string key)
        {
            var entry = cache.Open(key);
            var mesh = meshes[key] = new Mesh(key);
            Assert.True(entry.Keep(typeof(RouteScenery), new GeneratedPart([new GeneratedPiece(key, mesh, Materials.Land, false)], null)));
            return entry;
        }

        var inUse = Grow("in use");
        // Marks the entry as stood on by a scene. Though it is the oldest, it then outlasts a and
        // b, leaving it, c and d.
        inUse.Borrow();
        foreach (var key in new[] { "a", "b", "c", "d" }) Grow(key);
        Assert.Equal(CountryCache.Kept, cache.Count);
        Assert.False(meshes["in use"].Released);
        Assert.True(meshes["a"].Released && meshes["b"].Released);
        Assert.False(meshes["c"].Released || meshes["d"].Released);

        // Opening one makes it the most recent; given back, the oldest goes when the next is grown.
        inUse.GiveBack();
        // The order from oldest is now "in use", d, c, so growing e pushes out "in use", which
        // nobody borrows any more.
        Assert.Same(cache.Open("c").Find(typeof(RouteScenery))!.Pieces[0].Mesh, meshes["c"]);
        Grow("e");
        Assert.True(meshes["in use"].Released);
        Assert.False(meshes["c"].Released || meshes["d"].Released || meshes["e"].Released);
        // A key that was dropped opens as an empty entry, so its scene would have to grow the part
        // again.
        Assert.Null(cache.Open("a").Find(typeof(RouteScenery)));

        // Disposing of the host must free what the cache still holds. The class's own Dispose runs
        // afterwards, so the host has to bear being disposed of twice.
        host.Dispose();
        Assert.All(meshes.Values, m => Assert.True(m.Released));
    }

    /// <summary>
    /// Once released, an entry refuses new parts: Keep answers false, adds no user to the mesh and
    /// stores nothing, so the mesh stays with the part that made it.
    /// </summary>
    [Fact]
    public void ALetGoCountryLeavesItsPartsToGrowAndKeepTheirOwnMeshes()
    {
        var entry = CountryCache.Of(host.Runtime).Open("gone");
        entry.Release();
        var mesh = new Mesh("own");
        Assert.False(entry.Keep(typeof(RouteScenery), new GeneratedPart([new GeneratedPiece("own", mesh, Materials.Land, false)], null)));
        Assert.Equal(0, mesh.Users);
        Assert.Null(entry.Find(typeof(RouteScenery)));
    }

    /// <summary>
    /// Each change is made in place on the live route and must alter the key by itself.
    /// BitIncrement moves a point to the very next float, so a key made from rounded numbers would
    /// miss it.
    /// </summary>
    private static readonly Dictionary<string, Action<CanalSpline>> Changes = new()
    {
        ["a point moved by the least float step"] = r => r.points[1].position.X = MathF.BitIncrement(r.points[1].position.X),
        ["a point wider"] = r => r.points[0].width += 0.5f,
        ["a point's feature"] = r => r.points[1].routeFeature = RouteFeature.Bridge,
        ["a point's name"] = r => r.points[1].label = "Other lock",
        ["another point"] = r => r.points.Add(new CanalControlPoint(new Vector3(0, 0, 400f), 5.5f)),
        ["the towpath's side"] = r => r.towpathOnRight = !r.towpathOnRight,
        ["the towpath's width"] = r => r.towpathWidth += 1f,
        ["the samples per span"] = r => r.samplesPerSpan++,
        ["a lock's rise"] = r => r.Profile!.steps[0].high += 0.1f,
    };

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void ACountryIsKeyedByEverythingItGrowsFrom(string change)
    {
        var scene = host.Runtime.Scenes.OpenNow(CanalLockWaterScene.Name);
        var route = scene.FindComponent<CanalSpline>()!;
        var wharves = new[] { new WharfSite(Quillmere.Economy.FleetWharf.Braunston, 200f, -1) };
        var wooded = new[] { new NarrowReach(10f, 90f) };
        string key = CountryKey.Of(route, wharves, wooded, 1);
        // The same input must give the same key, or no country would ever be found again.
        Assert.Equal(key, CountryKey.Of(route, wharves, wooded, 1));
        Assert.NotEqual(key, CountryKey.Of(route, wharves, wooded, 2));
        // The altered wharf is a copy, so the originals still match the first key and the last
        // comparison turns on the route alone.
        Assert.NotEqual(key, CountryKey.Of(route, [wharves[0] with { Station = 201f }], wooded, 1));
        Assert.NotEqual(key, CountryKey.Of(route, wharves, [new NarrowReach(10f, 91f)], 1));
        Changes[change](route);
        Assert.True(key != CountryKey.Of(route, wharves, wooded, 1), $"{change} keeps the key");
    }

    /// <summary>
    /// Two boats in different paint must hold the very same clip instance, not equal copies.
    /// </summary>
    [Fact]
    public void EveryBoatPlaysTheOneEngineClip()
    {
        var scene = host.Runtime.Scenes.CreateEmpty("Boats");
        var (_, first) = BoatBuilder.Build(scene, NarrowboatPaint.Victoria);
        var (_, second) = BoatBuilder.Build(scene, NarrowboatPaint.Annie);
        Assert.NotNull(first.Clip);
        Assert.Same(first.Clip, second.Clip);
    }
}
