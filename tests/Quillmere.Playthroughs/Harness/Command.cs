/*
 * Starts a child process without a shell, gathers both its streams line by line while it runs, and
 * throws when the time limit passes; a non-zero exit code is returned for the caller to judge.
 */
using System.Diagnostics;

namespace Quillmere.Playthroughs.Harness;

/// <summary>Runs a short command to its end and hands back its exit code and output (stdout and stderr).</summary>
public static class Command
{
    public sealed record Result(int ExitCode, string Output);

    public static Result Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, double seconds = 60)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // A null value removes a variable the child would otherwise inherit, which is how
        // GameCommand runs the game without a DISPLAY.
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + file);
        var output = new System.Text.StringBuilder();
        // The handlers of the two streams can run at the same time, and StringBuilder is not
        // thread-safe.
        var gate = new object();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{file} {string.Join(' ', start.ArgumentList)} did not end within {seconds} s");
        }
        // The timed wait can return before the last lines have reached the handlers; this one also
        // waits for both streams to end.
        p.WaitForExit();
        lock (gate) return new Result(p.ExitCode, output.ToString());
    }
}
