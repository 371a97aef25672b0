using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// One run of the built game on a virtual screen; its output goes to a log file and is kept in
/// memory, so a playthrough can wait for the lines the game logs ("First frame drawn", "Status: ...").
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly StreamWriter log;

    public GameProcess(VirtualScreen screen, IReadOnlyDictionary<string, string?> env, string logPath, IEnumerable<string> args)
    {
        LogPath = logPath;
        log = new StreamWriter(logPath) { AutoFlush = true };
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GamePaths.GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env)
            if (v == null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        start.Environment["DISPLAY"] = screen.Display;
        process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string LogPath { get; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public bool Logged(string text)
    {
        lock (lines) return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public bool Logged(Regex pattern)
    {
        lock (lines) return lines.Any(pattern.IsMatch);
    }

    /// <summary>The last logged line matching the pattern, or null.</summary>
    public Match? LastMatch(Regex pattern)
    {
        lock (lines)
            for (int i = lines.Count - 1; i >= 0; i--)
                if (pattern.Match(lines[i]) is { Success: true } m) return m;
        return null;
    }

    /// <summary>Waits until the game logs the text; false when the time is up or the game has gone.</summary>
    public bool WaitForLog(string text, double seconds) =>
        Wait.Until(() => Logged(text) || process.HasExited, seconds) && Logged(text);

    public bool WaitForExit(double seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) return false;
        process.WaitForExit();
        return true;
    }

    public string Tail(int count)
    {
        lock (lines) return string.Join('\n', lines.Skip(Math.Max(0, lines.Count - count)));
    }

    /// <summary>SIGTERM, as a window manager or a shell would end it; SIGKILL when it is still there after 10 s.</summary>
    public void Kill()
    {
        try
        {
            if (process.HasExited) return;
            Command.Run("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)], null, 10);
            if (process.WaitForExit(10000)) return;
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10000);
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        lock (lines) log.Dispose();
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (lines)
        {
            lines.Add(line);
            try { log.WriteLine(line); }
            catch (ObjectDisposedException) { }
        }
    }
}
