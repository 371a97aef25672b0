/*
 * Keeps two copies of the view: the wanted one (focus, yaw, pitch, distance), which input and
 * LookAt change, and the current one, which the transform is set from. Each LateUpdate reads
 * input, moves the current copy part of the way to the wanted one, then places the camera.
 */
using System.Numerics;
using Quillmere.Engine.Input;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// Lets the player look round a scene: drag to orbit, right-drag or the arrow/WASD keys to pan
/// over the ground, wheel or +/− to zoom, Q/E to turn. The camera eases towards the wanted view.
/// </summary>
internal sealed class OrbitCamera : Component
{
    public Vector3 focus;
    public float yaw = 20f;
    public float pitch = 32f;
    public float distance = 180f;
    /// <summary>
    /// Keep each minimum at or below its maximum, since Math.Clamp throws otherwise.
    /// </summary>
    public float minDistance = 8f;
    public float maxDistance = 2500f;
    public float minPitch = 5f;
    public float maxPitch = 85f;

    /// <summary>The camera may not look from below this height above the focus's ground.</summary>
    public Func<Vector3, float>? groundHeight;

    private Vector3 currentFocus;
    private float currentYaw, currentPitch, currentDistance;
    /// <summary>
    /// False until the first LateUpdate, which jumps straight to the wanted view; a LookAt made
    /// before then is not eased.
    /// </summary>
    private bool placed;

    public void LookAt(Vector3 point, float? newDistance = null)
    {
        focus = point;
        if (newDistance is { } d) distance = Math.Clamp(d, minDistance, maxDistance);
    }

    protected override void LateUpdate()
    {
        ReadInput(Clock.UnscaledDeltaTime);
        if (!placed)
        {
            (currentFocus, currentYaw, currentPitch, currentDistance) = (focus, yaw, pitch, distance);
            placed = true;
        }
        // At 60 frames a second k is about 0.17; from 0.1 s upwards it is held at 1, so a slow
        // frame lands on the target without overshooting.
        float k = MathUtil.Clamp01(10f * Clock.UnscaledDeltaTime);
        currentFocus = Vector3.Lerp(currentFocus, focus, k);
        // Yaw is eased as a plain number, so wrapping only one copy at 360 would spin the camera
        // the long way round.
        currentYaw += (yaw - currentYaw) * k;
        currentPitch += (pitch - currentPitch) * k;
        currentDistance += (distance - currentDistance) * k;
        Place();
    }

    private void ReadInput(float dt)
    {
        var input = Runtime.Input;
        bool free = !input.PointerOverUi;
        if (free && input.IsHeld(PointerButton.Primary))
        {
            yaw += input.PointerDelta.X * 0.3f;
            pitch = Math.Clamp(pitch + input.PointerDelta.Y * 0.25f, minPitch, maxPitch);
        }
        // Scaling by distance keeps drags feeling alike at any zoom: 180 away gives 0.288 units
        // per unit of pointer movement.
        float panScale = distance * 0.0016f;
        if (free && (input.IsHeld(PointerButton.Secondary) || input.IsHeld(PointerButton.Middle)))
            Pan(-input.PointerDelta.X * panScale, input.PointerDelta.Y * panScale);
        if (free && input.Wheel != 0f) Zoom(MathF.Pow(0.88f, input.Wheel));
        float keyPan = distance * 0.9f * dt;
        if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A)) Pan(-keyPan, 0);
        if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D)) Pan(keyPan, 0);
        if (input.IsKeyHeld(Key.Up) || input.IsKeyHeld(Key.W)) Pan(0, keyPan);
        if (input.IsKeyHeld(Key.Down) || input.IsKeyHeld(Key.S)) Pan(0, -keyPan);
        if (input.IsKeyHeld(Key.Q)) yaw -= 60f * dt;
        if (input.IsKeyHeld(Key.E)) yaw += 60f * dt;
        // Powers of dt multiply up across frames, so a second's hold takes 180 to 72 at any frame
        // rate.
        if (input.IsKeyHeld(Key.Equal) || input.IsKeyHeld(Key.PageUp)) Zoom(MathF.Pow(0.4f, dt));
        if (input.IsKeyHeld(Key.Minus) || input.IsKeyHeld(Key.PageDown)) Zoom(MathF.Pow(2.5f, dt));
    }

    private void Pan(float right, float forward)
    {
        // Pitch is left out so panning stays level however steeply the camera looks down.
        var heading = Rotations.Euler(0, yaw, 0);
        focus += heading.Rotate(Vector3.UnitX) * right + heading.Rotate(Vector3.UnitZ) * forward;
        if (groundHeight != null) focus.Y = groundHeight(focus);
    }

    private void Zoom(float factor) => distance = Math.Clamp(distance * factor, minDistance, maxDistance);

    private void Place()
    {
        var rotation = Rotations.Euler(currentPitch, currentYaw, 0);
        var position = currentFocus - rotation.Rotate(Vector3.UnitZ) * currentDistance;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
