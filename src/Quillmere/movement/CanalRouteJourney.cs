using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Waterway;

namespace Quillmere.Movement;

/// <summary>
/// Moves one boat along the canal route and through its locks. Distances along the route
/// ("stations") are metres measured on the route's alignment; every other part of the game that
/// talks about where a boat is uses them. Stand-alone, the journey starts inside the first lock
/// and climbs to 12 m short of the route's end; fleet-managed, the fleet places and starts it and
/// the traffic rules may shorten each move and set the boat's lane.
/// </summary>
internal sealed class CanalRouteJourney : Component
{
    public const int TableIntervals = CanalArcLength.Intervals;
    public const float EndMargin = 12f;
    public const float LowApproach = LockFrame.LowApproach;
    public const float ChamberPlace = LockFrame.ChamberPlace;
    public const float HighApproach = LockFrame.HighApproach;
    public const float ChamberEnd = LockFrame.ChamberEnd;
    public const float HalfHull = CanalRouteStations.HalfHull;

    /// <summary>
    /// Subtracted in BuildLockTables, so the minus signs cancel and the default entry is the lock's
    /// station plus LowApproach, matching the exit, which is the station plus HighApproach.
    /// </summary>
    private const float DefaultEntryOffset = -LockFrame.LowApproach;
    private const float DefaultExitOffset = LockFrame.HighApproach;
    /// <summary>
    /// In route parameter, not metres. It widens a lock's span by a hair at both ends, so the
    /// boundary stations fall just outside the profile's step.
    /// </summary>
    private const float BoundaryNudge = 0.000001f;
    private const float ArrivalTolerance = 0.01f;
    /// <summary>
    /// Squared metres: the boat has reached its place in a lock when it is within 1 mm of it.
    /// </summary>
    private const float LockArrivalSquared = 0.000001f;
    private const float SubStepSeconds = 0.02f;
    /// <summary>
    /// Together with SubStepSeconds this caps one sped-up frame at 20 s of travel; any time beyond
    /// that is dropped.
    /// </summary>
    private const int MaxSubSteps = 1000;
    private const float NoProgress = 0.00001f;
    private const float MinimumSpeed = 2f;
    private const float MaximumSpeed = 20f;

    public CanalSpline? canal;
    public Transform? boat;
    public Quaternion modelRotationOffset = Quaternion.Identity;
    public Vector3 previewScale = Vector3.One;
    public Vector3 previewPivotOffset = Vector3.Zero;
    public SoundSource? engine;
    public CanalLockMechanism?[]? locks;
    public float travelSpeed = 5f;
    public bool showControls = true;

    private CanalRouteStations? distances;
    private float[]? lockStations;
    private float[]? entryStations;
    private float[]? exitStations;
    /// <summary>
    /// Index of the next lock in the direction of travel. It goes to -1 or to the lock count when
    /// none is left, so check the range before using it as an index.
    /// </summary>
    private int nextLock;
    private bool initialPoseKnown;
    private Vector3 initialPosition;
    private Quaternion initialRotation = Quaternion.Identity;
    private Vector3 initialScale = Vector3.One;
    /// <summary>
    /// Set from the moment the boat reaches a lock, or starts in one, until that lock has closed
    /// behind it; null while travelling. The lock states rely on it being set.
    /// </summary>
    private CanalLockMechanism? activeLock;
    private bool fleetManaged;
    private ICanalTraffic? fleetTraffic;
    private float fleetDestination;
    /// <summary>
    /// 1 towards higher stations, -1 towards lower ones. Multiplying a station difference by it
    /// gives the distance ahead of the boat, which lets Travel use the same tests both ways.
    /// </summary>
    private int direction = 1;
    /// <summary>
    /// Lets a fleet boat ask for the lock without assistance. It covers one lock only:
    /// WaitForClosure clears it.
    /// </summary>
    private bool manualPassage;

    /// <summary>Asks the viewer to switch its lock camera on (at the first frame of a stand-alone journey, and at its start).</summary>
    public event Action<CanalRouteJourney>? CameraWanted;

    /// <summary>Lock inspection is over: the viewer gives the view back to the scene's own camera.</summary>
    public event Action<CanalRouteJourney>? ViewReleased;

    /// <summary>Raised at the end of every frame update, after the journey's advance, with the frame time.</summary>
    public event Action<CanalRouteJourney, float>? FrameUpdated;

    public JourneyPhase State { get; private set; } = JourneyPhase.Idle;
    public int LocksPassed { get; private set; }
    public float Distance { get; private set; }
    public bool Paused { get; private set; }
    public bool ExternallyStepped { get; set; }
    public float FleetCruiseMultiplier { get; set; } = 1f;
    /// <summary>
    /// The boat's one identity in the fleet's queues: its boat object's name, the same key the
    /// berth reservations use, so it never depends on the order objects were made in.
    /// </summary>
    public string TrafficId => boat != null ? boat.SceneObject.Name : SceneObject.Name;

    /// <summary>The route's shared station table, or null before the journey has a route.</summary>
    public CanalRouteStations? Stations => EnsureTables() ? distances : null;

    /// <summary>The camera looks at the picked lock rather than following the boat.</summary>
    public bool Inspecting { get; set; }

    /// <summary>Index of the lock picked in the route panel.</summary>
    public int InspectedLock { get; set; }

    public float Length => distances?.Length ?? 0f;
    /// <summary>
    /// Arrived counts as not running, so a finished journey can be started again without a reset.
    /// </summary>
    public bool Running => State is not (JourneyPhase.Idle or JourneyPhase.Arrived);
    public Transform? Boat => boat;
    public int Direction => direction;
    public CanalLockMechanism? CurrentLock => activeLock;
    public bool ManualPassageRequested => manualPassage;
    public bool FleetManaged => fleetManaged;
    public CanalSpline? Route => canal;
    public CanalLockMechanism?[]? Mechanisms => locks;
    public Quaternion ModelOffset => modelRotationOffset;
    public Vector3 FittedScale => previewScale;
    public Vector3 PivotOffset => previewPivotOffset;
    public int NextLock => nextLock;
    public float FleetDestination => fleetDestination;
    public ICanalTraffic? Traffic => fleetTraffic;

    public float CruisingSpeed
    {
        get => travelSpeed;
        // NaN and infinity leave the old speed in place; other values are held to 2 to 20 m/s, so
        // 50 becomes 20.
        set { if (float.IsFinite(value)) travelSpeed = MathUtil.Clamp(value, MinimumSpeed, MaximumSpeed); }
    }

    private SoundSource? Engine => engine is { Destroyed: false } ? engine : null;

    /// <summary>
    /// An inactive boat counts as missing too, and AdvanceStep then resets the journey.
    /// </summary>
    private bool BoatPresent => boat != null && !boat.SceneObject.Destroyed && boat.SceneObject.ActiveInHierarchy;

    // ---- lifecycle ----

    protected override void Awake() => Initialise();

    protected override void Start()
    {
        if (fleetManaged || !showControls || locks is not { Length: > 0 }) return;
        Inspecting = true;
        CameraWanted?.Invoke(this);
    }

    protected override void Update()
    {
        try
        {
            if (!ExternallyStepped && Clock.TimeScale > 0f) Advance(Clock.DeltaTime);
        }
        finally
        {
            // Raised even when the journey is stepped from outside, when time is stopped or when
            // Advance throws, so listeners still get their call for the frame.
            FrameUpdated?.Invoke(this, Clock.DeltaTime);
        }
    }

    protected override void OnDisable()
    {
        // A component that is disabled before it has started has no journey to undo, so its boat
        // and locks are left alone.
        if (HasStarted) ResetJourney();
    }

    // ---- set-up ----

    public void Configure(CanalSpline? route, Transform? vessel, Quaternion offset, Vector3 fittedScale, Vector3 pivotOffset,
        CanalLockMechanism?[]? mechanisms, SoundSource? audio)
    {
        canal = route;
        boat = vessel;
        modelRotationOffset = offset;
        previewScale = fittedScale;
        previewPivotOffset = pivotOffset;
        locks = mechanisms;
        engine = audio;
        Initialise();
    }

    public void ConfigureTraffic(ICanalTraffic? traffic) => fleetTraffic = traffic;

    /// <summary>Measures the route and finds the locks on it; remembers the boat's pose for resets.</summary>
    public void Initialise()
    {
        // Returns without an error when something is missing, so Awake may run before Configure.
        // Callers learn the outcome from whether the distance table exists. Two points are the
        // least that work, because BuildLockTables divides by the point count less one.
        if (canal == null || boat == null || !LocksSet() || canal.points == null || canal.points.Count < 2) return;
        // Each run records the boat's present pose as the one to reset to, so calling this in
        // mid-journey would move the reset point.
        initialPosition = boat.Position;
        initialRotation = boat.Rotation;
        initialScale = boat.LocalScale;
        initialPoseKnown = true;
        // Must come first: the lock tables look their stations up in the distance table.
        BuildDistanceTable();
        BuildLockTables();
    }

    // ---- route geometry ----

    public Vector3 PositionAtDistance(float station)
    {
        RequireTable();
        return RoutePoint(station);
    }

    public float ParameterAtStation(float station)
    {
        RequireTable();
        return RouteParameter(station);
    }

    public float StationAtParameter(float t)
    {
        RequireTable();
        return TableStation(t);
    }

    /// <summary>The table station whose route point lies nearest; scans the whole table, so use it sparingly.</summary>
    public float NearestStation(Vector3 worldPoint)
    {
        RequireTable();
        return distances!.NearestStation(worldPoint);
    }

    /// <summary>Where the boat model stands at a station: on the chord from stern to bow, in its lane.</summary>
    public void RoutePose(float station, out Vector3 position, out Quaternion rotation)
    {
        RequireTable();
        Vector3 p;
        Quaternion heading;
        if (canal!.Profile != null) distances!.HullPose(station, direction, out p, out heading);
        else
        {
            p = RoutePoint(station);
            heading = Rotations.LookRotation(distances!.DirectionAt(station) * direction);
        }
        if (fleetTraffic != null) p += heading.Rotate(Vector3.UnitX) * fleetTraffic.LaneOffset(this, station);
        p += heading.Rotate(previewPivotOffset);
        position = p;
        rotation = heading * modelRotationOffset;
    }

    public float LockStation(int index)
    {
        RequireLockTables();
        return lockStations![CheckedLock(index)];
    }

    public float EntryStation(int index)
    {
        RequireLockTables();
        return entryStations![CheckedLock(index)];
    }

    public float ExitStation(int index)
    {
        RequireLockTables();
        return exitStations![CheckedLock(index)];
    }

    /// <summary>Water height at a point along a lock: the low pound below the chamber, the high pound above, the chamber between.</summary>
    public static float LockWaterAt(CanalLockMechanism mechanism, float z)
    {
        var water = mechanism.Water;
        if (water == null) return 0f;
        // The chamber includes both its ends: z of exactly 0 or ChamberEnd gives the chamber's
        // level.
        if (z < 0f) return water.LowerLevel;
        if (z > ChamberEnd) return water.UpperLevel;
        return water.Level;
    }

    // ---- stand-alone control ----

    public bool StartJourney()
    {
        if (canal == null || boat == null || locks is not { Length: > 0 } || Running) return false;
        // Every lock on the route has to be closed, not just the first one.
        foreach (var mechanism in locks)
            if (mechanism == null || mechanism.State != Phase.Closed) return false;
        if (!EnsureTables()) return false;
        nextLock = 0;
        direction = 1;
        LocksPassed = 0;
        Paused = false;
        activeLock = locks[0];
        // The boat starts as the lock's occupant, so the reservation and entry states are skipped
        // and the journey opens in WaitingForExit.
        if (!activeLock!.BeginInside(boat, true)) return false;
        boat.LocalScale = previewScale;
        SetInLock(ChamberPlace);
        State = JourneyPhase.WaitingForExit;
        Distance = lockStations![0] + ChamberPlace;
        // The lock view the scene opened with gives way to following the boat.
        Inspecting = false;
        CameraWanted?.Invoke(this);
        StartEngine();
        return true;
    }

    public void SetPaused(bool value)
    {
        Paused = value;
        // The lock has to be told as well, since stopping the journey's steps does not stop the
        // lock's own clock.
        if (activeLock != null) activeLock.Paused = value;
        var sound = Engine;
        if (sound == null) return;
        // The sound resumes only for a journey under way, so unpausing an idle or arrived boat
        // stays silent.
        if (value) sound.Pause();
        else if (Running) sound.UnPause();
    }

    public void ResetJourney()
    {
        if (boat != null && initialPoseKnown)
        {
            boat.SetPositionAndRotation(initialPosition, initialRotation);
            boat.LocalScale = initialScale;
        }
        // Must run before activeLock and Paused are cleared below, as it uses both to unfreeze the
        // lock. It also has to precede the refill, which skips a lock that still has an occupant.
        ReleaseLocks();
        RefillStartingLock();
        fleetTraffic?.Release(this);
        activeLock = null;
        State = JourneyPhase.Idle;
        LocksPassed = 0;
        Paused = false;
        Engine?.Stop();
        Inspecting = false;
        ViewReleased?.Invoke(this);
    }

    /// <summary>The player asks to work the next lock by hand.</summary>
    public void OperateNextLock() => manualPassage = true;

    // ---- fleet hooks ----

    public void SetFleetManaged(bool value)
    {
        fleetManaged = value;
        if (!value) return;
        Inspecting = false;
        ViewReleased?.Invoke(this);
    }

    public bool PlaceFleetBoat(float station, int facing)
    {
        // Refused while a journey runs, because moving Distance then would upset the lock states.
        if (Running || !float.IsFinite(station) || boat == null || !EnsureTables()) return false;
        // A facing of 0 counts as forwards.
        direction = facing < 0 ? -1 : 1;
        Distance = ClampStation(station);
        boat.LocalScale = previewScale;
        PutOnRoute();
        return true;
    }

    public bool StartFleetJourney(float station)
    {
        EnsureTables();
        // Without a table the other overload refuses the start, so the second value has no effect
        // there.
        return StartFleetJourney(station, distances != null ? Length - EndMargin : -EndMargin);
    }

    public bool StartFleetJourney(float station, float destination)
    {
        if (!fleetManaged || Running || canal == null || boat == null || !LocksSet()) return false;
        if (!float.IsFinite(station) || !float.IsFinite(destination)) return false;
        if (!EnsureTables()) return false;
        station = ClampStation(station);
        destination = ClampStation(destination);
        // Measured after clamping: on a 500 m route, 487.5 to 600 becomes 487.5 to 488 and is
        // refused as too short.
        if (MathF.Abs(station - destination) < 1f) return false;
        int heading = station < destination ? 1 : -1;
        int next = FirstLockAhead(station, heading);
        // Refuses a start within a lock's span, ends included. The boat would already be past the
        // near end, so Travel would carry it through without working the lock. With entry 100 and
        // exit 160, going up from 130 is refused; from 160 that lock counts as passed and the
        // start is allowed.
        if (next >= 0 && next < locks!.Length && entryStations![next] <= station && station <= exitStations![next]) return false;

        // The checks are all done by here, so a refused start leaves the boat's pose and journey
        // state as they were.
        direction = heading;
        nextLock = next;
        activeLock = null;
        fleetDestination = destination;
        Distance = station;
        LocksPassed = 0;
        Paused = false;
        Inspecting = false;
        manualPassage = false;
        boat.LocalScale = previewScale;
        PutOnRoute();
        State = JourneyPhase.Travelling;
        StartEngine();
        return true;
    }

    /// <summary>Not clamped: the fleet moves it about as the boat nears a wharf.</summary>
    public bool SetFleetDestination(float station)
    {
        if (!float.IsFinite(station)) return false;
        fleetDestination = station;
        return true;
    }

    /// <summary>Records where a boat stands without moving it (the basin manoeuvres place the model).</summary>
    public bool SetFleetStation(float station)
    {
        if (Running || !float.IsFinite(station)) return false;
        Distance = station;
        return true;
    }

    public void SetFleetThrottle(float value)
    {
        var sound = Engine;
        if (sound == null || !float.IsFinite(value)) return;
        // Pitch runs from 0.65 at rest to 1 at full throttle, the same ahead and astern: -0.5
        // gives 0.825.
        sound.Pitch = 0.65f + 0.35f * MathF.Abs(MathUtil.Clamp(value, -1f, 1f));
    }

    public void SetFleetEngine(bool running)
    {
        if (running) StartEngine();
        else Engine?.Stop();
    }

    // ---- saved state ----

    public CanalJourneyState Capture()
    {
        // The lock is saved by its index, with -1 when the boat is at none; Restore looks it up
        // again in the current array.
        int lockIndex = activeLock != null && locks != null ? Array.IndexOf(locks, activeLock) : -1;
        return new CanalJourneyState(State, LocksPassed, nextLock, lockIndex, direction, Distance, fleetDestination, travelSpeed,
            FleetCruiseMultiplier, Paused, manualPassage,
            boat?.Position ?? Vector3.Zero, boat?.LocalScale ?? Vector3.One, boat?.Rotation ?? Quaternion.Identity);
    }

    /// <summary>Puts a saved journey back, boat pose and engine sound included; checking the values is the caller's job.</summary>
    public void Restore(CanalJourneyState state)
    {
        // Has to come before the boat is moved. If the tables are missing this runs Initialise,
        // which would otherwise record the saved pose as the reset pose.
        EnsureTables();
        State = state.State;
        LocksPassed = state.LocksPassed;
        nextLock = state.NextLock;
        direction = state.Direction < 0 ? -1 : 1;
        Distance = state.Distance;
        fleetDestination = state.Destination;
        FleetCruiseMultiplier = state.Multiplier;
        Paused = state.Paused;
        manualPassage = state.ManualPassage;
        // An index outside the current array leaves no active lock. The lock mechanisms themselves
        // are not changed here.
        activeLock = locks != null && state.ActiveLock >= 0 && state.ActiveLock < locks.Length ? locks[state.ActiveLock] : null;
        travelSpeed = MathUtil.Clamp(state.Speed, MinimumSpeed, MaximumSpeed);
        Inspecting = false;
        if (boat != null)
        {
            boat.SetPositionAndRotation(state.Position, state.Rotation);
            boat.LocalScale = state.Scale;
        }
        // Relies on State and Paused having been set above.
        SetFleetEngine(Running && !Paused);
    }

    // ---- stepping ----

    /// <summary>One frame. Cruising in the fleet is sped up in short sub-steps; lock work never is, the locks keep their own clock.</summary>
    public void Advance(float deltaTime)
    {
        if (fleetManaged && State == JourneyPhase.Travelling && FleetCruiseMultiplier > 1f)
            AdvanceSubSteps(MathUtil.Clamp(FleetCruiseMultiplier, 1f, 10f) * deltaTime);
        else
            AdvanceStep(deltaTime);
    }

    private void AdvanceSubSteps(float total)
    {
        // The negated test also catches NaN, which would pass a plain check for zero or less.
        if (!(total > 0f) || !float.IsFinite(total)) return;
        // Even slices, so float noise in the total never adds a sliver of a step; a tiny frame still gets one.
        int count = Math.Clamp((int)MathF.Ceiling(total / SubStepSeconds - 0.0001f), 1, MaxSubSteps);
        // A total of 0.05 s gives 2.5 slices, rounded up to 3 of about 0.0167 s. The minimum
        // matters once the count is capped: 30 s gives 1000 slices of 0.02 s rather than 0.03 s.
        float sub = MathF.Min(SubStepSeconds, total / count);
        for (int i = 0; i < count; i++)
        {
            float before = Distance;
            AdvanceStep(sub);
            // Stops when the boat is held up, since more slices would only repeat the wait, and
            // when it reaches a lock or its destination, so that sped-up time is not spent on lock
            // work.
            if (MathF.Abs(Distance - before) < NoProgress || State != JourneyPhase.Travelling) return;
        }
    }

    private void AdvanceStep(float deltaTime)
    {
        if (!Running) return;
        // Checked before the pause test, so a boat that vanishes while paused still has its locks
        // and traffic claims released.
        if (!BoatPresent)
        {
            ResetJourney();
            return;
        }
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime) || Paused) return;
        float step = float.IsFinite(travelSpeed) ? MathF.Max(0f, travelSpeed) * deltaTime : 0f;
        switch (State)
        {
            case JourneyPhase.Travelling: Travel(step); break;
            case JourneyPhase.AwaitingReservation: AwaitReservation(); break;
            case JourneyPhase.WaitingForEntry: WaitForEntry(); break;
            case JourneyPhase.Entering: Enter(step); break;
            case JourneyPhase.WaitingForExit: WaitForExit(); break;
            case JourneyPhase.Exiting: Exit(step); break;
            case JourneyPhase.WaitingForClosure: WaitForClosure(); break;
        }
    }

    private void Travel(float step)
    {
        EnsureLockTables();
        // The target is read afresh on each step, so a destination moved by the fleet takes effect
        // at once.
        float target = fleetManaged ? fleetDestination : Length - EndMargin;
        bool headingForLock = false;
        if (nextLock >= 0 && nextLock < lockStations!.Length)
        {
            // The near end depends on the way the boat is going: entry is the low-station end and
            // exit the high one, whichever is reached first.
            float nearEnd = direction > 0 ? entryStations![nextLock] : exitStations![nextLock];
            // The lock becomes the target if its near end is not yet passed and the destination
            // does not come before it. From 90 with entry at 100, a destination of 400 stops the
            // boat at 100 for the lock, while one of 95 ends the journey there.
            if ((nearEnd - Distance) * direction >= -ArrivalTolerance && (target - nearEnd) * direction >= 0f)
            {
                target = nearEnd;
                headingForLock = true;
            }
        }
        // Capped at the distance left, so the boat cannot overshoot, and never below zero: if the
        // destination is moved behind the boat, it waits instead of backing up.
        float move = MathF.Min(step, MathF.Max(0f, (target - Distance) * direction));
        if (fleetTraffic != null) move = Shortened(move, fleetTraffic.AllowedStep(this, move));
        Distance += move * direction;
        PutOnRoute();
        if (MathF.Abs(Distance - target) >= ArrivalTolerance) return;
        if (headingForLock)
        {
            activeLock = locks![nextLock];
            SetInLock(direction > 0 ? LowApproach : HighApproach);
            State = JourneyPhase.AwaitingReservation;
        }
        else
        {
            State = JourneyPhase.Arrived;
            Engine?.Stop();
        }
    }

    private void AwaitReservation()
    {
        // Runs on every step until passage is granted, so the boat has its place in the queue even
        // while permission is withheld.
        activeLock!.EnqueueBoat(boat);
        bool allowed = !fleetManaged || manualPassage || (fleetTraffic != null && fleetTraffic.HasAssistance(this));
        // Pending weather overrides a manual request and assistance alike, and applies to a
        // stand-alone boat if it has traffic rules.
        if (fleetTraffic != null && fleetTraffic.WeatherPending(this)) allowed = false;
        if (allowed && activeLock.RequestPassage(boat, direction > 0)) State = JourneyPhase.WaitingForEntry;
    }

    private void WaitForEntry()
    {
        // The occupant test matters because the lock may be ready for another boat.
        if (activeLock!.Occupant == boat && activeLock.EntryReady) State = JourneyPhase.Entering;
    }

    private void Enter(float step)
    {
        if (!MoveInLock(ChamberPlace, step)) return;
        // Passage was granted and occupancy confirmed before the boat moved, so a refusal here
        // means journey and lock disagree, and going on would hide that.
        if (!activeLock!.NotifyEntered(boat)) throw new InvalidOperationException("Lock entry was not reserved");
        State = JourneyPhase.WaitingForExit;
    }

    private void WaitForExit()
    {
        if (activeLock!.Occupant == boat && activeLock.ExitReady) State = JourneyPhase.Exiting;
    }

    private void Exit(float step)
    {
        if (!MoveInLock(direction > 0 ? HighApproach : LowApproach, step)) return;
        if (!activeLock!.NotifyExited(boat)) throw new InvalidOperationException("Lock exit was not reserved");
        State = JourneyPhase.WaitingForClosure;
    }

    private void WaitForClosure()
    {
        if (activeLock!.State != Phase.Closed) return;
        EnsureLockTables();
        // Distance has not changed since the boat reached the lock, so it jumps to the far end
        // here. This must read nextLock before the next line moves it on.
        Distance = direction > 0 ? exitStations![nextLock] : entryStations![nextLock];
        nextLock += direction;
        manualPassage = false;
        LocksPassed++;
        activeLock = null;
        State = JourneyPhase.Travelling;
        PutOnRoute();
    }

    /// <summary>The traffic rules may only shorten a move, never lengthen or reverse it.</summary>
    private static float Shortened(float move, float allowed) =>
        float.IsFinite(allowed) ? MathUtil.Clamp(allowed, 0f, move) : 0f;

    // ---- placing the boat ----

    private void PutOnRoute()
    {
        RoutePose(Distance, out var position, out var rotation);
        boat!.SetPositionAndRotation(position, rotation);
    }

    private void SetInLock(float z)
    {
        boat!.SetPositionAndRotation(LockTarget(activeLock!, z), LockRotation(activeLock!));
    }

    private bool MoveInLock(float z, float step)
    {
        // Worked out anew on each step, so the target height follows the water as its level
        // changes.
        var target = LockTarget(activeLock!, z);
        if (fleetTraffic != null) step = Shortened(step, fleetTraffic.AllowedWorldStep(this, target, step));
        // The step covers height as well as length, so a change of level uses up part of the move.
        boat!.Position = MathUtil.MoveTowards(boat.Position, target, step);
        boat.Rotation = LockRotation(activeLock!);
        return Vector3.DistanceSquared(boat.Position, target) < LockArrivalSquared;
    }

    private Vector3 LockTarget(CanalLockMechanism mechanism, float z)
    {
        var pivot = previewPivotOffset;
        // The water level is taken as a height in the lock's own axes, and TransformPoint then
        // carries the whole point into the world.
        return mechanism.Transform.TransformPoint(new Vector3(pivot.X, LockWaterAt(mechanism, z) + pivot.Y, pivot.Z + z));
    }

    private Quaternion LockRotation(CanalLockMechanism mechanism) =>
        mechanism.Transform.Rotation * Rotations.Euler(0f, direction > 0 ? 0f : 180f, 0f) * modelRotationOffset;

    // ---- tables ----

    private bool EnsureTables()
    {
        // Only a missing table triggers Initialise, so later calls do not overwrite the recorded
        // reset pose.
        if (distances == null) Initialise();
        return distances != null;
    }

    private void RequireTable()
    {
        if (!EnsureTables()) throw new InvalidOperationException("The journey has no route, boat or locks to measure");
    }

    private void EnsureLockTables()
    {
        if (!EnsureTables()) return;
        // Only a change in the number of locks is noticed. After swapping locks one for one, call
        // Configure or Initialise to measure them again.
        if (lockStations == null || locks == null || lockStations.Length != locks.Length) BuildLockTables();
    }

    private void RequireLockTables()
    {
        RequireTable();
        EnsureLockTables();
    }

    private int CheckedLock(int index)
    {
        if (lockStations == null || index < 0 || index >= lockStations.Length) throw new ArgumentOutOfRangeException(nameof(index));
        return index;
    }

    private void BuildDistanceTable() => distances = canal!.Stations;

    private void BuildLockTables()
    {
        if (distances == null || canal == null || !LocksSet())
        {
            lockStations = entryStations = exitStations = null;
            return;
        }
        int count = locks!.Length;
        lockStations = new float[count];
        entryStations = new float[count];
        exitStations = new float[count];
        var steps = canal.Profile?.steps;
        for (int j = 0; j < count; j++)
        {
            // Control points are spaced evenly in route parameter, not in metres: point 3 of 13
            // lies at 3/12, or 0.25, and the table turns that into a station. Locks must be listed
            // in order of rising station, because FirstLockAhead and the stepping of nextLock
            // depend on it.
            float station = TableStation(NearestLockPoint(locks[j]!) / (float)(canal.points.Count - 1));
            lockStations[j] = station;
            // Profile steps are matched to locks by index, so both lists need the same order. A
            // lock without a step uses the fixed approach distances.
            if (steps != null && steps.Length > j && steps[j] != null)
            {
                entryStations[j] = TableStation(steps[j].entry - BoundaryNudge);
                exitStations[j] = TableStation(steps[j].exit + BoundaryNudge);
            }
            else
            {
                entryStations[j] = station - DefaultEntryOffset;
                exitStations[j] = station + DefaultExitOffset;
            }
        }
    }

    /// <summary>The lock control point nearest the lock object; the first point when the route marks no locks.</summary>
    private int NearestLockPoint(CanalLockMechanism mechanism)
    {
        var where = mechanism.Transform.Position;
        int best = 0;
        float bestSquared = float.PositiveInfinity;
        for (int i = 0; i < canal!.points.Count; i++)
        {
            var point = canal.points[i];
            // Other points are skipped even if they lie closer to the lock object.
            if (point == null || point.routeFeature != RouteFeature.Lock) continue;
            float squared = Vector3.DistanceSquared(canal.Transform.TransformPoint(point.position), where);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = i;
            }
        }
        return best;
    }

    private float TableStation(float t) => distances!.StationAt(t);

    private float RouteParameter(float station) => distances!.ParameterAt(station);

    private Vector3 RoutePoint(float station) => distances!.PointAt(station);

    /// <summary>
    /// Keeps fleet boats out of the last 12 m: on a 500 m route, 495 becomes 488.
    /// </summary>
    private float ClampStation(float station) => MathUtil.Clamp(station, 0f, Length - EndMargin);

    /// <summary>The first lock a boat at this station meets in this direction; out of range when none is left.</summary>
    private int FirstLockAhead(float station, int heading)
    {
        int count = locks!.Length;
        if (heading > 0)
        {
            // A lock whose exit is exactly at the station counts as passed. With exits at 160 and
            // 460, a boat at 200 skips the first and gets index 1.
            int n = 0;
            while (n < count && exitStations![n] <= station) n++;
            return n;
        }
        // The mirror case, scanning from the far end by entry. With entries at 100 and 400, a boat
        // at 200 skips index 1 and gets index 0.
        int m = count - 1;
        while (m >= 0 && entryStations![m] >= station) m--;
        return m;
    }

    private bool LocksSet()
    {
        // An empty array passes, so a fleet journey can run on a route without locks; StartJourney
        // asks for at least one itself.
        if (locks == null) return false;
        foreach (var mechanism in locks)
            if (mechanism == null) return false;
        return true;
    }

    private void StartEngine()
    {
        var sound = Engine;
        // A sound that is already playing is left to run on.
        if (sound != null && (!sound.IsPlaying || sound.IsPaused)) sound.Play();
    }

    /// <summary>
    /// The stand-alone boat starts in the first lock's chamber, at that lock's starting level; after
    /// a trip the lock is left at the other level, which would put the reset boat under its water.
    /// </summary>
    private void RefillStartingLock()
    {
        if (fleetManaged || boat == null || locks is not { Length: > 0 } || locks[0] is not { } first) return;
        // A lock in use by another boat is not reset under it; this boat's own claim was dropped
        // by ReleaseLocks.
        if (first.Occupant == null) first.ResetMechanism();
    }

    /// <summary>Takes the boat out of every lock's queue; a lock it occupies, or one frozen by this journey's pause, is freed.</summary>
    private void ReleaseLocks()
    {
        if (locks != null && boat != null)
        {
            foreach (var mechanism in locks)
            {
                if (mechanism == null) continue;
                mechanism.CancelRequest(boat);
                if (mechanism.Occupant == boat) mechanism.ResetMechanism();
            }
        }
        // Only undone if this journey is paused, so a lock stopped for some other reason stays
        // stopped.
        if (activeLock != null && Paused) activeLock.Paused = false;
    }
}
