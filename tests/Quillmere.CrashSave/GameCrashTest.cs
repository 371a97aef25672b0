using System.Diagnostics;

namespace Quillmere.CrashSave;

/// <summary>
/// Runs the game itself (its scripted player, with the autosave writing about once a second of
/// play and frames as fast as the machine goes) in a child process on a real save folder, kills
/// it with SIGKILL at a random moment, and starts it again, many times. Every start must load
/// the latest save (the last one the child confirmed, or the one it was writing when killed) or
/// the backup, never nothing. After each kill the backup on disk is either absent or a whole copy
/// of a save the child wrote, never one cut short. The child's lines say what it loaded and each
/// save it wrote.
/// </summary>
public sealed class GameCrashTest
{
    private const int MaxWaitAfterSaveMs = 900;
    private const int StartTimeoutMs = 60_000;

    private readonly string game;
    private readonly string folder;
    private readonly Random random = new(20261223);
    private string? confirmed, previous, inflight;
    private int fromMain, fromBackup, failures, fresh, midSave, newest, backupsWhole;
    private readonly HashSet<string> written = [];

    public GameCrashTest(string gameDll, string saveFolder)
    {
        game = Path.GetFullPath(gameDll);
        folder = Path.GetFullPath(saveFolder);
    }

    public int Run(int kills)
    {
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"no game at {game}");
            return 2;
        }
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        for (int k = 0; k < kills; k++) RunAndKill(k + 1);
        Console.WriteLine($"kills {kills}, loads from main {fromMain}, loads from backup {fromBackup}, failures {failures}" +
            $" ({fresh} fresh start{(fresh == 1 ? "" : "s")}; {midSave} kills inside a save, {newest} of them loaded as the save being written;" +
            $" backup whole after {backupsWhole} kills, absent after the rest;" +
            $" {clock.Elapsed.TotalSeconds:0} s)");
        return failures == 0 ? 0 : 1;
    }

    private void RunAndKill(int kill)
    {
        // What the previous kill left is what this start must load.
        var (expectMain, expectInflight, expectPrevious) = (confirmed, inflight, previous);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--scripted-player");
        start.Environment["QUILLMERE_DATA_DIR"] = folder;
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var gate = new object();
        string? loaded = null;
        int savedThisRun = 0;
        var lines = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                lock (gate)
                {
                    if (line.StartsWith("loaded ", StringComparison.Ordinal)) loaded ??= line;
                    else if (line.StartsWith("writing ", StringComparison.Ordinal)) written.Add(inflight = line[8..]);
                    else if (line.StartsWith("saved ", StringComparison.Ordinal))
                    {
                        previous = confirmed;
                        confirmed = line[6..];
                        inflight = null;
                        if (loaded != null) savedThisRun++;
                    }
                }
            }
        });
        var waited = Stopwatch.StartNew();
        while (!child.HasExited && waited.ElapsedMilliseconds < StartTimeoutMs)
        {
            lock (gate)
                if (loaded != null && savedThisRun > 0) break;
            Thread.Sleep(2);
        }
        if (!child.HasExited) Thread.Sleep(random.Next(MaxWaitAfterSaveMs));
        bool ranUntilKilled = !child.HasExited;
        if (ranUntilKilled) child.Kill();
        child.WaitForExit();
        lines.Wait(5000);
        if (inflight != null) midSave++;
        JudgeBackup(kill);
        if (!ranUntilKilled || loaded == null)
        {
            Fail(kill, $"the game stopped by itself (exit {child.ExitCode}) or never said what it loaded: {Tail(errors.Result)}");
            return;
        }
        Judge(kill, loaded, expectMain, expectInflight, expectPrevious);
        if (savedThisRun == 0) Fail(kill, $"the game wrote no save in {StartTimeoutMs / 1000} s of running");
    }

    private void Judge(int kill, string loaded, string? main, string? writing, string? before)
    {
        var parts = loaded.Split(' ', 3);
        if (parts[1] == "nothing")
        {
            if (main == null && writing == null) fresh++;
            else Fail(kill, $"nothing loaded after saves were made: {loaded}");
            return;
        }
        string hash = parts.Length > 2 ? parts[2] : "";
        if (parts[1] == "main" && (hash == main || hash == writing))
        {
            fromMain++;
            if (hash == writing && hash != main) newest++;
            return;
        }
        if (parts[1] == "backup" && (hash == main || hash == writing || hash == before))
        {
            fromBackup++;
            return;
        }
        Fail(kill, $"{loaded}, but the last save confirmed was {main ?? "none"} and the one being written {writing ?? "none"}");
    }

    /// <summary>The backup a kill leaves is absent or byte for byte a save the game wrote: a copy cut short would leave no working backup.</summary>
    private void JudgeBackup(int kill)
    {
        var backup = Path.Combine(folder, "DemoProgress", "demo-v1.json.bak");
        if (!File.Exists(backup)) return;
        var bytes = File.ReadAllBytes(backup);
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));
        if (written.Contains(hash)) backupsWhole++;
        else Fail(kill, $"the backup is not a save the game wrote ({bytes.Length} bytes; cut short?)");
    }

    private void Fail(int kill, string why)
    {
        failures++;
        Console.WriteLine($"kill {kill}: {why}");
    }

    private static string Tail(string text) => text.Length <= 600 ? text.Trim() : "…" + text[^600..].Trim();
}
