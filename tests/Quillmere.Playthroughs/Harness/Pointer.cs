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

    public void Click(int x, int y)
    {
        Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(SettleMs);
        Xdotool("mousedown", "1");
        Thread.Sleep(HoldMs);
        Xdotool("mouseup", "1");
        Thread.Sleep(AfterMs);
    }

    public void MoveTo(int x, int y) => Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>A key by its X name (Escape, Return, space), held over a few frames.</summary>
    public void Key(string name)
    {
        Xdotool("keydown", name);
        Thread.Sleep(HoldMs);
        Xdotool("keyup", name);
        Thread.Sleep(AfterMs);
    }

    private void Xdotool(params string[] args)
    {
        var r = Command.Run("xdotool", args, env, 20);
        if (r.ExitCode != 0) throw new PlaythroughFailure($"xdotool {string.Join(' ', args)} failed ({r.ExitCode}): {r.Output}");
    }
}
