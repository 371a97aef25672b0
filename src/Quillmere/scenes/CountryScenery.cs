using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// The lived-in country: lanes, villages, farms and cottages from the country's plan, reeds along
/// the offside bank, and the shade under every tree and building. Gathered by squares of the
/// country into one painted mesh and one mesh of shade each, so it adds few draw calls. Built once
/// with the scene after the land, trees and buildings it stands among; freed when disabled.
/// </summary>
internal sealed class CountryScenery : GeneratedScenery
{
    public const string ReedsAndBuildingsName = "Country", ShadeName = "Shade";

    public CanalSpline? route;
    public RouteLandscape? landscape;
    public CountryPlan? plan;
    public WharfSite[] wharves = Array.Empty<WharfSite>();

    /// <summary>Trees whose shade to lay (their foot, crown radius and height), from the scenery built before.</summary>
    public HedgerowTrees? hedgerowTrees;
    public RouteScenery? routeScenery;

    /// <summary>The way the sun's light travels, for throwing the shade.</summary>
    public Vector3 sunDirection = Vector3.Transform(Vector3.UnitZ, SceneBasics.SunRotation);

    public int seed = 1;

    /// <summary>Where each reed clump stands, as placed.</summary>
    public List<(Vector3 Foot, float Yaw, float Scale, int Variant)> Reeds { get; private set; } = new();

    protected override void Generate()
    {
        Reeds = new();
        if (route == null || landscape == null || plan == null || route.points.Count < 2) return;
        var tiles = new CountryTiles();
        CountryLanes.Build(plan, landscape, tiles);
        CountryBuildings.Build(plan, landscape, tiles);
        Reeds = BankReeds.Place(route, wharves, plan, seed);
        BankReeds.Build(Reeds, tiles);
        foreach (var (key, builder) in tiles.All)
            Add($"{ReedsAndBuildingsName} {key.X},{key.Z}", builder.Build(ReedsAndBuildingsName), Materials.Painted);
        foreach (var (key, patches) in Shade())
            Add($"{ShadeName} {key.Item1},{key.Item2}", patches.Build(ShadeName), Materials.Land);
    }

    protected override object? Findings() => Reeds.ToArray();

    protected override void Restore(object? findings) => Reeds = new((IEnumerable<(Vector3, float, float, int)>)findings!);

    private SortedDictionary<(int, int), ShadowPatches> Shade()
    {
        var squares = new SortedDictionary<(int, int), ShadowPatches>();
        ShadowPatches At(Vector2 p)
        {
            var key = ((int)MathF.Floor(p.X / CountryTiles.Size), (int)MathF.Floor(p.Y / CountryTiles.Size));
            if (!squares.TryGetValue(key, out var patches)) squares[key] = patches = new ShadowPatches();
            return patches;
        }
        foreach (var plot in plan!.Plots.Concat(routeScenery?.Footprints ?? Enumerable.Empty<CountryPlot>()))
            if (plot.IsBuilding) ContactShadows.Footprint(At(plot.Centre), landscape!, plot, 2.2f, sunDirection);
        // A wharf's building fronts its quay: its shade stops short of the paving.
        foreach (var plot in plan.WharfBuildings) ContactShadows.Footprint(At(plot.Centre), landscape!, plot, 2.2f, sunDirection, frontReach: 0.4f);
        foreach (var (foot, radius, height) in Crowns())
        {
            // Shade stays off the towpath and the bank: a tree near them casts a smaller blob.
            var at = new Vector2(foot.X, foot.Z);
            var (t, distance, _) = plan.Nearest.Nearest(at);
            float room = distance - (0.5f * route!.EvaluateWidth(t) + route.bankWidth + route.towpathWidth) - 0.3f * height - 1f;
            float r = MathF.Min(radius * 1.15f, room / 1.35f);
            if (r > 0.8f) ContactShadows.Blob(At(at), landscape!, foot, r, height, sunDirection);
        }
        return squares;
    }

    private IEnumerable<(Vector3 Foot, float Radius, float Height)> Crowns()
    {
        if (hedgerowTrees != null) foreach (var c in hedgerowTrees.Crowns) yield return c;
        if (routeScenery != null) foreach (var c in routeScenery.Crowns) yield return c;
    }
}
