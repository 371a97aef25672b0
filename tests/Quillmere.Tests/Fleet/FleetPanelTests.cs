/*
 * Drives the fleet control panel as a player would, by finding buttons by their text, clicking
 * them and reading what the panel then shows. The fleet's Message is checked straight after a
 * click, but drawn controls reflect a change only once the host has stepped, so most tests step
 * before looking again. Some tests set account or company values directly to reach a state without
 * playing up to it.
 */
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Runtime;
using Quillmere.Fleet;

namespace Quillmere.Tests.Fleet;

public class FleetPanelTests
{
    /// <summary>
    /// Gives the labels in drawing order, which the tests taking the first few entries rely on. The
    /// list is a copy, so it must be read again after a step.
    /// </summary>
    private static List<string> Buttons(FleetRig rig) =>
        rig.Host.Runtime.Gui.Controls.Where(c => c.Kind == GuiControlKind.Button).Select(c => c.Text).ToList();

    /// <summary>
    /// The scale does not simply follow the width: against 1600 as 1, a width of 1000 gives 0.8 and
    /// not 0.625, and 3200 gives 1.5 and not 2.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.8f)]
    [InlineData(1600, 1f)]
    [InlineData(3200, 1.5f)]
    public void ThePanelScalesWithTheScreenWidth(int width, float scale)
    {
        using var rig = FleetRig.Build(start: false);
        rig.Host.Runtime.Screen.Width = width;
        rig.Host.Step();
        var area = rig.Host.Runtime.Gui.Controls.First(c => c.Kind == GuiControlKind.Area);
        Assert.Equal(FleetControlPanel.X * scale, area.Rect.X, 3);
        Assert.Equal(FleetControlPanel.Width * scale, area.Rect.Width, 3);
        Assert.Equal(scale, FleetControlPanel.ScaleFor(width));
    }

    [Fact]
    public void OnlyTheCompanysBoatsAreListedInNameOrder()
    {
        using var rig = FleetRig.Build();
        // The boat buttons come first in the panel, so the first two are the whole fleet while
        // Rose is unsold.
        var boats = Buttons(rig).Take(2).ToList();
        Assert.Equal(["Annie · Birmingham", "● Victoria · Banbury"], boats);
        Assert.DoesNotContain(Buttons(rig), b => b.Contains("Rose ·"));
        // This is £400 in pence. Rose costs £500, so the starting funds have to cover the rest.
        rig.Fleet.Company.Earn(40_000);
        Assert.True(rig.Fleet.BuyRose());
        rig.Host.Step();
        Assert.Equal(["Annie · Birmingham", "Rose · Braunston", "● Victoria · Banbury"], Buttons(rig).Take(3));
    }

    [Fact]
    public void ABoatAtBanburyMayDepartForTheOtherTwoWharvesInOrder()
    {
        using var rig = FleetRig.Build();
        // Banbury itself is missing because she already lies there.
        Assert.Equal(["Depart for Braunston", "Depart for Birmingham"], Buttons(rig).Where(b => b.StartsWith("Depart for")));
        Assert.True(rig.Host.ShowsText("Dock · Banbury · Berth 1"));
    }

    [Fact]
    public void ClickingDepartStartsTheJourneyAndSaysSoInTheStatusLineAndTheLog()
    {
        using var rig = FleetRig.Build();
        Assert.True(rig.Host.ClickButton("Depart for Braunston"));
        Assert.Equal("Journey started.", rig.Fleet.Message);
        Assert.Contains(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Log && e.Message == "Status: Journey started.");
        rig.Host.Step();
        Assert.True(rig.Host.ShowsText("Victoria · Leaving wharf"));
        Assert.True(rig.Host.ShowsText("Pause selected boat"));
        // Under way she has no wharf to depart from, so the departure buttons give way to the
        // pause button.
        Assert.DoesNotContain(Buttons(rig), b => b.StartsWith("Depart for"));
    }

    [Fact]
    public void ATakenOfferLeavesTheListUntilTheBoardRefillsIt()
    {
        using var rig = FleetRig.Build();
        const string offer = "12 t Coal → Braunston · £12.50";
        Assert.Contains(offer, Buttons(rig));
        Assert.True(rig.Host.ClickButton(offer));
        Assert.Equal("Contract accepted aboard Victoria.", rig.Fleet.Message);
        rig.Host.Step();
        Assert.DoesNotContain(offer, Buttons(rig));
        Assert.True(rig.Host.ShowsText("Waybill: 12 t Coal → Braunston"));
        rig.Host.Step(5);
        // The suffix leaves out tonnage and goods, so this also rules out a different cargo to
        // Braunston at the same price.
        Assert.DoesNotContain(Buttons(rig), b => b.EndsWith("→ Braunston · £12.50"));
    }

    [Fact]
    public void TheWeatherOfferShowsFromTheSixthLockUntilAnswered()
    {
        using var rig = FleetRig.Build();
        var account = rig.Account(0);
        // The count is set directly to the values on either side of the threshold: 5 must not
        // raise the offer and 6 must.
        account.CompletedLocks = 5;
        rig.Host.Step();
        Assert.False(rig.Host.ShowsText("rain is coming"));
        account.CompletedLocks = 6;
        rig.Host.Step();
        Assert.True(rig.Host.ShowsText("Lockkeeper: rain is coming. Weather information costs £5."));
        Assert.True(rig.Host.ClickButton("Decline"));
        rig.Host.Step();
        Assert.False(rig.Host.ShowsText("rain is coming"));
        // The lock count is still 6, so it is this flag that keeps the offer from coming back.
        Assert.True(account.WeatherAnswered);
    }

    [Fact]
    public void TradeAndHelpButtonsReportTheirOutcome()
    {
        using var rig = FleetRig.Build();
        // Only the start of the label is matched, since the rest depends on the goods and their
        // price.
        var buy = Buttons(rig).First(b => b.StartsWith("Buy £"));
        Assert.True(rig.Host.ClickButton(buy));
        Assert.Equal("Cargo purchased.", rig.Fleet.Message);
        Assert.True(rig.Host.ClickButton("Hire lockkeeper · £10 · 1 real hour"));
        Assert.Equal("Lockkeeper hired for Victoria. Queue order still applies.", rig.Fleet.Message);
        rig.Host.Step();
        // The last digit is left open because the hour is already running down: any reading from
        // 00:59:50 to 00:59:59 passes.
        Assert.True(rig.Host.ShowsText("Lockkeeper: 00:59:5"));
        Assert.True(rig.Host.ClickButton("Deliver contracts at this wharf"));
        // No contract was accepted, so the delivery pays nothing but still reports a result.
        Assert.Equal("Delivery paid £0.00.", rig.Fleet.Message);
    }

    [Fact]
    public void RoseIsOfferedForSaleOnlyBesideHerAtBraunston()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        Assert.DoesNotContain("Buy Rose", Buttons(rig));
        // The offer depends on where the selected boat's account says she is, so setting the
        // location is enough and no voyage is needed.
        rig.Account(0).Location = FleetWharf.Braunston;
        rig.Host.Step();
        // The button is shown even when the money is short. The first click is refused with the
        // price, and the same button works once the company has earned enough.
        Assert.True(rig.Host.ClickButton("Buy Rose"));
        Assert.Equal("Rose is not for sale to you now: she costs £500.00.", fleet.Message);
        fleet.Company.Earn(40_000);
        Assert.True(rig.Host.ClickButton("Buy Rose"));
        Assert.Equal("Rose bought. She joins the fleet at Braunston.", fleet.Message);
        rig.Host.Step();
        Assert.DoesNotContain("Buy Rose", Buttons(rig));
        Assert.True(rig.Host.ShowsText("Player-owned warehouse: 0/60 t"));
    }

    [Fact]
    public void ThePreviewScenesAreOneButtonAway()
    {
        using var f = new FleetSceneFixture();
        Assert.True(f.Host.ClickButton("Preview scenes"));
        Assert.Equal(FleetControlPanel.PreviewScene, f.Host.Runtime.Scenes.ActiveScene!.Name);
        // The fleet must be gone from the services as soon as the click returns, with no step
        // between.
        Assert.Null(f.Host.Runtime.Services.Find<CanalFleetDemo>());
        // The preview scene has to draw once before its own button can be found and clicked.
        f.Host.Step();
        Assert.True(f.Host.ClickButton("Back to the fleet"));
        Assert.NotNull(f.Host.Runtime.Services.Find<CanalFleetDemo>());
    }

    [Fact]
    public void WithTheWharfScreensInChargeOnlyTheirPlaceholderIsDrawn()
    {
        // The rig is built without starting, so the switch to the wharf screens is made before the
        // first frame is drawn.
        using var rig = FleetRig.Build(start: false);
        rig.Fleet.UseOriginalWharfUI();
        rig.Host.Step();
        Assert.True(rig.Host.ShowsText(FleetControlPanel.OriginalUiLabel));
        Assert.False(rig.Host.ShowsText("QUILLMERE · Fleet"));
    }
}
