using System.Diagnostics;
using System.Globalization;

namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// An X screen of our own (Xvfb). Xvfb picks a free display itself and tells us its number once
/// it accepts connections (-displayfd), so parallel playthroughs never race for one.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process xvfb;

    public VirtualScreen(int width, int height)
    {
        Width = width;
        Height = height;
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s");
        }
        Display = ":" + n.ToString(CultureInfo.InvariantCulture);
    }

    public string Display { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The id of the first window whose name matches the pattern, or null.</summary>
    public string? FindWindow(string namePattern)
    {
        var r = Command.Run("xdotool", ["search", "--name", namePattern], Env, 10);
        return r.ExitCode == 0 ? r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() : null;
    }

    /// <summary>The window's size as "WxH", or null when it has gone.</summary>
    public string? WindowSize(string window)
    {
        var r = Command.Run("xdotool", ["getwindowgeometry", window], Env, 10);
        var size = r.Output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("Geometry:", StringComparison.Ordinal));
        return r.ExitCode == 0 && size != null ? size["Geometry:".Length..].Trim() : null;
    }

    private Dictionary<string, string?> Env => new() { ["DISPLAY"] = Display };

    /// <summary>The whole screen as a PNG (imagemagick's import), written when this returns.</summary>
    public void Screenshot(string path) =>
        Command.Run("import", ImportArgs(path), new Dictionary<string, string?> { ["DISPLAY"] = Display }, 30);

    /// <summary>
    /// Starts taking the screenshot and returns at once: import grabs the screen at its start and
    /// spends the rest of its time encoding, which the playthrough need not wait for.
    /// </summary>
    public Process StartScreenshot(string path)
    {
        var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in ImportArgs(path)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        var p = Process.Start(start) ?? throw new InvalidOperationException("import did not start");
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    // Fast compression: the pictures are evidence, and a big one takes a quarter of a second otherwise.
    private static string[] ImportArgs(string path) => ["-window", "root", "-define", "png:compression-level=1", path];

    public void Dispose()
    {
        try
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
