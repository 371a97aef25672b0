/*
 * Plays the opening screen, guide pages, settings sheet, reset prompt and tutorial parchment
 * through clicks on a headless fleet map scene. A test calls Open, then steps BindFrame more
 * frames, since the guide is reached through the view only after that; Press and ButtonNamed then
 * work its controls. What recurs is the hold: an open screen sets the time scale to 0 and pauses
 * the audio, and closing it gives back what it found. The last two theories need no scene, as they
 * put rectangles straight to TutorialParchmentPlacement.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Save;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Tutorial;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Tutorial;

/// <summary>The opening screen, the lockkeeper's guide and the settings parchment on the fleet map scene, played with clicks.</summary>
public sealed class FleetIntroGuideTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so the random name gives each its own save
    /// folder. Hosts opened within one test share it, which is how a second host finds the first
    /// one's save.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-guide-" + Guid.NewGuid().ToString("N"));
    private readonly List<HeadlessHost> hosts = [];

    /// <summary>
    /// Hosts go before the folder because they keep their saves in it. The folder may not exist, so
    /// it is looked for before it is deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var host in hosts) host.DisposeWhenWritten();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>The scene from the saved profile in the test's folder, run up to the frame before the view binds.</summary>
    private (HeadlessHost Host, CanalFleetDemo Fleet, FleetWharfViewStandIn View) Open(IFleetDemoFiles? files = null)
    {
        var host = new HeadlessHost(1f / 30f, dataFolder: folder, batchMode: false);
        hosts.Add(host);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetMapScene.Name);
        var fleet = host.Runtime.Services.Find<CanalFleetDemo>()!;
        // Replacement files go in before the first frame runs, so saving and deleting during the
        // test's frames go through them.
        if (files != null) fleet.SaveFiles = files;
        host.Step();
        var view = (FleetWharfViewStandIn)host.Runtime.Services.Find<IFleetWharfViewHost>()!;
        return (host, fleet, view);
    }

    /// <summary>
    /// Clicks the middle of a control. WorldBounds count Y up from the bottom of the screen while
    /// Click takes it down from the top, hence the subtraction: on a 720 high screen a centre at Y
    /// 100 is clicked at 620. A hidden control fails here by name, as the click would otherwise
    /// land on whatever is there. Callers read the guide's state straight afterwards without
    /// another step.
    /// </summary>
    private static void Press(HeadlessHost host, UiSelectable control)
    {
        Assert.True(control.SceneObject.ActiveInHierarchy, control.SceneObject.Name + " is not on screen");
        var centre = control.GetComponent<UiRect>()!.WorldBounds.Center;
        host.Click(new Vector2(centre.X, host.Runtime.Screen.Height - centre.Y));
    }

    /// <summary>
    /// The path is needed because a name can occur twice: "Reset Demo" is a button on both the
    /// settings sheet and the confirmation. Inactive buttons are skipped, and a missing one throws.
    /// </summary>
    private static UiButton ButtonNamed(FleetIntroGuide guide, string name, string under) =>
        guide.SceneObject.Find(under)!.Children.First(c => c.Name == name && c.ActiveInHierarchy).GetComponent<UiButton>()!;

    /// <summary>
    /// The two things a screen holds, read together: (0, true) means the game is held.
    /// </summary>
    private static (float, bool) Held(HeadlessHost host) => (host.Runtime.Clock.TimeScale, host.Runtime.Audio.Paused);

    [Fact]
    public void EachScreenHoldsTheGameSilentAndGivesBackTheTimeScaleAndPauseItFound()
    {
        var (host, fleet, view) = Open();
        // A scale of 3 is set before the guide binds, so the later check can tell giving back the
        // scale it found from merely setting 1.
        host.Runtime.Clock.TimeScale = 3f;
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        Assert.Equal((FleetIntroGuide.Opening, true, "Open demo"), (guide.ScreenName, guide.IsOpen, guide.BeginLabel.Text));
        Assert.Equal((0f, true), Held(host));
        Assert.False(view.CornerControls!.ShouldShow());
        // A boat's distance along its route must not change over thirty frames, which shows that
        // the zero scale really stops the journeys.
        double start = fleet.Journeys[1]!.Distance;
        host.Step(30);
        Assert.Equal(start, fleet.Journeys[1]!.Distance);

        Press(host, guide.BeginControl);
        Assert.Equal((FleetIntroGuide.Game, false), (guide.ScreenName, guide.IsOpen));
        Assert.Equal((3f, false), Held(host));

        // From play the gear opens the settings; each way back restores the same scale.
        host.Runtime.Audio.Paused = true;
        host.Runtime.Clock.TimeScale = 6f;
        // The hold now begins with audio already paused and a scale of 6. Passing from menu to
        // guide to opening screen and back to the menu must keep those first values: were they
        // read again at each screen, the 0 of the hold itself would be given back at the end.
        Press(host, guide.SettingsControl);
        Assert.Equal((FleetIntroGuide.Menu, 0f, true), (guide.ScreenName, host.Runtime.Clock.TimeScale, host.Runtime.Audio.Paused));
        Assert.Equal(fleet.DemoSaveStatus + "\nSaves automatically when you leave.", guide.SaveStatus.Text);
        Press(host, ButtonNamed(guide, "How to play", "Opening and lockkeeper guide/Settings and help"));
        Assert.Equal((FleetIntroGuide.Guide, 0), (guide.ScreenName, guide.PageIndex));
        Press(host, ButtonNamed(guide, "Opening screen", "Opening and lockkeeper guide/Lockkeeper lessons"));
        Assert.Equal(FleetIntroGuide.Opening, guide.ScreenName);
        Press(host, guide.SettingsControl);
        Press(host, ButtonNamed(guide, "Return to game", "Opening and lockkeeper guide/Settings and help"));
        Assert.Equal((FleetIntroGuide.Game, 6f, true), (guide.ScreenName, host.Runtime.Clock.TimeScale, host.Runtime.Audio.Paused));

        // While the advert plays it owns the hold, and the menu does not open over it.
        fleet.RewardedAdvert = new ShowingAdvert();
        guide.ShowMenu();
        Assert.Equal((FleetIntroGuide.Game, false, 6f), (guide.ScreenName, guide.IsOpen, host.Runtime.Clock.TimeScale));
    }

    [Fact]
    public void ARestoredGameIsHeldFromStartUpThenByTheOpeningScreenAndContinues()
    {
        var (first, firstFleet, _) = Open();
        first.Step(FleetWharfViewStandIn.BindFrame);
        Assert.False(firstFleet.DemoRestored);
        // Sending a boat off gives the first game something to save. It is then shut down before
        // the second host opens on the same folder, so the second start reads a finished save.
        Assert.True(firstFleet.DepartTo(0, Quillmere.Economy.FleetWharf.Braunston));
        first.Runtime.Shutdown();

        var (host, fleet, view) = Open();
        Assert.True(fleet.DemoRestored);
        Assert.True(fleet.DemoStartupHeld);
        Assert.Equal((0f, true), Held(host));
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        // The restored fleet holds the game itself from start-up, since the guide does not exist
        // yet, and lets go once the guide's opening screen takes over. The guide thus starts from
        // a scale of 0, yet pressing start must end at 1.
        Assert.False(fleet.DemoStartupHeld);
        Assert.Equal((true, "Continue demo"), (guide.IsOpen, guide.BeginLabel.Text));
        // Turning the screen lays the opening screen out again, which letters the start button afresh.
        Assert.True(guide.OpeningLayout.PhoneLayout);
        host.Runtime.Screen.Width = 1366;
        host.Runtime.Screen.Height = 1024;
        host.Step();
        Assert.False(guide.OpeningLayout.PhoneLayout);
        Assert.Equal("Continue demo", guide.BeginLabel.Text);
        Press(host, guide.BeginControl);
        Assert.Equal((1f, false), Held(host));
    }

    /// <summary>
    /// Width over height is about 1.78 and 2.22 for the two phone cases and 1.33 for the other. The
    /// size is changed after binding, so the test also covers laying out an open screen again.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1366, 1024, false)]
    [InlineData(2400, 1080, true)]
    public void TheOpeningScreenIsLaidOutForTheScreenWithEverythingOnIt(int width, int height, bool phone)
    {
        var (host, _, view) = Open();
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        host.Step();
        Assert.Equal(phone, guide.OpeningLayout.PhoneLayout);
        var screen = new RectF(0f, 0f, width, height);
        var title = guide.OpeningElement.SceneObject.Find(FleetIntroGuide.ViewportName + "/Opening title")!.GetComponent<UiRect>()!.WorldBounds;
        foreach (var (name, rect) in new[] { ("title", title), ("start", Bounds(guide.BeginControl)), ("credits", Bounds(guide.CreditsControl)) })
        {
            Assert.True(rect.Width > 0f && rect.Height > 0f, name + " has no size");
            // Half a pixel of slack allows for rounding when a rectangle is scaled to the screen.
            Assert.True(rect.X >= screen.X - 0.5f && rect.Right <= screen.Right + 0.5f && rect.Y >= -0.5f && rect.Bottom <= screen.Bottom + 0.5f,
                $"the {name} at {rect} leaves the {width} x {height} screen");
        }
        // The two plaques sit side by side below the title board (screen points run up from the bottom).
        var start = Bounds(guide.BeginControl);
        var credits = Bounds(guide.CreditsControl);
        Assert.True(start.Right < credits.X);
        // Bottom is Y plus height, so with Y running upwards it is a plaque's upper edge, and it
        // must lie under the title's lower edge.
        Assert.True(start.Bottom < title.Y && credits.Bottom < title.Y);
        Assert.Equal("Open demo", guide.BeginLabel.Text);

        Press(host, guide.CreditsControl);
        Assert.True(guide.CreditsPanel.SceneObject.ActiveInHierarchy);
        Assert.Equal(FleetIntroGuide.Opening, guide.ScreenName);
        Press(host, guide.CreditsPanel.SceneObject.Find("Close")!.GetComponent<UiButton>()!);
        Assert.False(guide.CreditsPanel.SceneObject.ActiveSelf);
        Press(host, guide.BeginControl);
        Assert.Equal(FleetIntroGuide.Game, guide.ScreenName);
    }

    [Fact]
    public void QuitDemoStandsClearOfTheParchmentsEdgeAndOfReturnToGame()
    {
        var (host, _, view) = Open();
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        guide.ShowMenu();
        host.Step();
        var menu = guide.SceneObject.Find("Opening and lockkeeper guide/Settings and help")!.GetComponent<UiRect>()!.WorldBounds;
        var quit = ButtonNamed(guide, "Quit demo", "Opening and lockkeeper guide/Settings and help").GetComponent<UiRect>()!.WorldBounds;
        var back = ButtonNamed(guide, "Return to game", "Opening and lockkeeper guide/Settings and help").GetComponent<UiRect>()!.WorldBounds;
        // Y runs upwards, so this is the gap between the sheet's lower edge and the button's. On a
        // sheet 600 high, 2% asks for 12 here, and 1% asks for 6 between the two buttons.
        Assert.True(quit.Y - menu.Y >= 0.02f * menu.Height, $"Quit demo is {quit.Y - menu.Y:0.0} px from the parchment's edge");
        Assert.True(back.Y - quit.Bottom >= 0.01f * menu.Height, "Quit demo touches Return to game");
    }

    [Theory]
    [InlineData(false, "Start demo")]
    [InlineData(true, "Return to game")]
    public void TheLastPageOffersOneWayOutNamedForWhereItLeads(bool fromPlay, string way)
    {
        var (host, _, view) = Open();
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        // The way out depends on where the settings were opened from: StartDemo puts the guide in
        // play first, while without it the sheet opens over the opening screen.
        if (fromPlay)
        {
            guide.StartDemo();
            host.Step();
        }
        guide.ShowMenu();
        host.Step();
        Press(host, ButtonNamed(guide, "How to play", "Opening and lockkeeper guide/Settings and help"));
        // Six presses lead from page 0 to page 6, the last of the seven.
        for (int i = 0; i < 6; i++) Press(host, guide.NextControl);
        host.Step();
        Assert.Equal(6, guide.PageIndex);
        // Reads the first label of each button on screen, so that two buttons offering the same
        // way out, or one offering the wrong way, would show up in the list.
        var shown = UiSearch.ComponentsUnder<UiButton>(guide.SceneObject)
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => UiSearch.ComponentsUnder<UiLabel>(b.SceneObject).First().Text)
            .ToList();
        Assert.Single(shown, t => t == way);
        Assert.DoesNotContain(fromPlay ? "Start demo" : "Return to game", shown);
        Press(host, guide.NextControl);
        Assert.Equal((FleetIntroGuide.Game, false), (guide.ScreenName, guide.IsOpen));
    }

    private static RectF Bounds(UiSelectable control) => control.GetComponent<UiRect>()!.WorldBounds;

    [Fact]
    public void AGuideTakenAwayWhileHoldingGivesTheGameBack()
    {
        var (host, _, view) = Open();
        host.Runtime.Clock.TimeScale = 3f;
        host.Step(FleetWharfViewStandIn.BindFrame);
        Assert.Equal((0f, true), Held(host));
        // The guide is destroyed while it holds the game, without a start being pressed. After a
        // frame the scale of 3 and the running audio must be back, or the game would stay frozen
        // with no screen left to release it.
        host.Runtime.Destroy(view.IntroGuide!.SceneObject);
        host.Step();
        Assert.Equal((3f, false), Held(host));
    }

    [Fact]
    public void TheGuideTurnsItsSevenPagesAndStartsTheDemoFromTheLast()
    {
        var (host, _, view) = Open();
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        guide.ShowGuide();
        host.Step();
        Assert.Equal(7, FleetIntroGuide.PageCount);
        for (int i = 0; i < FleetIntroGuide.PageCount; i++)
        {
            Assert.Equal(i, guide.PageIndex);
            Assert.Equal(FleetIntroGuide.Titles[i], guide.Heading.Text);
            // Page texts separate paragraphs with a blank line, which the body shows as a single
            // line break, so the expected text is changed the same way.
            Assert.Equal(FleetIntroGuide.Pages[i].Replace("\n\n", "\n"), guide.Body.Text);
            Assert.DoesNotContain("\n\n", guide.Body.Text);
            Assert.Equal($"{i + 1} / 7", guide.Number.Text);
            Assert.Equal(i > 0, guide.BackControl.Interactable);
            Assert.Equal(i == 6 ? "Start demo" : "Next", guide.NextLabelText.Text);
            Assert.True(guide.TextFits, guide.LayoutDetails);
            // No press on the last page, where Next would start the demo and end the walk before
            // Back is tried.
            if (i < 6) Press(host, guide.NextControl);
        }
        Press(host, guide.BackControl);
        Assert.Equal(5, guide.PageIndex);
        Press(host, guide.NextControl);
        Press(host, guide.NextControl);
        Assert.Equal((FleetIntroGuide.Game, false), (guide.ScreenName, guide.IsOpen));
        guide.ShowGuide();
        // ShowGuide begins at the first page again although the guide was left on the last, and
        // Previous stops there instead of going below 0.
        guide.Previous();
        Assert.Equal(0, guide.PageIndex);
        Assert.StartsWith("Welcome aboard! I'm your lockkeeper.", guide.Body.Text);
        Assert.Contains("the company money is shared by your fleet.\nWe sail between <b>Banbury, Braunston and Birmingham</b>.", guide.Body.Text);
    }

    [Fact]
    public void AResetThatCannotDeleteTheSaveKeepsTheGameAndSaysSo()
    {
        var (host, fleet, view) = Open(new NoDeletes());
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        Press(host, guide.SettingsControl);
        Press(host, ButtonNamed(guide, "Reset Demo", "Opening and lockkeeper guide/Settings and help"));
        Assert.True(guide.ResetPrompt.SceneObject.ActiveSelf && !guide.MenuPaper.SceneObject.ActiveSelf);
        Assert.Equal(FleetIntroGuide.ResetText, guide.ResetExplanation.Text);
        Press(host, ButtonNamed(guide, "Keep playing", "Opening and lockkeeper guide/Reset Demo confirmation"));
        Assert.True(guide.MenuPaper.SceneObject.ActiveSelf && !guide.ResetPrompt.SceneObject.ActiveSelf);

        guide.ShowResetDemo();
        host.Step();
        Press(host, ButtonNamed(guide, "Reset Demo", "Opening and lockkeeper guide/Reset Demo confirmation"));
        // The middle of the message is the text of the IOException thrown by NoDeletes, so the
        // player is told the actual cause.
        Assert.Equal("Reset could not clear the save: the disk refused\nYour current session has been kept.", guide.ResetExplanation.Text);
        // A few frames pass before looking, so that a scene reload wrongly begun by the failed
        // reset would have shown up as a different fleet.
        host.Step(3);
        Assert.Same(fleet, host.Runtime.Services.Find<CanalFleetDemo>());
        Assert.True(guide.IsOpen && File.Exists(fleet.DemoSavePath));
    }

    [Fact]
    public void AResetClearsTheSaveAndStartsAgainOnTheOpeningScreen()
    {
        var (host, fleet, view) = Open();
        host.Step(FleetWharfViewStandIn.BindFrame);
        // The boat is sent away first, so finding it docked after the reset shows a new game and
        // not the old one carried on.
        Assert.True(fleet.DepartTo(0, Quillmere.Economy.FleetWharf.Braunston));
        var guide = view.IntroGuide!;
        guide.ShowResetDemo();
        host.Step();
        Press(host, ButtonNamed(guide, "Reset Demo", "Opening and lockkeeper guide/Reset Demo confirmation"));
        // One frame more than BindFrame, as in Open followed by the usual steps: the scene is made
        // afresh and its view must bind again. Fleet and view are then looked up anew, since the
        // old references belong to the game that was reset.
        host.Step(FleetWharfViewStandIn.BindFrame + 1);
        var again = host.Runtime.Services.Find<CanalFleetDemo>()!;
        Assert.NotSame(fleet, again);
        Assert.False(again.DemoRestored);
        Assert.True(again.IsDocked(0));
        var newGuide = ((FleetWharfViewStandIn)host.Runtime.Services.Find<IFleetWharfViewHost>()!).IntroGuide!;
        Assert.Equal((FleetIntroGuide.Opening, "Open demo", 0f), (newGuide.ScreenName, newGuide.BeginLabel.Text, host.Runtime.Clock.TimeScale));
    }

    [Fact]
    public void TheParchmentPointsAtItsTargetWithARedOutlineAndHidesWithoutATitle()
    {
        var (host, fleet, view) = Open();
        host.Step(FleetWharfViewStandIn.BindFrame);
        var guide = view.IntroGuide!;
        guide.StartDemo();
        var target = view.MapIcon;
        guide.ShowFirstTradeMessage("Your first trade", "Tap the map.", "Continue", target, null, null, null, null, null, false);
        host.Step();
        Assert.True(guide.MessageShown);
        Assert.Equal(("Your first trade", "Tap the map.", "Continue"), (guide.MessageTitle!.Text, guide.MessageCopy!.Text, guide.MessageAction!.Text));
        Assert.False(guide.MessageSkip!.SceneObject.ActiveSelf);
        // The outline's margin scales with screen height but is never under 2: 3.5 at 1080, about
        // 2.33 at 720, and 2 for heights below about 617. It is added on both sides, so the
        // outline is wider and taller than the target by twice the margin.
        float m = MathF.Max(2f, host.Runtime.Screen.Height * 3.5f / 1080f);
        var aim = guide.ScreenRect(target);
        var outline = guide.ScreenRect(guide.MessageOutline);
        Assert.True(guide.MessageOutline!.SceneObject.ActiveSelf);
        Assert.Equal(aim.X - m, outline.X, 1);
        Assert.Equal(aim.Y - m, outline.Y, 1);
        Assert.Equal(aim.Width + 2 * m, outline.Width, 1);
        Assert.InRange(guide.OutlineAlpha, 214f / 255f, 1f);
        var paper = guide.ScreenRect(guide.MessageParchment);
        // The parchment must not overlap the target even when the target is grown by 10, and it
        // keeps the proportions of its paper picture.
        Assert.Equal(0f, TutorialParchmentPlacement.Area(paper, TutorialParchmentPlacement.Grow(aim, 10f)));
        Assert.Equal(paper.Width / paper.Height, guide.Paper!.Width / (float)guide.Paper.Height, 2);

        // Its action acknowledges a first-trade message; a hidden target takes the outline away.
        fleet.FirstTrade.completionPending = true;
        Press(host, guide.MessageButton!.GetComponent<UiButton>()!);
        Assert.False(fleet.FirstTrade.completionPending);

        // A return-trade message that continues while the trade is on offers the skip beside it.
        fleet.ReturnTrade.step = ReturnTradeStep.Warehouse;
        guide.ShowFirstTradeMessage("Braunston warehouse", "Open Buildings.", "Continue", target, null, null, null, null, null, true);
        host.Step();
        Assert.True(guide.MessageSkip!.SceneObject.ActiveSelf);
        // The action button gives up room to the skip, spanning 0.06 to 0.48 of the width. On its
        // own it is centred, from 0.22 to 0.78.
        Assert.Equal((0.06f, 0.48f), (guide.MessageButton.AnchorMin.X, guide.MessageButton.AnchorMax.X));
        Press(host, guide.MessageSkip.GetComponent<UiButton>()!);
        Assert.Equal(ReturnTradeStep.Skipped, fleet.ReturnTrade.step);
        // By now the return trade has been skipped and the action itself reads "Skip tutorial"; no
        // second skip appears, though the last argument is still true.
        guide.ShowFirstTradeMessage("Return trade", "Later, then.", "Skip tutorial", target, null, null, null, null, null, true);
        Assert.False(guide.MessageSkip.SceneObject.ActiveSelf);
        Assert.Equal((0.22f, 0.78f), (guide.MessageButton.AnchorMin.X, guide.MessageButton.AnchorMax.X));
        target.SceneObject.SetActive(false);
        guide.ShowFirstTradeMessage("Your first trade", "Tap the map.", "Continue", target, null, null, null, null, null, false);
        Assert.False(guide.MessageOutline.SceneObject.ActiveSelf);
        guide.ShowFirstTradeMessage(null, null, null, null, null, null, null, null, null, false);
        Assert.False(guide.MessageShown);
    }

    /// <summary>
    /// Each row names what is in the way and the spot expected. The two numbers are shares of the
    /// room left over beside the parchment, not of the screen: 0 is against the left or bottom
    /// edge, 1 against the right or top.
    /// </summary>
    public static TheoryData<string, float, float> Spots => new()
    {
        // nothing to avoid: the first spot, towards the top right of centre
        { "none", 0.53f, 0.95f },
        // the target sits there: the next spot down
        { "target", 0.53f, 0.48f },
        // a ledger across the whole right half and top: the left, lower down
        { "ledger", 0.03f, 0.08f },
        // dock tabs across the bottom count double against a rates paper across the top
        { "tabs", 0.53f, 0.95f },
        { "rates", 0.53f, 0.08f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void TheParchmentTakesTheSpotThatCoversLeast(string avoiding, float x, float y)
    {
        var usable = new RectF(0, 0, 1000, 800);
        const float aspect = 1024f / 928f;
        var (w, h) = TutorialParchmentPlacement.Size(usable, aspect);
        // The height limit wins here: 800 * 0.43 * 1.103 is about 380, under the 440 allowed by
        // the width. The parchment is thus about 380 by 344.
        Assert.Equal(MathF.Min(800 * 0.43f * aspect, 1000 * 0.44f), w, 3);
        // Turns shares into a rectangle. With about 620 by 456 left over, (0.53, 0.95) starts at
        // about (329, 433) and (0.53, 0.48) at about (329, 219).
        RectF At(float fx, float fy) => new(usable.X + (usable.Width - w) * fx, usable.Y + (usable.Height - h) * fy, w, h);
        var none = default(RectF);
        // The target starts at the middle of the first spot, at a height of about 605. The next
        // spot down reaches only to about 563, so it is clear.
        RectF? target = avoiding == "target" ? new RectF(At(0.53f, 0.95f).Center.X, At(0.53f, 0.95f).Center.Y, 20, 20) : null;
        // The ledger spans 300 to 1000 across and 300 to 800 up. The lower left spot still
        // overlaps it by about 98 by 80, but the lower right one would by about 380 by 80, so the
        // left covers less.
        var ledger = avoiding == "ledger" ? new RectF(0, 0, 1000, 800).Intersect(new RectF(300, 300, 700, 500)) : none;
        var top = new RectF(0, 400, 1000, 400);
        var bottom = new RectF(0, 0, 1000, 400);
        // With rates alone the lower spot, from about 36 to 380, is clear of the top half. With
        // tabs as well, both halves are taken and the upper spot wins because the tabs weigh more.
        var rates = avoiding is "tabs" or "rates" ? top : none;
        var tabs = avoiding == "tabs" ? bottom : none;
        var chosen = TutorialParchmentPlacement.Choose(usable, aspect, target, ledger, none, rates, tabs);
        Assert.Equal(At(x, y), chosen);
    }

    [Theory]
    [InlineData(340f, 220f, false)]   // a wide panel across the middle: every full-size spot reaches it
    [InlineData(340f, 300f, false)]   // nearly the whole height too
    [InlineData(340f, 220f, true)]    // the same panel, as a figure the message talks about
    [InlineData(340f, 300f, true)]
    public void WhenEverySpotWouldCoverTheTargetOrAFigureTheParchmentShrinksUntilOneIsClear(float halfWidth, float halfHeight, bool figure)
    {
        var usable = new RectF(0, 0, 1280, 640);
        const float aspect = 1024f / 928f;
        var (w, _) = TutorialParchmentPlacement.Size(usable, aspect);
        // The full parchment is about 304 wide, but the panel runs from 300 to 980 of 1280 and
        // leaves 300 on either side. Above and below it there is at most 100, so no full-size spot
        // is clear.
        var panel = new RectF(640 - halfWidth, 320 - halfHeight, 2 * halfWidth, 2 * halfHeight);
        var none = default(RectF);
        var chosen = figure
            ? TutorialParchmentPlacement.Choose(usable, aspect, null, none, none, none, none, [panel])
            : TutorialParchmentPlacement.Choose(usable, aspect, panel, none, none, none, none);
        // A target and a figure keep different margins, so the clear space is measured with the
        // one that belongs to the way the panel was passed.
        float margin = figure ? TutorialParchmentPlacement.FigureMargin : TutorialParchmentPlacement.TargetMargin;
        Assert.Equal(0f, TutorialParchmentPlacement.Area(chosen, TutorialParchmentPlacement.Grow(panel, margin)));
        Assert.True(chosen.Width < w, $"width {chosen.Width} of {w}");
        Assert.True(chosen.Width >= w * TutorialParchmentPlacement.SmallestShare - 0.01f);
        // Shrinking must scale both sides together, or the paper picture would be stretched.
        Assert.Equal(aspect, chosen.Width / chosen.Height, 3);
        Assert.True(chosen.X >= 0 && chosen.Right <= 1280.01f && chosen.Y >= 0 && chosen.Bottom <= 640.01f);
    }

    /// <summary>
    /// An advert that is on screen for as long as it is installed, which is enough to test that the
    /// menu stays shut; it never offers or starts one.
    /// </summary>
    private sealed class ShowingAdvert : IFleetRewardedAdvert
    {
        public bool Available(int boat) => false;
        public bool Show(int boat) => false;
        public bool Showing => true;
    }

    /// <summary>The real files, except that nothing can be deleted.</summary>
    private sealed class NoDeletes : IFleetDemoFiles
    {
        /// <summary>
        /// Other calls pass to the real files, so the save is truly written and the test can find
        /// it on disk after the failed reset.
        /// </summary>
        private readonly IFleetDemoFiles real = FleetDemoFiles.Shared;
        public bool Exists(string path) => real.Exists(path);
        public long Length(string path) => real.Length(path);
        public byte[] Read(string path, int limit) => real.Read(path, limit);
        public void CreateDirectory(string path) => real.CreateDirectory(path);
        public void WriteThrough(string path, ReadOnlySpan<byte> bytes) => real.WriteThrough(path, bytes);
        public void Copy(string source, string destination) => real.Copy(source, destination);
        public void Replace(string source, string destination) => real.Replace(source, destination);
        public void Move(string source, string destination) => real.Move(source, destination);
        public void FlushDirectory(string path) => real.FlushDirectory(path);
        public void Delete(string path) => throw new IOException("the disk refused");
    }
}
