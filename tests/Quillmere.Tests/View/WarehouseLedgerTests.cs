/*
 * These tests work the warehouse ledger over a real fleet and read back its labels, its buttons
 * and the goods that moved. Presses come in two ways: Tap sends a pointer through the real
 * buttons, while InvokeWarehouse, PressConfirm and the confirm methods call the ledger directly,
 * so its own checks are tested even where a button is disabled. The rig refreshes the ledger in
 * LateUpdate, so a test that changes the fleet or the host directly steps a frame before it reads
 * what the refresh writes. Goods are addressed by index throughout, with coal at 0 and timber at
 * 3, in cargo, stock, orders and load selection alike.
 */
using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;
using Quillmere.Tutorial;
using Quillmere.Wharf;
using Quillmere.Wharf.View;
using static Quillmere.Wharf.View.FleetWarehouseLedgerText;

namespace Quillmere.Tests.View;

public class WarehouseLedgerTests
{
    /// <summary>
    /// Boat numbers as the fleet's accounts use them; Victoria is also the boat that the rig
    /// displays by default.
    /// </summary>
    private const int Victoria = 0, Annie = 2;

    /// <summary>Victoria moored at Braunston, beside the warehouse, with the given tons of each good aboard.</summary>
    private static WarehouseLedgerRig AtBraunston(int coal = 0, int timber = 0, Action<FakeLedgerHost>? view = null)
    {
        // The view callback runs before the ledger is made, so flags set there are already in
        // force when its controls are built. The boat is moved afterwards by writing to its
        // account, and the closing step lets the ledger catch up.
        var rig = WarehouseLedgerRig.Build(view: view);
        var boat = rig.Account(Victoria);
        boat.Location = FleetWharf.Braunston;
        boat.Cargo.Tons[0] = coal;
        boat.Cargo.Tons[3] = timber;
        rig.Step();
        return rig;
    }

    /// <summary>
    /// Sets the tons outright and does not add to them. A purchase record is written only when a
    /// price is given, so stock made without one has no known cost.
    /// </summary>
    private static void Stock(FleetWarehouse warehouse, FleetCommodity good, int tons, float? pricePerTon = null)
    {
        warehouse.Stock.Tons[(int)good] = tons;
        if (pricePerTon is { } price) warehouse.Records.Add(new CargoPurchaseRecord(good.ToString(), "Banbury", tons, price));
    }

    /// <summary>
    /// Checks what building the ledger does to the old page: its words, its buttons and its
    /// background are hidden, and the background's picture lives on only as the divider strip.
    /// </summary>
    [Fact]
    public void TheLedgerTakesOverTheBuildingsPage()
    {
        using var rig = WarehouseLedgerRig.Build();
        var ledger = rig.Ledger;
        Assert.False(rig.PageWords.SceneObject.ActiveSelf);
        Assert.All(rig.Group.Children, c => Assert.False(c.ActiveSelf));
        Assert.False(rig.PageBackground.Enabled);
        Assert.Equal("Scene ledger face", ledger.WarehouseFont);   // no ledger font given: the scene's warehouse button's

        var divider = UiSearch.ByName<FleetWarehouseDivider>(ledger.Sheet!.SceneObject, FleetWarehouseLedger.DividerName);
        Assert.NotNull(divider);
        var strip = divider.Image.Texture!;
        // The strip is as wide as the rig's picture, 64 pixels, and 20 high, which is the height
        // of the gold band drawn there.
        Assert.Equal((64, 20), (strip.Width, strip.Height));
        Assert.Equal(new Quillmere.Engine.Maths.Color32(200, 160, 60), strip.GetPixel(10, 0));   // cut from the gold rule, 70 below the picture's top
        Assert.False(divider.Image.RaycastTarget);

        Assert.Equal(1, ledger.WarehousePage);
        Assert.Equal("1/3", ledger.Text(PageNumber));
        var pages = Enumerable.Range(1, 3).Select(p => UiSearch.ByName<UiRect>(ledger.Sheet.SceneObject, "Owned Buildings page " + p)!).ToArray();
        Assert.Equal([true, false, false], pages.Select(p => p.SceneObject.ActiveSelf));
        Assert.True(divider.SceneObject.SiblingIndex < pages[0].SceneObject.SiblingIndex);   // the pages' words are written over the rule
        Assert.Equal(FleetWharf.Braunston, ledger.InventoryWharf);
        Assert.Equal(2, ledger.ShieldedGraphics);
        Assert.Equal("Boat - Victoria", ledger.Text(Boat));
        // Victoria is at Banbury while the inventory is Braunston's, so the line below speaks of
        // arrival instructions and not of loading.
        Assert.Equal("Docked at Banbury", ledger.Text(Location));
        Assert.Equal("Arrival instructions - Braunston warehouse 0/60 tons", ledger.Text(Arrival));
    }

    /// <summary>
    /// The divider is cut out of the page's picture, so without a picture there is nothing to cut
    /// and the ledger is built without one.
    /// </summary>
    [Fact]
    public void APagePictureIsNeededForTheDivider()
    {
        using var rig = WarehouseLedgerRig.Build(picture: false);
        Assert.Null(UiSearch.ByName<FleetWarehouseDivider>(rig.Ledger.Sheet!.SceneObject, FleetWarehouseLedger.DividerName));
    }

    [Fact]
    public void ThePageArrowTurnsOneTwoThreeAndBackToOne()
    {
        using var rig = WarehouseLedgerRig.Build();
        // Four taps are needed to see the whole turn: 2, 3, back to 1, and then 2 again, which
        // shows that the wrap leaves the arrow working.
        var seen = new List<(int, string)>();
        for (int i = 0; i < 4; i++)
        {
            rig.Tap("Next warehouse page");
            seen.Add((rig.Ledger.WarehousePage, rig.Ledger.Text(PageNumber)));
        }
        Assert.Equal([(2, "2/3"), (3, "3/3"), (1, "1/3"), (2, "2/3")], seen);

        // The loop ended on page 2, where the Braunston inventory button is. WarehouseButton finds
        // it there but gives null for a button on a page that is hidden.
        Assert.Same(rig.Ledger.InventoryButton(FleetWharf.Braunston), rig.Ledger.WarehouseButton("Open Braunston inventory"));
        Assert.Null(rig.Ledger.WarehouseButton("Increase coal"));   // on the hidden first page
        rig.Tap(rig.Ledger.InventoryButton(FleetWharf.Braunston)!);
        Assert.Equal(3, rig.Ledger.WarehousePage);
        Assert.Equal("Braunston small warehouse\nEmployees - 1    Capacity - 0 / 60", rig.Ledger.Text(ListLine));
        rig.Tap("Next warehouse page");
        Assert.Equal(1, rig.Ledger.WarehousePage);
    }

    /// <summary>
    /// Both conditions are needed for the large arrow: the wide screen alone (2.2 without the phone
    /// layout) and the phone layout alone (an aspect of 1.5) keep it at 54.
    /// </summary>
    [Theory]
    [InlineData(false, 2.2f, 54f)]
    [InlineData(true, 1.5f, 54f)]
    [InlineData(true, 2.2f, 112f)]   // a wide phone gets a thumb-sized arrow
    public void ThePageArrowGrowsOnWidePhones(bool mobile, float aspect, float size)
    {
        using var rig = WarehouseLedgerRig.Build(view: v => { v.MobileLayoutActive = mobile; v.ScreenAspect = aspect; });
        Assert.Equal(new System.Numerics.Vector2(size, size), rig.Ledger.NextPageButton!.GetComponent<UiRect>()!.SizeDelta);
    }

    /// <summary>
    /// Victoria is at Banbury with 5 tons of coal, so the order is only an instruction for later:
    /// it may not exceed what is aboard, and there is no confirm button to press.
    /// </summary>
    [Fact]
    public void AwayFromTheWarehouseTheArrivalOrderIsCappedAtTheTonsAboard()
    {
        using var rig = WarehouseLedgerRig.Build();
        var ledger = rig.Ledger;
        rig.Account(Victoria).Cargo.Tons[0] = 5;
        rig.Step();
        rig.Tap("Increase coal", 6);

        Assert.Equal(5, rig.Account(Victoria).WarehouseOrder.StoreTons[0]);
        Assert.Equal("5", ledger.Text(Quantity, 0));
        Assert.Equal("5 tons", ledger.Text(Total));
        Assert.False(ledger.PlusButton(0)!.Interactable);
        Assert.True(ledger.MinusButton(0)!.Interactable);
        Assert.Equal("X", ledger.Text(Check, 0));   // all of it: the store-all box ticks itself
        Assert.Equal(FleetWarehouseLedger.StoreLaterHint, ledger.Text(ModeHint));
        Assert.False(ledger.ConfirmButton!.SceneObject.ActiveSelf);
        Assert.Equal("", ledger.Text(Status));
        Assert.All(rig.View.ProposalsReset, b => Assert.Equal(Victoria, b));
        Assert.Equal(5, rig.View.ProposalsReset.Count);   // the sixth tap met a disabled button
        // One hydration and one proposal reset for each press that took effect, so the refused
        // sixth tap left no trace in the host.
        Assert.Equal(5, rig.View.Hydrations);

        // The box toggles: from 5, the full amount, it goes to 0, the second tap brings back 5,
        // and the decrease leaves 4.
        rig.Tap("Store all coal");
        Assert.Equal(("0", ""), (ledger.Text(Quantity, 0), ledger.Text(Check, 0)));
        rig.Tap("Store all coal");
        rig.Tap("Decrease coal");
        Assert.Equal(4, rig.Account(Victoria).WarehouseOrder.StoreTons[0]);
    }

    /// <summary>
    /// The ledger draws eight rows but the goods arrays hold four entries, so a press on rows 4 to
    /// 7 must be turned away before it is used as an index, in store mode and in load mode.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRowsWithoutGoodsShowNothingAndDoNothing(bool load)
    {
        using var rig = AtBraunston(coal: 4);
        Stock(rig.Braunston, FleetCommodity.Coal, 10);
        rig.Ledger.SetWarehouseLoadMode(load);
        for (int r = 4; r < 8; r++)
        {
            rig.Ledger.InvokeWarehouse("order", r);
            rig.Ledger.InvokeWarehouse("all", r);
        }
        rig.Step();
        for (int r = 4; r < 8; r++)
        {
            Assert.Equal(("0", "", ""), (rig.Ledger.Text(Quantity, r), rig.Ledger.Text(Check, r), rig.Ledger.Text(Available, r)));
            Assert.False(rig.Ledger.StoreAllButton(r)!.Interactable);
            Assert.False(rig.Ledger.PlusButton(r)!.Interactable);
            Assert.False(rig.Ledger.MinusButton(r)!.Interactable);
        }
        // Coal has 4 tons aboard and 10 in store, so its plus button has something to work on in
        // either mode. This rules out the rows above being dead because the whole ledger was
        // disabled.
        Assert.True(rig.Ledger.PlusButton(0)!.Interactable);   // while a row with goods still works
        Assert.Empty(rig.View.ProposalsReset);
    }

    /// <summary>
    /// The room for loading is the free hold less the ticked contracts: 12 - 4 = 8 tons. Twenty
    /// tons of timber are in store, so it is the hold that stops the ten taps at 8, and the last
    /// two do nothing.
    /// </summary>
    [Fact]
    public void TheLoadSelectionLeavesRoomForTickedContracts()
    {
        using var rig = AtBraunston(coal: 18, view: v => v.ContractTons = 4);   // 12 t of hold left, 4 t ticked
        Stock(rig.Braunston, FleetCommodity.Timber, 20, 2.2f);
        var ledger = rig.Ledger;
        rig.Tap("Warehouse Load mode");
        Assert.True(ledger.WarehouseLoadMode);
        Assert.Equal(FleetWarehouseLedger.LoadHint, ledger.Text(ModeHint));
        Assert.Equal(("20", "Confirm load", "In store"), (ledger.Text(Available, 3), ledger.Text(ConfirmCaption), ledger.Text(AllHeading)));
        Assert.True(ledger.ConfirmButton!.SceneObject.ActiveSelf);
        Assert.False(ledger.ConfirmButton.Interactable);
        Assert.False(ledger.StoreAllButton(0)!.SceneObject.ActiveSelf);
        Assert.False(ledger.ContractOrderButton!.SceneObject.ActiveSelf);

        rig.Tap("Increase timber", 10);
        Assert.Equal([0, 0, 0, 8], ledger.LoadSelection);
        Assert.Equal("8 tons", ledger.Text(Total));
        Assert.False(ledger.PlusButton(3)!.Interactable);
        Assert.True(ledger.ConfirmButton.Interactable);
        Assert.Equal(18, rig.Account(Victoria).Cargo.Tons[0]);   // choosing moves nothing yet

        rig.Tap(ledger.ConfirmButton);
        Assert.Equal(8, rig.Account(Victoria).Cargo.Tons[3]);
        Assert.Equal(12, rig.Braunston.Stock.Tons[3]);
        // A finished load clears the selection, so pressing confirm again cannot load the same 8
        // tons twice.
        Assert.Equal([0, 0, 0, 0], ledger.LoadSelection);
        Assert.Equal(FleetWarehouseLedger.LoadedReport, ledger.Text(Status));
        rig.Step(3);
        Assert.Equal(FleetWarehouseLedger.LoadedReport, ledger.Text(Status));   // at the warehouse the line keeps its news
        Assert.Equal("Load from - Braunston warehouse 12/60 tons", ledger.Text(Arrival));
    }

    /// <summary>
    /// The selection is kept per boat, Annie's 1 ton beside Victoria's 2, while the mode belongs to
    /// the ledger and survives the change of boat.
    /// </summary>
    [Fact]
    public void EachBoatKeepsItsOwnLoadSelectionAndTheModeIsShared()
    {
        using var rig = AtBraunston();
        Stock(rig.Braunston, FleetCommodity.Coal, 5);
        // Annie needs to be at Braunston too, or her press would be refused and her selection
        // would stay empty.
        rig.Account(Annie).Location = FleetWharf.Braunston;
        rig.Ledger.SetWarehouseLoadMode(true);
        rig.Ledger.InvokeWarehouse("order", 0);
        rig.Ledger.InvokeWarehouse("order", 0);
        rig.View.DisplayedBoat = Annie;
        rig.Ledger.InvokeWarehouse("order", 0);
        Assert.Equal([1, 0, 0, 0], rig.Ledger.LoadSelection);
        Assert.True(rig.Ledger.WarehouseLoadMode);
        rig.View.DisplayedBoat = Victoria;
        Assert.Equal([2, 0, 0, 0], rig.Ledger.LoadSelection);
        rig.Ledger.InvokeWarehouse("cancel", 0);
        Assert.Equal([0, 0, 0, 0], rig.Ledger.LoadSelection);
    }

    /// <summary>
    /// The goods are in store but the boat is at Banbury. The confirm button therefore stays in
    /// view but disabled, the refused press explains itself in the status line, and the direct call
    /// returns false as well.
    /// </summary>
    [Fact]
    public void LoadModeAwayFromTheWarehouseSaysWhereToMoor()
    {
        using var rig = WarehouseLedgerRig.Build();
        Stock(rig.Braunston, FleetCommodity.Coal, 5);
        rig.Ledger.SetWarehouseLoadMode(true);
        rig.Ledger.InvokeWarehouse("order", 0);
        rig.Step();
        Assert.Equal("Moor this boat at the staffed Braunston warehouse.", rig.Ledger.Text(Status));
        Assert.Equal([0, 0, 0, 0], rig.Ledger.LoadSelection);
        Assert.True(rig.Ledger.ConfirmButton!.SceneObject.ActiveSelf);
        Assert.False(rig.Ledger.ConfirmButton.Interactable);
        Assert.False(rig.Ledger.ConfirmWarehouseLoad());
    }

    /// <summary>
    /// All 6 tons of coal and 1 of the 3 tons of timber are ordered, so 2 tons of timber stay
    /// aboard, 6 and 1 arrive in store, and the order goes back to zero.
    /// </summary>
    [Fact]
    public void UnloadNowStoresTheOrderAndSaysSo()
    {
        using var rig = AtBraunston(coal: 6, timber: 3);
        var ledger = rig.Ledger;
        Assert.Equal((FleetWarehouseLedger.StoreHereHint, "Unload now"), (ledger.Text(ModeHint), ledger.Text(ConfirmCaption)));
        Assert.False(ledger.ConfirmButton!.Interactable);   // nothing ordered yet
        rig.Tap("Store all coal");
        rig.Tap("Increase timber");
        Assert.True(ledger.ConfirmButton.Interactable);

        rig.Tap(ledger.ConfirmButton);
        Assert.Equal([0, 0, 0, 2], rig.Account(Victoria).Cargo.Tons);
        Assert.Equal([6, 0, 0, 1], rig.Braunston.Stock.Tons);
        Assert.Equal([0, 0, 0, 0], rig.Account(Victoria).WarehouseOrder.StoreTons);
        rig.Step(3);
        Assert.Equal(FleetWarehouseLedger.UnloadedReport, ledger.Text(Status));   // still there on later frames
        // The ledger is in store mode already; setting the mode again is still enough to clear the
        // old report.
        rig.Ledger.SetWarehouseLoadMode(false);
        Assert.Equal("", ledger.Text(Status));
    }

    /// <summary>
    /// With 55 tons in store and a limit of 60, the 8 ordered would make 63. The whole order is
    /// refused: the 5 tons that would fit are not moved either.
    /// </summary>
    [Fact]
    public void UnloadNowNeedsRoomInTheWarehouse()
    {
        using var rig = AtBraunston(coal: 8);
        Stock(rig.Braunston, FleetCommodity.Oats, 55);
        rig.Ledger.InvokeWarehouse("all", 0);
        rig.Step();
        Assert.False(rig.Ledger.ConfirmButton!.Interactable);
        // Goes past the disabled button, so the refusal has to come from the ledger itself and not
        // from the button's state.
        rig.Ledger.PressConfirm();
        Assert.Equal(FleetWarehouseLedger.RefusedReport, rig.Ledger.Text(Status));
        Assert.Equal(8, rig.Account(Victoria).Cargo.Tons[0]);
    }

    /// <summary>
    /// The tap sets the hand-over to true. In load mode the same action must not flip it, so it is
    /// still true afterwards, and the caption sends the player to the waybill.
    /// </summary>
    [Fact]
    public void TheContractTickFlipsTheHandOverInStoreModeOnly()
    {
        using var rig = AtBraunston();
        rig.Tap(rig.Ledger.ContractOrderButton!);
        Assert.True(rig.Account(Victoria).WarehouseOrder.DeliverContracts);
        Assert.Equal("X", rig.Ledger.Text(ContractCheck));
        rig.Ledger.SetWarehouseLoadMode(true);
        rig.Ledger.InvokeWarehouse("contracts", 0);
        Assert.True(rig.Account(Victoria).WarehouseOrder.DeliverContracts);
        Assert.Equal("Contracts: use Waybill", rig.Ledger.Text(ContractCaption));
    }

    /// <summary>
    /// Starting with 2 tons aboard, two stores and one load leave 1 ton aboard and 1 in store. The
    /// sale then takes the stored ton, which turns up in the market of the wharf where Victoria
    /// lies.
    /// </summary>
    [Fact]
    public void OneTonMovesAndSalesGoThroughTheCompany()
    {
        using var rig = AtBraunston(coal: 2);
        var fleet = rig.Fleet.Fleet;
        int market = fleet.Stock(Victoria, FleetCommodity.Coal);
        int funds = rig.Company.FundsPence;
        rig.Ledger.InvokeWarehouse("store", 0);
        rig.Ledger.InvokeWarehouse("store", 0);
        rig.Ledger.InvokeWarehouse("load", 0);
        Assert.Equal((1, 1), (rig.Account(Victoria).Cargo.Tons[0], rig.Braunston.Stock.Tons[0]));
        rig.Ledger.InvokeWarehouse("sell", 0);
        Assert.Equal(0, rig.Braunston.Stock.Tons[0]);
        // The quote is asked for after the sale, so this holds only while selling one ton leaves
        // the quote as it was.
        Assert.Equal(funds + fleet.SellQuote(Victoria, FleetCommodity.Coal), rig.Company.FundsPence);
        Assert.Equal(market + 1, fleet.Stock(Victoria, FleetCommodity.Coal));
        rig.Ledger.InvokeWarehouse("sell", 0);   // nothing left to sell: the market stays as it was
        Assert.Equal(market + 1, fleet.Stock(Victoria, FleetCommodity.Coal));
    }

    /// <summary>
    /// Each case breaks one condition and leaves the others good, with coal aboard and the boat at
    /// the warehouse, so a press that still acts points to the missing check.
    /// </summary>
    [Theory]
    [InlineData("not bound")]
    [InlineData("leaving")]
    [InlineData("no boat")]
    [InlineData("not owned")]
    public void TheLedgerIgnoresPressesItMayNotAct(string why)
    {
        using var rig = AtBraunston(coal: 3);
        switch (why)
        {
            case "not bound": rig.View.Bound = false; break;
            case "leaving": rig.View.DeparturePending = true; break;
            case "no boat": rig.View.DisplayedBoat = -1; break;
            default: rig.Account(Victoria).PlayerOwned = false; break;
        }
        // These presses must change neither the cargo, nor the order, nor the host's proposals,
        // and the direct unload must report false.
        foreach (var method in new[] { "order", "all", "store", "contracts" }) rig.Ledger.InvokeWarehouse(method, 0);
        Assert.False(rig.Ledger.ConfirmWarehouseUnload(), why);
        Assert.Equal(3, rig.Account(Victoria).Cargo.Tons[0]);
        Assert.Equal(0, rig.Account(Victoria).WarehouseOrder.StoreTons[0]);
        Assert.False(rig.Account(Victoria).WarehouseOrder.DeliverContracts);
        Assert.Empty(rig.View.ProposalsReset);
    }

    /// <summary>
    /// Each step of the return trade opens only the presses its lesson needs, and storing or
    /// loading also depends on the mode. In the last two rows, loading timber acts because it is
    /// the trade's good, while coal is refused although it is in store.
    /// </summary>
    [Theory]
    // step, load mode, method, index: whether the press acts
    [InlineData(ReturnTradeStep.Contract, false, "order", 3, false)]
    [InlineData(ReturnTradeStep.Contract, false, "contracts", 0, false)]
    [InlineData(ReturnTradeStep.ArrivalOrders, false, "order", 3, true)]
    [InlineData(ReturnTradeStep.ArrivalOrders, false, "contracts", 0, true)]
    [InlineData(ReturnTradeStep.ArrivalOrders, false, "store", 3, false)]
    [InlineData(ReturnTradeStep.WarehouseStore, false, "order", 3, true)]
    [InlineData(ReturnTradeStep.WarehouseStore, false, "contracts", 0, false)]
    [InlineData(ReturnTradeStep.WarehouseStore, true, "order", 3, false)]
    [InlineData(ReturnTradeStep.WarehouseLoad, true, "order", 3, true)]
    [InlineData(ReturnTradeStep.WarehouseLoad, false, "order", 3, false)]
    [InlineData(ReturnTradeStep.WarehouseLoad, true, "sell", 3, false)]
    [InlineData(ReturnTradeStep.ArrivalRetrieve, true, "order", 3, true)]
    [InlineData(ReturnTradeStep.ArrivalRetrieve, true, "order", 0, false)]
    public void TheReturnTradeKeepsTheLedgerToTheLesson(ReturnTradeStep step, bool load, string method, int index, bool acts)
    {
        // Coal and timber are both aboard and both in store, so a press that is refused was not
        // refused for lack of goods.
        using var rig = AtBraunston(coal: 4, timber: 4);
        var fleet = rig.Fleet.Fleet;
        Stock(rig.Braunston, FleetCommodity.Coal, 5);
        Stock(rig.Braunston, FleetCommodity.Timber, 5);
        fleet.ReturnTrade.commodity = 3;
        fleet.ReturnTrade.arrivalStored = 2;
        fleet.SetReturnStep(step);
        // The limits apply to the boat on the return trade; if Victoria were not that boat, the
        // rows expecting no effect would be testing something else.
        Assert.True(fleet.IsReturnBoat(Victoria));
        rig.Ledger.SetWarehouseLoadMode(load);
        // Taken after the mode is set, so that only the press itself can make the difference.
        var before = Snapshot(rig);
        rig.Ledger.InvokeWarehouse(method, index);
        Assert.Equal(acts, Snapshot(rig) != before);
    }

    /// <summary>
    /// Five tons lie in store, but only the 2 that count as stored on arrival may be fetched, so
    /// the third and fourth presses add nothing. Confirming the load also moves the trade on to
    /// Delivery.
    /// </summary>
    [Fact]
    public void TheArrivalRetrievalLoadsNoMoreThanTheStaffStored()
    {
        using var rig = AtBraunston();
        var fleet = rig.Fleet.Fleet;
        Stock(rig.Braunston, FleetCommodity.Timber, 5);
        fleet.ReturnTrade.commodity = 3;
        fleet.ReturnTrade.arrivalStored = 2;
        fleet.SetReturnStep(ReturnTradeStep.ArrivalRetrieve);
        rig.Ledger.SetWarehouseLoadMode(true);
        for (int i = 0; i < 4; i++) rig.Ledger.InvokeWarehouse("order", 3);
        Assert.Equal([0, 0, 0, 2], rig.Ledger.LoadSelection);
        Assert.True(rig.Ledger.ConfirmWarehouseLoad());
        Assert.Equal(ReturnTradeStep.Delivery, fleet.ReturnTrade.step);
        Assert.Equal(2, rig.Account(Victoria).Cargo.Tons[3]);
    }

    /// <summary>
    /// Cargo is not a step that works the warehouse, so although Victoria is moored beside it with
    /// coal aboard, the ledger treats her as if she were away: the buttons are disabled and the
    /// hint is the one for storing later.
    /// </summary>
    [Fact]
    public void OutsideItsHandsOnStepsTheReturnBoatIsToldWhereToMoor()
    {
        using var rig = AtBraunston(coal: 2);
        rig.Fleet.Fleet.SetReturnStep(ReturnTradeStep.Cargo);
        rig.Step();
        Assert.Equal(FleetWarehouseLedger.ReturnTradeStatus, rig.Ledger.Text(Status));
        Assert.False(rig.Ledger.PlusButton(0)!.Interactable);
        Assert.False(rig.Ledger.ContractOrderButton!.Interactable);
        Assert.Equal(FleetWarehouseLedger.StoreLaterHint, rig.Ledger.Text(ModeHint));
    }

    /// <summary>
    /// Joins the order, the hand-over flag, the load selection, the cargo and the stock into one
    /// text, because arrays compared directly would compare by reference. The mode and the status
    /// line are not part of it, so a changed message does not count as acting.
    /// </summary>
    private static string Snapshot(WarehouseLedgerRig rig)
    {
        var order = rig.Account(Victoria).WarehouseOrder;
        return string.Join(",", order.StoreTons) + "|" + order.DeliverContracts + "|" + string.Join(",", rig.Ledger.LoadSelection)
            + "|" + string.Join(",", rig.Account(Victoria).Cargo.Tons) + "|" + string.Join(",", rig.Braunston.Stock.Tons);
    }

    /// <summary>
    /// The two touch buttons begin with different settings. When the ledger leaves the screen each
    /// must get its own back, so the one that never caught presses stays deaf and is not switched
    /// on.
    /// </summary>
    [Fact]
    public void WhileTheLedgerIsOnScreenTheWharfTouchButtonsAreDeaf()
    {
        using var rig = WarehouseLedgerRig.Build();
        var (catching, deaf) = (rig.TouchButtons[0], rig.TouchButtons[1]);
        Assert.Equal((false, false), (catching.RaycastTarget, deaf.RaycastTarget));

        rig.View.LedgerBookShown = false;
        rig.Step();
        Assert.Equal((true, false), (catching.RaycastTarget, deaf.RaycastTarget));
        rig.View.LedgerBookShown = true;
        rig.Step();
        Assert.False(catching.RaycastTarget);
        rig.View.MapOpen = true;
        rig.Step();
        Assert.True(catching.RaycastTarget);
        rig.View.MapOpen = false;
        // The rig's refresh component sits on an object of its own, so it still runs while the
        // page is inactive and can hand the touch buttons back.
        rig.Page.SetActive(false);   // the book turned to another page
        rig.Step();
        Assert.True(catching.RaycastTarget);
        Assert.False(rig.Ledger.OnScreen);
    }

    [Fact]
    public void TheInventoryShowsCostsWhereTheRecordsCoverTheStock()
    {
        using var rig = WarehouseLedgerRig.Build();
        Stock(rig.Braunston, FleetCommodity.Timber, 3, 2.2f);
        Stock(rig.Braunston, FleetCommodity.Coal, 4, 1.5f);
        // The records cover only 4 of the 5 tons, and a cost for part of the stock would mislead,
        // so both the cost and the value read "unknown".
        rig.Braunston.Stock.Tons[0] = 5;   // a ton more coal than its records cover
        rig.Ledger.ShowWarehousePage(3);
        string[] Cells(int r) => [rig.Ledger.Text(InventoryCost, r), rig.Ledger.Text(InventoryTons, r), rig.Ledger.Text(InventoryValue, r)];

        // Timber costs 2.20 a ton and 3 tons make 6.60. Row 1 has a good with no stock and row 6
        // has no good at all, yet both show plain zeros and not "unknown".
        Assert.Equal(["2.20", "3", "6.60"], Cells(3));
        Assert.Equal(["unknown", "5", "unknown"], Cells(0));
        Assert.Equal(["0.00", "0", "0.00"], Cells(1));
        Assert.Equal(["0.00", "0", "0.00"], Cells(6));
        Assert.Equal("Braunston warehouse", rig.Ledger.Text(InventoryTitle));
        Assert.Equal("Warehouse inventory - Braunston, 8/60 t", rig.Ledger.Text(InventoryCapacity));
    }

    /// <summary>
    /// The cost per ton is pence divided by tons: 660 / 3 = 220, 100 / 3 rounds down to 33 and 200
    /// / 3 up to 67. Zero tons must give 0.00 without dividing, and an unknown cost hides both
    /// figures.
    /// </summary>
    [Theory]
    [InlineData(660L, 3, true, "2.20", "6.60")]
    [InlineData(5L, 2, true, "0.03", "0.05")]        // 0.025 a ton: half away from zero
    [InlineData(100L, 3, true, "0.33", "1.00")]
    [InlineData(200L, 3, true, "0.67", "2.00")]
    [InlineData(0L, 0, true, "0.00", "0.00")]
    [InlineData(660L, 4, false, "unknown", "unknown")]
    public void InventoryMoneyIsRoundedToThePenny(long pence, int tons, bool known, string cost, string value)
    {
        Assert.Equal(cost, FleetWarehouseInventoryText.CostPerTon(pence, tons, known));
        Assert.Equal(value, FleetWarehouseInventoryText.Value(pence, known));
    }

    [Theory]
    [InlineData(false, false, true)]   // desktop: the sheet fills the window's width and scrolls down
    [InlineData(true, false, false)]   // phone: it also fits the height, so it does not scroll
    public void TheSheetIsScaledToTheWindow(bool mobile, bool horizontal, bool vertical)
    {
        using var rig = WarehouseLedgerRig.Build(view: v => v.MobileLayoutActive = mobile);
        var window = rig.Ledger.Viewport!.Rect.Size;
        // The sheet is laid out as 640 by 960. On a phone the smaller of the two ratios is taken
        // so that the whole sheet fits, and so there is nothing left to scroll.
        float f = mobile ? MathF.Min(window.X / 640f, window.Y / 960f) : window.X / 640f;
        Assert.Equal(f, rig.Ledger.Sheet!.LocalScale.X, 4);
        Assert.Equal((horizontal, vertical), (rig.Ledger.Scroll!.Horizontal, rig.Ledger.Scroll.Vertical));
    }

    /// <summary>
    /// The device and its pixel density are set before the screen is built. Each pad must measure
    /// at least 132 pixels both ways, less half a pixel for rounding, whatever the size of the
    /// button it belongs to.
    /// </summary>
    [Fact]
    public void OnATabletEveryButtonOffersAFingerWidePad()
    {
        using var rig = WarehouseLedgerRig.Build(view: v => { v.MobileLayoutActive = true; v.ScreenAspect = 4f / 3f; },
            device: r => { r.Application.Device = Quillmere.Engine.Runtime.DeviceKind.IPhone; r.Screen.Dpi = 460f; });
        var buttons = UiSearch.ComponentsUnder<UiButton>(rig.Ledger.Viewport!.SceneObject);
        // Without this check an empty search would let the loop pass without testing a single
        // button.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var pad = UiSearch.Child(button.SceneObject, "Tablet touch area")!.GetComponent<UiRect>()!;
            Assert.True(pad.SceneObject.ActiveSelf);
            var bounds = pad.WorldBounds;
            Assert.True(bounds.Width >= 3 * 44f - 0.5f && bounds.Height >= 3 * 44f - 0.5f, $"{button.SceneObject.Name}: {bounds}");
        }
        rig.View.MobileLayoutActive = false;
        rig.Step();
        // The pads are kept and only switched off when the phone layout ends, so they are still
        // found here by name.
        Assert.All(buttons, b => Assert.False(UiSearch.Child(b.SceneObject, "Tablet touch area")!.ActiveSelf));
    }

    /// <summary>
    /// The wanted face is second in the list, which shows that it is picked by its name and not by
    /// its place.
    /// </summary>
    [Fact]
    public void TicksAreWrittenInThePreparedHandleeFace()
    {
        using var rig = WarehouseLedgerRig.Build(preparedFonts: ["Fleet_Bodoni", "Fleet_handlee-Regular SDF"]);
        Assert.Equal("Fleet_handlee-Regular SDF", rig.Ledger.Label(Check, 0)!.FontName);
        Assert.Equal(40f, rig.Ledger.Label(ContractCheck)!.FontSize);
    }

    /// <summary>
    /// The name is kept on the labels in both cases; only a face that the project has is registered
    /// with the interface.
    /// </summary>
    [Theory]
    [InlineData("Kalam-Regular SDF", true)]
    [InlineData("No such face SDF", false)]
    public void TheLedgerFontIsRegisteredWhenItIsOneOfOurs(string font, bool ours)
    {
        using var rig = WarehouseLedgerRig.Build(ledgerFont: font);
        Assert.Equal(font, rig.Ledger.WarehouseFont);
        Assert.Equal(font, rig.Ledger.Label(Boat)!.FontName);
        Assert.Equal(ours, rig.Fleet.Host.Runtime.Interface.Resources.HasFont(font));
        rig.Step(2);   // an unknown face is drawn in the default one
        Assert.Equal("Boat - Victoria", rig.Ledger.Text(Boat));
    }

    /// <summary>
    /// The horizontal anchors come from the arguments (0.6 and 0.9), and the vertical ones, the
    /// offset of -7 and the height of 30 from the row. The style gives the face, the colour and the
    /// largest size, 22, but its alpha of 100 is raised to 255 so that the amount is fully opaque.
    /// </summary>
    [Fact]
    public void AnAmountTakesItsRowsHeightAndItsStylesLook()
    {
        using var rig = WarehouseLedgerRig.Build();
        var parent = rig.Page;
        var row = parent.CreateChild("Row").AddComponent<UiRect>(r => r.Place(new(0, 0.4f), new(1, 0.5f), new(0.5f, 0.5f), new(12, -7), new(-10, 30)));
        var style = row.SceneObject.AddComponent<UiLabel>(l => { l.FontName = "Clerk's hand"; l.FontSize = 22; l.Color = new(10, 20, 30, 100); });
        var amount = FleetWarehouseLedger.WarehouseAmount(parent, row, style, 0.6f, 0.9f);
        var rect = amount.GetComponent<UiRect>()!;
        Assert.Equal((new System.Numerics.Vector2(0.6f, 0.4f), new System.Numerics.Vector2(0.9f, 0.5f)), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal((-7f, 30f), (rect.AnchoredPosition.Y, rect.SizeDelta.Y));
        Assert.Equal(("Clerk's hand", 14f, 22f, (byte)255), (amount.FontName, amount.MinSize, amount.MaxSize, amount.Color.A));
        Assert.True(amount.AutoSize);
        Assert.False(amount.RaycastTarget);
    }

    /// <summary>
    /// The layout is attached to the book's panel only when the rig has a dock. Its available
    /// function asks the host at each call, so hiding the book shows at once without a frame
    /// between, and the settled position matches the dock's openX of 0.
    /// </summary>
    [Fact]
    public void OnAPhoneTheLedgerBookIsEnlargedWhileItIsShown()
    {
        using var rig = WarehouseLedgerRig.Build(dock: true);
        var layout = rig.Dock!.ledgerPanel!.GetComponent<FleetPhonePanelLayout>();
        Assert.NotNull(layout);
        Assert.NotNull(layout.available);
        Assert.True(layout.available());
        rig.View.LedgerBookShown = false;
        Assert.False(layout.available());
        Assert.Equal(0f, layout.settledX!());
    }
}
