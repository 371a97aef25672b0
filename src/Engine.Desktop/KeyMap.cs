/*
 * Builds one table pairing raylib keys with engine keys, which the input reader walks by index
 * every frame and ToEngine searches for a single key. Several raylib keys may share an engine key,
 * so a reader going from raylib to engine must combine their states rather than let the last pair
 * win.
 */
using Quillmere.Engine.Input;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>raylib's key codes for each engine key; the keypad doubles the main keys it mirrors.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(KeyboardKey Raylib, Key Key)> Pairs = Build();

    /// <summary>The engine key for a raylib key, or <see cref="Key.None"/> when the game does not read it.</summary>
    public static Key ToEngine(KeyboardKey key)
    {
        // A linear scan suffices because each raylib key occurs in just one pair, so the order of
        // pairs cannot change the answer.
        foreach (var (r, k) in Pairs)
            if (r == key) return k;
        return Key.None;
    }

    private static List<(KeyboardKey, Key)> Build()
    {
        var pairs = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
            (KeyboardKey.Equal, Key.Equal), (KeyboardKey.KpAdd, Key.Equal),
        };
        // Adding an offset relies on both enums numbering their letters consecutively: i = 25 must
        // land on Z in each.
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            // Digit 7 gets two pairs, Seven and Kp7, both giving Digit0 + 7.
            pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return pairs;
    }
}
