using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Input;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Fleet;

/// <summary>The travel camera that follows the selected boat in three views, and picking boats in the world.</summary>
internal sealed partial class CanalFleetDemo
{
    private const float GlideRate = 5f;

    private static readonly Vector3 OverviewOffset = new(22f, 24f, -30f);
    private static readonly Vector3 SternOffset = new(0f, 10.5f, -26f);
    private static readonly Vector3 SternLook = new(0f, 1.8f, 10f);
    private static readonly Vector3 BowOffset = new(0f, 1.65f, 11.322801f);
    private static readonly Vector3 BowLook = new(0f, -0.25f, 30f);

    private BoatCamera cameraView = BoatCamera.Overview;
    private bool cameraCut = true;

    public BoatCamera CameraView => cameraView;
    public bool SternCamera => cameraView == BoatCamera.Stern;
    public bool BowCamera => cameraView == BoatCamera.Bow;

    /// <summary>The next camera update jumps to its target instead of gliding.</summary>
    public bool CameraCutPending => cameraCut;

    public string CameraViewName => cameraView switch
    {
        BoatCamera.Stern => "Behind boat",
        BoatCamera.Bow => "Bow view",
        _ => "Overview",
    };

    public void ToggleCameraView() => SetCameraView((BoatCamera)(((int)cameraView + 1) % 3));

    public void SetCameraView(BoatCamera view)
    {
        cameraView = view;
        cameraCut = true;
    }

    /// <summary>The camera's target for the selected boat in the current view; false when there is no boat to follow.</summary>
    public bool CameraPose(out Vector3 position, out Vector3 lookAt) => CameraPose(cameraView, out position, out lookAt);

    /// <summary>Where the given view of the selected boat would stand and look; false when there is no boat to follow.</summary>
    public bool CameraPose(BoatCamera view, out Vector3 position, out Vector3 lookAt)
    {
        position = lookAt = Vector3.Zero;
        var journey = Selected;
        if (journey?.Boat is not { } boat) return false;
        var hull = boat.Rotation * Quaternion.Inverse(journey.ModelOffset);
        var reference = boat.Position - hull.Rotate(journey.PivotOffset);
        switch (view)
        {
            case BoatCamera.Stern:
                position = reference + hull.Rotate(SternOffset);
                lookAt = reference + hull.Rotate(SternLook);
                break;
            case BoatCamera.Bow:
                position = LockViewClearance.Adjust(journey.Mechanisms, reference + hull.Rotate(BowOffset), hull.Rotate(Vector3.UnitZ));
                lookAt = position + hull.Rotate(BowLook);
                break;
            default:
                position = reference + hull.Rotate(OverviewOffset);
                lookAt = reference + Vector3.UnitY;
                break;
        }
        return true;
    }

    public void SelectNextOwnedBoat()
    {
        var owned = OwnedBoatsView;
        if (owned.Length <= 1) return;
        int at = owned.IndexOf(SelectedIndex);
        SelectBoat(owned[(at + 1) % owned.Length]);
    }

    /// <summary>
    /// Opens Rose's sale inspection when the press lands on her sale sign or on her: only while the
    /// wharf view shows the world with its map closed and the opening screen is not holding the game.
    /// </summary>
    public bool InspectBoatAtScreenPoint(Vector2 point)
    {
        int rose = RoseIndex;
        if (rose < 0 || boats[rose].Account.PlayerOwned || fleetCamera == null || !WharfViewShowsWorld()) return false;
        var ray = fleetCamera.ScreenPointToRay(point, Runtime.Screen.Size);
        foreach (var sign in saleSigns)
            if (sign.TryInspect(ray)) return true;
        if (boats[rose].Journey?.Boat is not { } boat) return false;
        return RayMeetsModel(boat.SceneObject, ray) && ShowRoseInspection();
    }

    /// <summary>The ray meets the world-axis box of an enabled renderer of the object or its children.</summary>
    public static bool RayMeetsModel(Engine.Scenes.SceneObject obj, Ray ray)
    {
        if (!obj.ActiveInHierarchy) return false;
        foreach (var renderer in obj.GetComponents<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null) continue;
            if (renderer.Mesh.Bounds.Transform(renderer.Transform.LocalToWorld).IntersectRay(ray) != null) return true;
        }
        foreach (var child in obj.Children)
            if (RayMeetsModel(child, ray)) return true;
        return false;
    }

    /// <summary>The wharf view exists, is bound, shows the world, has no map open and the opening screen is not holding the game.</summary>
    private bool WharfViewShowsWorld() =>
        WharfView is { Bound: true, ShowsWorldView: true, MapOpen: false, GuideHolding: false };

    private bool ShowRoseInspection() => WharfView?.ShowRoseInspection() ?? false;

    /// <summary>
    /// A press in the world may be a tap on Rose. A press that landed on a control of the
    /// interface (or on Rose's inspection card) or on a panel belongs to them, never to the world.
    /// </summary>
    private void CheckRoseTap()
    {
        var input = Runtime.Input;
        if (!input.WasPressed(PointerButton.Primary)) return;
        var point = input.PointerPosition;
        if (Runtime.Gui.IsOverPanel(point) || PressBelongsToInterface()) return;
        InspectBoatAtScreenPoint(point);
    }

    private bool PressBelongsToInterface()
    {
        var ui = Runtime.Interface;
        if (ui.LastPress.Frame != Clock.FrameCount) return false;
        if (ui.LastPress.OverSelectable) return true;
        foreach (var hit in ui.LastPressHits)
            for (var o = hit.Graphic.SceneObject; o != null; o = o.Parent)
                if (o.Name == RoseInspectionName) return true;
        return false;
    }

    /// <summary>The wharf view's sale card: a press on any part of it stays with the card.</summary>
    public const string RoseInspectionName = "Rose purchase inspection";

    private void UpdateCamera(float deltaTime)
    {
        if (fleetCamera == null || !CameraPose(out var target, out var lookAt)) return;
        var t = fleetCamera.Transform;
        if (cameraView != BoatCamera.Overview || cameraCut) t.Position = target;
        else t.Position += (target - t.Position) * MathUtil.Clamp01(deltaTime * GlideRate);
        if (Vector3.DistanceSquared(lookAt, t.Position) > 1e-8f) t.Rotation = Rotations.LookRotation(lookAt - t.Position);
        cameraCut = false;
    }
}
