namespace Quillmere.Launch;

/// <summary>
/// What the command line asked for. Parsing never throws: bad input gives an error text. A switch
/// given twice, an empty value and switches that cannot go together are all errors, so what runs
/// never depends on the order the switches were typed in.
/// </summary>
internal sealed class LaunchOptions
{
    public const string Usage =
        "usage: Quillmere [--scene=NAME] [--screenshot=PATH [--frames=N]] [--hidden] [--window=WxH] [--guide=menu|reset|parchment|1-7] [--bench=route|fleet|wharf|interface|world|scenes|screens|save]\n" +
        "                 [--verify-route | --verify-water-lock] [--results-dir=DIR] [--export-art=DIR] [--shots=DIR]\n" +
        "                 [--simulate=HOURS [--seed=N]] [--save-info] [--help]";

    public static readonly string[] Benchmarks = { "route", "fleet", "wharf", "interface", "world", "scenes", "screens", FleetSaveBenchmark.Name };

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int ScreenshotFrames { get; private set; } = 5;
    public bool Hidden { get; private set; }

    /// <summary>The window's size in pixels from "--window=WxH"; 1280 × 720 when not given.</summary>
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;

    /// <summary>The window size came from the command line, so the remembered one gives way.</summary>
    public bool WindowGiven { get; private set; }
    public string? Bench { get; private set; }
    public bool VerifyRoute { get; private set; }
    public bool VerifyWaterLock { get; private set; }

    /// <summary>The folder named after "--results-dir=", or null when the switch was not given.</summary>
    public string? ResultsDir { get; private set; }

    /// <summary>The folder named after "--export-art=": write every generated picture there and quit.</summary>
    public string? ExportArtDir { get; private set; }

    /// <summary>The folder named after "--shots=": play the fleet game fast, write the fixed set of world views there and quit.</summary>
    public string? ShotsDir { get; private set; }

    /// <summary>Describe the saved game and quit, without a window.</summary>
    public bool SaveInfo { get; private set; }

    /// <summary>Game hours of the headless fleet simulation, or null when it was not asked for.</summary>
    public double? SimulateHours { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>
    /// Hidden: the fleet game without a window but with its saves, played by a script (the crash
    /// test's child). Holds the seconds of play, or infinity to play until killed; null when not asked.
    /// </summary>
    public double? ScriptedPlayerSeconds { get; private set; }

    /// <summary>The opening screen's paper to turn to once it is up ("--guide=menu", "reset" or a guide page 1 to 7), for screenshots; null when not given.</summary>
    public string? GuideScreen { get; private set; }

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
        options.Error = options.Conflict();
        return options;
    }

    private string? Apply(string arg)
    {
        string name = arg.Contains('=') ? arg[..(arg.IndexOf('=') + 1)] : arg;
        if (name == "-h") name = "--help";
        if (!seen.Add(name)) return $"{ConsoleText.Escape(name.TrimEnd('='))} is given more than once";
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
            if (!Decimal(play, out double s) ||
                !(s > 0) || s > 1e6) return $"--scripted-player needs a number of seconds above 0, not \"{ConsoleText.Escape(play)}\"";
            ScriptedPlayerSeconds = s;
            return null;
        }
        if (Value(arg, "--results-dir=") is { } dir) return Set(dir, v => ResultsDir = v, "--results-dir needs a folder");
        if (Value(arg, "--export-art=") is { } art) return Set(art, v => ExportArtDir = v, "--export-art needs a folder");
        if (Value(arg, "--shots=") is { } shots) return Set(shots, v => ShotsDir = v, "--shots needs a folder");
        if (Value(arg, "--scene=") is { } scene) return Set(scene, v => Scene = v, "--scene needs a scene name");
        if (Value(arg, "--screenshot=") is { } shot) return Set(shot, v => ScreenshotPath = v, "--screenshot needs a file path");
        if (Value(arg, "--bench=") is { } bench)
            return Benchmarks.Contains(bench) ? Set(bench, v => Bench = v, "") : $"--bench takes one of: {string.Join(", ", Benchmarks)}";
        if (Value(arg, "--window=") is { } window) return SetWindow(window);
        if (Value(arg, "--guide=") is { } guide)
            return GuideScreenChoice.IsKnown(guide) ? Set(guide, v => GuideScreen = v, "")
                : $"--guide takes menu, reset, parchment or a page from 1 to 7, not \"{ConsoleText.Escape(guide)}\"";
        if (Value(arg, "--frames=") is { } frames)
        {
            if (!Whole(frames, out int n) || n < 1 || n > 100000) return $"--frames needs a whole number from 1 to 100000, not \"{ConsoleText.Escape(frames)}\"";
            ScreenshotFrames = n;
            return null;
        }
        if (Value(arg, "--simulate=") is { } simulate)
        {
            if (!Decimal(simulate, out double h) ||
                !(h > 0) || h > 10000) return $"--simulate needs a number of game hours above 0 and at most 10000, not \"{ConsoleText.Escape(simulate)}\"";
            SimulateHours = h;
            return null;
        }
        if (Value(arg, "--seed=") is { } seed)
        {
            if (!Whole(seed, out int n, negative: true))
                return $"--seed needs a whole number, not \"{ConsoleText.Escape(seed)}\"";
            Seed = n;
            return null;
        }
        seen.Remove(name);
        return $"unknown argument \"{ConsoleText.Escape(arg)}\"";
    }

    /// <summary>Each unattended job quits the game when it is done, so only one can run.</summary>
    private string? Conflict()
    {
        var jobs = new List<string>();
        if (VerifyRoute) jobs.Add("--verify-route");
        if (VerifyWaterLock) jobs.Add("--verify-water-lock");
        if (Bench != null) jobs.Add("--bench");
        if (ScreenshotPath != null) jobs.Add("--screenshot");
        if (ExportArtDir != null) jobs.Add("--export-art");
        if (ShotsDir != null) jobs.Add("--shots");
        if (SaveInfo) jobs.Add("--save-info");
        if (ScriptedPlayerSeconds != null) jobs.Add("--scripted-player");
        if (SimulateHours != null) jobs.Add("--simulate");
        if (jobs.Count > 1) return $"{string.Join(" and ", jobs)} cannot run together";
        bool verify = VerifyRoute || VerifyWaterLock;
        if ((verify || ShotsDir != null) && Scene != null) return $"{jobs[0]} opens its own scene; leave out --scene";
        if (ResultsDir != null && !verify) return "--results-dir goes with --verify-route or --verify-water-lock";
        if (seen.Contains("--frames=") && ScreenshotPath == null) return "--frames goes with --screenshot";
        if (Seed != null && SimulateHours == null) return "--seed only goes with --simulate";
        return null;
    }

    private string? SetWindow(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2 || !Whole(parts[0], out int w) || !Whole(parts[1], out int h) || w < 200 || h < 200 || w > 8192 || h > 8192)
            return $"--window needs a size such as 1366x1024 (200 to 8192 each way), not \"{ConsoleText.Escape(value)}\"";
        WindowWidth = w;
        WindowHeight = h;
        WindowGiven = true;
        return null;
    }

    private static string? Set(string value, Action<string> set, string emptyMessage)
    {
        if (string.IsNullOrWhiteSpace(value)) return emptyMessage;
        set(value);
        return null;
    }

    // Numbers are written plainly: digits (a minus only where one is allowed, a point only in a decimal), no spaces, no plus sign.
    private static bool Whole(string text, out int value, bool negative = false)
    {
        value = 0;
        var digits = negative && text.StartsWith('-') ? text[1..] : text;
        return digits.Length > 0 && digits.All(char.IsAsciiDigit)
            && int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    private static bool Decimal(string text, out double value)
    {
        value = 0;
        int point = text.IndexOf('.');
        var whole = point < 0 ? text : text[..point];
        var fraction = point < 0 ? "0" : text[(point + 1)..];
        return whole.Length > 0 && fraction.Length > 0 && whole.All(char.IsAsciiDigit) && fraction.All(char.IsAsciiDigit)
            && double.TryParse(text, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    private static string? Value(string arg, string prefix) => arg.StartsWith(prefix, StringComparison.Ordinal) ? arg[prefix.Length..] : null;
}
