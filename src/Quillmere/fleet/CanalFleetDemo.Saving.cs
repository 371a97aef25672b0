using Quillmere.Economy;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Tutorial;
using Quillmere.Waterway;

namespace Quillmere.Fleet;

/// <summary>
/// The fleet's saved progress: the whole game as one record tree and back, the checks a tree
/// must pass against the live route, the autosave started at the end of start-up, and the
/// hold that keeps a restored world still until the opening screen takes over.
/// </summary>
public sealed partial class CanalFleetDemo : IFleetDemoSaveOwner
{
    public const string RestoredMessage = "Demo progress restored.";
    public const string SavingUnavailable = "Automatic saving unavailable";
    public const float StrandedLockClearance = 1f;

    private FleetDemoAutosave? demoAutosave;
    private bool demoStartupHeld;
    private float demoStartupScale = 1f;
    private bool demoStartupAudio;

    /// <summary>The file operations the autosave uses; tests put a failing stand-in here before the first frame.</summary>
    public IFleetDemoFiles? SaveFiles { get; set; }

    /// <summary>A saved game was restored since the program started.</summary>
    public bool DemoRestored { get; private set; }

    public FleetDemoAutosave? DemoAutosave => demoAutosave;

    public bool DemoStartupHeld => demoStartupHeld;

    public string DemoSaveStatus => demoAutosave?.Status ?? SavingUnavailable;

    public string DemoSavePath => demoAutosave?.SavePath ?? "";

    bool IFleetDemoSaveOwner.BatchMode => Runtime.Application.BatchMode;

    bool IFleetDemoSaveOwner.Exists => !Destroyed && !SceneObject.Destroyed;

    // ---- the autosave ----

    /// <summary>Restores the saved game or sets the first trade up and writes the fresh game; in batch mode only the set-up.</summary>
    public void InitializeDemoAutosave()
    {
        demoAutosave = FleetDemoAutosave.Attach(SceneObject, this, SaveFiles);
    }

    public void SaveDemoNow() => demoAutosave?.SaveNow();

    public void StopDemoAutosave() => demoAutosave?.SaveAndStop();

    public bool ResetSavedDemo() => demoAutosave != null && demoAutosave.ResetDemo();

    /// <summary>Freezes a restored world and its sound until the opening screen binds (only with the wharf screens).</summary>
    public void HoldDemoStartup()
    {
        if (!useOriginalWharfUI) return;
        demoStartupHeld = true;
        demoStartupScale = Clock.TimeScale > 0f ? Clock.TimeScale : 1f;
        demoStartupAudio = Runtime.Audio.Paused;
        Clock.TimeScale = 0f;
        Runtime.Audio.Paused = true;
    }

    public void ReleaseDemoStartupHold()
    {
        if (!demoStartupHeld) return;
        demoStartupHeld = false;
        Clock.TimeScale = demoStartupScale;
        Runtime.Audio.Paused = demoStartupAudio;
    }

    public string EconomyStamp() => FleetDemoEconomyStamp.Build(Company, SelectedIndex, CameraViewName,
        Array.ConvertAll(boats, b => b.Account), Array.ConvertAll(boats, b => b.Visits), Array.ConvertAll(boats, b => (FleetVisitMarket?)b.Market));

    // ---- capture ----

    public FleetDemoState CaptureDemoState()
    {
        var live = LiveJourneys();
        var state = new FleetDemoState
        {
            firstTrade = FirstTrade,
            route = DemoRouteKey(),
            savedUtc = FleetDemoState.FormatUtc(DateTime.UtcNow),
            selected = SelectedIndex,
            stern = cameraView == BoatCamera.Stern,
            bow = cameraView == BoatCamera.Bow,
            accounts = Array.ConvertAll(boats, b => (FleetBoatAccount?)b.Account),
            visits = Array.ConvertAll(boats, b => b.Visits),
            observedLocks = Array.ConvertAll(boats, b => b.ObservedLocks),
            pending = Array.ConvertAll(boats, b => b.PendingDeparture.HasValue ? (int)b.PendingDeparture.Value : -1),
            docked = Array.ConvertAll(boats, b => b.Docked),
            approached = Array.ConvertAll(boats, b => b.Approached),
            releasePending = Array.ConvertAll(boats, b => b.ReleasePending),
            inBasin = Array.ConvertAll(boats, b => b.InBasin),
            departureStations = departureStations,
            markets = Array.ConvertAll(boats, b => (DemoMarket?)DemoEconomyState.Capture(b.Market)),
            narrow = traffic != null ? FleetDemoWorld.CaptureNarrow(traffic.NarrowReaches.Select(r => r.Reservation).ToArray(), live) : [],
            motions = Array.ConvertAll(boats, b => CaptureMotion(b.Motion)),
        };
        FleetDemoWorld.Capture(state, Company, contractBoard ?? new FleetContractBoard(offers, FleetMerchandiseCatalog.Seed), berths, wharfMoves, live);
        // Through the text and back, so later play cannot reach into the tree.
        return FleetDemoCodec.Copy(state);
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

    public void ValidateDemoState(FleetDemoState state) => FleetDemoValidation.Validate(state, DemoShape());

    /// <summary>What a saved tree must fit: this fleet's boats, route, board, warehouses and queues.</summary>
    public FleetDemoShape DemoShape()
    {
        var live = LiveJourneys();
        return new FleetDemoShape
        {
            BoatNames = boatNames,
            RouteKey = DemoRouteKey(),
            OfferCount = offers?.Length ?? 0,
            RouteLengths = live.Select(j => j.Length).ToArray(),
            LockCount = FleetDemoWorld.Locks(live).Count,
            WarehouseCapacities = FleetDemoShape.CapacitiesOf(Company),
            BerthCapacities = berths.Select(b => b.Capacity).ToArray(),
            LaneCapacities = wharfMoves.Select(b => b.Capacity).ToArray(),
            NarrowCapacities = traffic?.NarrowReaches.Select(r => r.Reservation.Capacity).ToArray(),
        };
    }

    /// <summary>Ties a save to this route: boat names, the canal's points, wharf stations, basin berths and the locks' levels.</summary>
    public string DemoRouteKey()
    {
        var first = journeys.Length > 0 ? journeys[0] : null;
        var points = first?.Route?.points ?? [];
        var berthCounts = HasBasins ? basins.Select(b => b.HasJettyBerths ? b.JettyBerths.Count : FleetDemoRouteKey.DefaultBerths).ToArray() : [];
        return FleetDemoRouteKey.Compute(boatNames, points, wharfStations, berthCounts, first?.Mechanisms ?? []);
    }

    private CanalRouteJourney[] LiveJourneys()
    {
        if (journeys.Any(j => j == null)) throw new InvalidOperationException("A boat of the fleet has no journey; the game cannot be saved or restored.");
        return journeys.Select(j => j!).ToArray();
    }

    // ---- restore ----

    public void RestoreDemoState(FleetDemoState state)
    {
        ValidateDemoState(state);
        var copy = FleetDemoCodec.Copy(state);
        var live = LiveJourneys();
        int n = live.Length;
        contractBoard = FleetDemoWorld.Restore(copy, Company, berths, wharfMoves, live);
        tutorial.Restore(copy.firstTrade);
        for (int i = 0; i < n; i++)
        {
            var boat = boats[i];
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
        departureStations = copy.departureStations!;
        if (traffic != null) FleetDemoWorld.RestoreNarrow(traffic.NarrowReaches.Select(r => r.Reservation).ToArray(), copy.narrow!, live);
        ResumeStrandedJourneys();
        SelectedIndex = copy.selected;
        cameraView = copy.bow ? BoatCamera.Bow : copy.stern ? BoatCamera.Stern : BoatCamera.Overview;
        ownedStamp = -1;
        Message = RestoredMessage;
        clockPrimed = false;
        cameraCut = true;
        DemoRestored = true;
    }

    /// <summary>Restarts owned boats that a restore leaves idle between wharves, outside any lock they stood in.</summary>
    public void ResumeStrandedJourneys()
    {
        for (int i = 0; i < boats.Length; i++)
        {
            var journey = boats[i].Journey;
            var account = boats[i].Account;
            if (journey == null || !account.PlayerOwned || boats[i].Docked || boats[i].InBasin || boats[i].Motion != null
                || journey.State != JourneyPhase.Idle || account.Location == account.Destination || wharfStations is not { Length: WharfCount })
                continue;
            float target = wharfStations[(int)account.Destination];
            float start = journey.Distance;
            int lockCount = journey.Mechanisms?.Length ?? 0;
            for (int k = 0; k < lockCount; k++)
            {
                float entry = journey.EntryStation(k), exit = journey.ExitStation(k);
                if (start >= entry && start <= exit) start = target > start ? entry - StrandedLockClearance : exit + StrandedLockClearance;
            }
            if (!journey.StartFleetJourney(start, target)) continue;
            boats[i].ObservedLocks = 0;
            traffic?.RegisterInitialOccupancy(journey);
        }
    }
}
