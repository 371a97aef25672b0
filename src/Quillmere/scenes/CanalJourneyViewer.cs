/*
 * Shows one canal journey through a temporary camera of its own and draws the buttons that drive
 * it. The journey's events lead: a request for a view swaps the main camera for the temporary one,
 * each frame update moves that camera, and a release puts the former camera and listener back.
 * Panel clicks write straight to the journey, which holds the picked lock and the inspecting flag
 * that the camera code then reads. A journey managed by the fleet gets neither panel nor camera.
 */
using System.Globalization;
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Overlay;

namespace Quillmere.Scenes;

/// <summary>
/// The stand-alone route's own viewer: a chase camera that follows the boat or looks at a picked
/// lock, and the small panel that starts, pauses and resets the journey, picks and views locks,
/// cycles a lock's gates and sets the speed. In fleet mode it stays out of the way.
/// </summary>
internal sealed class CanalJourneyViewer : Component, IGuiPanel
{
    public const string CameraObjectName = "Canal journey camera";

    public CanalRouteJourney? journey;
    public Camera? viewingCamera;
    public Camera? originalCamera;
    public bool originalCameraEnabled;
    public AudioListener? originalListener;
    public bool originalListenerEnabled;

    /// <summary>
    /// Measured in the followed frame: 22 to the side, 22 up and 26 behind, which puts the camera
    /// about 40.5 from its focus (the root of 484 + 484 + 676).
    /// </summary>
    private static readonly Vector3 ChaseOffset = new(22f, 22f, -26f);

    /// <summary>
    /// A journey assigned beforehand is kept, otherwise one on the same object is used. With
    /// neither, nothing is subscribed and the viewer stays idle.
    /// </summary>
    protected override void Awake()
    {
        journey ??= GetComponent<CanalRouteJourney>();
        if (journey == null) return;
        journey.CameraWanted += OnCameraWanted;
        journey.ViewReleased += OnViewReleased;
        journey.FrameUpdated += OnFrameUpdated;
    }

    /// <summary>
    /// Unsubscribes from whatever journey the field holds now, so the field must not change after
    /// Awake, or the handlers would stay on the earlier journey.
    /// </summary>
    protected override void OnDestroy()
    {
        if (journey == null) return;
        journey.CameraWanted -= OnCameraWanted;
        journey.ViewReleased -= OnViewReleased;
        journey.FrameUpdated -= OnFrameUpdated;
    }

    private void OnFrameUpdated(CanalRouteJourney _, float delta) => UpdateCamera(delta);

    private void OnViewReleased(CanalRouteJourney _) => RestoreCamera();

    private void OnCameraWanted(CanalRouteJourney _)
    {
        EnableCamera();
        // EnableCamera returns early when a view is already open, so the jump to the current
        // target is asked for here as well.
        UpdateCamera(1f);
    }

    public void EnableCamera()
    {
        // Refusing a second call while a view is open keeps the remembered state from being
        // overwritten with the viewer's own camera.
        if (journey == null || journey.FleetManaged || viewingCamera != null) return;
        originalCamera = Camera.FindMain(Runtime);
        // A listener remembered from an earlier view belongs to that view's camera, not to this one.
        originalListener = null;
        if (originalCamera != null)
        {
            // Read before the camera is switched off, so one that was already disabled comes back
            // disabled.
            originalCameraEnabled = originalCamera.Enabled;
            originalCamera.Enabled = false;
            originalListener = originalCamera.GetComponent<AudioListener>();
            if (originalListener != null)
            {
                originalListenerEnabled = originalListener.Enabled;
                originalListener.Enabled = false;
            }
        }
        var obj = SceneObject.Scene.CreateObject(CameraObjectName);
        viewingCamera = obj.AddComponent<Camera>(c => { c.FieldOfView = 48f; c.NearClip = 0.15f; c.FarClip = 1000f; });
        if (originalCamera != null) viewingCamera.ClearColor = originalCamera.ClearColor;
        obj.AddComponent<AudioListener>();
        UpdateCamera(1f);
    }

    /// <summary>
    /// Eases the camera towards its place beside the picked lock while inspecting, or beside the
    /// boat otherwise. Inspecting with no locks on the route falls back to the boat.
    /// </summary>
    public void UpdateCamera(float delta)
    {
        if (viewingCamera == null || journey?.Boat == null) return;
        Vector3 focus;
        Quaternion frame;
        if (journey.Inspecting && PickedLock() is { } picked)
        {
            focus = picked.Transform.Position + picked.Transform.Forward * 12f;
            frame = picked.Transform.Rotation;
        }
        else
        {
            focus = journey.Boat.Position;
            // Undoes the model's own offset before applying the boat's rotation, so the chase
            // offset follows the direction of travel and not the way the mesh was modelled.
            frame = Quaternion.Concatenate(Quaternion.Inverse(journey.ModelOffset), journey.Boat.Rotation);
        }
        var wanted = focus + frame.Rotate(ChaseOffset);
        var camera = viewingCamera.Transform;
        // The share of the remaining distance covered is 5 × delta, capped at 1: a delta of 0.02
        // closes a tenth of the gap, while 0.2 or more, such as the 1 passed by callers here,
        // jumps all the way.
        camera.Position = Vector3.Lerp(camera.Position, wanted, MathUtil.Clamp01(5f * delta));
        camera.LookAt(focus + new Vector3(0f, 1.5f, 0f));
    }

    public void RestoreCamera()
    {
        if (viewingCamera != null)
        {
            viewingCamera.SceneObject.SetActive(false);
            Runtime.Destroy(viewingCamera.SceneObject);
            // Clearing the field is what lets EnableCamera open a new view later.
            viewingCamera = null;
        }
        // The scene may have destroyed the former camera or listener while the view was open, so
        // each is checked before its flag is written back.
        if (originalCamera != null && !originalCamera.Destroyed) originalCamera.Enabled = originalCameraEnabled;
        if (originalListener != null && !originalListener.Destroyed) originalListener.Enabled = originalListenerEnabled;
    }

    private CanalLockMechanism? PickedLock()
    {
        var locks = journey?.Mechanisms;
        if (locks == null || locks.Length == 0) return null;
        // The clamp keeps an index outside the array usable: with five locks, 7 picks the last and
        // -1 the first.
        return locks[Math.Clamp(journey!.InspectedLock, 0, locks.Length - 1)];
    }

    private readonly FormattedText speedText = new();
    private readonly FormattedText locksText = new();

    void IGuiPanel.OnGui(Gui gui)
    {
        if (journey == null || journey.FleetManaged || !journey.showControls || journey.Boat == null) return;
        using var scaled = gui.Scaled(PanelScale.ForScreenWidth(Runtime.Screen.Width));
        DrawPanel(gui);
    }

    private void DrawPanel(Gui gui)
    {
        var journey = this.journey!;
        gui.BeginArea(new RectF(16, 16, 340, 290));
        gui.Title("QUILLMERE · Banbury to Cropredy");
        gui.Label(StatusText());
        if (journey.Running) RunningControls(gui);
        else IdleControls(gui);
        // The two phases form one pattern that is tested before the click, so the button is drawn
        // only while the journey is at rest.
        if (journey.State is JourneyPhase.Idle or JourneyPhase.Arrived && gui.Button("Water-level lock test"))
        {
            journey.ResetJourney();
            Runtime.Scenes.Open(CanalPreviewScenes.SceneName(CanalPreviewScenes.WaterLock));
        }
        gui.Label(speedText.Get("Cruising speed: {0:0} m/s", journey.CruisingSpeed));
        journey.CruisingSpeed = gui.HorizontalSlider(journey.CruisingSpeed, 2f, 20f);
        if (gui.Button("Reset view and boat")) journey.ResetJourney();
        gui.EndArea();
    }

    public string StatusText()
    {
        if (journey!.Running)
            return journey.CurrentLock is { } active ? active.SceneObject.Name + " · " + CanalLockMechanism.LockStatus(active) : "Cruising north";
        return journey.State == JourneyPhase.Arrived ? "Arrived at Cropredy" : "Explore the route and working lock gates";
    }

    private void RunningControls(Gui gui)
    {
        gui.Label(locksText.Get("Locks passed: {0} / {1}", journey!.LocksPassed, journey.Mechanisms?.Length ?? 0));
        if (gui.Button(journey.Paused ? "Continue journey" : "Pause journey")) journey.SetPaused(!journey.Paused);
    }

    /// <summary>
    /// The remainder in C# keeps the sign of the index, hence the second step: -1 of 5 gives -1,
    /// then 4, then 4. Count must not be zero.
    /// </summary>
    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    private void IdleControls(Gui gui)
    {
        var j = journey!;
        bool arrived = j.State == JourneyPhase.Arrived;
        if (gui.Button(arrived ? "Travel again" : "Start journey"))
        {
            if (arrived) j.ResetJourney();
            j.StartJourney();
        }
        int count = j.Mechanisms?.Length ?? 0;
        gui.BeginRow(2);
        // The button comes first in the test so that it is drawn even on a route without locks;
        // the count then guards Wrap against dividing by zero.
        if (gui.Button("Previous lock") && count > 0) j.InspectedLock = Wrap(j.InspectedLock - 1, count);
        if (gui.Button("Next lock") && count > 0) j.InspectedLock = Wrap(j.InspectedLock + 1, count);
        gui.EndRow();
        // Looked up after the two buttons, so the name below already matches a pick changed in
        // this pass.
        var picked = PickedLock();
        gui.Label(picked?.SceneObject.Name ?? "No locks on this route");
        if (gui.Button("View this lock"))
        {
            j.Inspecting = true;
            EnableCamera();
            UpdateCamera(1f);
        }
        // True only when a lock was found, which is what allows the null-forgiving call below.
        bool closed = picked != null && picked.State == Phase.Closed;
        if (gui.Button("Open and close the gates", closed) && closed) picked!.PreviewCycle();
    }
}
