using Quillmere.Economy;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Waterway;

namespace Quillmere.Fleet;

/// <summary>
/// The fleet as the saved record tree and back: which live state goes into which record, the
/// shape a tree must fit (boats, route, board, warehouses, queues) and the key that ties a save
/// to its route. Capture and restore map the per-boat objects to the same per-boat arrays the
/// file has always kept, so every save ever written still loads and the same game writes the
/// same bytes. The controller calls it from its saving operations.
/// </summary>
internal sealed class FleetSaveMapping
{
    public const float StrandedLockClearance = 1f;

    private readonly CanalFleetDemo fleet;
    private readonly FleetDemoRouteKeyMemo routeKey = new();

    internal FleetSaveMapping(CanalFleetDemo fleet) => this.fleet = fleet;

    private IReadOnlyList<FleetBoat> Boats => fleet.Boats;

    /// <summary>One value per boat in boat order, as the file's per-boat arrays keep them.</summary>
    private T[] PerBoat<T>(Func<FleetBoat, T> value)
    {
        var values = new T[Boats.Count];
        for (int i = 0; i < values.Length; i++) values[i] = value(Boats[i]);
        return values;
    }

    /// <summary>What the autosave watches between saves: money, selection, view, accounts, visits, stock and warehouses.</summary>
    public string EconomyStamp() => FleetDemoEconomyStamp.Build(fleet.Company, fleet.SelectedIndex, fleet.CameraViewName,
        PerBoat(b => b.Account), PerBoat(b => b.Visits), PerBoat(b => (FleetVisitMarket?)b.Market));

    // ---- capture ----

    /// <summary>The whole game as one record tree that shares nothing with the live game.</summary>
    // Through the text and back, so later play cannot reach into the tree.
    public FleetDemoState Capture() => FleetDemoCodec.Copy(CaptureLive());

    /// <summary>The whole game as one record tree that still holds live parts (the accounts, the departure stations).</summary>
    public FleetDemoState CaptureLive()
    {
        var live = LiveJourneys();
        var state = new FleetDemoState
        {
            firstTrade = fleet.FirstTrade,
            route = RouteKey(),
            savedUtc = FleetDemoState.FormatUtc(DateTime.UtcNow),
            selected = fleet.SelectedIndex,
            stern = fleet.CameraView == BoatCamera.Stern,
            bow = fleet.CameraView == BoatCamera.Bow,
            accounts = PerBoat(b => (FleetBoatAccount?)b.Account),
            visits = PerBoat(b => b.Visits),
            observedLocks = PerBoat(b => b.ObservedLocks),
            pending = PerBoat(b => b.PendingDeparture.HasValue ? (int)b.PendingDeparture.Value : -1),
            docked = PerBoat(b => b.Docked),
            approached = PerBoat(b => b.Approached),
            releasePending = PerBoat(b => b.ReleasePending),
            inBasin = PerBoat(b => b.InBasin),
            departureStations = fleet.departureStations,
            markets = PerBoat(b => (DemoMarket?)DemoEconomyState.Capture(b.Market)),
            narrow = fleet.Traffic is { } traffic ? FleetDemoWorld.CaptureNarrow(traffic.NarrowReaches.Select(r => r.Reservation).ToArray(), live) : [],
            motions = PerBoat(b => CaptureMotion(b.Motion)),
        };
        FleetDemoWorld.Capture(state, fleet.Company, fleet.ContractBoard ?? new FleetContractBoard(fleet.offers, FleetMerchandiseCatalog.Seed),
            fleet.BerthQueues, fleet.WharfLanes, live);
        return state;
    }

    private static DemoMotion? CaptureMotion(BasinMotion? motion) => motion == null
        ? new DemoMotion()
        : new DemoMotion
        {
            active = true,
            path = motion.Path.Select(p => (DemoPose?)new DemoPose
            {
                position = p.Position, heading = p.Heading, reversing = p.Reversing, winding = p.Winding, warping = p.Warping, stage = (int)p.Stage,
            }).ToList(),
            next = motion.Next,
            direction = motion.Direction,
            cycle = motion.PulseCycle,
            departing = motion.Departing,
            wharf = motion.Wharf,
            pulseTime = motion.PulseTime,
            pulseDistance = motion.ReversePulseDistance,
            lastStage = (int)motion.LastStage,
        };

    private static BasinMotion? RestoreMotion(DemoMotion? record) => record is not { active: true }
        ? null
        : new BasinMotion
        {
            Path = record.path!.Select(p => new Pose(p!.position, p.heading, p.reversing, p.winding, (Manoeuvre)p.stage) { Warping = p.warping }).ToList(),
            Next = record.next,
            Direction = record.direction,
            PulseCycle = record.cycle,
            Departing = record.departing,
            Wharf = record.wharf,
            PulseTime = record.pulseTime,
            ReversePulseDistance = record.pulseDistance,
            LastStage = (Manoeuvre)record.lastStage,
        };

    // ---- checks ----

    /// <summary>Refuses a tree that does not fit this fleet, naming the first check it fails.</summary>
    public void Validate(FleetDemoState state) => FleetDemoValidation.Validate(state, Shape());

    /// <summary>What a saved tree must fit: this fleet's boats, route, board, warehouses and queues.</summary>
    public FleetDemoShape Shape()
    {
        var live = LiveJourneys();
        return new FleetDemoShape
        {
            BoatNames = fleet.boatNames,
            RouteKey = RouteKey(),
            OfferCount = fleet.offers?.Length ?? 0,
            RouteLengths = live.Select(j => j.Length).ToArray(),
            LockCount = FleetDemoWorld.Locks(live).Count,
            WarehouseCapacities = FleetDemoShape.CapacitiesOf(fleet.Company),
            BerthCapacities = fleet.BerthQueues.Select(b => b.Capacity).ToArray(),
            LaneCapacities = fleet.WharfLanes.Select(b => b.Capacity).ToArray(),
            NarrowCapacities = fleet.Traffic?.NarrowReaches.Select(r => r.Reservation.Capacity).ToArray(),
        };
    }

    /// <summary>Ties a save to this route: boat names, the canal's points, wharf stations, basin berths and the locks' levels.</summary>
    public string RouteKey()
    {
        var journeys = fleet.journeys;
        var first = journeys.Length > 0 ? journeys[0] : null;
        var points = first?.Route?.points ?? [];
        var berthCounts = fleet.HasBasins ? fleet.basins.Select(b => b.HasJettyBerths ? b.JettyBerths.Count : FleetDemoRouteKey.DefaultBerths).ToArray() : [];
        return routeKey.Key(fleet.boatNames, points, fleet.wharfStations, berthCounts, first?.Mechanisms ?? []);
    }

    private CanalRouteJourney[] LiveJourneys()
    {
        var journeys = fleet.journeys;
        if (journeys.Any(j => j == null)) throw new InvalidOperationException("A boat of the fleet has no journey; the game cannot be saved or restored.");
        return journeys.Select(j => j!).ToArray();
    }

    // ---- restore ----

    /// <summary>
    /// Puts a validated copy back: the company, board, queues, journeys and locks, then every
    /// boat, then the narrow reaches, and restarts boats the save left stranded. The restored
    /// board replaces the controller's, so it is returned; the tutorials and the view are the
    /// controller's to put back.
    /// </summary>
    internal FleetContractBoard Restore(FleetDemoState copy)
    {
        var live = LiveJourneys();
        var board = FleetDemoWorld.Restore(copy, fleet.Company, fleet.BerthQueues, fleet.WharfLanes, live);
        for (int i = 0; i < live.Length; i++) RestoreBoat(Boats[i], copy, i);
        fleet.departureStations = copy.departureStations!;
        if (fleet.Traffic is { } traffic) FleetDemoWorld.RestoreNarrow(traffic.NarrowReaches.Select(r => r.Reservation).ToArray(), copy.narrow!, live);
        ResumeStrandedJourneys();
        return board;
    }

    private static void RestoreBoat(FleetBoat boat, FleetDemoState copy, int i)
    {
        boat.Account = copy.accounts![i]!;
        boat.Visits = copy.visits![i];
        boat.ObservedLocks = copy.observedLocks![i];
        boat.Docked = copy.docked![i];
        boat.Approached = copy.approached![i];
        boat.ReleasePending = copy.releasePending![i];
        boat.InBasin = copy.inBasin![i];
        boat.PendingDeparture = copy.pending![i] >= 0 ? (FleetWharf?)copy.pending[i] : null;
        boat.Market = DemoEconomyState.FromDemo(copy.markets![i]!, boat.Account.Location);
        boat.Motion = RestoreMotion(copy.motions![i]);
        // A boat that had left the fleet rejoins through the save.
        boat.OutOfFleet = false;
    }

    /// <summary>Restarts owned boats that a restore leaves idle between wharves, outside any lock they stood in.</summary>
    public void ResumeStrandedJourneys()
    {
        foreach (var boat in Boats)
        {
            var journey = boat.Journey;
            var account = boat.Account;
            if (journey == null || !account.PlayerOwned || boat.Docked || boat.InBasin || boat.Motion != null
                || journey.State != JourneyPhase.Idle || account.Location == account.Destination || fleet.wharfStations is not { Length: CanalFleetDemo.WharfCount })
                continue;
            float target = fleet.WharfStation(account.Destination);
            float start = journey.Distance;
            int lockCount = journey.Mechanisms?.Length ?? 0;
            for (int k = 0; k < lockCount; k++)
            {
                float entry = journey.EntryStation(k), exit = journey.ExitStation(k);
                if (start >= entry && start <= exit) start = target > start ? entry - StrandedLockClearance : exit + StrandedLockClearance;
            }
            if (!journey.StartFleetJourney(start, target)) continue;
            boat.ObservedLocks = 0;
            fleet.Traffic?.RegisterInitialOccupancy(journey);
        }
    }
}
