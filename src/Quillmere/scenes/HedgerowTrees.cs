using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Rendering;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Trees standing along the hedges between the fields, as on the painted map: every few metres of
/// each field's edge may hold one, out to a few hundred metres from the canal, never by the water,
/// on the towpath, at a lock, a bridge or a wharf. Merged into one mesh of cheap trees; placement
/// is a pure function of the route and the field grid, so every run sees the same country.
/// </summary>
internal sealed class HedgerowTrees : GeneratedScenery
{
    public const float Spacing = 21f, Reach = 420f, Chance = 0.42f, TileSize = 400f;

    /// <summary>No hedgerow tree stands nearer the water than this beyond the towpath's far edge.</summary>
    public const float ClearOfTowpath = 14f;

    /// <summary>Nor within this many metres of the route at a lock, a bridge or a wharf.</summary>
    public const float ClearOfStructures = 70f;

    public CanalSpline? route;
    public RouteLandscape? landscape;
    public WharfSite[] wharves = Array.Empty<WharfSite>();

    /// <summary>The lanes, buildings and gardens of the country, which no tree stands on.</summary>
    public CountryPlan? country;

    private Vector3[] centres = Array.Empty<Vector3>();
    private RouteNearest? nearest;
    private readonly List<float> structures = new();
    private readonly Dictionary<(int, int), CombinedMesh> tiles = new();
    private CanalArcLength? measure;

    /// <summary>Where each tree stands (its foot), in the order placed.</summary>
    public List<Vector3> Placed { get; } = new();

    /// <summary>Each tree's foot, crown radius and height, for the shade under it.</summary>
    public List<(Vector3 Foot, float Radius, float Height)> Crowns { get; } = new();

    protected override void Generate()
    {
        Placed.Clear();
        Crowns.Clear();
        if (route == null || landscape == null || route.points.Count < 2) return;
        centres = route.SampleParameters().Select(t => route.Evaluate(t)).ToArray();
        nearest = country?.Nearest ?? new RouteNearest(route);
        measure = new CanalArcLength(route.points);
        structures.Clear();
        for (int i = 0; i < route.points.Count; i++)
            if (route.points[i].routeFeature is RouteFeature.Lock or RouteFeature.Bridge or RouteFeature.Wharf)
                structures.Add(measure.StationAt((float)i / (route.points.Count - 1)));
        structures.AddRange(wharves.Select(w => w.Station));
        tiles.Clear();
        var box = Engine.Maths.Bounds.FromPoints(centres);
        var (colMin, colMax, rowMin, rowMax) = GridRange(box);
        for (int row = rowMin; row <= rowMax; row++)
            for (int col = colMin; col <= colMax; col++)
            {
                Edge(FieldGrid.FromGrid(col, row, row), FieldGrid.FromGrid(col + 1, row, row), col, row, 0);
                Edge(FieldGrid.FromGrid(col, row, row), FieldGrid.FromGrid(col, row + 1, row), col, row, 1);
            }
        foreach (var ((x, z), trees) in tiles.OrderBy(p => p.Key))
            Add($"Hedgerow trees {x},{z}", trees.Build("Hedgerow trees"), Materials.Painted);
    }

    protected override object? Findings() => (Placed.ToArray(), Crowns.ToArray());

    protected override void Restore(object? findings)
    {
        var (placed, crowns) = ((Vector3[], (Vector3, float, float)[]))findings!;
        Placed.Clear();
        Placed.AddRange(placed);
        Crowns.Clear();
        Crowns.AddRange(crowns);
    }

    private static (int, int, int, int) GridRange(Engine.Maths.Bounds box)
    {
        float x0 = box.Min.X - Reach, x1 = box.Max.X + Reach, z0 = box.Min.Z - Reach, z1 = box.Max.Z + Reach;
        var corners = new[] { FieldGrid.ToGrid(x0, z0), FieldGrid.ToGrid(x0, z1), FieldGrid.ToGrid(x1, z0), FieldGrid.ToGrid(x1, z1) };
        // The stagger shifts whole rows sideways; a row's worth of margin covers it.
        return ((int)MathF.Floor(corners.Min(c => c.X)) - 2, (int)MathF.Ceiling(corners.Max(c => c.X)) + 2,
            (int)MathF.Floor(corners.Min(c => c.Y)) - 1, (int)MathF.Ceiling(corners.Max(c => c.Y)) + 1);
    }

    /// <summary>The trees of one square of the country, so the renderer can leave out the squares out of view.</summary>
    private CombinedMesh Tile(Vector3 foot)
    {
        var key = ((int)MathF.Floor(foot.X / TileSize), (int)MathF.Floor(foot.Z / TileSize));
        if (!tiles.TryGetValue(key, out var tile)) tiles[key] = tile = new CombinedMesh();
        return tile;
    }

    private void Edge(Vector2 from, Vector2 to, int col, int row, int which)
    {
        int count = Math.Max(1, (int)(Vector2.Distance(from, to) / Spacing));
        for (int i = 0; i < count; i++)
        {
            int seed = (col * 2 + which) * 131 + i;
            if (SceneryNoise.Hash(seed, row * 7 + 3) > Chance) continue;
            float u = (i + 0.5f + 0.6f * (SceneryNoise.Hash(seed, row * 7 + 4) - 0.5f)) / count;
            var at = Vector2.Lerp(from, to, u);
            var (t, distance, _) = nearest!.Nearest(at);
            if (distance > Reach || !ClearOfCanal(t, distance)) continue;
            int variant = (int)(SceneryNoise.Hash(seed, row * 7 + 5) * HedgerowTreeMesh.Variants);
            float scale = 0.8f + 0.5f * SceneryNoise.Hash(seed, row * 7 + 8);
            if (country != null && !country.IsClear(at, HedgerowTreeMesh.CrownRadius(variant) * scale * 0.7f)) continue;
            var foot = new Vector3(at.X, landscape!.FieldHeightAt(t, distance), at.Y);
            Tile(foot).Add(HedgerowTreeMesh.Get(variant), foot, 360f * SceneryNoise.Hash(seed, row * 7 + 6), scale);
            Placed.Add(foot);
            Crowns.Add((foot, HedgerowTreeMesh.CrownRadius(variant) * scale, HedgerowTreeMesh.Height(variant) * scale));
        }
    }

    private bool ClearOfCanal(float t, float distance)
    {
        float corridor = 0.5f * route!.EvaluateWidth(t) + route.bankWidth + route.towpathWidth + ClearOfTowpath;
        if (distance < corridor) return false;
        float station = measure!.StationAt(t);
        foreach (var s in structures)
            if (MathF.Abs(s - station) < ClearOfStructures && distance < ClearOfStructures) return false;
        foreach (var wharf in wharves)
            if (MathF.Abs(station - wharf.Station) < CanalWharfBasin.HalfLength + WharfSite.GroundMargin + 20f && distance < 90f) return false;
        return true;
    }
}
