using Quillmere.Economy;
using Quillmere.Locks;
using Quillmere.Movement;

namespace Quillmere.Fleet;

/// <summary>
/// Works out what each boat is doing, and what holds it, from the fleet's own state: its
/// accounts and manoeuvres, the journeys, the locks' queues, the berth and lane reservations and
/// the narrow reaches. Nothing here is kept between frames, so it can never disagree with the
/// rules that actually move the boats; it allocates nothing.
/// </summary>
internal static class FleetActivityReader
{
    /// <summary>How close to its hold point a boat must lie to count as held there, in metres.</summary>
    public const float HeldWithin = 2f;

    /// <summary>Game seconds a lock takes to work one boat through, on average over the route's locks and both ways (measured).</summary>
    public const float LockSeconds = 30f;

    /// <summary>
    /// Route metres at each end of a voyage that the boat covers inside the basin's manoeuvres
    /// rather than at cruising speed, and the game seconds those manoeuvres take (measured at the
    /// three wharves: winding and warping do not speed up with the cruise multiplier).
    /// </summary>
    public const float BasinRun = 182f;
    public const float BasinSeconds = 30f;

    public static FleetActivity Describe(CanalFleetDemo fleet, int boat)
    {
        ArgumentNullException.ThrowIfNull(fleet);
        var account = fleet.Account(boat);
        var journey = boat >= 0 && boat < fleet.Journeys.Count ? fleet.Journeys[boat] : null;
        if (account == null || journey == null) return new FleetActivity(FleetActivityKind.Moored, 0, 0, 0, -1f);
        if (!account.PlayerOwned) return new FleetActivity(FleetActivityKind.ForSale, (int)account.Location, 0, 0, -1f);
        if (fleet.PendingDeparture(boat) is { } bound)
            return new FleetActivity(FleetActivityKind.WaitingToLeave, (int)account.Location, 0,
                Holding(fleet, fleet.WharfLane(account.Location), boat), Estimate(fleet, boat, bound));
        if (fleet.IsDocked(boat)) return new FleetActivity(FleetActivityKind.Moored, (int)account.Location, 0, 0, -1f);
        if (fleet.Motion(boat) is { } motion)
            return new FleetActivity(motion.Departing ? FleetActivityKind.Leaving : FleetActivityKind.Arriving,
                (int)motion.Wharf, 0, 0, Estimate(fleet, boat, account.Destination));
        float seconds = Estimate(fleet, boat, account.Destination);
        if (journey.Paused) return new FleetActivity(FleetActivityKind.Paused, (int)account.Destination, 0, 0, seconds);
        return journey.State switch
        {
            JourneyPhase.AwaitingReservation => AtLock(fleet, boat, journey, seconds),
            JourneyPhase.WaitingForEntry or JourneyPhase.Entering or JourneyPhase.WaitingForExit or JourneyPhase.Exiting
                or JourneyPhase.WaitingForClosure => new FleetActivity(
                    account.HasAssistance ? FleetActivityKind.LockHelp : FleetActivityKind.WorkingLock, journey.NextLock, 1, 0, seconds),
            JourneyPhase.Travelling => OnRoute(fleet, boat, journey, account, seconds),
            _ => new FleetActivity(FleetActivityKind.Arriving, (int)account.Destination, 0, 0, seconds),
        };
    }

    /// <summary>
    /// Game seconds still to the berth at <paramref name="destination"/>: the route still to run at
    /// the boat's cruising speed and multiplier, each lock still ahead and the boats queued before
    /// her at the one she is at, and the arrival into the basin. A lock waiting on the player
    /// counts as if worked at once: how long the player takes is theirs to know.
    /// </summary>
    public static float Estimate(CanalFleetDemo fleet, int boat, FleetWharf destination)
    {
        var journey = fleet.Journeys[boat];
        var account = fleet.Account(boat);
        if (journey == null || account == null || fleet.WharfStations.Count <= (int)destination) return -1f;
        float target = fleet.WharfStations[(int)destination];
        var motion = fleet.Motion(boat);
        if (motion is { Departing: false }) return BasinSeconds * 0.5f;
        bool onRoute = journey.Running && motion == null;
        float from = onRoute ? journey.Distance : fleet.WharfStations[(int)account.Location];
        int direction = target >= from ? 1 : -1;
        float speed = MathF.Max(0.1f, journey.CruisingSpeed * MathF.Max(1f, journey.FleetCruiseMultiplier));
        float run = MathF.Max(0f, MathF.Abs(target - from) - (onRoute ? BasinRun : 2f * BasinRun));
        float seconds = run / speed + (onRoute ? BasinSeconds : 2f * BasinSeconds);
        seconds += LocksBetween(journey, from, target, direction) * LockSeconds;
        if (onRoute && journey.CurrentLock is { } current)
            seconds += (QueuePlace(current, journey) - 1) * LockSeconds
                + (journey.State == JourneyPhase.AwaitingReservation ? LockSeconds : LockSeconds * 0.5f);
        return seconds;
    }

    private static FleetActivity AtLock(CanalFleetDemo fleet, int boat, CanalRouteJourney journey, float seconds)
    {
        var account = fleet.Account(boat)!;
        var mechanism = journey.CurrentLock;
        int lockIndex = journey.NextLock;
        if (mechanism == null) return new FleetActivity(FleetActivityKind.Travelling, (int)account.Destination, 0, 0, seconds);
        int place = QueuePlace(mechanism, journey);
        int holders = LockHolders(fleet, mechanism, journey);
        if (account.WeatherPending) return new FleetActivity(FleetActivityKind.WeatherAnswer, lockIndex, place, holders, seconds);
        if (place > 1 || mechanism.Busy) return new FleetActivity(FleetActivityKind.LockQueue, lockIndex, place, holders, seconds);
        if (account.HasAssistance) return new FleetActivity(FleetActivityKind.LockHelp, lockIndex, place, 0, seconds);
        if (!journey.ManualPassageRequested) return new FleetActivity(FleetActivityKind.Windlass, lockIndex, place, 0, seconds);
        return new FleetActivity(FleetActivityKind.WorkingLock, lockIndex, place, 0, seconds);
    }

    private static FleetActivity OnRoute(CanalFleetDemo fleet, int boat, CanalRouteJourney journey, FleetBoatAccount account, float seconds)
    {
        float d = journey.Distance;
        int dir = journey.Direction;
        var destination = account.Destination;
        if (fleet.Approached(boat) && !fleet.MayApproach(journey) && Near(d, fleet.HoldingStation(journey), dir))
        {
            var berths = fleet.Berths(destination);
            bool full = berths.Slot(fleet.BoatNames[boat]) < 0;
            return full
                ? new FleetActivity(FleetActivityKind.FullWharf, (int)destination, berths.QueuePosition(fleet.BoatNames[boat]) + 1, Holding(fleet, berths, boat), seconds)
                : new FleetActivity(FleetActivityKind.WharfLane, (int)destination, 0, Holding(fleet, fleet.WharfLane(destination), boat), seconds);
        }
        if (PassingLane(fleet, boat, journey, account) is { } lane) return lane with { Seconds = seconds };
        if (fleet.Traffic is { } traffic)
        {
            var reaches = traffic.NarrowReaches;
            for (int r = 0; r < reaches.Count; r++)
            {
                var reach = reaches[r];
                float hold = dir > 0 ? reach.Start - CanalFleetTraffic.QueuePadding : reach.End + CanalFleetTraffic.QueuePadding;
                if (reach.Reservation.Slot(journey.TrafficId) >= 0 || !Near(d, hold, dir)) continue;
                int holders = ReachHolders(fleet, reach, journey);
                if (holders != 0) return new FleetActivity(FleetActivityKind.NarrowReach, r, 0, holders, seconds);
            }
        }
        if (Opposing(fleet, journey) is var opposing and not 0)
            return new FleetActivity(FleetActivityKind.GivingWay, journey.NextLock, 0, opposing, seconds);
        if (Ahead(fleet, journey) is var ahead and not 0)
            return new FleetActivity(FleetActivityKind.BoatAhead, (int)destination, 0, ahead, seconds);
        return new FleetActivity(FleetActivityKind.Travelling, (int)destination, 0, 0, seconds);
    }

    /// <summary>A wharf between here and the destination whose lane is held by others while this boat lies short of it.</summary>
    private static FleetActivity? PassingLane(CanalFleetDemo fleet, int boat, CanalRouteJourney journey, FleetBoatAccount account)
    {
        var stations = fleet.WharfStations;
        float d = journey.Distance;
        int dir = journey.Direction;
        string name = fleet.BoatNames[boat];
        for (int w = 0; w < stations.Count; w++)
        {
            if (w == (int)account.Location || w == (int)account.Destination) continue;
            var lane = fleet.WharfLane((FleetWharf)w);
            if (lane.Slot(name) >= 0 || lane.Occupied < lane.Capacity) continue;
            float hold = stations[w] - CanalFleetDemo.HoldShortOfWharf * dir;
            if (Near(d, hold, dir)) return new FleetActivity(FleetActivityKind.WharfLane, w, 0, Holding(fleet, lane, boat), 0f);
        }
        return null;
    }

    private static int Ahead(CanalFleetDemo fleet, CanalRouteJourney journey)
    {
        var journeys = fleet.Journeys;
        for (int j = 0; j < journeys.Count; j++)
        {
            var other = journeys[j];
            if (other == null || other == journey || !other.Running || other.Direction != journey.Direction) continue;
            float gap = (other.Distance - journey.Distance) * journey.Direction;
            if (gap > 0f && gap - CanalFleetTraffic.HullLength - CanalFleetTraffic.FollowingGap < HeldWithin) return 1 << j;
        }
        return 0;
    }

    /// <summary>Boats coming the other way through, or queued at, the lock this one lies short of.</summary>
    private static int Opposing(CanalFleetDemo fleet, CanalRouteJourney journey)
    {
        if (journey.Mechanisms is not { } locks || journey.NextLock < 0 || journey.NextLock >= locks.Length || locks[journey.NextLock] is not { } mechanism)
            return 0;
        int dir = journey.Direction;
        float nearEnd = dir > 0 ? journey.EntryStation(journey.NextLock) : journey.ExitStation(journey.NextLock);
        if (!Near(journey.Distance, nearEnd - CanalFleetTraffic.LockApproachHold * dir, dir)) return 0;
        int bits = 0;
        var journeys = fleet.Journeys;
        for (int j = 0; j < journeys.Count; j++)
        {
            var other = journeys[j];
            if (other == null || other == journey || !other.Running || other.Direction == dir) continue;
            if (other.CurrentLock == mechanism || (other.State == JourneyPhase.Travelling && other.NextLock == journey.NextLock)) bits |= 1 << j;
        }
        return bits;
    }

    /// <summary>Within <see cref="HeldWithin"/> of the hold point, or past it.</summary>
    private static bool Near(float station, float hold, int dir) => (hold - station) * dir < HeldWithin;

    /// <summary>Place in the lock's line, from 1; a boat being worked through ahead of her counts.</summary>
    public static int QueuePlace(CanalLockMechanism mechanism, CanalRouteJourney journey)
    {
        var boat = journey.Boat;
        if (boat == null) return 1;
        if (mechanism.Occupant == boat) return 1;
        int ahead = mechanism.Occupant != null ? 1 : 0;
        var waiting = mechanism.WaitingBoats;
        for (int k = 0; k < waiting.Count; k++)
            if (waiting[k] == boat) return ahead + k + 1;
        return ahead + waiting.Count + 1;
    }

    private static int LockHolders(CanalFleetDemo fleet, CanalLockMechanism mechanism, CanalRouteJourney journey)
    {
        int bits = 0;
        var journeys = fleet.Journeys;
        var boat = journey.Boat;
        for (int j = 0; j < journeys.Count; j++)
        {
            var other = journeys[j]?.Boat;
            if (other == null || other == boat) continue;
            if (mechanism.Occupant == other) bits |= 1 << j;
            var waiting = mechanism.WaitingBoats;
            for (int k = 0; k < waiting.Count && waiting[k] != boat; k++)
                if (waiting[k] == other) bits |= 1 << j;
        }
        return bits;
    }

    private static int Holding(CanalFleetDemo fleet, FleetReservation reservation, int boat)
    {
        int bits = 0;
        var names = fleet.BoatNames;
        for (int j = 0; j < names.Count; j++)
            if (j != boat && reservation.Slot(names[j]) >= 0) bits |= 1 << j;
        return bits;
    }

    private static int ReachHolders(CanalFleetDemo fleet, NarrowReach reach, CanalRouteJourney journey)
    {
        int bits = 0;
        var journeys = fleet.Journeys;
        for (int j = 0; j < journeys.Count; j++)
            if (journeys[j] is { } other && other != journey && reach.Reservation.Slot(other.TrafficId) >= 0) bits |= 1 << j;
        return bits;
    }

    private static int LocksBetween(CanalRouteJourney journey, float from, float target, int direction)
    {
        if (journey.Mechanisms is not { } locks) return 0;
        int count = 0;
        for (int j = 0; j < locks.Length; j++)
        {
            if (locks[j] == null || locks[j] == journey.CurrentLock) continue;
            float station = journey.LockStation(j);
            if ((station - from) * direction > 0f && (target - station) * direction > 0f) count++;
        }
        return count;
    }
}
