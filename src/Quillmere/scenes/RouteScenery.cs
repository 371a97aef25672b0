using System.Globalization;
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Trees, hedges, bridges, cottages, wharf warehouses and mileposts along the canal, merged into
/// a few meshes so the whole countryside costs a handful of draw calls. Placement is a pure
/// function of the route, so every run sees the same landscape.
/// </summary>
internal sealed class RouteScenery : GeneratedScenery
{
    private const float Mile = 1609.344f;
    private const float TreeSpacing = 14f;
    private const float ClearOfStructures = 45f;

    public CanalSpline? route;
    public RouteLandscape? landscape;

    /// <summary>Wharf basins: no tree stands in their dug water or on their quays, and they bring their own buildings.</summary>
    public WharfSite[] wharves = Array.Empty<WharfSite>();

    /// <summary>Reaches whose banks are thick with trees close to the water, as a cutting's are.</summary>
    public NarrowReach[] wooded = Array.Empty<NarrowReach>();

    /// <summary>The lanes, buildings and gardens of the country, which no tree stands on.</summary>
    public CountryPlan? country;

    /// <summary>Each tree's foot, crown radius and height, for the shade under it.</summary>
    public List<(Vector3 Foot, float Radius, float Height)> Crowns { get; } = new();

    /// <summary>The lock cottages' footprints, for the shade round their walls.</summary>
    public List<CountryPlot> Footprints { get; } = new();

    private CanalArcLength? measure;
    private readonly List<float> structures = new();

    protected override void Generate()
    {
        if (route == null || landscape == null || route.points.Count < 2) return;
        measure = new CanalArcLength(route.points);
        structures.Clear();
        Crowns.Clear();
        Footprints.Clear();
        for (int i = 0; i < route.points.Count; i++)
            if (route.points[i].routeFeature is RouteFeature.Lock or RouteFeature.Bridge or RouteFeature.Wharf)
                structures.Add(measure.StationAt((float)i / (route.points.Count - 1)));
        Emit("Trees", Trees());
        Emit("Hedges", Hedges());
        Emit("Buildings and bridges", Buildings());
    }

    protected override object? Findings() => (Crowns.ToArray(), Footprints.ToArray());

    protected override void Restore(object? findings)
    {
        var (crowns, footprints) = (((Vector3, float, float)[], CountryPlot[]))findings!;
        Crowns.Clear();
        Crowns.AddRange(crowns);
        Footprints.Clear();
        Footprints.AddRange(footprints);
    }

    private CombinedMesh Trees()
    {
        var trees = new CombinedMesh();
        for (float station = 20f; station < measure!.Length - 20f; station += TreeSpacing)
            for (int side = -1; side <= 1; side += 2)
            {
                int cell = (int)(station / TreeSpacing) * 2 + (side > 0 ? 1 : 0);
                // Woods and open stretches alternate every few hundred metres.
                bool cutting = InWoodedReach(station);
                float density = cutting ? 0.9f : 0.1f + 0.45f * SceneryNoise.Hash((int)(station / 320f), side);
                if (SceneryNoise.Hash(cell, 11) > density || NearStructure(station, ClearOfStructures)) continue;
                float across = cutting ? 8f + 12f * SceneryNoise.Hash(cell, 12) : 11f + 30f * SceneryNoise.Hash(cell, 12);
                float along = station + TreeSpacing * (SceneryNoise.Hash(cell, 13) - 0.5f);
                if (OnWharf(along, side * across)) continue;
                var place = Beside(along, side * across);
                float scale = 0.8f + 0.6f * SceneryNoise.Hash(cell, 16);
                if (country != null && !country.IsClear(new Vector2(place.X, place.Z), 2f * scale)) continue;
                int variant = (int)(SceneryNoise.Hash(cell, 14) * 4f);
                trees.Add(SceneryMeshes.Tree(variant), place, 360f * SceneryNoise.Hash(cell, 15), scale);
                Crowns.Add((place, 2f * scale, SceneryMeshes.TreeHeight(variant) * scale));
            }
        return trees;
    }

    /// <summary>A hawthorn hedge along the far edge of the towpath, broken at gateways and structures.</summary>
    private CombinedMesh Hedges()
    {
        var hedges = new CombinedMesh();
        const float length = 9f;
        float side = route!.towpathOnRight ? 1f : -1f;
        for (float station = 10f; station < measure!.Length - 10f; station += length)
        {
            // Hedged fields come and go: about half the route has a hedge, with gateways in it.
            bool hedgedField = SceneryNoise.Hash((int)(station / 240f), 22) < 0.5f;
            if (!hedgedField || NearStructure(station, 30f) || SceneryNoise.Hash((int)(station / length), 21) < 0.12f) continue;
            float t = measure.ParameterAt(station + length * 0.5f);
            float offset = 0.5f * route.EvaluateWidth(t) + route.bankWidth + route.towpathWidth + 0.7f;
            var place = Beside(station + length * 0.5f, side * offset);
            hedges.Add(SceneryMeshes.Hedge(length), place, Rotations.Yaw(route.Tangent(t)));
        }
        return hedges;
    }

    private CombinedMesh Buildings()
    {
        var combined = new CombinedMesh();
        var locks = BanburyCropredyRoute.Locks(route!.points);
        foreach (var l in locks)
        {
            // The keeper's cottage stands on the offside by the upper gate, its front to the water.
            var cottage = Vector3.Transform(new Vector3(-13f, l.HighLevel - l.LowLevel + 0.25f, 18f), Matrix4x4.CreateFromQuaternion(l.Rotation)) + l.Position;
            float yaw = Rotations.Yaw(l.Rotation.Rotate(Vector3.UnitZ)) + 90f;
            combined.Add(BuildingMeshes.LockCottage(), cottage, yaw);
            Footprints.Add(new CountryPlot(CountryPlotKind.Cottage, new Vector2(cottage.X, cottage.Z), yaw, new Vector2(3.5f, 2.5f)));
        }
        for (int i = 0; i < route.points.Count; i++)
        {
            var point = route.points[i];
            float t = (float)i / (route.points.Count - 1);
            float station = measure!.StationAt(t);
            float yaw = Rotations.Yaw(route.Tangent(t));
            if (point.routeFeature == RouteFeature.Bridge)
            {
                var bridge = BridgeMesh.ForChannel(route.EvaluateWidth(t), route.bankWidth, route.towpathWidth, route.towpathHeight, route.towpathOnRight);
                combined.Add(bridge, route.Evaluate(t), yaw);
            }
            else if (point.routeFeature == RouteFeature.Wharf && !NearWharf(station))
                combined.Add(BuildingMeshes.Warehouse(), Beside(station, -(0.5f * route.EvaluateWidth(t) + 13f)), yaw + 90f);
        }
        float post = route.towpathOnRight ? 1f : -1f;
        for (int mile = 1; mile * Mile < measure!.Length; mile++)
        {
            float t = measure.ParameterAt(mile * Mile);
            var place = Beside(mile * Mile, post * (0.5f * route.EvaluateWidth(t) + route.bankWidth + route.towpathWidth - 0.3f));
            combined.Add(MilepostMesh.Build(mile.ToString(CultureInfo.InvariantCulture)), place, Rotations.Yaw(route.Tangent(t)) - 90f * post);
        }
        return combined;
    }

    private bool InWoodedReach(float station)
    {
        foreach (var reach in wooded)
            if (reach.Contains(station)) return true;
        return false;
    }

    private bool OnWharf(float station, float acrossRight)
    {
        foreach (var wharf in wharves)
            if (wharf.Covers(station, acrossRight)) return true;
        return false;
    }

    private bool NearWharf(float station)
    {
        foreach (var wharf in wharves)
            if (MathF.Abs(station - wharf.Station) < CanalWharfBasin.HalfLength + WharfSite.GroundMargin) return true;
        return false;
    }

    private bool NearStructure(float station, float clearance) => structures.Any(s => MathF.Abs(s - station) < clearance);

    /// <summary>A point on the land at a station, <paramref name="across"/> metres to the right of the channel (left when negative).</summary>
    private Vector3 Beside(float station, float across)
    {
        float t = measure!.ParameterAt(Math.Clamp(station, 0f, measure.Length));
        var centre = route!.Evaluate(t);
        var tangent = route.Tangent(t);
        var right = new Vector3(tangent.Z, 0f, -tangent.X);
        var p = centre + right * across;
        return p with { Y = landscape!.LandLevel(t) };
    }

    private void Emit(string name, CombinedMesh combined)
    {
        if (combined.TriangleCount > 0) Add(name, combined.Build(name), Materials.Painted);
    }
}
