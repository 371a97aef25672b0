using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Movement;

/// <summary>
/// One wharf's basin: a widened stretch of canal dug into the offside bank where boats berth, wind
/// and leave. It works in "logical" coordinates: z metres along the route from the basin's station,
/// x metres across towards the offside, y above the route's centre line. It knows where the water
/// is dug and how deep, and lays out the poses a boat follows into and out of a berth; moving boats
/// along them is the fleet's business, and drawing the dug water and banks is the scene's
/// (<c>WharfBasinMeshes</c>), which builds again whenever the basin is <see cref="Reshaped"/>.
/// </summary>
internal sealed class CanalWharfBasin : Component
{
    public const float BerthX = 3.5f;
    public const float HalfLength = 65f;
    public const float PlateauHalfLength = 40f;
    public const float MaximumBankX = 26f;

    // Declared with the basin's design figures; nothing below reads them.
    public const float Radius = 14.375f;
    public const float CentreX = 11.625f;
    public const float MouthHalfWidth = 65f;

    public const float RouteBankX = 2.75f;
    public const float BerthZ = 24f;
    public const float LaneX = 0.3f;

    /// <summary>The dug bank climbs this far behind the far bank line, to this height above the water.</summary>
    public const float OffsideBankWidth = 7f;
    public const float OffsideBankTop = 0.6f;

    /// <summary>Where the canal's own channel ends and the dug ground begins, across.</summary>
    public const float ChannelEdgeX = 1.8f;
    /// <summary>The basin's depth, and its depth over the shelf along the far bank.</summary>
    public const float DeepDepth = 2.5f;
    public const float ShelfDepth = 0.7f;
    private const float HalfHull = CanalRouteJourney.HalfHull;
    private const float PoseSpacing = 0.6f;
    private const int CurveSegments = 90;
    private const int WindingPoses = 120;
    private const float WindingRadius = 7.75f;
    private const float LeaveX = 0.8f;

    public JettyBerth[] jettyBerths = Array.Empty<JettyBerth>();
    public JettyObstacle[] jettyObstacles = Array.Empty<JettyObstacle>();
    public float jettyPlateauHalfLength = 40f;
    public float jettyWaterHalfLength = 65f;
    public float jettyMaximumBankX = 26f;
    public FleetWharf wharf;
    public float station;
    public int offsideSign = -1;
    public CanalRouteJourney? route;
    private bool live;

    /// <summary>The basin moved or changed shape, or was enabled or disabled.</summary>
    public event Action? Reshaped;

    /// <summary>Enabled and stood at its station; only a live basin is drawn.</summary>
    public bool Live => live;

    public FleetWharf Wharf => wharf;
    public float Station => station;
    public int OffsideSign => offsideSign;
    public CanalRouteJourney? Route => route;
    public bool HasJettyBerths => jettyBerths is { Length: > 0 };
    public int BerthCapacity => HasJettyBerths ? jettyBerths.Length : 2;
    public float WaterMaximumBankX => HasJettyBerths ? MathF.Max(jettyMaximumBankX, MaximumBankX) : MaximumBankX;
    public float WaterHalfLength => HasJettyBerths ? jettyWaterHalfLength : HalfLength;
    public float WaterPlateauHalfLength => HasJettyBerths ? jettyPlateauHalfLength : PlateauHalfLength;
    public IReadOnlyList<JettyBerth> JettyBerths => jettyBerths ?? Array.Empty<JettyBerth>();
    public IReadOnlyList<JettyObstacle> JettyObstacles => jettyObstacles ?? Array.Empty<JettyObstacle>();

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        live = true;
        Rebuild();
    }

    protected override void OnDisable()
    {
        live = false;
        Reshaped?.Invoke();
    }

    // ---- configuration ----

    public void Configure(FleetWharf location, float routeStation)
    {
        if (!float.IsFinite(routeStation)) throw new ArgumentOutOfRangeException(nameof(routeStation));
        wharf = location;
        station = routeStation;
        RebuildIfLive();
    }

    public void SetOffside(int side)
    {
        offsideSign = side < 0 ? -1 : 1;
        RebuildIfLive();
    }

    public void ConfigureRoute(CanalRouteJourney? journey)
    {
        route = journey;
        RebuildIfLive();
    }

    public void ConfigureJetties(JettyBerth[]? berths, JettyObstacle[]? obstacles, float plateau, float halfLength, float maximumBankX)
    {
        if (!float.IsFinite(plateau) || plateau < 0f) throw new ArgumentOutOfRangeException(nameof(plateau));
        // A dug length shorter than its full-width part would turn the bank's easing inside out.
        if (!float.IsFinite(halfLength) || halfLength < plateau) throw new ArgumentOutOfRangeException(nameof(halfLength));
        if (!float.IsFinite(maximumBankX)) throw new ArgumentOutOfRangeException(nameof(maximumBankX));
        jettyBerths = berths ?? Array.Empty<JettyBerth>();
        jettyObstacles = obstacles ?? Array.Empty<JettyObstacle>();
        jettyPlateauHalfLength = plateau;
        jettyWaterHalfLength = halfLength;
        jettyMaximumBankX = maximumBankX;
        RebuildIfLive();
    }

    /// <summary>Stands the basin at its station again and tells whatever draws it to build afresh.</summary>
    public void Rebuild()
    {
        AlignWithRoute();
        Reshaped?.Invoke();
    }

    // ---- logical frame ----

    public Vector3 WorldPoint(Vector3 p) => Centre(p.Z) + Offside(p.Z) * p.X + Vector3.UnitY * p.Y;

    public Vector3 LogicalPoint(Vector3 world)
    {
        float z = Vector3.Dot(world - Transform.Position, Transform.Forward);
        for (int i = 0; i < 5; i++) z += Vector3.Dot(world - Centre(z), Along(z));
        var centre = Centre(z);
        float x = Vector3.Dot(world - centre, Vector3.Cross(Vector3.UnitY, Along(z))) * offsideSign;
        return new Vector3(x, world.Y - centre.Y, z);
    }

    /// <summary>Logical x of the far bank: full width along the plateau, easing back to the canal's own bank at the ends.</summary>
    public float RightBank(float z)
    {
        float m = WaterMaximumBankX;
        float p = WaterPlateauHalfLength, h = WaterHalfLength;
        if (HasJettyBerths && p == h) return m;
        return EasedBank(z, p, h, m);
    }

    /// <summary>The far bank of a basin without jetties, for scenery laid out before any basin exists.</summary>
    public static float PlainRightBank(float z) => EasedBank(z, PlateauHalfLength, HalfLength, MaximumBankX);

    private static float EasedBank(float z, float plateau, float halfLength, float maximum)
    {
        // Fields set straight in a scene may leave no easing stretch: the bank then steps at the plateau's end.
        if (!(halfLength > plateau)) return MathF.Abs(z) <= plateau ? maximum : RouteBankX;
        float c = MathUtil.Clamp01((MathF.Abs(z) - plateau) / (halfLength - plateau));
        float d = 1f - c;
        float e = d * d * (3f - 2f * d);
        return RouteBankX + (maximum - RouteBankX) * e;
    }

    /// <summary>In the canal's channel or the basin's water, across; along, anywhere the route runs.</summary>
    public bool Contains(Vector3 world, float padding)
    {
        var p = LogicalPoint(world);
        return p.X >= -RouteBankX - padding && p.X <= RightBank(p.Z) + padding;
    }

    /// <summary>In ground the basin digs away: beyond the channel's offside edge, up to the far bank.</summary>
    public bool Excavates(Vector3 world, float padding)
    {
        if (!NearBasin(world, padding)) return false;
        var p = LogicalPoint(world);
        return MathF.Abs(p.Z) < WaterHalfLength && p.X >= ChannelEdgeX && p.X <= RightBank(p.Z) + padding;
    }

    /// <summary>Deep water in the basin, shelving over the last metre to the far bank.</summary>
    public float WaterDepth(Vector3 world)
    {
        var p = LogicalPoint(world);
        float u = p.X - (RightBank(p.Z) - 1f);
        if (u < 0f) return DeepDepth;
        if (u > 1f) return ShelfDepth;
        return DeepDepth - (DeepDepth - ShelfDepth) * u;
    }

    public float EntryStation(int direction) => station - 100f * direction;

    public float ExitStation(int direction) => station + 100f * direction;

    // ---- paths ----

    public Pose Berth(int slot, int facing)
    {
        if (HasJettyBerths)
            return Make(CheckedJetty(slot).Centre, 270f, false, false, Manoeuvre.Approach);
        return Make(new Vector2(BerthX, BerthLine(slot)), facing > 0 ? 0f : 180f, false, false, Manoeuvre.Approach);
    }

    /// <summary>From the entry station in the boat's lane, along the channel and in to the berth line.</summary>
    public List<Pose> Arrival(int slot, int direction)
    {
        if (HasJettyBerths) return JettyPath(slot, direction, true);
        float lane = RoadLane(direction), b = BerthLine(slot);
        int dir = Sign(direction);
        var poses = new List<Pose>();
        var current = new Vector2(lane, -100f * dir);
        Curve(poses, ref current, new(lane, -90f * dir), new(lane, -80f * dir), new(lane, -75f * dir), Manoeuvre.Approach);
        Line(poses, ref current, new(lane, b - 40f * dir), Manoeuvre.Approach);
        Curve(poses, ref current, new(lane, b - 25f * dir), new(BerthX, b - 15f * dir), new(BerthX, b), Manoeuvre.Approach);
        return poses;
    }

    /// <summary>Off the berth and out to the exit station; a boat facing the wrong way winds in the basin first.</summary>
    public List<Pose> Departure(int slot, int direction, int facing)
    {
        if (HasJettyBerths) return JettyPath(slot, direction, false);
        float b = BerthLine(slot);
        int dir = Sign(direction), face = Sign(facing);
        var poses = new List<Pose>();
        var current = new Vector2(BerthX, b);
        Vector2 c1, c2;
        float e;
        if (face == dir)
        {
            c1 = new Vector2(BerthX, b + 15f * dir);
            e = b + 40f * dir;
            c2 = new Vector2(LeaveX, e - 15f * dir);
        }
        else
        {
            current = Wind(poses, b, face);
            c1 = current + new Vector2(0f, 12f * dir);
            e = current.Y + 34f * dir;
            c2 = new Vector2(LeaveX, e - 12f * dir);
        }
        Curve(poses, ref current, c1, c2, new(LeaveX, e), Manoeuvre.LeaveForward);
        Line(poses, ref current, new(LeaveX, 75f * dir), Manoeuvre.LeaveForward);
        float lane = RoadLane(direction);
        Curve(poses, ref current, new(LeaveX, 85f * dir), new(lane, 95f * dir), new(lane, 100f * dir), Manoeuvre.LeaveForward);
        return poses;
    }

    public Pose JettyPlanningPose(Vector2 point, float heading) => Make(point, heading, false, false, Manoeuvre.Approach);

    // ---- path pieces ----

    /// <summary>A short shuffle off the berth, then the stern swings out on a quarter circle and the boat turns on the spot.</summary>
    private Vector2 Wind(List<Pose> poses, float b, int facing)
    {
        var current = new Vector2(BerthX, b);
        float z0 = b + 2f * facing;
        Curve(poses, ref current, new(BerthX, b + 0.7f * facing), new(3.8f, z0 - 0.7f * facing), new(3.8f, z0), Manoeuvre.Approach);
        var point = current;
        for (int k = 1; k <= WindingPoses; k++)
        {
            float a = k * MathF.PI / WindingPoses;
            float theta = MathF.Min(a, MathF.PI / 2f);
            point = new Vector2(3.8f + WindingRadius * (1f - MathF.Cos(theta)), z0 + WindingRadius * facing * MathF.Sin(theta));
            float degrees = a * MathUtil.Rad2Deg;
            poses.Add(Make(point, facing > 0 ? degrees : 180f - degrees, false, true, Manoeuvre.SwingStern));
        }
        return point;
    }

    private void Line(List<Pose> poses, ref Vector2 current, Vector2 end, Manoeuvre stage)
    {
        var d = end - current;
        float heading = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
        int n = Math.Max(1, (int)MathF.Ceiling(d.Length() / PoseSpacing));
        for (int k = 1; k <= n; k++) poses.Add(Make(current + d * ((float)k / n), heading, false, false, stage));
        current = end;
    }

    private void Curve(List<Pose> poses, ref Vector2 current, Vector2 c1, Vector2 c2, Vector2 end, Manoeuvre stage)
    {
        var p0 = current;
        for (int k = 0; k <= CurveSegments; k++)
        {
            float u = (float)k / CurveSegments, v = 1f - u;
            var point = v * v * v * p0 + 3f * v * v * u * c1 + 3f * v * u * u * c2 + u * u * u * end;
            var slope = 3f * v * v * (c1 - p0) + 6f * v * u * (c2 - c1) + 3f * u * u * (end - c2);
            poses.Add(Make(point, MathF.Atan2(slope.X, slope.Y) * MathUtil.Rad2Deg, false, false, stage));
        }
        current = end;
    }

    private List<Pose> JettyPath(int slot, int direction, bool arriving)
    {
        var berth = CheckedJetty(slot);
        var track = arriving
            ? direction >= 1 ? berth.ArrivalForward : berth.ArrivalBackward
            : direction >= 1 ? berth.DepartureForward : berth.DepartureBackward;
        if (track?.Steps is not { Length: >= 2 } steps)
            throw new InvalidOperationException("Jetty approach has not been baked: " + wharf + " berth " + slot);
        var stage = arriving ? Manoeuvre.Approach : Manoeuvre.LeaveForward;
        var poses = new List<Pose>(steps.Length);
        foreach (var step in steps)
            poses.Add(Make(step.Position, step.Heading, step.Reverse, false, stage) with { Warping = step.Warp });
        return poses;
    }

    /// <summary>
    /// The one way poses are made. Near the centre line the boat stands on the chord from stern to
    /// bow, as the route journey places it, so joining or leaving the route never jumps sideways.
    /// </summary>
    private Pose Make(Vector2 p, float heading, bool reverse, bool winding, Manoeuvre stage)
    {
        var position = WorldPoint(new Vector3(p.X, 0f, p.Y));
        if (RouteReady && MathF.Abs(p.X) < 2f)
        {
            var centre = Centre(p.Y);
            var mid = 0.5f * (Centre(p.Y + HalfHull) + Centre(p.Y - HalfHull));
            position.X += 0.5f * (mid.X - centre.X);
            position.Z += 0.5f * (mid.Z - centre.Z);
        }
        return new Pose(position, WorldHeading(heading, p.Y), reverse, winding, stage);
    }

    /// <summary>The world rotation whose +z points along a logical heading at z (0 along the route, 90 towards the offside).</summary>
    public Quaternion WorldHeading(float degrees, float z)
    {
        float radians = degrees * MathUtil.Deg2Rad;
        return Rotations.LookRotation(Along(z) * MathF.Cos(radians) + Offside(z) * MathF.Sin(radians));
    }

    private float RoadLane(int direction) => (direction > 0 ? LaneX : -LaneX) * offsideSign;

    private static float BerthLine(int slot) => slot == 0 ? BerthZ : -BerthZ;

    private static int Sign(int value) => value > 0 ? 1 : -1;

    private JettyBerth CheckedJetty(int slot)
    {
        if (jettyBerths == null || slot < 0 || slot >= jettyBerths.Length || jettyBerths[slot] == null)
            throw new ArgumentOutOfRangeException(nameof(slot));
        return jettyBerths[slot];
    }

    // ---- route ----

    private bool RouteReady => route != null && !route.Destroyed && route.Route != null && route.Length > 0f;

    private Vector3 Centre(float z) => RouteReady ? route!.PositionAtDistance(station + z) : Transform.TransformPoint(new Vector3(0f, 0f, z));

    private Vector3 Along(float z)
    {
        if (!RouteReady) return Transform.Forward;
        var d = route!.PositionAtDistance(station + z + 0.5f) - route.PositionAtDistance(station + z - 0.5f);
        d.Y = 0f;
        float length = d.Length();
        return length < 0.00001f ? Vector3.Zero : d / length;
    }

    private Vector3 Offside(float z) => offsideSign * Vector3.Cross(Vector3.UnitY, Along(z));

    /// <summary>
    /// The object stands at the basin's middle facing along the route, so its frame is a good first
    /// guess for <see cref="LogicalPoint"/> and its meshes sit round their own origin.
    /// </summary>
    private void AlignWithRoute()
    {
        if (route is { Destroyed: false, Route: not null } && route.Length <= 0f) route.Initialise();
        if (!RouteReady) return;
        var along = Along(0f);
        var position = Centre(0f);
        Transform.SetPositionAndRotation(position, along == Vector3.Zero ? Transform.Rotation : Rotations.LookRotation(along));
    }

    /// <summary>Far points are never dug; this also keeps the search along the route from wandering to another reach.</summary>
    private bool NearBasin(Vector3 world, float padding)
    {
        float reach = WaterHalfLength + WaterMaximumBankX + MathF.Max(0f, padding) + 5f;
        var d = world - Centre(0f);
        d.Y = 0f;
        return d.LengthSquared() <= reach * reach;
    }

    // ---- changes ----

    private void RebuildIfLive()
    {
        if (live) Rebuild();
    }
}
