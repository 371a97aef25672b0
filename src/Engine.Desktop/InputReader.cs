using Quillmere.Engine.Input;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>Copies raylib's keyboard, mouse and touch state into the engine's input each frame.</summary>
internal sealed class InputReader
{
    private static readonly (MouseButton Raylib, PointerButton Engine)[] Buttons =
    {
        (MouseButton.Left, PointerButton.Primary),
        (MouseButton.Right, PointerButton.Secondary),
        (MouseButton.Middle, PointerButton.Middle),
    };

    private readonly Dictionary<Key, bool> held = new();

    public void Read(InputState input)
    {
        input.BeginFrame();
        ReadPointer(input);
        ReadKeys(input);
    }

    private static void ReadPointer(InputState input)
    {
        if (Raylib.GetTouchPointCount() > 0 && !AnyMouseButtonDown())
        {
            // A touch is the primary pointer. Some platforms report the mouse as a touch too, so
            // the mouse wins whenever one of its buttons is down.
            input.SetPointer(Raylib.GetTouchPosition(0));
            input.SetButton(PointerButton.Primary, true);
            return;
        }
        input.SetPointer(Raylib.GetMousePosition());
        foreach (var (raylib, engine) in Buttons) input.SetButton(engine, Raylib.IsMouseButtonDown(raylib));
        input.AddWheel(Raylib.GetMouseWheelMove());
    }

    private static bool AnyMouseButtonDown()
    {
        foreach (var (raylib, _) in Buttons)
            if (Raylib.IsMouseButtonDown(raylib)) return true;
        return false;
    }

    private void ReadKeys(InputState input)
    {
        held.Clear();
        // Several raylib keys can stand for one engine key (Enter and keypad Enter): held if any is.
        // Indexed: a foreach over the list's interface would box its enumerator every frame.
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (raylib, key) = pairs[i];
            held[key] = (held.TryGetValue(key, out var already) && already) || Raylib.IsKeyDown(raylib);
        }
        foreach (var (key, down) in held) input.SetKey(key, down);
    }
}
