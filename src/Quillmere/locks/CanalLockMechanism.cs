using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Locks;

/// <summary>
/// Works one lock: a single upper gate at the high end, a pair of mitre gates at the low end and
/// optionally the chamber water. One boat at a time is served from a first-come queue. A gate
/// opens only while the water stands still at its side's level and the other end is shut tight.
/// Boats are known by the transform of the model their journey moves.
/// </summary>
internal sealed class CanalLockMechanism : Component
{
    private const float OpenThreshold = 0.0001f;
    private const float PreviewWait = 2f;
    private const float MinimumGateSeconds = 0.1f;
    private static readonly Quaternion OpenRotation = Rotations.Euler(0f, -90f, 0f);

    public Transform? upperGate;
    public Transform? lowerLeft;
    public Transform? lowerRight;
    public CanalLockWater? water;
    public Quaternion upperClosed;
    public Quaternion leftClosed;
    public Quaternion rightClosed;
    public float gateSeconds = 3f;
    public float equalisingSeconds = 3f;

    private readonly List<Transform> waiting = new();
    private bool preview;
    private float phaseTime;

    public Phase State { get; private set; } = Phase.Closed;
    public float UpperOpen { get; private set; }
    public float LowerOpen { get; private set; }
    public bool Paused { get; set; }
    public Transform? Occupant { get; private set; }
    public bool Uphill { get; private set; }
    public bool ExternallyStepped { get; set; }

    public bool Busy => State != Phase.Closed;
    public bool Configured => upperGate != null && lowerLeft != null && lowerRight != null;
    public CanalLockWater? Water => water;
    public IReadOnlyList<Transform> WaitingBoats => waiting;
    public bool Preview => preview;
    public float PhaseTime => phaseTime;

    public bool EntryReady =>
        State == Phase.AwaitingEntry && EntryOpen >= 1f && SideReady(EntryLevel);

    public bool ExitReady =>
        State == Phase.AwaitingExit && ExitOpen >= 1f && SideReady(ExitLevel);

    private float EntryOpen => Uphill ? LowerOpen : UpperOpen;
    private float ExitOpen => Uphill ? UpperOpen : LowerOpen;
    private float EntryLevel => water == null ? 0f : Uphill ? water.LowerLevel : water.UpperLevel;
    private float ExitLevel => water == null ? 0f : Uphill ? water.UpperLevel : water.LowerLevel;

    /// <summary>The text the panels show for a phase; anything unknown reads as shut.</summary>
    public static string StatusText(Phase phase) => phase switch
    {
        Phase.OpeningEntry => "Opening entry gates",
        Phase.AwaitingEntry => "Ready to enter",
        Phase.ClosingEntry => "Closing entry gates",
        Phase.Equalising => "Preparing the exit",
        Phase.OpeningExit => "Opening exit gates",
        Phase.AwaitingExit => "Ready to leave",
        Phase.ClosingExit => "Closing exit gates",
        Phase.PreparingEntry => "Matching the entry water level",
        _ => "Gates closed",
    };

    /// <summary>The status of a lock, or of no lock at all ("Gates closed").</summary>
    public static string LockStatus(CanalLockMechanism? mechanism) => StatusText(mechanism?.State ?? Phase.Closed);

    protected override void Awake()
    {
        if (!Configured) return;
        // Gates handed over before waking without their shut poses keep the pose they were authored in.
        if (upperClosed == default) upperClosed = upperGate!.LocalRotation;
        if (leftClosed == default) leftClosed = lowerLeft!.LocalRotation;
        if (rightClosed == default) rightClosed = lowerRight!.LocalRotation;
        ResetMechanism();
    }

    protected override void FixedUpdate()
    {
        if (Paused || ExternallyStepped || !(Clock.TimeScale > 0f)) return;
        Advance(Clock.FixedDeltaTime);
    }

    public void Configure(Transform? upper, Transform? left, Transform? right)
    {
        upperGate = upper;
        lowerLeft = left;
        lowerRight = right;
        upperClosed = upper?.LocalRotation ?? Quaternion.Identity;
        leftClosed = left?.LocalRotation ?? Quaternion.Identity;
        rightClosed = right?.LocalRotation ?? Quaternion.Identity;
        ResetMechanism();
    }

    public void ConfigureWater(CanalLockWater? simulation)
    {
        water = simulation;
        ResetMechanism();
    }

    /// <summary>Back to shut and idle with the water reset; the queue is kept.</summary>
    public void ResetMechanism()
    {
        Occupant = null;
        UpperOpen = 0f;
        LowerOpen = 0f;
        State = Phase.Closed;
        phaseTime = 0f;
        Paused = false;
        preview = false;
        water?.ResetWater();
        ApplyPose();
    }

    public void EnqueueBoat(Transform? boat)
    {
        PruneQueue();
        if (boat == null || boat == Occupant || waiting.Contains(boat)) return;
        waiting.Add(boat);
    }

    public void CancelRequest(Transform? boat)
    {
        if (boat != null) waiting.Remove(boat);
    }

    /// <summary>
    /// Asks for passage: granted to the head of the queue when the lock is shut, or again to the
    /// boat already being served. A refused boat stays queued.
    /// </summary>
    public bool RequestPassage(Transform? boat, bool uphill)
    {
        PruneQueue();
        if (boat != null) EnqueueBoat(boat);
        if (State != Phase.Closed) return boat != null && boat == Occupant;
        if (!Configured || (water != null && !water.Configured)) return false;
        if (waiting.Count > 0 && waiting[0] != boat) return false;
        if (boat != null) waiting.Remove(boat);
        Occupant = boat;
        Uphill = uphill;
        preview = false;
        if (water != null) water.AttachBoat(null);
        EnterPhase(water != null ? Phase.PreparingEntry : Phase.OpeningEntry);
        return true;
    }

    /// <summary>Passage for a boat already lying in the chamber: straight to making the exit level.</summary>
    public bool BeginInside(Transform? boat, bool uphill)
    {
        if (!RequestPassage(boat, uphill)) return false;
        water?.AttachBoat(boat);
        EnterPhase(Phase.Equalising);
        return true;
    }

    public bool NotifyEntered(Transform? boat)
    {
        if (!EntryReady || boat != Occupant) return false;
        water?.AttachBoat(boat);
        EnterPhase(Phase.ClosingEntry);
        return true;
    }

    public bool NotifyExited(Transform? boat)
    {
        if (!ExitReady || boat != Occupant) return false;
        water?.DetachBoat(boat);
        EnterPhase(Phase.ClosingExit);
        return true;
    }

    /// <summary>Runs one full cycle with no boat, to show the gates and water working.</summary>
    public bool PreviewCycle()
    {
        if (!RequestPassage(null, true)) return false;
        preview = true;
        return true;
    }

    public void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime) || !Configured || Paused) return;
        phaseTime += deltaTime;
        bool gatesShut = UpperOpen == 0f && LowerOpen == 0f;
        water?.Advance(deltaTime, gatesShut && (State is Phase.PreparingEntry or Phase.Equalising));
        MoveGates(deltaTime);
        ApplyPose();
        NextPhase();
    }

    /// <summary>Swings the gates to the openings they have now.</summary>
    public void ApplyPose()
    {
        if (!Configured) return;
        float upper = Ease(UpperOpen), lower = Ease(LowerOpen);
        upperGate!.LocalRotation = Quaternion.Slerp(upperClosed, OpenRotation, upper);
        lowerLeft!.LocalRotation = Quaternion.Slerp(leftClosed, OpenRotation, lower);
        lowerRight!.LocalRotation = Quaternion.Slerp(rightClosed, OpenRotation, lower);
    }

    public CanalLockState Capture() =>
        new(State, UpperOpen, LowerOpen, phaseTime, Paused, Uphill, preview, Occupant, waiting.ToArray(), water?.Capture());

    /// <summary>Puts a saved state back and swings the gates to it; checking the values is the caller's job.</summary>
    public void Restore(CanalLockState state)
    {
        State = state.State;
        UpperOpen = state.UpperOpen;
        LowerOpen = state.LowerOpen;
        Paused = state.Paused;
        Uphill = state.Uphill;
        phaseTime = state.PhaseTime;
        preview = state.Preview;
        Occupant = state.Occupant;
        waiting.Clear();
        foreach (var boat in state.Waiting)
            if (boat != null) waiting.Add(boat);
        if (water != null && state.Water != null) water.Restore(state.Water);
        ApplyPose();
    }

    private void MoveGates(float deltaTime)
    {
        float entryTarget = (State is Phase.OpeningEntry or Phase.AwaitingEntry) && SideReady(EntryLevel) ? 1f : 0f;
        float exitTarget = (State is Phase.OpeningExit or Phase.AwaitingExit) && SideReady(ExitLevel) ? 1f : 0f;
        float upperTarget = Uphill ? exitTarget : entryTarget;
        float lowerTarget = Uphill ? entryTarget : exitTarget;
        // Never open one end while the other still stands open, whatever the phase asks for.
        if (LowerOpen > OpenThreshold) upperTarget = 0f;
        if (UpperOpen > OpenThreshold) lowerTarget = 0f;
        float swing = deltaTime / GateTime;
        UpperOpen = MathUtil.MoveTowards(UpperOpen, upperTarget, swing);
        LowerOpen = MathUtil.MoveTowards(LowerOpen, lowerTarget, swing);
    }

    private void NextPhase()
    {
        switch (State)
        {
            case Phase.OpeningEntry when EntryOpen >= 1f:
                EnterPhase(Phase.AwaitingEntry);
                break;
            case Phase.AwaitingEntry when preview && phaseTime >= PreviewWait:
                NotifyEntered(null);
                break;
            case Phase.ClosingEntry when UpperOpen == 0f && LowerOpen == 0f:
                EnterPhase(Phase.Equalising);
                break;
            case Phase.Equalising when phaseTime >= equalisingSeconds && (water == null || water.Settled):
                EnterPhase(Phase.OpeningExit);
                break;
            case Phase.OpeningExit when ExitOpen >= 1f:
                EnterPhase(Phase.AwaitingExit);
                break;
            case Phase.AwaitingExit when preview && phaseTime >= PreviewWait:
                NotifyExited(null);
                break;
            case Phase.ClosingExit when UpperOpen == 0f && LowerOpen == 0f:
                EnterPhase(Phase.Closed);
                Occupant = null;
                preview = false;
                break;
            case Phase.PreparingEntry when water == null || water.Settled:
                EnterPhase(Phase.OpeningEntry);
                break;
        }
    }

    private void EnterPhase(Phase next)
    {
        State = next;
        phaseTime = 0f;
        if (water == null) return;
        if (next == Phase.PreparingEntry) water.SetTarget(EntryLevel);
        else if (next == Phase.Equalising) water.SetTarget(ExitLevel);
    }

    /// <summary>No water means any level will do; otherwise it must stand still at the side's level.</summary>
    private bool SideReady(float level) => water == null || (water.IsLevel(level) && water.Settled);

    private float GateTime => float.IsFinite(gateSeconds) ? MathF.Max(gateSeconds, MinimumGateSeconds) : MinimumGateSeconds;

    private static float Ease(float a)
    {
        a = MathUtil.Clamp01(a);
        return 3f * a * a - 2f * a * a * a;
    }

    private void PruneQueue() =>
        waiting.RemoveAll(boat => boat.SceneObject.Destroyed || !boat.SceneObject.ActiveInHierarchy);
}
