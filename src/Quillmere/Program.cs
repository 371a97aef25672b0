using Quillmere.Art.Pictures;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Launch;
using Quillmere.Overlay;
using Quillmere.Scenes;

namespace Quillmere;

internal static class Program
{
    public const string ApplicationName = "Quillmere";

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main entered");
        var options = LaunchOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine($"Quillmere: {options.Error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Scene != null && !GameScenes.Names.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Quillmere: no scene named \"{ConsoleText.Escape(options.Scene)}\"; the scenes are {string.Join(", ", GameScenes.Names)}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        var data = DataFolder.Find(ApplicationName, Environment.GetEnvironmentVariable, DataFolder.AccountHome);
        if (data.Fatal)
        {
            Console.Error.WriteLine($"Quillmere: {ConsoleText.Escape(data.Problem)}");
            return 2;
        }
        if (data.Problem.Length > 0) Console.Error.WriteLine($"Quillmere: {data.Problem}; the game runs without saving.");
        if (options.ScreenshotPath != null && ScreenshotTarget.Problem(options.ScreenshotPath) is { } shotProblem)
        {
            Console.Error.WriteLine($"Quillmere: {ConsoleText.Escape(shotProblem)}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if ((options.VerifyRoute || options.VerifyWaterLock) && !CanWriteResults(args, data.Folder)) return 1;
        if (options.ExportArtDir != null) return ArtExport.Run(options.ExportArtDir, Console.Out, Console.Error);
        if (options.SimulateHours is { } hours)
        {
            // Batch mode: no window, no sound; the summary is the output.
            var simulation = new FleetSimulation(hours, options.Seed ?? 1);
            simulation.Run(Console.Error);
            Console.WriteLine(simulation.Summary());
            return simulation.Passed ? 0 : 1;
        }
        if (options.ScriptedPlayerSeconds is { } play)
        {
            var player = new FleetScriptedPlayer(Console.Out, data.Folder, Environment.ProcessId);
            return player.Run(double.IsPositiveInfinity(play) ? null : play);
        }
        if (options.SaveInfo) return SaveInfoReport.Run(Console.Out, data.Folder);
        bool unattended = options.ScreenshotPath != null || options.ShotsDir != null || options.Bench != null || options.VerifyRoute || options.VerifyWaterLock;
        // The save benchmark plays as a player does, saves and all: in the folder given, or else in a new one of its own, never a player's.
        bool saveBench = options.Bench == FleetSaveBenchmark.Name;
        string? benchFolder = saveBench && Environment.GetEnvironmentVariable(DataFolder.OverrideVariable) == null
            ? Directory.CreateTempSubdirectory("quillmere-save-bench-").FullName : null;
        string dataFolder = benchFolder ?? data.Folder;
        // Unattended runs go as fast as the machine allows; a player gets a steady 60.
        var host = new DesktopHostOptions { Hidden = options.Hidden, Width = options.WindowWidth, Height = options.WindowHeight, TargetFps = unattended && options.ScreenshotPath == null ? 0 : 60 };
        // A player's window comes back as it was left; unattended runs keep their fixed size and write no settings.
        bool remember = !unattended && !options.Hidden;
        string settingsPath = PlayerSettingsFile.PathIn(DataFolder.Resolve(ApplicationName));
        string? settingsWarning = null;
        var settings = remember ? PlayerSettingsFile.Load(settingsPath, out settingsWarning) : PlayerSettings.Defaults;
        if (remember) ApplyWindowSettings(host, settings, options.WindowGiven);
        // A full collection that stops the frame thread shows as a stutter (a scene change, an autosave): collect the old generation in the background.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        // The first scene is built on a worker while the window shows the loading frame, then the
        // opening screen drawn on its own: a player sees it long before the game behind it is made.
        var early = OpeningStandIn.Wanted(options) && data.Problem.Length == 0 ? new OpeningPresses() : null;
        ArtCatalogue? catalogue = null;
        GameRuntime NewRuntime()
        {
            var made = new GameRuntime(new Application(args, dataFolder, unattended && !saveBench));
            made.Log.MessageReceived += ConsoleLog.Write;
            return made;
        }
        host.Loading = GameBootstrap.LoadingLook;
        host.BuildAside = (runtime, progress) =>
        {
            GameBootstrap.Start(runtime, options, progress, early);
            StartupTimeline.Mark("first scene built");
        };
        // Built beside the loading frame (it draws nothing), so the window can show it soon after.
        if (early != null) host.FirstScreen = () => Task.Run(() => OpeningStandIn.Open(NewRuntime(), catalogue!, early));
        int exit = DesktopHost.Run(audio =>
        {
            var runtime = NewRuntime();
            runtime.Audio.ReplaceBackend(audio);
            if (remember) GameBootstrap.KeepSettings(runtime, settingsPath, settings, settingsWarning);
            catalogue = GameBootstrap.BeforeBuild(runtime);
            return runtime;
        }, host);
        if (benchFolder != null) DeleteQuietly(benchFolder);
        return exit;
    }

    private static void DeleteQuietly(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quillmere: could not remove {ConsoleText.Escape(folder)}: {e.Message}");
        }
    }

    private static void ApplyWindowSettings(DesktopHostOptions host, PlayerSettings settings, bool sizeGiven)
    {
        host.Fullscreen = settings.Fullscreen;
        if (settings.Window is not { } window) return;
        host.X = window.X;
        host.Y = window.Y;
        if (sizeGiven) return;
        host.Width = window.Width;
        host.Height = window.Height;
    }

    /// <summary>A verification run that cannot write its reports is refused before the window opens.</summary>
    private static bool CanWriteResults(string[] args, string dataFolder)
    {
        var folder = Verify.ResultsFolder.Choose(args, dataFolder);
        if (Verify.ResultsFolder.TryCreate(folder, out var error) != null) return true;
        Console.Error.WriteLine($"Quillmere: {ConsoleText.Escape(error!)}");
        return false;
    }
}
