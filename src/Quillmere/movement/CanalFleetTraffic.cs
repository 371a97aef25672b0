using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;

namespace Quillmere.Movement;

/// <summary>
/// Keeps the fleet's boats from running into each other on the one canal: how far each boat may
/// move, which lane it keeps, and whether a pose in a basin is free. Every hull is a capsule in
/// plan (heights ignored). Narrow reaches are one-boat stretches claimed through a one-slot
/// reservation keyed by the journey's traffic id.
/// </summary>
internal sealed class CanalFleetTraffic : Component, ICanalTraffic
{
    public const float HullLength = 21.9456f;
    public const float Beam = 2.08f;
    public const float FollowingGap = 8f;
    public const float QueuePadding = 45.9728f;
    public const float BlockingClearance = 0.25f;

    /// <summary>Half the length of a hull's centre segment: half the hull less half the beam.</summary>
    public const float HalfSegment = 0.5f * HullLength - 0.5f * Beam;

    /// <summary>How far short of a lock a boat waits while a boat coming the other way works it: clear of where that boat comes out.</summary>
    public const float LockApproachHold = HullLength + FollowingGap;

    private const float ReachHoldMargin = 0.2f;
    private const float HoldingMargin = 2f;
    private const float HoldingStep = 3f;
    private const float ArrivalTolerance = 0.01f;
    private const float DivisorFloor = 0.00001f;
    private const float ClosingTolerance = 0.0001f;

    // Two capsules whose centres are further apart than this cannot come within the blocking clearance.
    private const float NearSquared = (2f * HalfSegment + Beam + BlockingClearance + 1f) * (2f * HalfSegment + Beam + BlockingClearance + 1f);

    public NarrowReach[] narrow = [];

    private CanalRouteJourney?[] journeys = [];
    private IFleetTrafficHost? fleet;

    public IReadOnlyList<NarrowReach> NarrowReaches => narrow;

    public IReadOnlyList<CanalRouteJourney?> Journeys => journeys;

    public IFleetTrafficHost? Fleet => fleet;

    // ---- binding ----

    /// <summary>Takes the fleet's boats and makes every journey ask these rules before it moves.</summary>
    public void Bind(IFleetTrafficHost? owner, IReadOnlyList<CanalRouteJourney?>? boats)
    {
        fleet = owner;
        journeys = boats?.ToArray() ?? [];
        foreach (var journey in journeys) journey?.ConfigureTraffic(this);
    }

    /// <summary>As <see cref="Bind"/>, with the scene's narrow reaches replaced.</summary>
    public void Configure(IFleetTrafficHost? owner, IReadOnlyList<CanalRouteJourney?>? boats, IReadOnlyList<NarrowReach?>? reaches)
    {
        narrow = reaches?.OfType<NarrowReach>().ToArray() ?? [];
        Bind(owner, boats);
    }

    // ---- how far a boat may move ----

    public float AllowedStep(CanalRouteJourney boat, float proposed)
    {
        if (boat == null || !(proposed > 0f) || !float.IsFinite(proposed)) return 0f;
        float d = boat.Distance;
        int dir = boat.Direction;
        if (fleet != null) proposed = Shortened(proposed, fleet.WharfTransitStep(boat, proposed));
        float allowed = proposed;
        if (fleet != null && !fleet.MayApproach(boat)) allowed = MathF.Min(allowed, Ahead(ApproachHold(boat, d, dir), d, dir));
        allowed = ReachLimit(boat, d, dir, proposed, allowed);
        allowed = FollowingLimit(boat, d, dir, allowed);
        allowed = LockApproachLimit(boat, d, dir, proposed, allowed);
        if (!(allowed > 0f)) return 0f;
        boat.RoutePose(d + allowed * dir, out var position, out var rotation);
        return Blocked(boat, position, rotation) ? 0f : allowed;
    }

    public float AllowedWorldStep(CanalRouteJourney boat, Vector3 target, float proposed)
    {
        if (boat?.Boat is not { } model || !(proposed > 0f) || !float.IsFinite(proposed)) return 0f;
        var point = MathUtil.MoveTowards(model.Position, target, proposed);
        return Blocked(boat, point, model.Rotation) ? 0f : proposed;
    }

    /// <summary>
    /// The boat may move to the pose: it is at least the blocking clearance away from every other
    /// boat, or at least no nearer to one already too close than the boat is now.
    /// </summary>
    public bool CanOccupyPose(CanalRouteJourney boat, Vector3 position, Quaternion rotation) =>
        boat != null && !Blocked(boat, position, rotation);

    // ---- clearance between hulls ----

    /// <summary>The gap between the boat's hull placed at a point, turned as it is now, and the other boat where it is.</summary>
    public static float Clearance(CanalRouteJourney boat, Vector3 position, CanalRouteJourney other) =>
        ClearanceAt(boat, position, boat.Boat?.Rotation ?? boat.ModelOffset, other);

    /// <summary>The gap between the boat's hull at a pose and the other boat's hull where it is now, in plan.</summary>
    public static float ClearanceAt(CanalRouteJourney boat, Vector3 position, Quaternion rotation, CanalRouteJourney other)
    {
        var axisA = Axis(rotation, boat.ModelOffset);
        var otherModel = other.Boat;
        if (otherModel == null) return float.PositiveInfinity;
        var axisB = Axis(otherModel.Rotation, other.ModelOffset);
        var a = Plan(position);
        var c = Plan(otherModel.Position);
        return SegmentDistance(a - HalfSegment * axisA, a + HalfSegment * axisA, c - HalfSegment * axisB, c + HalfSegment * axisB) - Beam;
    }

    /// <summary>The closest distance between segments ab and cd in the plane.</summary>
    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var u = b - a;
        var v = d - c;
        var w = a - c;
        float uu = Vector2.Dot(u, u), vv = Vector2.Dot(v, v), uv = Vector2.Dot(u, v);
        float den = uu * vv - uv * uv, e = Vector2.Dot(w, v), f = Vector2.Dot(u, w);
        float s = 0f, t = 0f;
        if (den > DivisorFloor) s = MathUtil.Clamp01((uv * e - f * vv) / den);
        if (vv > DivisorFloor) t = MathUtil.Clamp01((e + uv * s) / vv);
        if (uu > DivisorFloor) s = MathUtil.Clamp01((uv * t - f) / uu);
        if (vv > DivisorFloor) t = MathUtil.Clamp01((e + uv * s) / vv);
        return Vector2.Distance(a + u * s, c + v * t);
    }

    // ---- lanes ----

    /// <summary>
    /// Metres to the right of the boat's heading: out to the right in open water so boats meeting
    /// head-on pass, near the middle at wharves and in narrow reaches, and over to the left past a
    /// boat moored on the right.
    /// </summary>
    public float LaneOffset(CanalRouteJourney boat, float station)
    {
        if (boat?.Route is not { } route || boat.Length <= 0f) return 0f;
        float width = route.EvaluateWidth(boat.ParameterAtStation(station));
        float offset = 1.3f + (1.65f - 1.3f) * MathUtil.Clamp01((width - 5.5f) / (6.3f - 5.5f));
        if (fleet != null)
        {
            var basins = fleet.WharfBasinStations;
            for (int i = 0; i < basins.Count; i++)
            {
                float wharf = basins[i];
                float ease = MathUtil.Clamp01((MathF.Abs(station - wharf) - 100f) / 25f);
                offset = MathF.Min(offset, 0.3f + (offset - 0.3f) * ease);
            }
        }
        foreach (var reach in narrow)
        {
            float gap = station < reach.Start ? reach.Start - station : station > reach.End ? station - reach.End : 0f;
            offset = MathF.Min(offset, offset * MathUtil.Clamp01(gap / 25f));
        }
        if (fleet != null) offset = AroundMooredBoats(boat, station, offset);
        return offset;
    }

    private float AroundMooredBoats(CanalRouteJourney boat, float station, float offset)
    {
        if (boat.Boat is not { } model) return offset;
        var right = Plan(Heading(model.Rotation, boat.ModelOffset).Rotate(Vector3.UnitX));
        foreach (var other in journeys)
        {
            if (!IsOther(boat, other) || !fleet!.IsDocked(other!)) continue;
            float apart = MathF.Abs(other!.Distance - station);
            if (apart >= 80f) continue;
            float side = Vector2.Dot(Plan(other.Boat!.Position - boat.PositionAtDistance(other.Distance)), right);
            if (side < 0.3f || side > 2f * Beam) continue;
            float near = MathUtil.Clamp01(1f - MathUtil.Clamp01((apart - 35f) / 45f));
            offset *= 1f - 2f * near;
        }
        return offset;
    }

    // ---- narrow reaches ----

    /// <summary>The nearest station outside every reach's padded zone, on the near side for a boat travelling this way.</summary>
    public float SafeHoldingStation(float station, int direction)
    {
        for (int pass = 0; pass < narrow.Length; pass++)
        {
            foreach (var reach in narrow)
            {
                float a = reach.Start - QueuePadding, b = reach.End + QueuePadding;
                if (station >= a - HoldingMargin && station <= b + HoldingMargin) station = direction > 0 ? a - HoldingStep : b + HoldingStep;
            }
        }
        return station;
    }

    /// <summary>Gives up the reaches a boat manoeuvring at a wharf has left behind it.</summary>
    public void UpdateManoeuvreReservations(CanalRouteJourney boat, float station, int direction)
    {
        if (boat == null) return;
        foreach (var reach in narrow)
        {
            bool past = direction > 0 ? station > reach.End + QueuePadding : station < reach.Start - QueuePadding;
            if (past) reach.Reservation.Release(boat.TrafficId);
        }
    }

    /// <summary>A boat placed inside a reach's padded zone holds that reach.</summary>
    public void RegisterInitialOccupancy(CanalRouteJourney boat)
    {
        if (boat == null) return;
        foreach (var reach in narrow)
        {
            if (boat.Distance >= reach.Start - QueuePadding && boat.Distance <= reach.End + QueuePadding) reach.Reservation.Request(boat.TrafficId);
        }
    }

    public void Release(CanalRouteJourney boat)
    {
        if (boat == null) return;
        foreach (var reach in narrow) reach.Reservation.Release(boat.TrafficId);
    }

    // ---- lock help and weather ----

    public bool HasAssistance(CanalRouteJourney journey) => fleet?.AccountFor(journey) is { AssistanceSeconds: > 0 };

    public bool WeatherPending(CanalRouteJourney journey) =>
        fleet?.AccountFor(journey) is { CompletedLocks: > 5, WeatherAnswered: false };

    // ---- the parts of an allowed step ----

    /// <summary>
    /// Where the fleet holds a boat that may not approach its wharf yet. A boat already inside a
    /// reach's zone when that happens waits beyond the zone instead: stopped inside, it would keep
    /// the reach from the very boat that may have to come through to free its berth.
    /// </summary>
    private float ApproachHold(CanalRouteJourney boat, float d, int dir)
    {
        float hold = fleet!.HoldingStation(boat);
        if (!float.IsFinite(hold)) return d;
        if ((hold - d) * dir > 0f) return hold;
        float beyond = BeyondZones(d, dir);
        return beyond != d ? beyond : hold;
    }

    private float ReachLimit(CanalRouteJourney boat, float d, int dir, float proposed, float allowed)
    {
        float reachEnd = d + proposed * dir;
        float low = MathF.Min(d, reachEnd), high = MathF.Max(d, reachEnd);
        foreach (var reach in narrow)
        {
            float zoneStart = reach.Start - QueuePadding, zoneEnd = reach.End + QueuePadding;
            if (dir > 0 ? d > zoneEnd : d < zoneStart)
            {
                reach.Reservation.Release(boat.TrafficId);
                continue;
            }
            if (high < zoneStart || low > zoneEnd || Claim(reach, boat)) continue;
            float hold = dir > 0 ? zoneStart - ReachHoldMargin : zoneEnd + ReachHoldMargin;
            allowed = MathF.Min(allowed, Ahead(hold, d, dir));
        }
        return allowed;
    }

    /// <summary>
    /// Claims the reach. A boat that is not under way and lies outside the reach itself (moored or
    /// placed in the padding, or queued and then sent elsewhere) gives its claim up to a boat that
    /// asks: otherwise a moored boat that never sails would close the reach for good. It claims
    /// again, and waits its turn, when it moves.
    /// </summary>
    private bool Claim(NarrowReach reach, CanalRouteJourney boat)
    {
        var reservation = reach.Reservation;
        if (reservation.Request(boat.TrafficId) >= 0) return true;
        foreach (var other in journeys)
        {
            if (other == null || other == boat || reservation.Slot(other.TrafficId) < 0) continue;
            bool parked = !other.Running || !BoatActive(other);
            bool insideReach = other.Distance >= reach.Start && other.Distance <= reach.End;
            if (parked && !insideReach) reservation.Release(other.TrafficId);
        }
        return reservation.Slot(boat.TrafficId) >= 0;
    }

    private float FollowingLimit(CanalRouteJourney boat, float d, int dir, float allowed)
    {
        foreach (var other in journeys)
        {
            if (!IsOther(boat, other) || !other!.Running || other.Direction != dir) continue;
            float gap = (other.Distance - d) * dir;
            if (gap > 0f) allowed = MathF.Min(allowed, MathF.Max(0f, gap - HullLength - FollowingGap));
        }
        return allowed;
    }

    /// <summary>
    /// A boat waiting at a lock's approach lies exactly where a boat working the lock the other way
    /// comes out, so neither could ever move. A boat therefore stays a hull and the following gap
    /// short of a lock while a boat coming the other way is in it, queued at it or within that
    /// distance of its own end; when both are that close, the one nearer its lock goes first.
    /// </summary>
    private float LockApproachLimit(CanalRouteJourney boat, float d, int dir, float proposed, float allowed)
    {
        if (boat.State != JourneyPhase.Travelling || boat.Mechanisms is not { } locks) return allowed;
        int next = boat.NextLock;
        if (next < 0 || next >= locks.Length || locks[next] == null) return allowed;
        float ahead = (NearEnd(boat, next, dir) - d) * dir;
        if (ahead < -ArrivalTolerance || ahead - proposed > LockApproachHold) return allowed;
        foreach (var other in journeys)
        {
            if (!IsOther(boat, other) || !other!.Running || other.Direction == dir) continue;
            if (OpposingUse(other, locks[next]!, next, ahead, boat)) return MathF.Min(allowed, MathF.Max(0f, ahead - LockApproachHold));
        }
        return allowed;
    }

    private static bool OpposingUse(CanalRouteJourney other, CanalLockMechanism mechanism, int index, float ahead, CanalRouteJourney boat)
    {
        if (other.CurrentLock == mechanism) return true;
        if (other.State != JourneyPhase.Travelling || other.NextLock != index || other.Mechanisms is not { } theirs
            || index >= theirs.Length || theirs[index] != mechanism) return false;
        float theirAhead = (NearEnd(other, index, other.Direction) - other.Distance) * other.Direction;
        if (theirAhead < -ArrivalTolerance || theirAhead > LockApproachHold) return false;
        // Both close: a boat still outside the distance always yields; otherwise the nearer one goes.
        if (ahead > LockApproachHold) return true;
        return theirAhead < ahead || (theirAhead == ahead && string.CompareOrdinal(other.TrafficId, boat.TrafficId) < 0);
    }

    private static float NearEnd(CanalRouteJourney journey, int index, int dir) =>
        dir > 0 ? journey.EntryStation(index) : journey.ExitStation(index);

    /// <summary>
    /// True when the pose comes within the blocking clearance of another boat and nearer to it than
    /// the boat is now. Hulls that are already too close (their lanes narrowed while they were
    /// alongside) may slide past or draw apart, which they could otherwise never do, but never
    /// close up.
    /// </summary>
    private bool Blocked(CanalRouteJourney boat, Vector3 position, Quaternion rotation)
    {
        var model = boat.Boat;
        foreach (var other in journeys)
        {
            if (!IsOther(boat, other) || other!.Boat is not { } theirs) continue;
            if (Vector2.DistanceSquared(Plan(position), Plan(theirs.Position)) > NearSquared) continue;
            float after = ClearanceAt(boat, position, rotation, other);
            if (after >= BlockingClearance) continue;
            if (model == null || after < ClearanceAt(boat, model.Position, model.Rotation, other) - ClosingTolerance) return true;
        }
        return false;
    }

    // ---- helpers ----

    /// <summary>The first station ahead that lies clear of every padded zone and its holding margin.</summary>
    private float BeyondZones(float station, int dir)
    {
        for (int pass = 0; pass < narrow.Length; pass++)
        {
            foreach (var reach in narrow)
            {
                float a = reach.Start - QueuePadding - HoldingStep, b = reach.End + QueuePadding + HoldingStep;
                if (station >= a && station <= b) station = dir > 0 ? b : a;
            }
        }
        return station;
    }

    /// <summary>Metres from a station ahead to a point in the direction of travel; 0 when the point is behind.</summary>
    private static float Ahead(float point, float d, int dir) => MathF.Max(0f, (point - d) * dir);

    private static float Shortened(float proposed, float allowed) =>
        float.IsFinite(allowed) ? MathUtil.Clamp(allowed, 0f, proposed) : 0f;

    private static bool IsOther(CanalRouteJourney boat, CanalRouteJourney? other) =>
        other != null && other != boat && !other.Destroyed && BoatActive(other);

    private static bool BoatActive(CanalRouteJourney journey) =>
        journey.Boat is { } model && !model.SceneObject.Destroyed && model.SceneObject.ActiveInHierarchy;

    private static Quaternion Heading(Quaternion rotation, Quaternion modelOffset) => rotation * Quaternion.Inverse(modelOffset);

    private static Vector2 Axis(Quaternion rotation, Quaternion modelOffset) => Plan(Heading(rotation, modelOffset).Rotate(Vector3.UnitZ));

    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);
}
