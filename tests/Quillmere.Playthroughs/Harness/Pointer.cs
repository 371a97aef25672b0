using System.Globalization;

namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// The mouse and keyboard of a virtual screen, through xdotool. raylib reads input once a frame,
/// so a press is held over several frames: a click inside one frame is missed. When the game says
/// what it sees (<see cref="Seen"/>), a press is held until the game has seen it and let go of only
/// once the game has seen that too, however long a busy machine makes its frames.
/// </summary>
public sealed class Pointer(VirtualScreen screen)
{
    private const double SeenWithinSeconds = 5;

    private const int SettleMs = 200;
    private const int HoldMs = 200;
    private const int AfterMs = 250;

    private readonly Dictionary<string, string?> env = new() { ["DISPLAY"] = screen.Display };

    /// <summary>The X window points are counted in, when it does not fill the screen; null for the screen.</summary>
    public string? Window { get; set; }

    /// <summary>What the game last said it sees: the primary button down, and how many keys are held; null when it has not said.</summary>
    public Func<PointerSeen?>? Seen { get; set; }

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(SettleMs);
        Xdotool("mousedown", "1");
        Thread.Sleep(HoldMs);
        AwaitSeen(s => s.Down);
        Xdotool("mouseup", "1");
        AwaitSeen(s => !s.Down);
        Thread.Sleep(AfterMs);
    }

    public void MoveTo(int x, int y)
    {
        string px = x.ToString(CultureInfo.InvariantCulture), py = y.ToString(CultureInfo.InvariantCulture);
        if (Window is { } window) Xdotool("mousemove", "--window", window, px, py);
        else Xdotool("mousemove", px, py);
    }

    /// <summary>A key by its X name (Escape, Return, space), or keys held together (Alt_L, Return), held over a few frames.</summary>
    public void Key(params string[] names)
    {
        Xdotool(["keydown", .. names]);
        Thread.Sleep(HoldMs);
        AwaitSeen(s => s.KeysHeld > 0);
        Xdotool(["keyup", .. names]);
        AwaitSeen(s => s.KeysHeld == 0);
        Thread.Sleep(AfterMs);
    }

    // A game that never says so (gone, or stopped drawing) is left to the step's own wait to report.
    private void AwaitSeen(Func<PointerSeen, bool> holds)
    {
        if (Seen is not { } seen) return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < SeenWithinSeconds)
        {
            if (seen() is { } now && holds(now)) return;
            Thread.Sleep(20);
        }
    }

    private void Xdotool(params string[] args)
    {
        var r = Command.Run("xdotool", args, env, 20);
        if (r.ExitCode != 0) throw new PlaythroughFailure($"xdotool {string.Join(' ', args)} failed ({r.ExitCode}): {r.Output}");
    }
}
