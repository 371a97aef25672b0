using System.Diagnostics;
using Quillmere.Economy;
using Quillmere.Save;

namespace Quillmere.CrashSave;

/// <summary>
/// Kills a process that saves as fast as it can, over and over, and checks that every start
/// after a kill finds a whole save: the last one the writer finished, the one it was writing,
/// or the backup; and that the backup each kill leaves is absent or whole, never cut short.
/// "write DIR" is the writer; "run DIR KILLS" is the driver.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["write", var folder]) return Write(folder);
        if (args is ["game", var dll, var saves, var times] && int.TryParse(times, out int n) && n > 0) return new GameCrashTest(dll, saves).Run(n);
        if (args is ["run", var dir, var count] && int.TryParse(count, out int kills) && kills > 0) return Run(dir, kills);
        Console.Error.WriteLine("usage: Quillmere.CrashSave run DIR KILLS | write DIR | game GAME_DLL DIR KILLS");
        return 2;
    }

    private static string SavePath(string folder) => Path.Combine(folder, FleetDemoSaveStore.FileName);

    /// <summary>Goes on from the saved counter, saving each next value and reporting it once the save returned.</summary>
    private static int Write(string folder)
    {
        var path = SavePath(folder);
        var state = Sample();
        state.funds = FleetDemoSaveStore.Load(path, _ => { }, out _, out _)?.funds ?? 0;
        while (true)
        {
            state.funds++;
            state.savedUtc = FleetDemoState.FormatUtc(DateTime.UtcNow);
            FleetDemoSaveStore.Write(path, state, preserveBackup: false);
            Console.Out.WriteLine(state.funds);
            Console.Out.Flush();
        }
    }

    private static int Run(string folder, int kills)
    {
        Directory.CreateDirectory(folder);
        FleetDemoSaveStore.Clear(SavePath(folder));
        var random = new Random(20261223);
        int fromMain = 0, fromBackup = 0, failures = 0, confirmed = 0, backupsWhole = 0;
        for (int k = 0; k < kills; k++)
        {
            int last = RunAndKill(folder, random.Next(30, 400), confirmed);
            if (BackupProblem(folder) is { } problem)
            {
                failures++;
                Console.WriteLine($"kill {k + 1}: {problem}");
            }
            else if (File.Exists(SavePath(folder) + FleetDemoSaveStore.BackupSuffix))
            {
                backupsWhole++;
            }
            var state = FleetDemoSaveStore.Load(SavePath(folder), _ => { }, out bool backup, out string notice);
            bool good = state != null && state.funds >= last - (backup ? 1 : 0) && state.funds <= last + 1;
            if (!good && (last > 0 || state != null))
            {
                failures++;
                Console.WriteLine($"kill {k + 1}: last confirmed {last}, loaded {(state?.funds.ToString() ?? "nothing")} ({notice})");
            }
            if (state != null)
            {
                if (backup) fromBackup++;
                else fromMain++;
                confirmed = state.funds;
            }
        }
        Console.WriteLine($"kills {kills}, loads from main {fromMain}, loads from backup {fromBackup}, failures {failures} (backup whole after {backupsWhole} kills, absent after the rest)");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Why the backup a kill left would not load, or null when it is absent or whole.</summary>
    private static string? BackupProblem(string folder)
    {
        var backup = SavePath(folder) + FleetDemoSaveStore.BackupSuffix;
        if (!File.Exists(backup)) return null;
        try
        {
            FleetDemoSaveStore.Read(backup);
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or System.Text.Json.JsonException or FormatException)
        {
            return $"the backup is not whole ({new FileInfo(backup).Length} bytes): {e.Message}";
        }
    }

    /// <summary>Starts the writer, kills it (SIGKILL) after a moment and returns the last value it confirmed.</summary>
    private static int RunAndKill(string folder, int milliseconds, int confirmed)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("write");
        start.ArgumentList.Add(folder);
        using var writer = Process.Start(start)!;
        int last = confirmed;
        var reading = Task.Run(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line)
                if (int.TryParse(line, out int value)) Volatile.Write(ref last, value);
        });
        // Wait for the first confirmed save, then a random moment more, so kills land mid-save.
        var clock = Stopwatch.StartNew();
        while (Volatile.Read(ref last) == confirmed && clock.ElapsedMilliseconds < 10000 && !writer.HasExited) Thread.Sleep(1);
        Thread.Sleep(milliseconds);
        writer.Kill();
        writer.WaitForExit();
        reading.Wait(5000);
        return Volatile.Read(ref last);
    }

    /// <summary>A save the size of a game well into play: three boats with cargo lots and contracts.</summary>
    private static FleetDemoState Sample()
    {
        var accounts = new[] { "Victoria", "Rose", "Annie" }.Select(name => (FleetBoatAccount?)new FleetBoatAccount
        {
            Name = name,
            PurchaseRecords = Enumerable.Range(0, 40).Select(k => new CargoPurchaseRecord("Timber", "Braunston", 1 + k % 3, 12.34f + k)).ToList(),
            Contracts = Enumerable.Range(0, 20).Select(k => new FleetContract { Id = $"board:{k}:0", Tons = 5, PaymentPence = 900 + k, Delivered = true }).ToList(),
        }).ToArray();
        return new FleetDemoState { route = FleetDemoSaveStore.Hash("crash test"), accounts = accounts };
    }
}
