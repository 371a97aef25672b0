using System.Globalization;

namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// The mouse and keyboard of a virtual screen, through xdotool. raylib reads input once a frame,
/// so a press is held over several frames: a click inside one frame is missed.
/// </summary>
public sealed class Pointer(VirtualScreen screen)
{
    private const int SettleMs = 200;
    private const int HoldMs = 200;
    private const int AfterMs = 250;

    private readonly Dictionary<string, string?> env = new() { ["DISPLAY"] = screen.Display };

    /// <summary>The X window points are counted in, when it does not fill the screen; null for the screen.</summary>
    public string? Window { get; set; }

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(SettleMs);
        Xdotool("mousedown", "1");
        Thread.Sleep(HoldMs);
        Xdotool("mouseup", "1");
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
        Xdotool(["keyup", .. names]);
        Thread.Sleep(AfterMs);
    }

    private void Xdotool(params string[] args)
    {
        var r = Command.Run("xdotool", args, env, 20);
        if (r.ExitCode != 0) throw new PlaythroughFailure($"xdotool {string.Join(' ', args)} failed ({r.ExitCode}): {r.Output}");
    }
}
