/*
 * Guards two halves of desktop input: the table that turns Raylib keys into engine keys, and the
 * per-frame key state. The table tests read KeyMap directly, while the last test drives InputState
 * through two frames without a window.
 */
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Input;
using Raylib_cs;

namespace Quillmere.Tests.Desktop;

public class DesktopInputTests
{
    [Fact]
    public void Every_engine_key_can_be_pressed_and_no_raylib_key_means_two_things()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Key).ToHashSet();
        // Key.None is left out because it is the answer for an unmapped key, as CapsLock shows
        // below.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();

        Assert.Empty(missing);
        // Engine keys may repeat, since a keypad key can share one with the main keys, but a
        // Raylib key listed twice would be ambiguous.
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.Kp7, Key.Digit7)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Raylib_keys_map_onto_the_same_engine_keys(KeyboardKey raylib, Key expected) =>
        Assert.Equal(expected, KeyMap.ToEngine(raylib));

    [Fact]
    public void A_consumed_press_is_seen_as_consumed_for_that_frame_only()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.Escape, true);
        input.ConsumeKey(Key.Escape);
        Assert.True(input.WasKeyPressed(Key.Escape) && input.WasKeyConsumed(Key.Escape));

        // SetKey is not called in this frame: the key stays held from the last one, and only the
        // consumed mark is cleared.
        input.BeginFrame();
        Assert.False(input.WasKeyConsumed(Key.Escape));
        Assert.True(input.IsKeyHeld(Key.Escape));
    }
}
