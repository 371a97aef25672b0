namespace Quillmere.Launch;

/// <summary>What the command line asked for. Parsing never throws: bad input gives an error text.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Quillmere [--scene=NAME] [--screenshot=PATH [--frames=N]] [--hidden] [--bench=route|fleet]\n" +
        "                 [--verify-route | --verify-water-lock] [--results-dir=DIR] [--simulate=HOURS [--seed=N]]\n" +
        "                 [--save-info] [--help]";

    public static readonly string[] Benchmarks = { "route", "fleet" };

    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int ScreenshotFrames { get; private set; } = 5;
    public bool Hidden { get; private set; }
    public string? Bench { get; private set; }
    public bool VerifyRoute { get; private set; }
    public bool VerifyWaterLock { get; private set; }

    /// <summary>The folder named after "--results-dir=", or null when the switch was not given.</summary>
    public string? ResultsDir { get; private set; }

    /// <summary>Game hours of the headless fleet simulation, or null when it was not asked for.</summary>
    public double? SimulateHours { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>Describe the saved game and quit, without a window.</summary>
    public bool SaveInfo { get; private set; }

    /// <summary>
    /// Hidden: the fleet game without a window but with its saves, played by a script (the crash
    /// test's child). Holds the seconds of play, or infinity to play until killed; null when not asked.
    /// </summary>
    public double? ScriptedPlayerSeconds { get; private set; }

    public bool Help { get; private set; }
    public string? Error { get; private set; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        foreach (var arg in args)
        {
            options.Error = options.Apply(arg);
            if (options.Error != null) return options;
        }
        if (options.Seed != null && options.SimulateHours == null)
            options.Error = "--seed only goes with --simulate";
        if (options.VerifyRoute && options.VerifyWaterLock)
            options.Error = "--verify-route and --verify-water-lock cannot run together";
        return options;
    }

    private string? Apply(string arg)
    {
        switch (arg)
        {
            case "--help" or "-h":
                Help = true;
                return null;
            case "--hidden":
                Hidden = true;
                return null;
            case "--verify-route":
                VerifyRoute = true;
                return null;
            case "--verify-water-lock":
                VerifyWaterLock = true;
                return null;
            case "--save-info":
                SaveInfo = true;
                return null;
            case "--scripted-player":
                ScriptedPlayerSeconds = double.PositiveInfinity;
                return null;
        }
        if (Value(arg, "--scripted-player=") is { } play)
        {
            if (!double.TryParse(play, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double s) ||
                !(s > 0) || s > 1e6) return $"--scripted-player needs a number of seconds above 0, not \"{play}\"";
            ScriptedPlayerSeconds = s;
            return null;
        }
        if (Value(arg, "--results-dir=") is { } dir) { ResultsDir = dir; return null; }
        if (Value(arg, "--scene=") is { } scene) return Set(scene, v => Scene = v, "--scene needs a scene name");
        if (Value(arg, "--screenshot=") is { } shot) return Set(shot, v => ScreenshotPath = v, "--screenshot needs a file path");
        if (Value(arg, "--bench=") is { } bench)
            return Benchmarks.Contains(bench) ? Set(bench, v => Bench = v, "") : $"--bench takes one of: {string.Join(", ", Benchmarks)}";
        if (Value(arg, "--frames=") is { } frames)
        {
            if (!int.TryParse(frames, out int n) || n < 1 || n > 100000) return $"--frames needs a whole number from 1 to 100000, not \"{frames}\"";
            ScreenshotFrames = n;
            return null;
        }
        if (Value(arg, "--simulate=") is { } simulate)
        {
            if (!double.TryParse(simulate, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double h) ||
                !(h > 0) || h > 10000) return $"--simulate needs a number of game hours above 0 and at most 10000, not \"{simulate}\"";
            SimulateHours = h;
            return null;
        }
        if (Value(arg, "--seed=") is { } seed)
        {
            if (!int.TryParse(seed, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
                return $"--seed needs a whole number, not \"{seed}\"";
            Seed = n;
            return null;
        }
        return $"unknown argument \"{arg}\"";
    }

    private static string? Set(string value, Action<string> set, string emptyMessage)
    {
        if (string.IsNullOrWhiteSpace(value)) return emptyMessage;
        set(value);
        return null;
    }

    private static string? Value(string arg, string prefix) => arg.StartsWith(prefix, StringComparison.Ordinal) ? arg[prefix.Length..] : null;
}
