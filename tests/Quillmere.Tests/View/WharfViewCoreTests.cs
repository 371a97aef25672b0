/*
 * Drives the wharf view against a live fleet, through button presses or direct calls, and checks
 * both what the screens hold and what the fleet model records. Most tests build a rig, act, step
 * some frames and then assert, because the view takes up changes in the model as frames pass.
 * Actions reach the view as a kind, a method name and an index. The last test builds the fleet
 * without a usable wharf scene and checks that the loader stops while boats still travel.
 */
using Quillmere.Economy;
using Quillmere.Engine.Runtime;
using Quillmere.Overlay;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Wharf.View;
using static Quillmere.Tests.View.WharfViewRig;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Tests.View;

/// <summary>The wharf view over the real screens and the real fleet: binding, hydrate and capture, the dispatcher's commits and refusals.</summary>
public class WharfViewCoreTests
{
    /// <summary>
    /// These are contract numbers, not row positions: AcceptOffer takes one as it is, while RowOf
    /// turns it into the row index that Invoke needs.
    /// </summary>
    private const int CoalToBraunston = 0, TimberToBirmingham = 1, CoalToBanbury = 5;

    [Fact]
    public void OnceThePapersAreDrawnUnseenWhatTheyLeftBehindIsHandedBack()
    {
        using var rig = WharfViewRig.Build();
        // The counter belongs to the type and not to this rig, so only its growth from here on
        // says anything about this view.
        int before = StartupMemory.GivenBack;
        rig.Step(400);
        Assert.True(StartupMemory.GivenBack > before, "the unseen drawing of the ledger and the route map kept its garbage committed");
    }

    [Fact]
    public void NothingAnswersUntilTheFourthFrameThenTheSelectedBoatsWharfIsShown()
    {
        // Without settling, the rig hands over the view before it has bound, which is the only
        // time these early presses can be tried.
        using var rig = WharfViewRig.Build(settle: false);
        var view = rig.View;
        Assert.False(view.Bound);
        // Both calls must be dropped, not saved up: after binding, the checks below find no
        // contract ticked and no coal on order.
        view.Invoke(Kinds.Row, "ToggleSelected", rig.RowOf(CoalToBraunston));
        view.Invoke(Kinds.Purchase, "AddCoal", 0);
        Assert.Equal(-1, view.DisplayedBoat);
        rig.Step(FleetLegacyWharfView.StartFrames + 1);
        Assert.True(view.Bound);
        Assert.Equal(Victoria, view.DisplayedBoat);
        var trade = view.PurchaseController!;
        Assert.Equal(("BANBURY", 0, 200f), (trade.currentWharfName, trade.coalQuantity, trade.companyFunds));
        Assert.Empty(view.State(Victoria).Selected);
        Assert.False(view.WorldViewVisible);
    }

    [Fact]
    public void AConfirmedTradeMovesTheFundsByTheScreensSumAndTheStockTheScreenWorkedOut()
    {
        using var rig = WharfViewRig.Build();
        var fleet = rig.Fleet;
        // Price and stock are read before the trade, since confirming it changes the stock. Each
        // AddCoal press orders one ton, so two presses should cost twice this quote and take two
        // tons from the wharf.
        int price = fleet.BuyQuote(Victoria, FleetCommodity.Coal);
        int stock = fleet.Stock(Victoria, FleetCommodity.Coal);
        rig.Press(Kinds.Purchase, "AddCoal");
        rig.Press(Kinds.Purchase, "AddCoal");
        rig.Press(Kinds.Purchase, "ConfirmTrade");

        var account = fleet.Account(Victoria)!;
        Assert.Equal(FleetCompany.InitialFundsPence - 2 * price, fleet.Company.FundsPence);
        Assert.Equal(stock - 2, fleet.Stock(Victoria, FleetCommodity.Coal));
        Assert.Equal(2, account.Cargo.Of(FleetCommodity.Coal));
        Assert.True(account.HasPurchased);
        var record = Assert.Single(account.PurchaseRecords);
        Assert.Equal(("Coal", 2), (record.ProductName, record.Tons));
        // The model's records are copies: the screen's own list can change without touching them.
        Assert.NotSame(record, rig.View.PurchaseController!.cargoPurchaseRecords[0]);
        // The screen's own stock figure must agree with the model after the trade, or the next
        // purchase would be checked against coal already sold.
        Assert.Equal(stock - 2, rig.View.PurchaseController.coalAvailable);
    }

    /// <summary>
    /// The hold takes 30 t, shared by carried contracts, ticked contracts and goods on order. With
    /// 18 carried and 12 ticked, one ton of coal makes 31 and is refused; with the tick gone, 18
    /// and 12 of coal fill it exactly and 13 is too many.
    /// </summary>
    [Fact]
    public void TradeValidCountsTicksCarriedContractsStockAndFunds()
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        var trade = view.PurchaseController!;
        Assert.True(rig.Fleet.AcceptOffer(Victoria, TimberToBirmingham));   // 18 t carried
        rig.Step();
        rig.Tick(CoalToBraunston);                                           // 12 t ticked: the hold is spoken for
        trade.coalQuantity = 1;
        Assert.False(view.TradeValid());
        // A second tick on the same contract takes the first one off and gives its 12 t back to
        // the hold.
        rig.Tick(CoalToBraunston);
        Assert.False(view.Rows[rig.RowOf(CoalToBraunston)].Row.IsSelected);
        trade.coalQuantity = 12;
        Assert.True(view.TradeValid());
        trade.coalQuantity = 13;
        Assert.False(view.TradeValid());

        trade.coalQuantity = rig.Fleet.Stock(Victoria, FleetCommodity.Coal) + 1;
        Assert.False(view.TradeValid());
        // With the funds at nothing, one ton fits the hold but cannot be paid for, while an order
        // of zero costs nothing and stays valid.
        rig.Fleet.Company.Spend(rig.Fleet.Company.FundsPence);
        trade.coalQuantity = 1;
        Assert.False(view.TradeValid());
        trade.coalQuantity = 0;
        Assert.True(view.TradeValid());
    }

    [Fact]
    public void RowsOfferedElsewhereOrTakenDoNotTick()
    {
        using var rig = WharfViewRig.Build();
        rig.Tick(CoalToBanbury);   // offered at Birmingham, Victoria lies at Banbury
        Assert.Empty(rig.View.State(Victoria).Selected);
        // The offer is taken in the model, behind the view's back; the step that follows lets the
        // row learn that it is no longer on offer.
        Assert.True(rig.Fleet.AcceptOffer(Victoria, TimberToBirmingham));
        rig.Step();
        // Calling Invoke goes round the button, so the view has to refuse the tick itself and
        // cannot lean on a disabled control.
        rig.View.Invoke(Kinds.Row, "ToggleSelected", rig.RowOf(TimberToBirmingham));
        Assert.Empty(rig.View.State(Victoria).Selected);
    }

    [Fact]
    public void TheScreensNameTheDisplayedBoatAndPointFontTagsAtTheFleetCopiesOnce()
    {
        using var rig = WharfViewRig.Build();
        rig.Fleet.SelectBoat(Annie);
        rig.Step(3);
        string waybill = rig.View.ContractController!.waybillText!.Text;
        Assert.Contains("<b>Annie</b>", waybill);
        Assert.DoesNotContain("<b>Victoria</b>", waybill);
        Assert.Contains("font=\"Fleet_Kalam-Regular SDF\"", waybill);
        // Hydrating twice over the same text shows whether the font swap can be repeated: a swap
        // that also matched its own result would turn Fleet_Kalam into Fleet_Fleet_Kalam.
        rig.View.Hydrate(true);
        rig.View.Hydrate(true);
        foreach (var label in Quillmere.Engine.RetainedUi.UiSearch.ComponentsIn<Quillmere.Engine.RetainedUi.UiLabel>(rig.View.SceneObject.Scene))
            Assert.DoesNotContain("Fleet_Fleet_", label.Text);
        // A boat that has bought nothing is greeted by Birmingham's manager under its own name.
        string greeting = rig.View.managers[(int)FleetWharf.Birmingham]!.GetComponentInChildren<Quillmere.Engine.RetainedUi.UiLabel>()!.Text;
        Assert.Contains("Annie", greeting);
        Assert.DoesNotContain("Victoria", greeting);
        // Annie starts her game at Birmingham: nothing in the greeting says she has just arrived.
        Assert.Equal(0, rig.Fleet.Account(Annie)!.CompletedLocks);
        Assert.DoesNotContain("at last", greeting);
    }

    /// <summary>
    /// The waybill writes its pages afresh each time it is opened, under Victoria's name and the
    /// screens' own font tags, while nothing in the model has changed since the last redraw.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaybillOpenedWithNothingChangedStillNamesTheDisplayedBoat(bool ownCargoPage)
    {
        using var rig = WharfViewRig.Build();
        rig.Fleet.SelectBoat(Annie);
        rig.Step(3);
        rig.Press(Kinds.Contract, "ToggleWaybills");
        Assert.True(rig.View.WaybillsVisible);
        // One case reads the waybill as it first opens, the other after turning to the boat's own
        // cargo, since turning a page writes text again.
        if (ownCargoPage) rig.Press(Kinds.Waybill, "ShowOwnCargoPage");
        rig.Step(2);
        foreach (var label in Quillmere.Engine.RetainedUi.UiSearch.ComponentsIn<Quillmere.Engine.RetainedUi.UiLabel>(rig.View.SceneObject.Scene))
        {
            Assert.DoesNotContain("<b>Victoria</b>", label.Text);
            // The opening quote is part of the search, so a tag already pointing at Fleet_Kalam
            // does not match and only an unswapped one fails.
            Assert.DoesNotContain("font=\"Kalam-Regular SDF\"", label.Text);
        }
        Assert.Contains("<b>Annie</b>", rig.View.waybill!.ownCargoText!.Text);
    }

    [Fact]
    public void TheLedgerTabsGoThroughTheDispatcherAndAPressDuringASlideFinishesItFirst()
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        // The loop below would pass over an empty list without checking a thing.
        Assert.NotEmpty(view.LedgerTabs);
        foreach (var tab in view.LedgerTabs)
            Assert.All(tab.OnClick.WiredActions.Where(w => w.Target == view.DockController), w => Assert.False(w.Enabled));
        // The wired calls from the tabs to the dock controller are disabled, so this press has to
        // reach it through the dispatcher. Left enabled, they would act on the controller a second
        // time.
        rig.PressTab("ShowContracts");
        Assert.True(view.LedgerVisible);
        Assert.True(view.DockController!.isAnimating);
        rig.PressTab("ShowAccounts");   // mid-slide: the opening finishes at once, then the page turns
        // No frame has passed since the press, so the page must already have changed within the
        // press itself.
        Assert.Same(view.DockController.accountsContent, view.DockController.currentContent);
        rig.Step(30);
        Assert.False(view.DockController.isAnimating);
        Assert.True(view.DockController.accountsContent!.ActiveSelf);
        // Pressing the tab of the page that is already open shuts the ledger instead of turning to
        // it again.
        rig.PressTab("ShowAccounts");
        rig.Step(30);
        Assert.False(view.LedgerVisible);
    }

    [Fact]
    public void TheMapSendsTheDisplayedBoatOffOrShowsItsOwnWharf()
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        rig.Press(Kinds.Map, "ShowDestinationMap");
        Assert.True(view.MapOpen);
        Assert.True(view.RouteMap!.SceneObject.ActiveSelf);
        Assert.False(view.PersistentMapIcon!.SceneObject.ActiveSelf);

        Assert.False(rig.Fleet.fleetCamera!.Enabled);   // the desk covers the screen: the world is not drawn under it
        // Victoria lies at Banbury, so choosing it sends her nowhere: the papers are put away and
        // the wharf is shown.
        view.ChooseDestination(FleetWharf.Banbury);
        rig.Step();
        Assert.True(view.WharfOverviewOpen);
        Assert.True(view.WorldViewVisible);
        Assert.True(rig.Fleet.fleetCamera.Enabled);
        rig.Press(Kinds.Map, "ShowDestinationMap");   // from the overview, the map button brings the papers back
        Assert.False(view.MapOpen);
        Assert.False(view.WorldViewVisible);

        rig.Press(Kinds.Map, "ShowDestinationMap");
        // Any other wharf on the map is a departure, and the model must show both that she has
        // left and where she is bound.
        view.ChooseDestination(FleetWharf.Braunston);
        rig.Step(2);
        Assert.False(rig.Fleet.IsDocked(Victoria));
        Assert.Equal(FleetWharf.Braunston, rig.Fleet.Account(Victoria)!.Destination);
        view.ChooseDestination(FleetWharf.Birmingham);   // the map is shut and she has left: nothing
        Assert.Equal(FleetWharf.Braunston, rig.Fleet.Account(Victoria)!.Destination);
        Assert.True(view.WorldViewVisible);
    }

    [Fact]
    public void TheWorldIsNotDrawnUnderTheRouteMapWhileABoatTravels()
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        rig.Press(Kinds.Map, "ShowDestinationMap");
        view.ChooseDestination(FleetWharf.Braunston);
        rig.Step(2);
        // The camera must be seen running before the map opens, or finding it off afterwards would
        // prove nothing about the map.
        Assert.True(view.WorldViewVisible);
        Assert.True(rig.Fleet.fleetCamera!.Enabled);
        view.ShowMap();
        rig.Step();
        Assert.True(view.MapOpen);
        Assert.False(rig.Fleet.fleetCamera.Enabled);   // the map covers the world it would be drawn into
        view.CloseMap();
        rig.Step();
        Assert.True(rig.Fleet.fleetCamera.Enabled);
    }

    [Fact]
    public void NothingOfTheWorldIsUploadedUnderTheLoadingFrameOrTheOpeningScreen()
    {
        using var rig = WharfViewRig.Build(opening: true);
        Assert.True(rig.View.IntroGuide!.OpeningElement.SceneObject.ActiveInHierarchy);
        Assert.False(rig.Fleet.fleetCamera!.Enabled);
        // With the camera off from the start, no mesh should have been sent to the host; this is
        // the zero that the later count is set against.
        Assert.Equal(0, rig.Host.LiveMeshes);

        // The opening screen has to be dismissed before the map is used, since the world stays
        // undrawn while it is up.
        rig.View.IntroGuide.StartDemo();
        rig.Press(Kinds.Map, "ShowDestinationMap");
        rig.View.ChooseDestination(FleetWharf.Braunston);
        rig.Step(2);
        Assert.True(rig.Fleet.fleetCamera.Enabled);
        // Ten is a floor and not an exact count, so the number of meshes in view may vary.
        Assert.True(rig.Host.LiveMeshes > 10, $"only {rig.Host.LiveMeshes} meshes live with the world in view");
    }

    [Fact]
    public void TheWorldIsNotDrawnUnderTheOpeningScreenWhileABoatTravels()
    {
        using var rig = WharfViewRig.Build();
        rig.Press(Kinds.Map, "ShowDestinationMap");
        rig.View.ChooseDestination(FleetWharf.Braunston);
        rig.Step(2);
        Assert.True(rig.Fleet.fleetCamera!.Enabled);
        // The opening screen is brought back in the middle of a journey: the boat is still under
        // way, and only the picture over the window should stop the drawing.
        rig.View.IntroGuide!.ShowOpening();
        rig.Step();
        Assert.False(rig.Fleet.fleetCamera.Enabled);   // its picture covers the window
        rig.View.IntroGuide.StartDemo();
        rig.Step();
        Assert.True(rig.Fleet.fleetCamera.Enabled);
    }

    [Fact]
    public void ADepartureHeldForItsFilmGoesAheadWhenTheFilmFails()
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        // The departure is held while the film plays: the boat counts as pending but stays docked
        // in the model until the film ends or fails.
        view.AwaitDepartureVideo(Victoria, FleetWharf.Braunston);
        rig.Step();
        Assert.True(view.DeparturePending);
        Assert.True(view.DepartureVideoVisible);
        Assert.True(view.WorldViewVisible);   // the papers are put away while the film plays
        Assert.True(rig.Fleet.IsDocked(Victoria));
        // The failure is reported by hand in place of a real player error. It must release the
        // boat, and its message is joined to the end of the fixed warning text.
        view.VideoFailed(view.video!, "no decoder");
        rig.Step(2);
        Assert.False(view.DeparturePending);
        Assert.False(rig.Fleet.IsDocked(Victoria));
        Assert.Contains(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Warning
            && e.Message == FleetLegacyWharfView.VideoFailureWarning + "no decoder");
    }

    [Fact]
    public void LockHelpButtonsNeedTenPoundsAndShowTheTimeLeft()
    {
        using var rig = WharfViewRig.Build();
        var fleet = rig.Fleet;
        var hire = rig.View.Actions.First(a => a.Kind == Kinds.Hire && a.Index == Victoria).Button!;
        // Read afresh at each call, because the caption changes from the hire text to the time
        // left.
        string Caption() => hire.SceneObject.GetComponentInChildren<Quillmere.Engine.RetainedUi.UiLabel>()!.Text;
        Assert.True(hire.Interactable);
        Assert.Equal(FleetLegacyWharfView.HireCaption, Caption());
        // All but 999 pence is spent, which leaves £9.99, one penny short of the ten pounds
        // needed.
        fleet.Company.Spend(fleet.Company.FundsPence - 999);
        rig.Step();
        Assert.False(hire.Interactable);
        // Part seconds are rounded up: 3599.2 becomes 3600 and reads 01:00:00, where rounding down
        // would give 00:59:59.
        fleet.Account(Victoria)!.AssistanceSeconds = 3599.2;
        rig.Step();
        Assert.Equal("01:00:00", Caption());
    }

    [Fact]
    public void AnActionTheScreensDoNotKnowIsLoggedOnceAndIgnored()
    {
        using var rig = WharfViewRig.Build();
        int funds = rig.Fleet.Company.FundsPence;
        rig.View.Invoke(Kinds.Purchase, "SellEverything", 0);
        rig.View.Invoke(Kinds.Purchase, "SellEverything", 0);
        // An unknown kind is refused like an unknown method name and gets a warning of its own.
        rig.View.Invoke("pirate", "Board", 0);
        Assert.Equal(funds, rig.Fleet.Company.FundsPence);
        // Single fails on none as well as on two, so it proves both that the warning was written
        // and that the repeat was kept quiet.
        Assert.Single(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.Contains("SellEverything"));
        Assert.Single(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.Contains("pirate"));
    }

    /// <summary>
    /// Each pair names a way of spoiling the wharf scene and the words the loader's failure must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> BadScenes => new()
    {
        { "missing", FleetWharfSceneLoader.MissingScene },
        { "no view", "holds no wharf view" },
        { "two views", "holds 2 wharf views" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void AWharfSceneWithoutExactlyOneViewStopsTheLoaderAndTheFleetRunsOn(string scene, string error)
    {
        using var rig = FleetRig.Build(wharfScreens: true, start: false);
        rig.Fleet.StartWithoutFirstTradeTutorial();
        var scenes = rig.Host.Runtime.Scenes;
        // The screens are created but no view is attached to them, so the loader finds none. The
        // "missing" case matches neither branch and defines nothing here.
        if (scene == "no view") scenes.Define(FleetWharfSceneLoader.WharfScene, s => QuillmereWharfUIScene.Create(s));
        if (scene == "two views")
            scenes.Define(FleetWharfSceneLoader.WharfScene, s =>
            {
                // Attaching twice to the same screens leaves two views in one scene, and the
                // loader must refuse to pick between them.
                var screens = QuillmereWharfUIScene.Create(s);
                FleetWharfScreens.Attach(screens);
                FleetWharfScreens.Attach(screens);
            });
        // The loader is made only after the scene has been defined, so that it meets the spoiled
        // one when it starts loading.
        var loader = rig.Fleet.SceneObject.Scene.CreateObject("loader").AddComponent<FleetWharfSceneLoader>();
        loader.Configure(rig.Fleet);
        rig.Host.Step(4);
        Assert.Contains(error, loader.Failure);
        Assert.Null(loader.BoundView);
        Assert.Contains(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Error && e.Message.Contains(error));
        // The order goes straight to the fleet, which must accept it with no view bound.
        Assert.True(rig.Fleet.DepartTo(Victoria, FleetWharf.Braunston));
        rig.Host.Step(60);
        // After 60 steps she may have passed Banbury's station or still be manoeuvring away from
        // the wharf; either shows that the fleet is running.
        Assert.True(rig.Journey(Victoria).Distance > rig.Fleet.WharfStation(FleetWharf.Banbury) || rig.Fleet.InManeuver(Victoria));
    }
}
