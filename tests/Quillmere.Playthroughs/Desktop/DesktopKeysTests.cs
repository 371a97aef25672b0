using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Desktop;

/// <summary>
/// The desktop keys with a real keyboard, on a fresh save: the game opens in a 1280x720 window on a
/// 1600x900 screen; F11 makes the window the screen's size and back, Alt+Enter the same; the ledger
/// opened with its key 1 closes on Escape; the next Escape opens "Settings &amp; help" with the game
/// still running; "Quit demo" quits with 0, and the settings file remembers the window.
/// </summary>
public sealed class DesktopKeysTests(ITestOutputHelper output)
{
    [Fact, Trait("Check", "desktop-keys")]
    public void FullscreenKeysEscapeAndQuit()
    {
        using var play = new Playthrough("desktop-keys", output, 1280, 720, screenWidth: 1600, screenHeight: 900);
        var game = play.Start();
        new Tutorials.TutorialSteps(play).Begin("Open demo");
        string window = play.Pointer.Window!;
        WindowBecomes(play, window, "1280x720", "the window did not open at 1280x720");

        play.Pointer.Key("F11");
        WindowBecomes(play, window, "1600x900", "F11 did not make the window the screen's size");
        play.Shot("fullscreen");
        play.Pointer.Key("F11");
        WindowBecomes(play, window, "1280x720", "F11 again did not give the window back its size");
        play.Pointer.Key("Alt_L", "Return");
        WindowBecomes(play, window, "1600x900", "Alt+Enter did not make the window fullscreen");
        play.Pointer.Key("Alt_L", "Return");
        WindowBecomes(play, window, "1280x720", "Alt+Enter again did not leave fullscreen");
        play.Shot("windowed");
        play.Note("F11 and Alt+Enter: 1280x720 -> 1600x900 -> 1280x720");

        play.Pointer.Key("1");
        play.ExpectText("Accept", 10);
        play.Shot("ledger");
        play.Pointer.Key("Escape");
        play.Expect(() => !play.Shows(new System.Text.RegularExpressions.Regex("^Accept")), 5, "Escape did not close the ledger");
        if (play.ButtonCaption("Quit demo") != null) play.Fail("Escape opened the settings while the ledger was open");
        play.Pointer.Key("Escape");
        play.Expect(() => play.ButtonCaption("Quit demo") != null, 10, "Escape with nothing open did not open \"Settings & help\"");
        if (game.HasExited) play.Fail("the game is no longer running");
        play.Shot("settings");
        play.Note("Escape closed the ledger, then opened Settings & help; the game is still running");

        play.QuitWithEscape();
        string settings = File.ReadAllText(Path.Combine(play.DataDir, "settings.json"));
        Assert.Contains("\"fullscreen\": false", settings, StringComparison.Ordinal);
        Assert.Contains("\"width\": 1280", settings, StringComparison.Ordinal);
        Assert.True(new FileInfo(play.SaveFile) is { Exists: true, Length: > 0 }, "no save was written");
    }

    private static void WindowBecomes(Playthrough play, string window, string size, string failure) =>
        play.Expect(() => play.Screen.WindowSize(window) == size, 10, failure + $" (it is {play.Screen.WindowSize(window)})");
}
