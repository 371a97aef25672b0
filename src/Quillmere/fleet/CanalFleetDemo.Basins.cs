/*
 * Takes boats through the wharf basins along a list of poses and answers the traffic coordinator's
 * questions about berths, queues and passing wharves. AdvanceBasin shares a frame's time out
 * between poses, AdvanceBasinStep moves and turns the model towards the current one at the pace
 * WharfSpeed picks, and FinishMotion docks the boat or returns it to its route after the last
 * pose. Basins, stations, berths and wharf moves are indexed by the wharf's number, so
 * ConfigureBasins must supply them in FleetWharf order before boats manoeuvre.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Fleet;

/// <summary>
/// Bringing boats in and out of the wharf basins pose by pose, at manoeuvring speeds and a
/// limited rate of turn, checked against the other boats; and the rules the traffic coordinator
/// asks about a boat's approach to a wharf and its passage past the others.
/// </summary>
internal sealed partial class CanalFleetDemo
{
    private const float WarpingSpeed = 0.9f;
    private const float ReversingSpeed = 1.2f;
    private const float WindingSpeed = 4.5f;
    private const float BerthSideSpeed = 3.75f;
    private const float TurnRate = 52.5f;
    private const float WindingTurnRate = 67.5f;
    public const float HoldShortOfWharf = 300f;
    private const float QueueSpacing = CanalFleetTraffic.HullLength + CanalFleetTraffic.FollowingGap;
    private const string RejoinFailure = "Could not rejoin the canal from ";

    /// <summary>
    /// Bounds the catch-up loop in AdvanceBasin, where a pose already reached uses up only 0.00001
    /// seconds.
    /// </summary>
    private const int MaxBasinSteps = 512;
    /// <summary>
    /// A dot product of 0.999999 is a difference of about 0.16 degrees, well inside ReachedDegrees,
    /// so treating it as no difference cannot hold a pose back.
    /// </summary>
    private const float SameRotationDot = 0.999999f;
    private const float ReachedDistance = 0.02f;
    private const float ReachedDegrees = 0.5f;
    private const float ArrivalBerthZone = 12f;
    private const float DepartureBerthZone = 5f;

    public void ConfigureBasins(CanalWharfBasin[] harbours) => basins = harbours ?? [];

    public IReadOnlyList<CanalWharfBasin> Basins => basins;

    public bool InManeuver(int i) => InFleet(i) && boats[i].Motion != null;

    public BasinMotion? Motion(int i) => InFleet(i) ? boats[i].Motion : null;

    /// <summary>Gives a boat a manoeuvre (or none), as saved progress puts one back; out-of-fleet indices are ignored.</summary>
    public void SetMotion(int i, BasinMotion? motion)
    {
        if (InFleet(i)) boats[i].Motion = motion;
    }

    public bool Reversing(int i) => InFleet(i) && boats[i].Motion is { HasPose: true } m && m.Current.Reversing;

    public string MotionStatus(int i)
    {
        // Tested in the same order as WharfSpeed, so a pose that both winds and reverses reads as
        // reversing and moves at 1.2, not 4.5.
        if (!InFleet(i) || boats[i].Motion is not { HasPose: true } m) return "";
        var pose = m.Current;
        if (pose.Warping) return "Easing clear of jetty";
        if (pose.Reversing) return "Reversing into berth";
        if (pose.Winding) return "Winding · continuous turn";
        return m.Departing ? "Leaving wharf" : "Approaching wharf";
    }

    public int BerthSlot(int i) => InFleet(i) ? berths[(int)boats[i].Account.Location].Slot(boats[i].Name) : -1;

    public int DestinationBerthSlot(int i) => InFleet(i) ? berths[(int)boats[i].Account.Destination].Slot(boats[i].Name) : -1;

    public float WharfStation(FleetWharf wharf) =>
        wharfStations is { Length: WharfCount } && FleetMerchandiseCatalog.IsWharf(wharf) ? wharfStations[(int)wharf] : 0f;

    /// <summary>Puts the boat model at a basin pose: the pose is the hull's reference point, the model hangs off it by its pivot.</summary>
    public static void SetBasinPose(CanalRouteJourney journey, Pose pose)
    {
        if (journey.Boat is not { } boat) return;
        boat.SetPositionAndRotation(PoseTarget(journey, pose), pose.Heading * journey.ModelOffset);
    }

    public float CurrentWharfSpeed(int i) =>
        InFleet(i) && boats[i].Motion != null ? WharfSpeed(i) : boats[i].Journey?.CruisingSpeed ?? 0f;

    private float WharfSpeed(int i)
    {
        var journey = boats[i].Journey!;
        var motion = boats[i].Motion!;
        var pose = motion.Current;
        if (pose.Warping) return WarpingSpeed;
        if (pose.Reversing) return ReversingSpeed;
        if (pose.Winding) return WindingSpeed;
        // The berth is the first pose when leaving and the last when arriving. Within 5 units of
        // it on the way out, or 12 on the way in, the boat keeps to 3.75; elsewhere it uses its
        // cruising speed.
        var berth = motion.Departing ? motion.Path[0] : motion.Path[^1];
        float zone = motion.Departing ? DepartureBerthZone : ArrivalBerthZone;
        return Vector3.Distance(journey.Boat!.Position, PoseTarget(journey, berth)) <= zone ? BerthSideSpeed : journey.CruisingSpeed;
    }

    private void AdvanceBasin(int i, float delta)
    {
        var journey = boats[i].Journey;
        if (!(delta > 0f) || journey == null || journey.Paused) return;
        for (int step = 0; step < MaxBasinSteps && delta > 0f; step++)
        {
            var motion = boats[i].Motion;
            if (motion is not { HasPose: true }) return;
            var pose = motion.Current;
            if (pose.Winding)
            {
                // A winding pose takes all the remaining time in one step; time left over after
                // reaching it is dropped, not passed on.
                AdvanceBasinStep(i, delta);
                return;
            }
            float speed = WharfSpeed(i);
            float distance = Vector3.Distance(journey.Boat!.Position, PoseTarget(journey, pose));
            float angle = AngleBetween(journey.Boat.Rotation, pose.Heading * journey.ModelOffset);
            // The slower of moving and turning sets the time: 3 units at 1.2 take 2.5 seconds and
            // 90 degrees at 52.5 about 1.71, so 2.5, cut to the time left. The lower limit makes
            // even a pose already reached use a little time.
            float time = MathUtil.Clamp(MathF.Max(distance / speed, angle / TurnRate), 0.00001f, delta);
            int next = motion.Next;
            AdvanceBasinStep(i, time);
            // Spare time is handed on only when this pose was reached and more follow; a refused
            // or unfinished step ends the frame's work here.
            if (boats[i].Motion != motion || motion.Next == next) return;
            delta -= time;
        }
    }

    private void AdvanceBasinStep(int i, float delta)
    {
        var journey = boats[i].Journey;
        var motion = boats[i].Motion;
        if (!(delta > 0f) || journey?.Boat is not { } boat || journey.Paused || motion is not { HasPose: true }) return;
        var pose = motion.Current;
        float speed = WharfSpeed(i);
        journey.SetFleetThrottle(speed / MathF.Max(0.01f, journey.CruisingSpeed));
        var target = PoseTarget(journey, pose);
        var position = MathUtil.MoveTowards(boat.Position, target, speed * delta);
        var goal = pose.Heading * journey.ModelOffset;
        var rotation = TurnTowards(boat.Rotation, goal, (pose.Winding ? WindingTurnRate : TurnRate) * delta);
        if (pose.Winding && pose.Reversing)
        {
            motion.ReversePulseDistance += Vector3.Distance(position, boat.Position);
            MaximumReversePulseDistance = MathF.Max(MaximumReversePulseDistance, motion.ReversePulseDistance);
        }
        // Position and rotation are checked together before either is applied, so a refused step
        // leaves the boat and Next unchanged and a later call tries again.
        if (traffic != null && !traffic.CanOccupyPose(journey, position, rotation)) return;
        boat.SetPositionAndRotation(position, rotation);
        motion.LastStage = pose.Stage;
        if (traffic != null)
        {
            var basin = basins[(int)motion.Wharf];
            traffic.UpdateManoeuvreReservations(journey, basin.Station + basin.LogicalPoint(position).Z, motion.Direction);
        }
        // Both limits must be met: a boat on the spot but 2 degrees off keeps turning before Next
        // moves on.
        if (Vector3.Distance(position, target) > ReachedDistance || AngleBetween(rotation, goal) > ReachedDegrees) return;
        motion.Next++;
        if (motion.HasPose) return;
        FinishMotion(i, motion);
    }

    private void FinishMotion(int i, BasinMotion motion)
    {
        boats[i].Motion = null;
        var journey = boats[i].Journey!;
        if (!motion.Departing)
        {
            CompleteDock(i);
            return;
        }
        boats[i].InBasin = false;
        journey.SetFleetThrottle(1f);
        var basin = basins[(int)motion.Wharf];
        // The boat rejoins at the exit for its direction of travel. A refusal throws, because the
        // finished manoeuvre is already cleared and cannot be resumed.
        if (!journey.StartFleetJourney(basin.ExitStation(motion.Direction), wharfStations[(int)boats[i].Account.Destination]))
            throw new InvalidOperationException(RejoinFailure + motion.Wharf + " basin");
        Log.Info(boats[i].Name + " left the " + motion.Wharf + " basin for " + boats[i].Account.Destination + ".");
    }

    // ---- what the traffic coordinator asks ----

    public bool MayApproach(CanalRouteJourney journey)
    {
        int i = IndexOf(journey);
        // Only a boat marked as approached is checked; it then needs both a berth at its
        // destination and that wharf's move slot.
        if (i < 0 || !boats[i].Approached) return true;
        var destination = (int)boats[i].Account.Destination;
        return berths[destination].Slot(boats[i].Name) >= 0 && wharfMoves[destination].Slot(boats[i].Name) >= 0;
    }

    public float HoldingStation(CanalRouteJourney journey)
    {
        int i = IndexOf(journey);
        if (i < 0 || wharfStations is not { Length: WharfCount }) return journey.Distance;
        var destination = (int)boats[i].Account.Destination;
        int q = Math.Max(0, berths[destination].QueuePosition(boats[i].Name));
        // Heading +1 to a wharf at 1000, the front boat holds at 700 and each boat behind it
        // QueueSpacing further back; heading -1, the front boat holds at 1300. A negative queue
        // position counts as the front.
        float station = wharfStations[destination] - (q * QueueSpacing + HoldShortOfWharf) * journey.Direction;
        return traffic != null ? traffic.SafeHoldingStation(station, journey.Direction) : station;
    }

    public float WharfTransitStep(CanalRouteJourney journey, float proposed)
    {
        int i = IndexOf(journey);
        if (i < 0 || wharfStations is not { Length: WharfCount }) return proposed;
        var account = boats[i].Account;
        float station = journey.Distance;
        int dir = journey.Direction;
        float destination = wharfStations[(int)account.Destination];
        for (int w = 0; w < WharfCount; w++)
        {
            if (w == (int)account.Location || w == (int)account.Destination) continue;
            float s = wharfStations[w];
            // Multiplying by the direction makes ahead positive both ways; a wharf beyond the
            // destination needs no slot.
            if ((destination - s) * dir < 0f) continue;
            if ((station - s) * dir > ClearOfWharf)
            {
                // Gives the slot up once the boat is well past, so that another can have it.
                wharfMoves[w].Release(boats[i].Name);
                continue;
            }
            if ((s - station) * dir > ApproachDistance) continue;
            if (wharfMoves[w].Request(boats[i].Name) >= 0) continue;
            float hold = s - HoldShortOfWharf * dir;
            if (traffic != null) hold = traffic.SafeHoldingStation(hold, dir);
            // Without the slot the boat may go only as far as the holding point: for a wharf at
            // 1000, heading +1 from 650, at most 50. Beyond that point the limit is 0, not a step
            // backwards.
            proposed = MathF.Min(proposed, MathF.Max(0f, (hold - station) * dir));
        }
        return proposed;
    }

    // ---- geometry ----

    private static Vector3 PoseTarget(CanalRouteJourney journey, Pose pose) => pose.Position + pose.Heading.Rotate(journey.PivotOffset);

    /// <summary>Degrees between two rotations; 0 within the tolerance where they are the same.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, so the sign is dropped.
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        if (dot > SameRotationDot) return 0f;
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * MathUtil.Rad2Deg;
    }

    private static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = AngleBetween(from, to);
        if (angle <= 0f) return to;
        // With 10 degrees to go and 2 allowed, this covers a fifth of the arc; the cap at 1
        // prevents overshooting.
        return Quaternion.Normalize(Quaternion.Slerp(from, to, MathF.Min(maxDegrees / angle, 1f)));
    }
}
