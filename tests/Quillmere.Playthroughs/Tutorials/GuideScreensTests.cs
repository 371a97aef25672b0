using System.Text.RegularExpressions;
using Quillmere.Playthroughs.Harness;
using Xunit.Abstractions;

namespace Quillmere.Playthroughs.Tutorials;

/// <summary>
/// The opening screen, the settings parchment, the lockkeeper guide's seven pages and the simulated
/// advert, reached with a real pointer at the three window shapes the game is laid out for: the
/// guide's page numbers, its Back and Next buttons and where its last page leads (into the game, or
/// back to it when opened from play), and every button and text inside the window. The screenshots
/// are for judging by eye.
/// </summary>
// Run by name rather than in CI's run: minutes of play that CI's time cannot spare.
[Trait("Run", "ByHand")]
public sealed class GuideScreensTests(ITestOutputHelper output)
{
    private Playthrough play = null!;
    private readonly List<string> outside = [];

    [Theory, Trait("Check", "tutorial-screens")]
    [InlineData(1366, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void TheGuideAndItsNeighboursAtEachSize(int width, int height)
    {
        using var session = new Playthrough($"tutorial-screens-{width}x{height}", output, width, height);
        play = session;
        play.Start(TutorialSteps.Scene);
        play.WaitFor(e => e.IsButton && e.Text == "Open demo", "an opening screen", 20);
        Look("opening");
        play.ClickName("Settings gear");
        play.Expect(() => play.ButtonCaption("Return to game") != null, 5, "the gear opened no settings menu");
        play.ExpectText("Saves automatically when you leave");
        Look("settings");
        play.ClickCaption("How to play");
        for (int page = 1; page <= 7; page++)
        {
            play.ExpectText(PageNumber(page), 5);
            if (page == 1 && play.ButtonCaption("Back") != null) play.Fail("Back is usable on the first page");
            Look($"guide-page-{page}");
            if (page == 7)
            {
                var next = play.Find(e => e.IsButton && e.Name == "Next") ?? play.Fail<UiElement>("no Next button on the last page");
                if (next.Text != "Start demo") play.Fail($"Next reads \"{next.Text}\" on the last page, not \"Start demo\"");
                if (play.Shown.Count(e => e.IsButton && e.Text == "Start demo") != 1) play.Fail("the last page shows more than one \"Start demo\"");
            }
            play.ClickName("Next");
        }
        play.ExpectText("Welcome to Quillmere");
        Look("game");

        // The guide opened from play has one way out, and it says where it leads.
        play.ClickName("Settings gear");
        play.Expect(() => play.ButtonCaption("Return to game") != null, 5, "the gear opened no settings menu in play");
        play.ClickCaption("How to play");
        for (int page = 1; page <= 6; page++)
        {
            play.ExpectText(PageNumber(page), 5);
            play.ClickName("Next");
        }
        play.ExpectText(PageNumber(7), 5);
        Look("guide-page-7-from-play");
        var back = play.Find(e => e.IsButton && e.Name == "Next");
        if (back?.Text != "Return to game") play.Fail($"Next reads \"{back?.Text}\" on the last page opened from play, not \"Return to game\"");
        if (play.Shown.Any(e => e.IsButton && e.Text == "Start demo")) play.Fail("the guide opened from play still offers \"Start demo\"");
        play.ClickName("Next");
        play.ExpectText("Welcome to Quillmere");

        play.ClickName("Fleet tab");
        play.ClickName("Watch demo advert for Victoria");
        play.ExpectText("Demo reward: £10 assistance fee waived", 10);
        Thread.Sleep(2000);
        Look("advert");
        play.ClickCaption("Close · no reward");
        play.QuitWithEscape();
        Assert.True(outside.Count == 0, $"outside the window at {width}x{height}:\n{string.Join('\n', outside)}");
    }

    private static Regex PageNumber(int page) => new($"^{page} / 7$");

    /// <summary>A screenshot once the screen has settled, and every shown control checked to lie inside the window (three pixels for rounding and outlines).</summary>
    private void Look(string name)
    {
        Thread.Sleep(800);
        play.Shot(name);
        int w = play.WindowWidth, h = play.WindowHeight;
        foreach (var e in InterfaceMap.Read(play.MapPath).Elements)
            if (e.X - e.Width / 2.0 < -3 || e.X + e.Width / 2.0 > w + 3 || e.Y - e.Height / 2.0 < -3 || e.Y + e.Height / 2.0 > h + 3)
                outside.Add($"{name}: {e} size {e.Width}x{e.Height}");
    }
}
