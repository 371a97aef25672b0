/*
 * Runs a boat through a single lock as a small state machine kept in step with the lock mechanism.
 * Configure stores the parts and resets; StartTrip then places the boat and requests passage, and
 * Update advances the trip one phase at a time. The mechanism decides when the boat may enter or
 * leave, and the trip reports back on reaching the chamber and the far approach. Positions are
 * worked out in the lock's frame from the water level, so the lock may stand anywhere and at any
 * angle. The panel calls the same public methods and reads the same state.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Overlay;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Takes one boat through one lock, up or down, with the real mechanism and water, so the player
/// can watch paddles, gates and water work. Its own boat movement is a straight run along the lock.
/// </summary>
internal sealed class CanalLockWaterDemo : Component, IGuiPanel
{
    public const string SceneName = "CanalLockWater_Test";
    public const string RouteSceneName = "BanburyToCropredy_Test";

    /// <summary>Places along the lock: the low approach, the boat's berth in the chamber, the high approach.</summary>
    public const float LowApproachZ = LockFrame.LowApproach, ChamberZ = LockFrame.ChamberPlace, HighApproachZ = LockFrame.HighApproach;

    public CanalLockMechanism? mechanism;
    public Transform? boat;
    public Quaternion modelRotation = Quaternion.Identity;
    public Vector3 modelScale = Vector3.One;
    /// <summary>
    /// Y is added to the water level, while X and Z turn with the boat's heading; see At.
    /// </summary>
    public Vector3 pivotOffset;
    public Camera? view;
    public SoundSource? engine;
    private float boatSpeed = 2f;

    public CanalLockMechanism? Mechanism => mechanism;
    public Transform? Boat => boat;
    public TripPhase State { get; private set; }
    public bool Uphill { get; private set; } = true;
    public bool Paused { get; private set; }
    public int TripsCompleted { get; private set; }
    /// <summary>
    /// True in the waiting phases too, so the engine sound and the pause button cover the whole
    /// trip and not just the moving parts.
    /// </summary>
    public bool Running => State is not TripPhase.Idle and not TripPhase.Complete;

    public float BoatSpeed
    {
        get => boatSpeed;
        // NaN and infinity are ignored and the old speed stays; other values are held to the
        // slider's range, so 10 becomes 6 and 0.1 becomes 0.5.
        set { if (float.IsFinite(value)) boatSpeed = Math.Clamp(value, 0.5f, 6f); }
    }

    public void Configure(CanalLockMechanism rig, Transform vessel, Quaternion rotation, Vector3 scale, Vector3 offset, Camera? camera, SoundSource? audio)
    {
        mechanism = rig;
        boat = vessel;
        modelRotation = rotation;
        modelScale = scale;
        pivotOffset = offset;
        view = camera;
        engine = audio;
        ResetDemo();
    }

    /// <summary>
    /// Puts the boat at the low approach, facing uphill. The mechanism is reset and Uphill set
    /// before the boat is placed, because the position reads the water level and the heading reads
    /// Uphill.
    /// </summary>
    public void ResetDemo()
    {
        if (mechanism == null || boat == null) return;
        mechanism.ResetMechanism();
        State = TripPhase.Idle;
        Uphill = true;
        Paused = false;
        TripsCompleted = 0;
        boat.LocalScale = modelScale;
        boat.SetPositionAndRotation(At(LowApproachZ, LowerLevel), modelRotation.Then(Heading()));
        engine?.Stop();
    }

    /// <summary>
    /// Returns true only once the mechanism has accepted the boat. A trip needs water, a closed
    /// lock and no other trip under way; on refusal State is left alone, so Running stays false.
    /// </summary>
    public bool StartTrip(bool uphill)
    {
        if (mechanism?.Water == null || boat == null) return false;
        if (mechanism.State != Phase.Closed || State is not (TripPhase.Idle or TripPhase.Complete)) return false;
        // A pause left over from before must not hold the lock, or the new trip would never move.
        Paused = false;
        mechanism.Paused = false;
        // Must be set before the placement below, since both At and Heading read it.
        Uphill = uphill;
        boat.LocalScale = modelScale;
        var start = uphill ? At(LowApproachZ, LowerLevel) : At(HighApproachZ, mechanism.Water.UpperLevel);
        boat.SetPositionAndRotation(start, modelRotation.Then(Heading()));
        if (!mechanism.RequestPassage(boat, uphill)) return false;
        State = TripPhase.WaitingEntry;
        engine?.Play();
        return true;
    }

    /// <summary>
    /// Pauses trip and mechanism together, so the lock does not work on while the boat stands
    /// still. The engine sound resumes only during a trip; at rest it stays silent.
    /// </summary>
    public void SetPaused(bool paused)
    {
        Paused = paused;
        if (mechanism != null) mechanism.Paused = paused;
        if (engine == null) return;
        if (paused) engine.Pause();
        else if (Running) engine.UnPause();
    }

    protected override void Start() => ResetDemo();

    protected override void Update()
    {
        if (Running && !Paused) StepTrip();
        PlaceCamera();
    }

    /// <summary>
    /// Advances by at most one phase per frame. Each arrival notice goes out once, because State
    /// changes in the same step.
    /// </summary>
    private void StepTrip()
    {
        var lockRig = mechanism!;
        switch (State)
        {
            case TripPhase.WaitingEntry:
                if (lockRig.EntryReady) State = TripPhase.Entering;
                break;
            case TripPhase.Entering:
                if (MoveTo(ChamberZ)) { lockRig.NotifyEntered(boat!); State = TripPhase.WaitingExit; }
                break;
            case TripPhase.WaitingExit:
                if (lockRig.ExitReady) State = TripPhase.Exiting;
                break;
            case TripPhase.Exiting:
                if (MoveTo(Uphill ? HighApproachZ : LowApproachZ)) { lockRig.NotifyExited(boat!); State = TripPhase.WaitingClosure; }
                break;
            case TripPhase.WaitingClosure:
                // The trip counts as complete only when the lock is closed again, the same
                // condition StartTrip requires for the next one.
                if (lockRig.State == Phase.Closed)
                {
                    TripsCompleted++;
                    engine?.Stop();
                    State = TripPhase.Complete;
                }
                break;
        }
    }

    /// <summary>One frame's straight move towards the point at the chamber's level now; true on arrival.</summary>
    private bool MoveTo(float z)
    {
        // The target is recomputed each frame, so the boat's height follows the water. At 2 m/s
        // and a 0.02 s frame the step is 0.04 m, and arrival means being within 0.0001 of the
        // target.
        var target = At(z, ChamberLevel);
        var next = MathUtil.MoveTowards(boat!.Position, target, boatSpeed * Clock.DeltaTime);
        boat.SetPositionAndRotation(next, modelRotation.Then(Heading()));
        return Vector3.DistanceSquared(next, target) < 0.0001f * 0.0001f;
    }

    private Quaternion Heading()
    {
        var rotation = mechanism!.Transform.Rotation;
        // Downhill turns the boat half round about the vertical axis before the lock's own
        // rotation is applied.
        return Uphill ? rotation : Rotations.Euler(0f, 180f, 0f).Then(rotation);
    }

    /// <summary>
    /// Turns a place along the lock and a water level into a world position for the boat's pivot.
    /// With an unrotated lock at the origin, z 10, level 3 and pivot offset (0, 0.5, 1), uphill
    /// gives (0, 3.5, 11) and downhill (0, 3.5, 9), as the sideways and lengthwise offset turns
    /// with the boat.
    /// </summary>
    private Vector3 At(float z, float level)
    {
        var lockFrame = mechanism!.Transform;
        var onAxis = lockFrame.TransformPoint(new Vector3(0f, pivotOffset.Y + level, z));
        return onAxis + Heading().Rotate(new Vector3(pivotOffset.X, 0f, pivotOffset.Z));
    }

    private float ChamberLevel => mechanism?.Water?.Level ?? 0f;
    private float LowerLevel => mechanism?.Water?.LowerLevel ?? 0f;

    /// <summary>A bank camera that pans a quarter as far as the boat moves along the lock.</summary>
    private void PlaceCamera()
    {
        if (view == null || mechanism == null) return;
        var lockFrame = mechanism.Transform;
        float u = boat != null ? lockFrame.InverseTransformPoint(boat.Position).Z : 0f;
        // The pan is centred on z = 12: a boat at 12 gives 12, and one at 32 gives 17. Position
        // and look point share this value, so the viewing direction changes only with the water
        // level.
        float x = (u - 12f) * 0.25f + 12f;
        var position = lockFrame.TransformPoint(new Vector3(26f, 23f, x - 29f));
        var look = lockFrame.TransformPoint(new Vector3(0f, 0.4f * ChamberLevel + 0.7f, x));
        view.Transform.Position = position;
        view.Transform.LookAt(look);
    }

    private readonly FormattedText levelText = new();
    private readonly FormattedText speedText = new();

    void IGuiPanel.OnGui(Gui gui)
    {
        if (mechanism?.Water is not { } water) return;
        using var scaled = gui.Scaled(PanelScale.ForScreenWidth(Runtime.Screen.Width));
        DrawPanel(gui, water);
    }

    private void DrawPanel(Gui gui, CanalLockWater water)
    {
        gui.BeginArea(new RectF(16, 16, 350, 320));
        gui.Title("QUILLMERE · Working lock water");
        gui.Label(levelText.Get("Water level: {0:0.00} m   Rise: {1:0.00} m", water.Level, water.Rise));
        gui.Label(StatusText());
        if (Running)
        {
            if (gui.Button(Paused ? "Continue" : "Pause")) SetPaused(!Paused);
        }
        else
        {
            // The result is ignored, so a click while the lock is not yet closed simply has no
            // effect.
            if (gui.Button("Travel uphill")) StartTrip(true);
            if (gui.Button("Travel downhill")) StartTrip(false);
        }
        gui.Label(speedText.Get("Boat speed: {0:0.0} m/s", BoatSpeed));
        // MoveTo reads the speed every frame, so a change takes effect in the middle of a trip.
        BoatSpeed = gui.HorizontalSlider(BoatSpeed, 0.5f, 6f);
        if (gui.Button("Reset lock")) ResetDemo();
        if (gui.Button("Back to Banbury–Cropredy route"))
        {
            ResetDemo();
            Runtime.Scenes.Open(RouteSceneName);
        }
        gui.EndArea();
    }

    public string StatusText()
    {
        if (Paused) return "Paused";
        if (State == TripPhase.Complete) return "Passage complete";
        if (State == TripPhase.Idle) return "Choose a direction";
        // The mechanism exists here because a trip can only start with one. Its water phases take
        // precedence over the trip's phase, and the last case covers the boat waiting while the
        // gates move.
        return mechanism!.State switch
        {
            Phase.Equalising => Uphill ? "Filling chamber and lifting boat" : "Emptying chamber and lowering boat",
            Phase.PreparingEntry => "Matching the entry water level",
            _ => State switch
            {
                TripPhase.Entering => "Boat entering",
                TripPhase.Exiting => "Boat leaving",
                _ => "Operating the gates",
            },
        };
    }
}
