using System.Numerics;
using Quillmere.Art;
using Quillmere.Economy;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Where the lanes, villages and farms of the country lie, seen from above, laid out once from the
/// route and a seed: lanes come off each bridge and wander out into the fields, a village street
/// runs behind each wharf with its cottages, gardens and a pub or chapel (a church at Braunston),
/// and farms and cottages stand along the lanes. Nothing is put where it would stand in the water,
/// on the towpath, at a lock or on a lane; the generators that build the meshes and the trees that
/// keep off all of it ask this plan.
/// </summary>
internal sealed class CountryPlan
{
    public const float LaneHalfWidth = 1.7f, TrackHalfWidth = 1.2f;

    /// <summary>Away from a bridge no lane comes nearer the canal's centre line than this.</summary>
    public const float LaneClearOfCanal = 30f;

    /// <summary>A lane may come nearer the canal only this near a bridge's middle, where it comes off the bridge.</summary>
    public const float BridgeApproach = 45f;

    /// <summary>No building, garden or yard comes nearer the towpath's far edge than this.</summary>
    public const float PlotClearOfTowpath = 16f;

    /// <summary>Nor nearer a lock's lower gates than this, along the route.</summary>
    public const float PlotClearOfLock = 110f;

    private const float Step = 7f;
    private const float StreetOut = 100f;
    private const float FarOut = 470f;

    public int seed = 1;

    private readonly CanalSpline route;
    private readonly WharfSite[] wharves;
    private readonly CanalArcLength measure;
    private readonly RouteNearest nearest;
    private readonly List<CountryBridge> bridges = new();
    private readonly List<float> locks = new();
    private readonly List<CountryLane> lanes = new();
    private readonly List<CountryPlot> plots = new();
    private readonly List<CountryLane> country = new();
    private readonly Dictionary<(int, int), List<(Vector2 A, Vector2 B, float Half)>> laneCells = new();
    private const float CellSize = 60f;

    public CountryPlan(CanalSpline route, WharfSite[] wharves, int seed = 1, RouteNearest? nearest = null)
    {
        this.route = route;
        this.wharves = wharves;
        this.seed = seed;
        measure = new CanalArcLength(route.points);
        // The land beside the canal asks the same table; one made for it is passed in rather than made twice.
        this.nearest = nearest ?? new RouteNearest(route);
        Lay();
    }

    public IReadOnlyList<CountryLane> Lanes => lanes;

    /// <summary>The wharves' own buildings behind their quays, which the plan keeps clear of, for the shade round them.</summary>
    public IEnumerable<CountryPlot> WharfBuildings => wharves.Select(w =>
    {
        var (z, half) = WharfScenery.MainBuilding(w.Wharf);
        int o = w.OffsideSign < 0 ? -1 : 1;
        var centre = At(w.Station + z, o * (w.FarBank(w.Station + z) + WharfScenery.BehindBank(half.Y)));
        return new CountryPlot(CountryPlotKind.Barn, centre, YawOf(At(w.Station + z, 0f) - centre), half);
    });
    public IReadOnlyList<CountryPlot> Plots => plots;

    /// <summary>The bridges: the lanes' one way over the canal.</summary>
    public IReadOnlyList<CountryBridge> Bridges => bridges;

    public RouteNearest Nearest => nearest;

    /// <summary>The height of a bridge's lane above its water at <paramref name="across"/> metres from its middle.</summary>
    public float BridgeLaneHeight(CountryBridge bridge, float across)
    {
        float t = measure.ParameterAt(bridge.Station);
        return BridgeMesh.LaneHeight(route.EvaluateWidth(t), route.bankWidth, route.towpathWidth, route.towpathHeight, route.towpathOnRight, across, out _, out _);
    }

    /// <summary>Nothing of the plan (lane, building, garden or yard) lies within <paramref name="margin"/> metres of the point.</summary>
    public bool IsClear(Vector2 p, float margin)
    {
        if (DistanceToLane(p) < margin) return false;
        foreach (var plot in plots)
            if (Vector2.DistanceSquared(p, plot.Centre) < (plot.Radius + margin) * (plot.Radius + margin) && plot.Contains(p, margin)) return false;
        return true;
    }

    /// <summary>Metres from the point to the edge of the nearest lane or track; negative on one.</summary>
    public float DistanceToLane(Vector2 p)
    {
        float best = float.MaxValue;
        int cx = (int)MathF.Floor(p.X / CellSize), cz = (int)MathF.Floor(p.Y / CellSize);
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
            {
                if (!laneCells.TryGetValue((cx + i, cz + j), out var segments)) continue;
                foreach (var (a, b, half) in segments) best = MathF.Min(best, SegmentDistance(p, a, b) - half);
            }
        return best;
    }

    private void Lay()
    {
        if (route.points.Count < 2) return;
        for (int i = 0; i < route.points.Count; i++)
        {
            float t = (float)i / (route.points.Count - 1);
            float station = measure.StationAt(t);
            if (route.points[i].routeFeature == RouteFeature.Bridge)
            {
                var c = route.Evaluate(t);
                var tangent = route.Tangent(t);
                BridgeMesh.LaneHeight(route.EvaluateWidth(t), route.bankWidth, route.towpathWidth, route.towpathHeight, route.towpathOnRight, 0f,
                    out float leftEnd, out float rightEnd);
                bridges.Add(new CountryBridge(station, new Vector2(c.X, c.Z), new Vector2(tangent.Z, -tangent.X), c.Y, leftEnd, rightEnd));
            }
            else if (route.points[i].routeFeature == RouteFeature.Lock) locks.Add(station);
        }
        foreach (var bridge in bridges)
            for (int side = -1; side <= 1; side += 2) Arm(bridge, side);
        foreach (var wharf in wharves) Village(wharf);
        Connectors();
        // Farms and cottages along the lanes laid so far: not the village streets' own.
        foreach (var lane in country.ToArray()) Farmsteads(lane);
    }

    /// <summary>A lane off one end of a bridge: square off the ramp across the verge, then wandering out.</summary>
    private void Arm(CountryBridge bridge, int side)
    {
        float station = bridge.Station;
        // From a couple of metres up the ramp, so the lane and the bridge's deck overlap.
        float r = side > 0 ? bridge.RightEnd : -bridge.LeftEnd;
        int key = (int)station * 2 + (side > 0 ? 1 : 0);
        var points = new List<Vector2> { At(station, side * (r - 2f)), At(station, side * (r + 4f)), At(station, side * 40f) };
        foreach (var (across, k) in new[] { (110f, 1), (220f, 2), (330f, 3), (FarOut, 4) })
            points.Add(At(station + Wander(key, k) * (30f + 30f * k), side * across));
        Lane(points, LaneHalfWidth, fromBridge: true, side, farms: true);
    }

    /// <summary>Where the lane off a bridge passes the given distance out, so other lanes can join it there.</summary>
    private Vector2 ArmPoint(float station, int side, int k, float across)
    {
        int key = (int)station * 2 + (side > 0 ? 1 : 0);
        return At(station + Wander(key, k) * (30f + 30f * k), side * across);
    }

    /// <summary>
    /// A street behind the wharf, its cottages facing the basin across their front gardens, a lane
    /// out of the village to the fields and a track down to the wharf's yard.
    /// </summary>
    private void Village(WharfSite wharf)
    {
        int o = wharf.OffsideSign < 0 ? -1 : 1;
        float ws = wharf.Station;
        var street = new List<Vector2>();
        for (float z = -130f; z <= 130.01f; z += 26f) street.Add(At(ws + z, o * (StreetOut + 1.5f * Wander((int)ws, (int)z))));
        Lane(street, LaneHalfWidth, false, o);
        Lane(new List<Vector2> { At(ws - 6f, o * 56f), At(ws - 6f, o * 78f), At(ws - 8f, o * StreetOut) }, TrackHalfWidth, false, o);
        int key = (int)ws;
        Lane(new List<Vector2> { At(ws + 16f, o * StreetOut), At(ws + 20f, o * 150f), At(ws + 30f + 40f * Wander(key, 7), o * 260f), At(ws + 60f * Wander(key, 8), o * FarOut) },
            LaneHalfWidth, false, o, farms: true);
        var lane = lanes[^1];

        bool braunston = wharf.Wharf == FleetWharf.Braunston;
        if (braunston)
        {
            // The church stands back from the street by the lane out, its tower seen across the fields.
            var yardCentre = At(ws + 58f, o * 172f);
            var towards = At(ws + 20f, o * 170f) - yardCentre;
            float yaw = YawOf(towards);
            TryPlot(new CountryPlot(CountryPlotKind.Churchyard, yardCentre, yaw, new Vector2(17f, 22f)), 1f, null);
            Plot(new CountryPlot(CountryPlotKind.Church, yardCentre, yaw, new Vector2(4.5f, 13f)));
        }
        else
            Frontage(CountryPlotKind.Chapel, ws - 42f, o, true, new Vector2(4.5f, 7f), gardens: false);
        Frontage(CountryPlotKind.Pub, ws + 34f, o, true, new Vector2(6f, 4f), gardens: true);
        for (float z = -120f; z <= 120.01f; z += 10.5f)
        {
            if (MathF.Abs(z - 34f) < 12f || MathF.Abs(z + 42f) < 11f || MathF.Abs(z - 16f) < 9f) continue;
            if (SceneryNoise.Hash((int)(ws + z), seed * 31 + 5) < 0.12f) continue;
            Frontage(CountryPlotKind.Cottage, ws + z, o, true, CountryBuildingMeshes.CottageHalf, gardens: true);
            // Beyond the wharf's yard, cottages stand on the canal side of the street too.
            if (MathF.Abs(z) > 84f && SceneryNoise.Hash((int)(ws + z), seed * 31 + 6) < 0.85f)
                Frontage(CountryPlotKind.Cottage, ws + z, o, false, CountryBuildingMeshes.CottageHalf, gardens: true);
        }
        // The village straggles out along its lane, and a row looks over the water from the towpath's side.
        Roadside(lane, 12f, 170f, 12f);
        int towpath = -o;
        foreach (float z in new[] { -112f, -100f, -88f, -50f, -38f, 38f, 50f, 62f, 96f, 108f })
        {
            if (SceneryNoise.Hash((int)(ws + z), seed * 31 + 7) < 0.25f) continue;
            float t = measure.ParameterAt(Math.Clamp(ws + z, 0f, measure.Length));
            float across = TowpathEdge(t) + PlotClearOfTowpath + 1f + CountryBuildingMeshes.CottageHalf.Y;
            var centre = At(ws + z, towpath * across);
            var toCanal = At(ws + z, 0f) - centre;
            var cottage = new CountryPlot(CountryPlotKind.Cottage, centre, YawOf(toCanal), CountryBuildingMeshes.CottageHalf);
            TryPlot(cottage, 1.5f, new CountryPlot(CountryPlotKind.Garden, centre - Vector2.Normalize(toCanal) * 10f, cottage.Yaw, new Vector2(5f, 7f)));
        }
    }

    /// <summary>Cottages both sides of a lane between two distances along it, fronts to the lane, gardens behind.</summary>
    private void Roadside(CountryLane lane, float from, float to, float spacing)
    {
        var p = lane.Points;
        float run = 0f, next = from;
        for (int i = 1; i + 1 < p.Length && run < to; i++)
        {
            run += Vector2.Distance(p[i - 1], p[i]);
            if (run < next) continue;
            next = run + spacing;
            var along = Vector2.Normalize(p[i + 1] - p[i - 1]);
            foreach (float s in new[] { -1f, 1f })
            {
                if (SceneryNoise.Hash((int)(run * 3f + s), seed * 31 + 8) < 0.3f) continue;
                var normal = new Vector2(along.Y, -along.X) * s;
                var centre = p[i] + normal * (lane.HalfWidth + 4f + CountryBuildingMeshes.CottageHalf.Y);
                var cottage = new CountryPlot(CountryPlotKind.Cottage, centre, YawOf(-normal), CountryBuildingMeshes.CottageHalf);
                TryPlot(cottage, 1.5f, new CountryPlot(CountryPlotKind.Garden, centre + normal * 10f, cottage.Yaw, new Vector2(5f, 7f)));
            }
        }
    }

    /// <summary>
    /// A building on the street <paramref name="o"/> (the side of the canal it is on), its front to
    /// the street a few metres back, with a garden behind: beyond the street it faces the canal,
    /// on the canal's side of it (<paramref name="farSide"/> false) it turns its back to the water.
    /// </summary>
    private void Frontage(CountryPlotKind kind, float station, int o, bool farSide, Vector2 half, bool gardens)
    {
        float across = o * StreetOut + (farSide ? o : -o) * (LaneHalfWidth + 4f + half.Y);
        var centre = At(station, across);
        var toStreet = At(station, o * StreetOut) - centre;
        var building = new CountryPlot(kind, centre, YawOf(toStreet), half);
        CountryPlot? garden = null;
        if (gardens)
            garden = new CountryPlot(CountryPlotKind.Garden, centre - Vector2.Normalize(toStreet) * (half.Y + 7.5f), building.Yaw, new Vector2(MathF.Max(half.X + 1f, 5f), 7f));
        TryPlot(building, 1.5f, garden);
    }

    /// <summary>Lanes joining each village to the nearest bridge on its side, and bridge to bridge along the towpath's side.</summary>
    private void Connectors()
    {
        foreach (var wharf in wharves)
        {
            int o = wharf.OffsideSign < 0 ? -1 : 1;
            var bridge = bridges.OrderBy(b => MathF.Abs(b.Station - wharf.Station)).FirstOrDefault();
            if (bridges.Count == 0 || MathF.Abs(bridge.Station - wharf.Station) > 1800f) continue;
            float dir = MathF.Sign(bridge.Station - wharf.Station);
            float from = wharf.Station + dir * 130f, to = bridge.Station - dir * 60f;
            var points = new List<Vector2> { At(from, o * (StreetOut + 1.5f * Wander((int)wharf.Station, 130 * (int)dir))) };
            Between(points, from, to, o, (int)wharf.Station, 150f);
            points.Add(ArmPoint(bridge.Station, o, 2, 220f));
            Lane(points, LaneHalfWidth, false, o, farms: true);
        }
        int towpath = route.towpathOnRight ? 1 : -1;
        for (int i = 0; i + 1 < bridges.Count; i++)
        {
            if (bridges[i + 1].Station - bridges[i].Station > 3200f) continue;
            var points = new List<Vector2> { ArmPoint(bridges[i].Station, towpath, 2, 220f) };
            Between(points, bridges[i].Station + 120f, bridges[i + 1].Station - 120f, towpath, (int)bridges[i].Station + 7, 240f);
            points.Add(ArmPoint(bridges[i + 1].Station, towpath, 2, 220f));
            Lane(points, LaneHalfWidth, false, towpath, farms: true);
        }
    }

    /// <summary>Waypoints about 250 m out from the canal between two stations, wandering a little.</summary>
    private void Between(List<Vector2> points, float from, float to, int side, int key, float spacing)
    {
        int n = Math.Max(1, (int)(MathF.Abs(to - from) / spacing));
        for (int k = 0; k <= n; k++)
        {
            float s = from + (to - from) * k / n;
            points.Add(At(s, side * (210f + 60f * SceneryNoise.Hash(key + k, seed * 17 + 3))));
        }
    }

    /// <summary>Farms, and now and then a cottage, beside a lane, each with a track to its yard.</summary>
    private void Farmsteads(CountryLane lane)
    {
        var p = lane.Points;
        float run = 0f, next = 140f + 80f * SceneryNoise.Hash(p.Length, seed * 13 + 1);
        for (int i = 1; i < p.Length - 1; i++)
        {
            run += Vector2.Distance(p[i - 1], p[i]);
            if (run < next) continue;
            int key = (int)(p[i].X * 7f + p[i].Y * 3f);
            next = run + 230f + 160f * SceneryNoise.Hash(key, seed * 13 + 2);
            var along = Vector2.Normalize(p[i + 1] - p[i - 1]);
            var normal = new Vector2(along.Y, -along.X) * (SceneryNoise.Hash(key, seed * 13 + 3) < 0.5f ? -1f : 1f);
            if (SceneryNoise.Hash(key, seed * 13 + 4) < 0.3f) Cottage(p[i], normal);
            else Farm(p[i], along, normal);
        }
    }

    /// <summary>A yard with the farmhouse across its head, a barn down one side and a cart shed the other.</summary>
    private void Farm(Vector2 gate, Vector2 along, Vector2 normal)
    {
        float yaw = YawOf(-normal);
        var yard = new CountryPlot(CountryPlotKind.Yard, gate + normal * 34f, yaw, new Vector2(13f, 10f));
        var house = new CountryPlot(CountryPlotKind.Farmhouse, gate + normal * 50f, yaw, new Vector2(4.5f, 3f));
        var garden = new CountryPlot(CountryPlotKind.Garden, gate + normal * 63f, yaw, new Vector2(7f, 7f));
        var barn = new CountryPlot(CountryPlotKind.Barn, gate + normal * 34f - along * 19f, YawOf(along), new Vector2(8f, 4.5f));
        var shed = new CountryPlot(CountryPlotKind.CartShed, gate + normal * 32f + along * 18f, YawOf(-along), new Vector2(5f, 3f));
        var all = new[] { yard, house, garden, barn, shed };
        if (!all.All(a => PlotClear(a, 2f))) return;
        plots.AddRange(all);
        Lane(new List<Vector2> { gate, gate + normal * 12f, gate + normal * 23f }, TrackHalfWidth, false, 0);
    }

    private void Cottage(Vector2 gate, Vector2 normal)
    {
        var cottage = new CountryPlot(CountryPlotKind.Cottage, gate + normal * (LaneHalfWidth + 6f), YawOf(-normal), new Vector2(3.5f, 2.5f));
        var garden = new CountryPlot(CountryPlotKind.Garden, gate + normal * (LaneHalfWidth + 16f), cottage.Yaw, new Vector2(5f, 7f));
        TryPlot(cottage, 2f, garden);
    }

    /// <summary>Adds the building and its garden when both stand clear; false when either would not.</summary>
    private bool TryPlot(CountryPlot building, float margin, CountryPlot? garden)
    {
        if (!PlotClear(building, margin) || garden is { } g && !PlotClear(g, margin)) return false;
        plots.Add(building);
        if (garden is { } kept) plots.Add(kept);
        return true;
    }

    private void Plot(CountryPlot plot) => plots.Add(plot);

    /// <summary>
    /// Clear of the canal and towpath, the wharves' ground, the locks, every plot so far (a building
    /// may stand in its churchyard) and every lane laid so far.
    /// </summary>
    private bool PlotClear(CountryPlot plot, float margin)
    {
        foreach (var q in plot.Outline())
        {
            var (t, distance, _) = nearest.Nearest(q);
            if (distance < TowpathEdge(t) + PlotClearOfTowpath) return false;
            float station = measure.StationAt(t);
            foreach (var l in locks)
                if (MathF.Abs(station - l) < PlotClearOfLock && distance < PlotClearOfLock) return false;
            foreach (var wharf in wharves)
                if (MathF.Abs(station - wharf.Station) < CanalWharfBasin.HalfLength + WharfSite.GroundMargin + 10f && distance < CanalWharfBasin.MaximumBankX + WharfSite.GroundDepth + 8f)
                    return false;
            if (DistanceToLane(q) < margin) return false;
        }
        foreach (var other in plots)
        {
            if (Vector2.Distance(other.Centre, plot.Centre) > other.Radius + plot.Radius + margin) continue;
            if (other.Kind == CountryPlotKind.Churchyard && plot.Kind == CountryPlotKind.Church) continue;
            if (plot.Outline().Any(q => other.Contains(q, margin)) || other.Outline().Any(q => plot.Contains(q, margin))) return false;
        }
        return true;
    }

    private float TowpathEdge(float t) => 0.5f * route.EvaluateWidth(t) + route.bankWidth + route.towpathWidth;

    /// <summary>
    /// Smooths the waypoints into a lane and keeps it only as far as it stays on its own side of the
    /// canal, clear of the water and the towpath (a lane off a bridge may start on the bridge).
    /// </summary>
    private void Lane(List<Vector2> waypoints, float half, bool fromBridge, int side, bool farms = false)
    {
        var dense = Smooth(waypoints);
        var kept = new List<Vector2>();
        foreach (var p in dense)
        {
            var (_, distance, s) = nearest.Nearest(p);
            bool byBridge = fromBridge && bridges.Any(b => Vector2.Distance(b.Centre, p) < BridgeApproach);
            if (side != 0 && s != side || distance < LaneClearOfCanal && !byBridge) break;
            kept.Add(p);
        }
        if (kept.Count < 2) return;
        var lane = new CountryLane(kept.ToArray(), half, fromBridge);
        lanes.Add(lane);
        Index(lane);
        if (farms) country.Add(lane);
    }

    /// <summary>Catmull–Rom through the waypoints, a point every few metres.</summary>
    private static List<Vector2> Smooth(List<Vector2> w)
    {
        var dense = new List<Vector2>();
        for (int i = 0; i + 1 < w.Count; i++)
        {
            var p0 = w[Math.Max(i - 1, 0)];
            var p1 = w[i];
            var p2 = w[i + 1];
            var p3 = w[Math.Min(i + 2, w.Count - 1)];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / Step));
            for (int k = 0; k < n; k++)
            {
                float s = (float)k / n, s2 = s * s, s3 = s2 * s;
                dense.Add(0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (-p0 + 3f * p1 - 3f * p2 + p3) * s3));
            }
        }
        dense.Add(w[^1]);
        return dense;
    }

    /// <summary>Files the lane's segments by the square of the country each lies in, for quick distances.</summary>
    private void Index(CountryLane lane)
    {
        for (int i = 0; i + 1 < lane.Points.Length; i++)
        {
            var a = lane.Points[i];
            var b = lane.Points[i + 1];
            var key = ((int)MathF.Floor((a.X + b.X) * 0.5f / CellSize), (int)MathF.Floor((a.Y + b.Y) * 0.5f / CellSize));
            if (!laneCells.TryGetValue(key, out var list)) laneCells[key] = list = new();
            list.Add((a, b, lane.HalfWidth));
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float u = length < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + ab * u);
    }

    /// <summary>A stable wobble in [−1, 1) for a lane's waypoint.</summary>
    private float Wander(int key, int k) => 2f * SceneryNoise.Hash(key * 31 + k, seed * 7919 + 11) - 1f;

    /// <summary>The point <paramref name="across"/> metres to the right of the centre line (left when negative) at a station.</summary>
    private Vector2 At(float station, float across)
    {
        float t = measure.ParameterAt(Math.Clamp(station, 0f, measure.Length));
        var c = route.Evaluate(t);
        var tangent = route.Tangent(t);
        return new Vector2(c.X + tangent.Z * across, c.Z - tangent.X * across);
    }

    private static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
}
