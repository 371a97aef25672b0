/*
 * Plays Escape and the shortcut keys through the headless host and checks which wharf screens are
 * open afterwards. Open turns the view's state into one string, Escape makes a press and steps 45
 * frames, and EscapeToTheMenu repeats the two into a list that a test compares whole. An extra
 * press, a skipped paper or two papers closing together therefore all show as a wrong list. Each
 * test builds and disposes its own WharfViewRig, so no state passes from one to the next.
 */
using Quillmere.Engine.Audio;
using Quillmere.Engine.Input;
using Quillmere.Overlay;
using Quillmere.Tests.Overlay;
using Quillmere.Wharf.View;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Tests.View;

/// <summary>Escape on the wharf screens: the topmost paper goes first, with nothing open it opens the settings, and it never quits.</summary>
public sealed class WharfViewEscapeTests
{
    /// <summary>What is open, topmost first.</summary>
    private static string Open(WharfViewRig rig)
    {
        // The order of these checks is fixed here, not read from the view. What proves that the
        // topmost paper closes first is which name drops out between one entry and the next.
        var view = rig.View;
        var open = new List<string>();
        if (view.IntroGuide is { IsOpen: true } guide) open.Add(guide.ScreenName);
        if (rig.Host.Runtime.Services.Find<FleetCompanyPaper>() is { Open: true }) open.Add("news");
        if (view.RoseInspectionOpen) open.Add("card");
        if (view.MapOpen) open.Add("map");
        if (view.WaybillsVisible) open.Add("waybill");
        // A note that only peeks beside the contracts is shown but not isOpen, so it is left out:
        // contracts with a peeking note read as "ledger" alone.
        if (view.goodsNote is { isOpen: true }) open.Add("goods note");
        if (view.LedgerVisible) open.Add("ledger");
        return string.Join(", ", open);
    }

    /// <summary>
    /// Each press must be consumed, even with nothing open, since the host quits on an Escape
    /// nobody took.
    /// </summary>
    private static void Escape(WharfViewRig rig)
    {
        rig.Host.PressKey(Key.Escape);
        Assert.True(rig.Host.Runtime.Input.WasKeyConsumed(Key.Escape), "the host would have quit on this Escape");
        rig.Step(45);
    }

    /// <summary>Escape until the settings are up, noting what was open before each press.</summary>
    private static List<string> EscapeToTheMenu(WharfViewRig rig)
    {
        var seen = new List<string> { Open(rig) };
        // Eight presses at most, so a view that never reaches the settings fails on its list
        // instead of looping for ever. The state before the first press is included: four presses
        // give five entries.
        for (int i = 0; i < 8 && rig.View.IntroGuide!.ScreenName != FleetIntroGuide.Menu; i++)
        {
            Escape(rig);
            seen.Add(Open(rig));
        }
        return seen;
    }

    /// <summary>
    /// Contracts bring the note out only as far as its peek. ToggleNote then opens it, and would
    /// close one already open, so the order matters.
    /// </summary>
    private static void OpenLedgerWithTheGoodsNote(WharfViewRig rig)
    {
        rig.PressTab("ShowContracts");
        rig.Step(90);
        Assert.True(rig.View.CargoNoteVisible, "the goods note did not come out beside the contracts");
        rig.View.goodsNote!.ToggleNote();
        rig.Step(45);
    }

    [Fact]
    public void TheCardTheGoodsNoteAndTheLedgerCloseTopmostFirstThenTheSettingsOpenAndCloseBackIntoPlay()
    {
        using var rig = WharfViewRig.Build();
        OpenLedgerWithTheGoodsNote(rig);
        Assert.True(rig.View.ShowRoseInspection());
        rig.Step();

        Assert.Equal(["card, goods note, ledger", "goods note, ledger", "ledger", "", "menu"], EscapeToTheMenu(rig));
        // The settings hold the world by stopping the clock and pausing the audio; the next Escape
        // has to let the clock run again.
        Assert.Equal((0f, true), (rig.Host.Runtime.Clock.TimeScale, rig.Host.Runtime.Audio.Paused));
        Escape(rig);
        Assert.Equal("", Open(rig));
        Assert.Equal(FleetIntroGuide.Game, rig.View.IntroGuide!.ScreenName);
        Assert.True(rig.Host.Runtime.Clock.TimeScale > 0f);
        Assert.False(rig.Host.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void TheMapAndTheWaybillGoBeforeTheLedgerUnderThem()
    {
        using var rig = WharfViewRig.Build();
        rig.PressTab("ShowContracts");
        rig.Step(90);
        rig.Press(Kinds.Map, "ShowDestinationMap");
        Assert.True(rig.View.ShowRoseInspection());
        rig.Step();
        // The ledger is missing from the first two entries because it is not visible while the map
        // is up; it must come back when the map closes.
        Assert.Equal(["card, map", "map", "ledger", "", "menu"], EscapeToTheMenu(rig));

        // Closes the settings left open by the sweep above, so the second half starts from play.
        Escape(rig);
        rig.PressTab("ShowAccounts");
        rig.Step(90);
        rig.Press(Kinds.Contract, "ToggleWaybills");
        Assert.Equal(["waybill, ledger", "ledger", "", "menu"], EscapeToTheMenu(rig));
    }

    [Fact]
    public void TheCompanysNewsGoesFirst()
    {
        using var rig = WharfViewRig.Build();
        Assert.True(rig.Fleet.DepartTo(WharfViewRig.Victoria, Quillmere.Economy.FleetWharf.Braunston));
        rig.Step(60);
        rig.Host.Runtime.Services.Find<FleetCompanyPaper>()!.SetOpen(true);
        rig.Step();
        Assert.Equal(["news", "", "menu"], EscapeToTheMenu(rig));
    }

    [Fact]
    public void TheSettingsOpenedOverTheOpeningScreenGoBackToItAndTheGuideAndResetPromptStepBack()
    {
        using var rig = WharfViewRig.Build();
        var guide = rig.View.IntroGuide!;
        guide.ShowOpening();
        Escape(rig);
        Assert.Equal(FleetIntroGuide.Menu, guide.ScreenName);
        Escape(rig);
        Assert.Equal((FleetIntroGuide.Opening, true), (guide.ScreenName, guide.IsOpen));

        guide.ShowMenu();
        guide.ShowGuide();
        Escape(rig);
        Assert.Equal(FleetIntroGuide.Menu, guide.ScreenName);
        guide.ShowResetDemo();
        Escape(rig);
        Assert.Equal((FleetIntroGuide.Menu, false), (guide.ScreenName, guide.ResetPrompt.SceneObject.ActiveSelf));
        // The prompt and the guide each step back to the settings, which must still remember that
        // they were opened from the opening screen and not from play.
        Escape(rig);
        Assert.Equal(FleetIntroGuide.Opening, guide.ScreenName);
        Assert.False(rig.Host.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void WhileTheAdvertPlaysEscapeAndTheGameKeysAreIgnored()
    {
        using var rig = WharfViewRig.Build();
        rig.PressTab("ShowContracts");
        rig.Step(90);
        rig.Fleet.RewardedAdvert = new FakeAdvert { Showing = true };
        // Called directly to see the outcome itself; the Escape helper would only show that the
        // key was consumed.
        Assert.Equal(FleetEscapeKey.Outcome.Ignored, FleetEscapeKey.Press(rig.View, rig.Fleet, rig.View.IntroGuide));
        rig.Host.PressKey(Key.M);
        rig.Host.PressKey(Key.Digit1);
        rig.Step(45);
        // M would have put up the map and 1 would have closed the open contracts, so "ledger"
        // alone shows that neither key acted.
        Assert.Equal("ledger", Open(rig));
    }

    [Fact]
    public void UnderTheOpeningScreenThePauseCameraAndBoatKeysDoNothing()
    {
        using var rig = WharfViewRig.Build();
        var guide = rig.View.IntroGuide!;
        guide.ShowOpening();
        var camera = rig.Fleet.CameraView;
        int selected = rig.Fleet.SelectedIndex;
        // Space twice used to pause and then resume the world under the opening screen.
        foreach (var key in new[] { Key.Space, Key.Space, Key.C, Key.Tab, Key.M, Key.Digit1 })
        {
            rig.Host.PressKey(key);
            rig.Step();
        }
        // The opening screen itself holds the clock and audio. Two working Spaces would cancel out
        // in GamePaused, so only these values could show them.
        Assert.Equal((0f, true), (rig.Host.Runtime.Clock.TimeScale, rig.Host.Runtime.Audio.Paused));
        Assert.False(rig.Fleet.GamePaused);
        Assert.Equal((camera, selected), (rig.Fleet.CameraView, rig.Fleet.SelectedIndex));
        Assert.Equal(FleetIntroGuide.Opening, Open(rig));
    }

    [Fact]
    public void TheNumberKeysOpenAndCloseTheLedgersTabsAndTheirTooltipsSaySo()
    {
        using var rig = WharfViewRig.Build();
        rig.Host.PressKey(Key.Digit2);
        rig.Step(60);
        Assert.True(rig.View.LedgerVisible);
        Assert.Same(rig.View.DockController!.accountsContent, rig.View.DockController.currentContent);
        // The same key closes the page it opened, as a second press on the tab does.
        rig.Host.PressKey(Key.Digit2);
        rig.Step(60);
        Assert.False(rig.View.LedgerVisible);
        var tips = rig.View.LedgerTabs.Select(t => t.GetComponent<Quillmere.Engine.RetainedUi.UiTooltip>()?.Text).ToList();
        Assert.Contains("Contracts (1)", tips);
        Assert.Contains("Company (5)", tips);
        Assert.Equal("Canal map (M)", rig.View.PersistentMapIcon!.GetComponent<Quillmere.Engine.RetainedUi.UiTooltip>()!.Text);
    }
}
