using System.Numerics;

namespace Quillmere.Engine.Input;

/// <summary>
/// This frame's pointer and keys. The host writes it before the frame; a touch is the primary
/// pointer. "Pressed" and "Released" hold only in the frame the change happened.
/// </summary>
public sealed class InputState
{
    private const float ClickSlop = 6f;
    private readonly bool[] held = new bool[3];
    private readonly bool[] pressed = new bool[3];
    private readonly bool[] released = new bool[3];
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysPressed = new();
    private readonly HashSet<Key> keysReleased = new();
    private readonly HashSet<Key> keysConsumed = new();
    private Vector2 pressPosition;
    private bool dragged;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>Set by the interface when the pointer is over a panel, so the world ignores it.</summary>
    public bool PointerOverUi { get; set; }

    public bool IsHeld(PointerButton b = PointerButton.Primary) => held[(int)b];
    public bool WasPressed(PointerButton b = PointerButton.Primary) => pressed[(int)b];
    public bool WasReleased(PointerButton b = PointerButton.Primary) => released[(int)b];

    /// <summary>The primary pointer went up this frame without having moved far since it went down.</summary>
    public bool Clicked => released[0] && !dragged;
    public Vector2 PressPosition => pressPosition;

    public bool IsKeyHeld(Key k) => keysHeld.Contains(k);
    public int KeysHeldCount => keysHeld.Count;
    public bool WasKeyPressed(Key k) => keysPressed.Contains(k);
    public bool WasKeyReleased(Key k) => keysReleased.Contains(k);

    /// <summary>Marks this frame's press of a key as dealt with, so the host does not act on it too (Escape quitting).</summary>
    public void ConsumeKey(Key k) => keysConsumed.Add(k);
    public bool WasKeyConsumed(Key k) => keysConsumed.Contains(k);

    /// <summary>Starts a new frame: edges from the last frame are cleared.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        keysPressed.Clear();
        keysReleased.Clear();
        keysConsumed.Clear();
        Wheel = 0f;
        PointerDelta = Vector2.Zero;
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (held[0] && Vector2.Distance(position, pressPosition) > ClickSlop) dragged = true;
    }

    public void SetButton(PointerButton button, bool down)
    {
        int i = (int)button;
        if (held[i] == down) return;
        held[i] = down;
        if (down)
        {
            pressed[i] = true;
            if (button == PointerButton.Primary)
            {
                pressPosition = PointerPosition;
                dragged = false;
            }
        }
        else released[i] = true;
    }

    public void AddWheel(float amount)
    {
        if (float.IsFinite(amount)) Wheel += amount;
    }

    public void SetKey(Key key, bool down)
    {
        if (down ? keysHeld.Add(key) : keysHeld.Remove(key))
            (down ? keysPressed : keysReleased).Add(key);
    }
}
