/*
 * Runs each boat through moored, leaving, travelling and arriving, one step per Advance call.
 * DepartTo takes the origin's single wharf lane and starts a basin manoeuvre or the route journey;
 * AdvanceBoat frees the origin once the boat is clear and books a berth on approach; HandleArrival
 * and CompleteDock end the trip. Boats, journeys and names share one index, while the berth and
 * lane queues are keyed by boat name. Awake must build boats and queues before Start places them,
 * and Advance does nothing until Start has succeeded.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Fleet;

/// <summary>
/// The one controller of the fleet game: it owns the boats' journeys, their company accounts, the
/// berth and wharf-lane queues, the per-visit markets and the contract board, places the boats at
/// start and advances the whole fleet once a frame. Everything else (panel, camera, saving, the
/// wharf screens later) reads and commands the fleet through it. It registers itself in the
/// runtime's services while enabled so overlays find it without scanning.
/// </summary>
internal sealed partial class CanalFleetDemo : Component, IFleetTrafficHost
{
    /// <summary>
    /// FleetWharf values are cast to int to index the station, basin and queue arrays, so all of
    /// them need this length.
    /// </summary>
    public const int WharfCount = 3;
    /// <summary>
    /// A boat asks for its berth once it is strictly nearer than this to the destination, measured
    /// along the route.
    /// </summary>
    private const float ApproachDistance = 1000f;
    /// <summary>
    /// Distance a boat must have travelled beyond its origin wharf before its berth and lane there
    /// go to the next boat.
    /// </summary>
    public const float ClearOfWharf = 261.9456f;
    private const float StationOffsetWithoutBasins = 20f;
    private const float InitialCruiseMultiplier = 3f;
    public const string RoseName = FleetCompany.RoseName;
    private const string InitialMessage = "Select a boat. Fleet selection leaves every journey running.";

    // ---- authored by the scene ----
    public CanalRouteJourney?[] journeys = [];
    public Camera? fleetCamera;
    /// <summary>
    /// Indexed by boat and allowed to be short: PlaceAtStart falls back to the wharf's station for
    /// a missing entry. CompleteDock overwrites the entry with the boat's new resting distance.
    /// </summary>
    public float[] departureStations = [];
    public float[] wharfStations = [];
    public CanalFleetTraffic? traffic;
    /// <summary>
    /// Used only as a complete set of three without nulls; otherwise HasBasins is false and boats
    /// stop on the route instead.
    /// </summary>
    public CanalWharfBasin[] basins = [];
    public FleetContract[] offers = [];
    public bool useOriginalWharfUI;
    private bool withoutFirstTrade;
    public string[] boatNames = ["Victoria", "Rose", "Annie"];

    // ---- per boat ----
    private FleetBoat[] boats = [];

    // ---- per wharf ----
    private FleetReservation[] berths = [];
    /// <summary>
    /// One lane per wharf with room for a single boat, shared by departures and arrivals.
    /// </summary>
    private FleetReservation[] wharfMoves = [];
    private float[] basinStations = [];

    private string message = InitialMessage;
    /// <summary>
    /// False until one frame of active play has passed since a pause or focus loss, so that the
    /// first frame back counts as zero active seconds.
    /// </summary>
    private bool clockPrimed;
    private bool fleetStarted;
    /// <summary>
    /// Remembers whether this controller won the registration, so that OnDisable does not
    /// unregister another one.
    /// </summary>
    private bool registered;

    public CanalFleetDemo()
    {
        tutorial = new FleetTutorialRules(this);
        saving = new FleetSaveMapping(this);
        panel = new FleetControlPanel(this);
    }

    public event Action<int>? SelectionChanged;
    public event Action? OwnershipChanged;

    /// <summary>Raised whenever the status line changes, with the new text.</summary>
    public event Action<string>? MessageChanged;

    public int SelectedIndex { get; private set; }
    public FleetCompany Company { get; private set; } = new();
    public bool ExternallyStepped { get; set; }
    public float MaximumReversePulseDistance { get; private set; }

    public IReadOnlyList<CanalRouteJourney?> Journeys => journeys;
    public Camera? TravelCamera => fleetCamera;
    public CanalFleetTraffic? Traffic => traffic;
    public IReadOnlyList<float> WharfStations => wharfStations;
    public int BoatCount => journeys.Length;

    /// <summary>The fleet has placed its boats: it was given exactly three wharf stations.</summary>
    public bool FleetStarted => fleetStarted;
    internal bool UsesOriginalWharfUI => useOriginalWharfUI;
    public CanalRouteJourney? Selected => InFleet(SelectedIndex) ? boats[SelectedIndex].Journey : null;
    public string SelectedName => InFleet(SelectedIndex) ? boats[SelectedIndex].Name : "";
    public IReadOnlyList<string> BoatNames => boatNames;

    /// <summary>The panel's status line; setting it raises <see cref="MessageChanged"/> when the text changes.</summary>
    public string Message
    {
        get => message;
        set
        {
            // Null and repeated text are dropped, so a caller may set the same status every frame
            // without flooding the log or the event.
            if (value == null || value == message) return;
            message = value;
            // The log carries the status line too, so an unattended check can read what a player saw.
            Log.Info("Status: " + value);
            MessageChanged?.Invoke(value);
        }
    }

    // ---- scene-building steps ----

    public void Configure(CanalRouteJourney?[] vessels, float[] stations, Camera? camera)
    {
        journeys = vessels ?? [];
        departureStations = stations ?? [];
        fleetCamera = camera;
        // Gives BoatNames its values before Awake, which later rebuilds them by the same rule.
        boatNames = journeys.Select((j, i) => j?.Boat?.SceneObject.Name ?? DefaultName(i)).ToArray();
    }

    public void ConfigureFull(float[] wharves, CanalFleetTraffic? coordinator, FleetContract[] contractOffers)
    {
        wharfStations = wharves ?? [];
        traffic = coordinator;
        offers = contractOffers ?? [];
    }

    public void UseOriginalWharfUI() => useOriginalWharfUI = true;

    /// <summary>
    /// For scenes that have the opening screen but not yet the wharf screens the trade tutorials
    /// are played on: a new game starts with no tutorial. A restored game is still held until the
    /// opening screen releases it.
    /// </summary>
    public void StartWithoutFirstTradeTutorial() => withoutFirstTrade = true;

    /// <summary>Set by <see cref="StartWithoutFirstTradeTutorial"/>.</summary>
    internal bool WithoutFirstTradeTutorial => withoutFirstTrade;

    // ---- queries ----

    /// <summary>The boat at this index with all it holds, or null for an index outside the fleet.</summary>
    public FleetBoat? Boat(int i) => InFleet(i) ? boats[i] : null;

    /// <summary>Every boat of the fleet in index order, owned or not.</summary>
    public IReadOnlyList<FleetBoat> Boats => boats;

    public FleetBoatAccount? Account(int i) => InFleet(i) ? boats[i].Account : null;

    public FleetBoatAccount? AccountFor(CanalRouteJourney journey) => Account(IndexOf(journey));

    public bool IsDocked(int i) => InFleet(i) && boats[i].Docked;

    public bool IsDocked(CanalRouteJourney journey) => IsDocked(IndexOf(journey));

    public int Visit(int i) => InFleet(i) ? boats[i].Visits : 0;

    public bool InBasin(int i) => InFleet(i) && boats[i].InBasin;

    public FleetWharf? PendingDeparture(int i) => InFleet(i) ? boats[i].PendingDeparture : null;

    public bool Approached(int i) => InFleet(i) && boats[i].Approached;

    public bool ReleasePending(int i) => InFleet(i) && boats[i].ReleasePending;

    /// <summary>
    /// There is no range check here: the wharf must be one of the three, and Awake must have built
    /// the queues.
    /// </summary>
    public FleetReservation Berths(FleetWharf wharf) => berths[(int)wharf];

    public FleetReservation WharfLane(FleetWharf wharf) => wharfMoves[(int)wharf];

    internal IReadOnlyList<FleetReservation> BerthQueues => berths;

    internal IReadOnlyList<FleetReservation> WharfLanes => wharfMoves;

    /// <summary>The boat's index in the fleet, or -1 for a journey that is not one of its boats.</summary>
    public int IndexOf(CanalRouteJourney? journey) => journey == null ? -1 : Array.IndexOf(journeys, journey);

    /// <summary>The boat of this name (the one key every queue maps back to), or -1.</summary>
    public int IndexOfName(string? name) => name == null ? -1 : Array.IndexOf(boatNames, name);

    public IReadOnlyList<float> WharfBasinStations => basinStations;

    // ---- lifecycle ----

    protected override void Awake()
    {
        journeys ??= [];
        int n = journeys.Length;
        boatNames = Enumerable.Range(0, n).Select(i => journeys[i]?.Boat?.SceneObject.Name ?? DefaultName(i)).ToArray();
        WarnAboutScene();
        if (fleetCamera != null)
        {
            fleetCamera.Orthographic = false;
            fleetCamera.FieldOfView = 48f;
            fleetCamera.NearClip = 0.15f;
            fleetCamera.FarClip = 1000f;
        }
        Company = new FleetCompany();
        bool withBasins = HasBasins;
        // Without basins a wharf holds two boats, matching the two stopping points that
        // ReserveOnApproach sets either side of it. With basins the capacity is the basin's own,
        // but at least 1.
        berths = Enumerable.Range(0, WharfCount).Select(w => new FleetReservation(withBasins ? Math.Max(1, basins[w].BerthCapacity) : 2)).ToArray();
        wharfMoves = Enumerable.Range(0, WharfCount).Select(_ => new FleetReservation(1)).ToArray();
        basinStations = withBasins ? basins.Select(b => b.Station).ToArray() : [];
        boats = new FleetBoat[n];
        for (int i = 0; i < n; i++)
        {
            journeys[i]?.SetFleetManaged(true);
            if (journeys[i] != null) journeys[i]!.FleetCruiseMultiplier = InitialCruiseMultiplier;
            var account = new FleetBoatAccount
            {
                Name = boatNames[i],
                PlayerOwned = boatNames[i] != RoseName,
                Location = StartWharf(i),
                Destination = StartWharf(i),
                Docked = true,
            };
            boats[i] = new FleetBoat(i, boatNames[i], journeys[i], account) { Docked = true };
            // Every boat starts moored, so it must hold a berth from the outset. Boat 2 passes 1,
            // as ReserveOnApproach does for a boat heading towards lower stations, which is also
            // the way PlaceAtStart points it.
            berths[(int)account.Location].Request(boatNames[i], i == 2 ? 1 : 0);
        }
        InitializeMarkets();
        // FindIndex gives -1 when no boat is owned; the index then stays at 0 rather than going
        // negative.
        SelectedIndex = Math.Max(0, Array.FindIndex(boats, b => b.Account.PlayerOwned));
        traffic?.Bind(this, journeys);
    }

    protected override void OnEnable()
    {
        registered = Runtime.Services.Register(this);
        if (!registered) Log.Warning("A second fleet controller is running; overlays keep talking to the first.");
    }

    protected override void Start()
    {
        // With any other number of stations fleetStarted stays false, so Advance returns at once
        // and the boats are left where the scene put them.
        if (wharfStations is not { Length: WharfCount }) return;
        for (int i = 0; i < journeys.Length; i++) PlaceAtStart(i);
        fleetStarted = true;
        InitializeDemoAutosave();
    }

    protected override void Update()
    {
        ReadKeys();
        CheckRoseTap();
        // Keys and the tap check still run when something else steps the fleet, but that caller
        // must then call Advance itself.
        if (ExternallyStepped) return;
        if (Clock.TimeScale <= 0f)
        {
            clockPrimed = false;
            return;
        }
        bool activePlay = Runtime.Application.Focused && Clock.TimeScale > 0f;
        // Active time is unscaled, so the game's time scale does not stretch it. After ten seconds
        // away, the first frame back gives 0 because the clock is not primed, and the next gives
        // its true length.
        float activeSeconds = activePlay && clockPrimed ? Clock.UnscaledDeltaTime : 0f;
        Advance(activeSeconds, activePlay, Clock.DeltaTime);
        clockPrimed = activePlay;
    }

    protected override void LateUpdate() => UpdateCamera(Clock.DeltaTime);

    protected override void OnApplicationFocus(bool focused)
    {
        // Regaining focus needs no work here, since Update primes the clock again by itself.
        if (focused) return;
        SaveDemoNow();
        clockPrimed = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SaveDemoNow();
        clockPrimed = false;
    }

    protected override void OnDisable()
    {
        SetGamePaused(false);
        // The clock and sound are the runtime's: a scene left while held must not freeze the next one.
        ReleaseDemoStartupHold();
        StopDemoAutosave();
        if (registered) Runtime.Services.Unregister(this);
        registered = false;
        // Drops the boats' queue entries and their hold on the traffic coordinator, which may
        // outlive this component's enabled time.
        ReleaseEveryBoat();
    }

    // ---- selection ----

    public bool SelectBoat(int index)
    {
        // A boat that is not the player's cannot be selected. Choosing the current boat again
        // succeeds without an event or a camera cut.
        if (!InFleet(index) || boats[index].Journey == null || !boats[index].Account.PlayerOwned) return false;
        if (index == SelectedIndex) return true;
        SelectedIndex = index;
        cameraCut = true;
        SelectionChanged?.Invoke(index);
        return true;
    }

    // ---- departures ----

    public bool Depart(int index) => InFleet(index) && DepartTo(index, boats[index].Account.Destination);

    public void DepartAll()
    {
        // Boats are tried in index order and refused one by one. If two may leave the same wharf,
        // the first takes the lane and the second waits with a pending departure.
        for (int i = 0; i < journeys.Length; i++) Depart(i);
    }

    /// <summary>
    /// Returns true both when the boat sets off and when it has only joined the queue for the lane;
    /// false means the order was refused.
    /// </summary>
    public bool DepartTo(int i, FleetWharf destination)
    {
        if (!InFleet(i) || !FleetMerchandiseCatalog.IsWharf(destination) || wharfStations is not { Length: WharfCount }) return false;
        var boat = boats[i];
        var account = boat.Account;
        var journey = boat.Journey;
        if (journey == null || !account.PlayerOwned || !boat.Docked || journey.Running || destination == account.Location) return false;
        if (!TutorialAllowsDestination(i, destination)) return false;
        var from = account.Location;
        // A negative result means another boat has the lane. The destination is kept in
        // PendingDeparture, and AdvanceBoat repeats the whole call each step until the lane is
        // granted.
        if (wharfMoves[(int)from].Request(boat.Name) < 0)
        {
            boat.PendingDeparture = destination;
            return true;
        }
        boat.PendingDeparture = null;
        float target = wharfStations[(int)destination];
        if (HasBasins && boat.InBasin)
        {
            var basin = basins[(int)from];
            // Stations grow in direction 1: from a wharf at 2000 to one at 5000 the boat leaves
            // with 1, and on the way back with -1.
            int direction = target > wharfStations[(int)from] ? 1 : -1;
            boat.Motion = new BasinMotion
            {
                Path = basin.Departure(BerthSlot(i), direction, HullFacing(i, basin)),
                Direction = direction,
                Departing = true,
                Wharf = from,
            };
            boat.LeaveFor(destination);
            journey.SetPaused(false);
            journey.SetFleetEngine(true);
            tutorial.NoteDeparture(i);
            return true;
        }
        if (!journey.StartFleetJourney(journey.Distance, target))
        {
            // The boat stays docked, so nothing later would give the lane back; keeping it would
            // block every other departure and arrival at this wharf.
            wharfMoves[(int)from].Release(boat.Name);
            return false;
        }
        boat.LeaveFor(destination);
        tutorial.NoteDeparture(i);
        return true;
    }

    /// <summary>+1 when the hull points along the basin's increasing stations, -1 when it points the other way.</summary>
    private int HullFacing(int i, CanalWharfBasin basin)
    {
        var journey = boats[i].Journey!;
        // Taking the model's own offset out of the rotation leaves the heading of the hull itself.
        var hull = journey.Boat!.Rotation * Quaternion.Inverse(journey.ModelOffset);
        var forward = hull.Rotate(Vector3.UnitZ);
        var stations = journey.Stations;
        // The channel's direction at the basin is preferred; the basin's own forward axis serves
        // when the journey has no stations.
        var along = stations != null ? stations.DirectionAt(basin.Station) : basin.Transform.Rotation.Rotate(Vector3.UnitZ);
        // Exactly side-on gives a dot product of 0 and counts as 1, so the result is never 0.
        return Vector3.Dot(forward, along) >= 0f ? 1 : -1;
    }

    // ---- cruise speed ----

    public int CruiseSpeedFactor(int i)
    {
        if (!InFleet(i) || boats[i].Journey == null) return 1;
        float m = boats[i].Journey!.FleetCruiseMultiplier;
        // Any multiplier falls into one of three steps: above 3 reads as 6, above 1 up to 3 as 3,
        // and the rest as 1.
        return m > 3f ? 6 : m > 1f ? 3 : 1;
    }

    public void ToggleCruiseSpeed(int i)
    {
        if (!InFleet(i) || boats[i].Journey == null) return;
        // Cycles 1, 3, 6 and back to 1. An in-between multiplier is first rounded to its step, so
        // 2 reads as 3 and becomes 6.
        boats[i].Journey!.FleetCruiseMultiplier = CruiseSpeedFactor(i) switch { 1 => 3f, 3 => 6f, _ => 1f };
    }

    public string CruiseSpeedName(int i) => CruiseSpeedFactor(i) switch
    {
        1 => "Slow (1x)",
        3 => "Normal (3x)",
        _ => "Double (6x)",
    };

    // ---- the frame ----

    /// <summary>One simulation step of the whole fleet; a negative <paramref name="movementSeconds"/> moves basin manoeuvres on active time.</summary>
    public void Advance(float activeSeconds, bool activePlay, float movementSeconds)
    {
        if (!fleetStarted) return;
        for (int i = 0; i < journeys.Length; i++) AdvanceBoat(i, activeSeconds, activePlay, movementSeconds);
        // Arrivals are handled in a second pass, after every boat has moved. A berth that boat 2
        // frees in this step can thus already go to boat 0.
        for (int i = 0; i < journeys.Length; i++) HandleArrival(i);
    }

    private void AdvanceBoat(int i, float activeSeconds, bool activePlay, float movementSeconds)
    {
        var boat = boats[i];
        var journey = boat.Journey;
        // Checked every step because the journey or its scene object can be destroyed or switched
        // off during play.
        if (!BoatPresent(journey))
        {
            TakeOutOfFleet(i);
            return;
        }
        // If the lane has come free, this sets Motion or starts the journey, and the code below
        // already moves a basin departure in the same step.
        if (boat.PendingDeparture is { } waiting) DepartTo(i, waiting);
        if (activePlay) Company.AdvanceAssistance(boat.Account, activeSeconds);
        if (boat.Motion != null)
        {
            // Update passes the scaled frame time, which is used as it is. A call such as
            // Advance(0.5, true, -1) moves the manoeuvre by 0.5 active seconds, and by 0 when play
            // is inactive.
            float time = movementSeconds >= 0f ? movementSeconds : activePlay ? activeSeconds : 0f;
            if (!AdvanceTutorialDeparture(i, time)) AdvanceBasin(i, time);
            return;
        }
        if (!journey!.Running) return;
        var account = boat.Account;
        // Location is still the origin until CompleteDock. Multiplying by the direction makes the
        // distance positive both ways: from a wharf at 1000, a boat at 700 with direction -1 gives
        // 300, which is above 261.9456, so berth and lane are released.
        if (boat.ReleasePending && (journey.Distance - wharfStations[(int)account.Location]) * journey.Direction > ClearOfWharf)
        {
            berths[(int)account.Location].Release(boat.Name);
            wharfMoves[(int)account.Location].Release(boat.Name);
            boat.ReleasePending = false;
        }
        // Completes each lock passed since the last step, however many there were: with 2 observed
        // and 4 passed it runs twice.
        for (int k = boat.ObservedLocks; k < journey.LocksPassed; k++) Company.CompleteLock(account);
        boat.ObservedLocks = journey.LocksPassed;
        ReserveOnApproach(i, journey, account);
    }

    private void ReserveOnApproach(int i, CanalRouteJourney journey, FleetBoatAccount account)
    {
        var boat = boats[i];
        var destination = account.Destination;
        float wharf = wharfStations[(int)destination];
        // Runs on every step within range, so a boat that found the wharf full asks again until it
        // gets a slot.
        if (MathF.Abs(journey.Distance - wharf) >= ApproachDistance) return;
        boat.Approached = true;
        int slot = berths[(int)destination].Request(boat.Name, journey.Direction <= 0 ? 1 : 0);
        // Without a berth the boat does not ask for the lane either, so it cannot block boats that
        // need the lane to leave and free a berth.
        if (slot < 0) return;
        wharfMoves[(int)destination].Request(boat.Name);
        // With basins the journey ends at the basin's entry for this direction. Without them slot
        // 0 stops at the wharf plus 20 and any other slot at minus 20: for a wharf at 5000, at
        // 5020 or 4980.
        journey.SetFleetDestination(HasBasins
            ? basins[(int)destination].EntryStation(journey.Direction)
            : wharf + (slot == 0 ? StationOffsetWithoutBasins : -StationOffsetWithoutBasins));
    }

    private void HandleArrival(int i)
    {
        var boat = boats[i];
        var journey = boat.Journey;
        // Only a journey that has ended outside a berth goes on; the Motion test keeps a running
        // manoeuvre from being started afresh each step.
        if (boat.OutOfFleet || journey == null || journey.State != JourneyPhase.Arrived || boat.Docked || boat.Motion != null) return;
        var destination = boat.Account.Destination;
        // The slot number is needed to choose the arrival path. While there is none the boat waits
        // where it is and is asked about again on the next step.
        int slot = berths[(int)destination].Request(boat.Name);
        if (slot < 0) return;
        if (!HasBasins)
        {
            CompleteDock(i);
            return;
        }
        boat.Motion = new BasinMotion
        {
            Path = basins[(int)destination].Arrival(slot, journey.Direction),
            Direction = journey.Direction,
            Departing = false,
            Wharf = destination,
        };
        journey.SetFleetEngine(true);
    }

    // ---- docking ----

    public void CompleteDock(int i)
    {
        if (Boat(i) is not { Journey: { } journey } boat) return;
        var account = boat.Account;
        // The old wharf is read before Location is overwritten. Its berth and lane are released
        // here as well, in case the trip ended before AdvanceBoat found the boat clear.
        var old = account.Location;
        berths[(int)old].Release(boat.Name);
        wharfMoves[(int)old].Release(boat.Name);
        boat.ReleasePending = false;
        account.Location = account.Destination;
        // Counted before RefreshVisitMarket runs, so the market call sees the new visit's number.
        boat.Visits++;
        RefreshVisitMarket(i);
        // Only the lane of the new wharf is given back; the berth stays reserved for as long as
        // the boat lies there.
        wharfMoves[(int)account.Location].Release(boat.Name);
        boat.Docked = true;
        account.Docked = true;
        boat.InBasin = HasBasins;
        // Sets the journey's station to the wharf itself, since the boat stopped at a basin entry
        // or beside the wharf. The next line stores the resulting distance as the boat's departure
        // station.
        if (wharfStations is { Length: WharfCount }) journey.SetFleetStation(wharfStations[(int)account.Location]);
        if (i < departureStations.Length) departureStations[i] = journey.Distance;
        journey.SetFleetThrottle(1f);
        journey.SetFleetEngine(false);
        // The tutorial has first say: the ordinary storm handling, and below it the warehouse
        // handling, run only when the tutorial call returns false.
        if (!tutorial.SettleArrival(i)) Company.HandleStorm(account);
        if (!tutorial.ProcessReturnArrival(i)) Company.ProcessWarehouseArrival(account);
        // Only the selected boat writes to the status line, so other arrivals do not replace what
        // the player is reading.
        if (i == SelectedIndex) Message = boat.Name + " moored at " + account.Location + ". Dock cargo and contracts are ready.";
        tutorial.SaveArrival();
    }

    // ---- start and removal ----

    private void PlaceAtStart(int i)
    {
        var boat = boats[i];
        var journey = boat.Journey;
        if (journey == null) return;
        float station = i < departureStations.Length ? departureStations[i] : wharfStations[(int)boat.Account.Location];
        // Boat 2 starts pointing towards lower stations, the others towards higher ones.
        journey.PlaceFleetBoat(station, i == 2 ? -1 : 1);
        if (HasBasins)
        {
            // Every boat starts in its basin: one left lying in the channel at a jetty-less wharf
            // would stand across the arrival path of the next boat to berth there.
            SetBasinPose(journey, basins[(int)boat.Account.Location].Berth(BerthSlot(i), 1));
            boat.InBasin = true;
            return;
        }
        // Reached only without basins, where the boat lies on the route itself and the traffic
        // coordinator must know of it.
        traffic?.RegisterInitialOccupancy(journey);
    }

    private void TakeOutOfFleet(int i)
    {
        var boat = boats[i];
        // AdvanceBoat calls this on every step while the boat is missing; the flag limits the
        // release and the warning to the first call.
        if (boat.OutOfFleet) return;
        boat.OutOfFleet = true;
        ReleaseReservations(i);
        if (boat.Journey != null) traffic?.Release(boat.Journey);
        boat.PendingDeparture = null;
        boat.Motion = null;
        // Clearing Docked makes DepartTo refuse the boat from now on.
        boat.Docked = false;
        boat.Account.Docked = false;
        Log.Warning(boat.Name + " left the fleet: its journey or boat is no longer in the scene.");
    }

    private void ReleaseReservations(int i)
    {
        // Goes through all wharves because a boat under way can hold places at its origin and its
        // destination at once.
        foreach (var r in berths) r.Release(boats[i].Name);
        foreach (var r in wharfMoves) r.Release(boats[i].Name);
    }

    private void ReleaseEveryBoat()
    {
        // Both arrays are empty until Awake has filled them, and there is then nothing to release.
        if (boats.Length == 0 || berths.Length == 0) return;
        for (int i = 0; i < journeys.Length; i++)
        {
            ReleaseReservations(i);
            if (boats[i].Journey != null) traffic?.Release(boats[i].Journey!);
        }
    }

    // ---- helpers ----

    internal bool HasBasins
    {
        get
        {
            // All or nothing: a set of the wrong length or with one null entry counts as no basins
            // for the whole fleet.
            if (basins is not { Length: WharfCount }) return false;
            foreach (var b in basins)
                if (b == null) return false;
            return true;
        }
    }

    /// <summary>
    /// False for every index before Awake, when the boat array is still empty; the public queries
    /// rely on this for their defaults.
    /// </summary>
    internal bool InFleet(int i) => i >= 0 && i < boats.Length;

    private static bool BoatPresent(CanalRouteJourney? journey) =>
        journey != null && !journey.Destroyed && journey.IsActiveAndEnabled && journey.Boat is { } boat &&
        !boat.SceneObject.Destroyed && boat.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Decides both the first location and the first destination, so Depart is refused until
    /// another destination is set. Boats from index 2 on all start at Birmingham.
    /// </summary>
    private static FleetWharf StartWharf(int i) => i switch { 0 => FleetWharf.Banbury, 1 => FleetWharf.Braunston, _ => FleetWharf.Birmingham };

    /// <summary>
    /// Later boats are numbered from 1, so index 3 becomes "Boat 4".
    /// </summary>
    private static string DefaultName(int i) => i switch { 0 => "Victoria", 1 => RoseName, 2 => "Annie", _ => "Boat " + (i + 1) };

    private void WarnAboutScene()
    {
        if (wharfStations is not { Length: WharfCount })
            Log.Warning($"The fleet needs exactly {WharfCount} wharf stations but the scene gives {wharfStations?.Length ?? 0}; the boats stay where they are.");
        else if (basins is { Length: > 0 } && !HasBasins)
            Log.Warning($"The fleet needs no basins or exactly {WharfCount} but the scene gives {basins.Length}; boats stop on the route at the wharves.");
        // Names are the queue keys, so equal names would share one place in a queue. Only the
        // first duplicate found is reported, and loading goes on.
        var duplicate = boatNames.GroupBy(n => n).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null) Log.Warning($"Two boats are both named \"{duplicate.Key}\"; the berth and lock queues cannot tell them apart.");
    }
}
