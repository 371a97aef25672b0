using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// A game played as a player would: its own X screen, results folder and save folder; the game
/// started on them with the interface map switched on; controls found in the map by object name or
/// caption and pressed with the real pointer; waits on what the screen, the log or the save show.
/// A failure keeps a screenshot, the map and the log's tail in the results folder and says so.
/// </summary>
public sealed class Playthrough : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly StreamWriter notes;
    private readonly List<Process> pendingShots = new();
    private int shots;
    private int runs;

    /// <param name="width">the game's window, which fills the screen unless <paramref name="screenWidth"/> and <paramref name="screenHeight"/> make it larger;
    /// without one, 1280x720 or the size QUILLMERE_PLAYTHROUGH_SIZE names</param>
    public Playthrough(string name, ITestOutputHelper output, int? width = null, int? height = null, int? screenWidth = null, int? screenHeight = null)
    {
        this.output = output;
        Folder = Path.Combine(GamePaths.Results, name);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        DataDir = Path.Combine(Folder, "data");
        MapPath = Path.Combine(Folder, "ui-map.tsv");
        string sound = Path.Combine(Folder, "asound.conf");
        // A silent sound device, so the sound code runs for real without hardware.
        File.WriteAllText(sound, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        Env = new Dictionary<string, string?>
        {
            ["QUILLMERE_DATA_DIR"] = DataDir,
            ["QUILLMERE_UI_MAP"] = MapPath,
            ["ALSA_CONFIG_PATH"] = sound,
        };
        notes = new StreamWriter(Path.Combine(Folder, "notes.txt")) { AutoFlush = true };
        var (w, h) = width is { } given && height is { } high ? (given, high) : SizeFromEnvironment();
        WindowWidth = w;
        WindowHeight = h;
        Screen = new VirtualScreen(screenWidth ?? w, screenHeight ?? h);
        Pointer = new Pointer(Screen) { Seen = () => InterfaceMap.Read(MapPath).Pointer };
        Note($"{name} at {w}x{h} on display {Screen.Display} ({Screen.Width}x{Screen.Height}); results in {Folder}");
    }

    /// <summary>The size the game's window is started at; the interface map's points are the window's own.</summary>
    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>
    /// QUILLMERE_PLAYTHROUGH_SIZE ("1366x1024") plays the playthroughs that name no size of their own
    /// at that window size instead of 1280x720, so the screenshot scripts can keep their screens at each shape.
    /// </summary>
    private static (int, int) SizeFromEnvironment()
    {
        var given = Environment.GetEnvironmentVariable("QUILLMERE_PLAYTHROUGH_SIZE");
        if (string.IsNullOrEmpty(given)) return (1280, 720);
        var parts = given.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 320 && h >= 240)
            return (w, h);
        throw new ArgumentException($"QUILLMERE_PLAYTHROUGH_SIZE is \"{given}\"; it wants a size such as 1366x1024");
    }

    public string Folder { get; }

    public string DataDir { get; }

    public string MapPath { get; }

    public Dictionary<string, string?> Env { get; }

    public VirtualScreen Screen { get; }

    public Pointer Pointer { get; }

    public GameProcess? Game { get; private set; }

    public GameProcess Running => Game ?? throw new InvalidOperationException("the game is not running");

    public string SaveFile => Path.Combine(DataDir, "DemoProgress", "demo-v1.json");

    // --- the game ------------------------------------------------------------------------------

    /// <summary>Starts the game in a window the size of the screen and waits for its first frame and its first map.</summary>
    public GameProcess Start(params string[] args)
    {
        Stop();
        runs++;
        File.Delete(MapPath);
        var game = new GameProcess(Screen, Env, Path.Combine(Folder, $"game-{runs}.log"),
            [$"--window={WindowWidth}x{WindowHeight}", .. args]);
        Game = game;
        if (!game.WaitForLog("First frame drawn", 90)) Fail(game.HasExited ? $"the game exited at start (code {game.ExitCode})" : "the game drew no first frame in 90 s");
        if (!Wait.Until(() => new FileInfo(MapPath) is { Exists: true, Length: > 0 }, 15)) Fail("the game wrote no interface map");
        // A window smaller than its screen stands wherever it was put: the pointer counts from its corner.
        Pointer.Window = WindowWidth == Screen.Width && WindowHeight == Screen.Height ? null : Screen.FindWindow("^Quillmere$") ?? Fail<string>("the game's window cannot be found on the screen");
        Note($"game started ({string.Join(' ', args)})");
        return game;
    }

    /// <summary>
    /// The player's way out, which saves: Escape, which ends the panel and preview scenes; in the
    /// wharf game it puts the papers away and opens "Settings &amp; help" instead, whose "Quit demo"
    /// ends it. The game must be gone within 20 s with exit code 0.
    /// </summary>
    public void QuitWithEscape()
    {
        var game = Running;
        FinishShots();
        for (int i = 0; i < 8 && !game.HasExited; i++)
        {
            if (ButtonCaption("Quit demo") is { } quit)
            {
                Click(quit, "\"Quit demo\"");
                break;
            }
            Pointer.Key("Escape");
            Wait.Until(() => game.HasExited || ButtonCaption("Quit demo") != null, 2);
        }
        if (!game.WaitForExit(20)) Fail("Escape and \"Quit demo\" did not quit the game within 20 s");
        if (game.ExitCode != 0) Fail($"the game quit with exit code {game.ExitCode}");
        Note("Escape quit the game");
        Game = null;
        game.Dispose();
    }

    /// <summary>Ends the game without asking it (the X screen stays for the next start).</summary>
    public void Stop()
    {
        FinishShots();
        Game?.Dispose();
        Game = null;
    }

    public void WaitForLog(string text, double seconds, string failure)
    {
        if (!Running.WaitForLog(text, seconds)) Fail(failure);
    }

    // --- the interface map ---------------------------------------------------------------------

    /// <summary>What the game shows now, inside the window.</summary>
    public IReadOnlyList<UiElement> Shown => InterfaceMap.Read(MapPath).OnScreen(WindowWidth, WindowHeight).ToList();

    public UiElement? Find(Func<UiElement, bool> match) => Shown.FirstOrDefault(match);

    public UiElement? Button(string name) => Find(e => e.IsButton && e.Interactable && e.Name == name);

    public UiElement? ButtonCaption(string caption) => Find(e => e.IsButton && e.Interactable && e.Text == caption);

    public bool Shows(Regex pattern) => Shown.Any(e => pattern.IsMatch(e.Text));

    public bool Shows(string text) => Shown.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The plain text of the first shown text of that object name, or null.</summary>
    public string? TextOf(string name) => Find(e => e.IsText && e.Name == name)?.Text;

    public bool WaitFor(Func<bool> condition, double seconds = 10) => Wait.Until(Alive(condition), seconds);

    /// <summary>The condition, failing at once when the game has gone: a crash should not wait out a long timeout.</summary>
    private Func<bool> Alive(Func<bool> condition) => () =>
    {
        EnsureAlive();
        return condition();
    };

    private void EnsureAlive()
    {
        if (Game is { HasExited: true } gone) Fail($"the game exited unasked (code {gone.ExitCode})");
    }

    public void Expect(Func<bool> condition, double seconds, string failure)
    {
        if (!Wait.Until(Alive(condition), seconds)) Fail(failure);
    }

    public void ExpectText(string text, double seconds = 15) => Expect(() => Shows(text), seconds, $"the screen never showed \"{text}\"");

    public void ExpectText(Regex pattern, double seconds = 15) => Expect(() => Shows(pattern), seconds, $"the screen never showed /{pattern}/");

    public UiElement WaitFor(Func<UiElement, bool> match, string what, double seconds = 10) =>
        Wait.For(() => { EnsureAlive(); return Find(match); }, seconds) ?? Fail<UiElement>($"no {what} is shown after {seconds} s");

    public void Click(UiElement element, string? what = null)
    {
        Note($"click {what ?? element.ToString()} at {element.X},{element.Y}");
        Pointer.Click(element.X, element.Y);
    }

    /// <summary>
    /// Waits for the element and presses it once it stands still: a note sliding out or a panel
    /// fading in moves its buttons between two writes of the map.
    /// </summary>
    public void Click(Func<UiElement, bool> match, string what, double seconds = 10) => Click(WaitStill(match, what, seconds), what);

    public UiElement WaitStill(Func<UiElement, bool> match, string what, double seconds = 10) =>
        Still(match, seconds) ?? Fail<UiElement>(Find(match) == null ? $"no {what} is shown after {seconds} s" : $"the {what} did not stand still in {seconds} s");

    /// <summary>The element once it stands at one place in two writes of the map, or null when the time is up.</summary>
    public UiElement? Still(Func<UiElement, bool> match, double seconds)
    {
        UiElement? before = null;
        DateTime written = DateTime.MinValue;
        UiElement? still = Wait.For(() =>
        {
            EnsureAlive();
            var now = Find(match);
            var stamp = File.GetLastWriteTimeUtc(MapPath);
            if (now == null) { before = null; return null; }
            if (before != null && stamp != written && now.X == before.X && now.Y == before.Y) return now;
            if (before == null || now.X != before.X || now.Y != before.Y) { before = now; written = stamp; }
            return null;
        }, seconds);
        return still;
    }

    /// <summary>Waits for an interactable button of that object name and presses its centre.</summary>
    public void ClickName(string name, double seconds = 10) =>
        Click(e => e.IsButton && e.Interactable && e.Name == name, $"button \"{name}\"", seconds);

    /// <summary>Waits for an interactable button with that caption (tags aside) and presses its centre.</summary>
    public void ClickCaption(string caption, double seconds = 10) =>
        Click(e => e.IsButton && e.Interactable && e.Text == caption, $"button captioned \"{caption}\"", seconds);

    public void ClickCaption(Regex caption, double seconds = 10) =>
        Click(e => e.IsButton && e.Interactable && caption.IsMatch(e.Text), $"button captioned /{caption}/", seconds);

    /// <summary>
    /// Of the interactable buttons of that object name, the one nearest (vertically first) to the
    /// shown text of that name, e.g. the brass plus of a goods row; null when either is not shown.
    /// </summary>
    public UiElement? Beside(string buttonName, string textName)
    {
        var shown = Shown;
        var text = shown.FirstOrDefault(e => e.IsText && e.Name == textName);
        if (text == null) return null;
        return shown.Where(e => e.IsButton && e.Interactable && e.Name == buttonName)
            .OrderBy(e => 4L * (e.Y - text.Y) * (e.Y - text.Y) + (long)(e.X - text.X) * (e.X - text.X))
            .FirstOrDefault();
    }

    public void ClickBeside(string buttonName, string textName, double seconds = 10)
    {
        _ = WaitStill(e => e.IsText && e.Name == textName, $"text \"{textName}\"", seconds);
        Click(Beside(buttonName, textName) ?? Fail<UiElement>($"no \"{buttonName}\" beside \"{textName}\""), $"\"{buttonName}\" beside \"{textName}\"");
    }

    // --- evidence ------------------------------------------------------------------------------

    /// <summary>A numbered screenshot in the results folder, with the map beside it.</summary>
    public string Shot(string name)
    {
        shots++;
        string file = Path.Combine(Folder, $"{shots:00}-{name}.png");
        lock (pendingShots) pendingShots.Add(Screen.StartScreenshot(file));
        try { File.Copy(MapPath, Path.ChangeExtension(file, ".tsv"), overwrite: true); }
        catch (IOException) { }
        return file;
    }

    /// <summary>Waits for the screenshots under way, before the window they show goes.</summary>
    private void FinishShots()
    {
        lock (pendingShots)
        {
            foreach (var shot in pendingShots)
            {
                if (!shot.WaitForExit(30000)) shot.Kill();
                shot.Dispose();
            }
            pendingShots.Clear();
        }
    }

    public void Note(string text)
    {
        string line = $"[{clock.Elapsed.TotalSeconds,6:0.0}s] {text}";
        notes.WriteLine(line);
        try { output.WriteLine(line); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Keeps a screenshot, the map and the log's tail, and fails the test with where they are.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string message)
    {
        Note("FAILED: " + message);
        string shot = Path.Combine(Folder, "failure.png");
        try { Screen.Screenshot(shot); } catch (Exception e) when (e is IOException or TimeoutException or InvalidOperationException) { }
        try { File.Copy(MapPath, Path.Combine(Folder, "failure-ui-map.tsv"), overwrite: true); } catch (IOException) { }
        string tail = Game is { } g ? "\nthe game's log ends:\n" + g.Tail(15) : "";
        throw new PlaythroughFailure($"{message}\n(screenshot {shot}, interface map failure-ui-map.tsv, logs and notes in {Folder}){tail}");
    }

    public T Fail<T>(string message)
    {
        Fail(message);
        return default!;
    }

    // --- the save ------------------------------------------------------------------------------

    /// <summary>What the game's --save-info prints for this save folder, and its exit code.</summary>
    public Command.Result SaveInfo() => Command.Run("dotnet", [GamePaths.GameDll, "--save-info"], Env, 60);

    /// <summary>Waits for --save-info to show the pattern (the game saves within seconds of a change); keeps the report.</summary>
    public string ExpectSave(Regex pattern, double seconds = 25, string? keepAs = null) =>
        ExpectSave(info => pattern.IsMatch(info), $"/{pattern}/", seconds, keepAs);

    public string ExpectSave(Func<string, bool> holds, string what, double seconds = 25, string? keepAs = null)
    {
        string info = "";
        bool ok = Wait.Until(() => holds(info = SaveInfo().Output), seconds);
        string file = Path.Combine(Folder, keepAs ?? $"{shots:00}-save.txt");
        File.WriteAllText(file, info);
        if (!ok) Fail($"the save never showed {what} within {seconds} s; --save-info says:\n{info}");
        Note($"the save shows {what}");
        return info;
    }

    /// <summary>Edits the saved game (the game must not be running) through the game's own codec: funds=60000 first=Skipped.</summary>
    public void Seed(params string[] assignments)
    {
        if (Game != null) throw new InvalidOperationException("the save is seeded with the game stopped");
        var r = Command.Run("dotnet", [GamePaths.SeederDll, DataDir, .. assignments], Env, 60);
        if (r.ExitCode != 0) Fail($"the save could not be seeded with {string.Join(' ', assignments)}:\n{r.Output}");
        Note("seeded the save: " + string.Join(' ', assignments));
    }

    public void Dispose()
    {
        Note(string.Create(CultureInfo.InvariantCulture, $"done after {clock.Elapsed.TotalSeconds:0.0} s"));
        Stop();
        Screen.Dispose();
        notes.Dispose();
    }
}
