/*
 * Checks the guidance shown at each stage of the return trade: the message's title, text and
 * button caption, and the control it points at. Every test follows the same path: ReturnAt puts
 * the fleet on a step, properties of the fake host describe the screen, and Refresh works out the
 * message and returns it as a tuple. One test runs a table of single screens through the shared
 * rig, writing each row's state over the last. The others follow sequences, where a refresh may
 * move the step that the next refresh starts from, so their statements can't be reordered freely.
 */
using Quillmere.Economy;
using Quillmere.Tutorial;

namespace Quillmere.Tests.View;

/// <summary>The return trade's messages, its warehouse pointers and the steps the screens move, with oats as the return good.</summary>
public sealed class FleetReturnTradeGuidanceTests : IDisposable
{
    /// <summary>
    /// Captions expected on the message's main button. Continue also decides whether the table test
    /// expects a separate skip button beside it.
    /// </summary>
    private const string Skip = "Skip tutorial", Continue = "Continue";
    /// <summary>
    /// This and the next two lines hold names compared with the pointer that Refresh reports. They
    /// identify controls and are not wording the player reads.
    /// </summary>
    private const string Tab = "Contracts tab", Buildings = "Buildings tab", TradeTab = "Trade tab";
    private const string Next = "Next warehouse page", StoreMode = "Warehouse Store mode", LoadMode = "Warehouse Load mode";
    /// <summary>
    /// "Plus Oats" is the warehouse's plus button. The cargo slip's own plus is the action
    /// "AddOats", so a row that mixes them up points at the wrong panel.
    /// </summary>
    private const string Plus = "Plus Oats", Confirm = "Warehouse confirm", Tick = "Contract cargo tick";
    private const string Slip = "Open the cargo slip beside the ledger.";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a rig is shared by the rows of
    /// the table but not between tests.
    /// </summary>
    private readonly GuidanceRig rig = new();

    public FleetReturnTradeGuidanceTests()
    {
        // Each of these five names is expected as a pointer by some row of the table, so dropping
        // one here takes away a target that the row relies on.
        rig.Host.ShownActions.UnionWith(["AddOats", "RemoveOats", "AcceptSelectedContracts", "ConfirmTrade", "DeliverBraunstonContracts"]);
    }

    public void Dispose() => rig.Dispose();

    private FakeGuidanceHost Host => rig.Host;

    /// <summary>One screen state of the return trade and what the lockkeeper says about it.</summary>
    private sealed record Case(string Name, ReturnTradeStep Step, string? Title, string? Text, string? Pointer, string Action = Skip)
    {
        /// <summary>
        /// Opens the contracts page. The test also derives LedgerShown from this or Built, so a row
        /// doesn't state the ledger separately.
        /// </summary>
        public bool Contracts { get; init; }
        public bool Trade { get; init; }
        public bool Built { get; init; }
        /// <summary>
        /// Starts at 1 because most warehouse rows need the first page; a zero default would
        /// describe a page that no row uses.
        /// </summary>
        public int Page { get; init; } = 1;
        public bool Loading { get; init; }
        /// <summary>
        /// Tons of oats on the cargo slip for boat 0. In the paid delivery rows 3 means there is
        /// still extra cargo to take off the slip, and 0 means it is ready to confirm.
        /// </summary>
        public int Proposed { get; init; }
        /// <summary>
        /// Zero means the contract has not been paid, so Delivery points at the delivery button. A
        /// positive amount such as 1250 moves the same step on to selling the extra cargo.
        /// </summary>
        public int Payment { get; init; }
        /// <summary>
        /// True makes the host's row show offer 0 and false makes it -1, which stands for no
        /// matching row.
        /// </summary>
        public bool Row { get; init; } = true;
        public bool Ticked { get; init; }
        /// <summary>
        /// Tons ordered into the warehouse, as opposed to Chosen, which is the tonnage picked for
        /// loading back aboard. The two go to different places, and each moves the pointer only in
        /// its own direction of transfer.
        /// </summary>
        public int Order { get; init; }
        public int Chosen { get; init; }
        /// <summary>
        /// Tons the staff unloaded on arrival. The value appears in the message, so a row with 4
        /// must expect "4 t".
        /// </summary>
        public int Stored { get; init; }
        public bool Map { get; init; }
    }

    /// <summary>
    /// The long texts are constants because they stay the same while the screen changes; within
    /// these steps only the pointer varies from row to row.
    /// </summary>
    private const string StorageText = "Use Store all or + / − to choose what staff should unload on arrival. You'll set your order after loading Victoria here at Banbury.";
    private const string CapacityText = "Everything you store stays here until you need it. Check each product and the space left in your 60-ton warehouse.";
    private const string ManagerText = "Tick Contract cargo to ask the manager to unload and settle your Braunston contracts on arrival. You decide whether to use it.";
    private const string StoreText = "Choose Store in Buildings. Use + beside Oats or tick Store all, then press Unload now.";
    private const string LoadText = "Press Load, choose how much Oats you want, then press Confirm load to put it aboard Victoria.";
    private const string OrdersText = "In Buildings, choose Store. Use Store all or + / − to set how much staff unload at Braunston. Tick Contract cargo for automatic delivery if you wish.";
    /// <summary>
    /// The "4 t" is tied to Stored = 4 in the three arrival retrieve rows, so change them together.
    /// </summary>
    private const string RetrieveText = "Staff stored your Oats. Load the remaining 4 t back aboard before selling. You can load it in parts.";

    /// <summary>
    /// Rows of one step show which obstacle is pointed at first. For WarehouseStore that is the
    /// Buildings tab while it is closed, then the next-page button on page 2, then Store mode if
    /// loading, then Plus Oats with no order, and Confirm once 2 t are ordered. A property left out
    /// of a row takes its default and is still written to the host, so no row inherits these values
    /// from the one before. A null pointer means nothing is highlighted.
    /// </summary>
    private static readonly Case[] Table =
    [
        new("warehouse", ReturnTradeStep.Warehouse, "Your warehouse",
            "Your warehouse gives you somewhere to keep goods until you need them. Open Buildings to see how it works.", Buildings),
        new("storage, first page", ReturnTradeStep.Storage, "Store cargo", StorageText, StoreMode, Continue) { Built = true },
        new("storage, buildings closed", ReturnTradeStep.Storage, "Store cargo", StorageText, Buildings, Continue),
        new("storage, later page", ReturnTradeStep.Storage, "Store cargo", StorageText, Next, Continue) { Built = true, Page = 3 },
        new("capacity, buildings closed", ReturnTradeStep.Capacity, "Warehouse inventory", CapacityText, Buildings),
        new("capacity, page 1", ReturnTradeStep.Capacity, "Warehouse inventory", CapacityText, Next) { Built = true },
        new("capacity, page 2", ReturnTradeStep.Capacity, "Warehouse inventory", CapacityText, "Open Braunston inventory") { Built = true, Page = 2 },
        new("capacity, page 3", ReturnTradeStep.Capacity, "Warehouse inventory", CapacityText, "Inventory capacity", Continue) { Built = true, Page = 3 },
        new("contract, ledger closed", ReturnTradeStep.Contract, "Return contract",
            "Now let's earn some more Florins! Open Contracts for a delivery back to Braunston.", Tab),
        new("contract, no row", ReturnTradeStep.Contract, "Return contract",
            "The Braunston offer is unavailable. Skip the tutorial to continue trading.", null) { Contracts = true, Row = false },
        new("contract, not ticked", ReturnTradeStep.Contract, "Return contract", "Tick the highlighted delivery contract for Braunston.", "Row 0") { Contracts = true },
        new("contract, ticked", ReturnTradeStep.Contract, "Return contract", "Tap Accept to load the Braunston contract cargo.", "AcceptSelectedContracts")
            { Contracts = true, Ticked = true },
        new("cargo, ledger closed", ReturnTradeStep.Cargo, "Extra cargo", "There's room for more cargo. Reopen Contracts to reach the cargo slip.", Tab),
        new("cargo, slip in", ReturnTradeStep.Cargo, "Extra cargo", Slip, TradeTab) { Contracts = true },
        new("cargo, slip out", ReturnTradeStep.Cargo, "Extra cargo", "Tap + beside Oats to buy extra goods to sell at Braunston.", "AddOats")
            { Contracts = true, Trade = true },
        new("load, ledger closed", ReturnTradeStep.Load, "Load Victoria", "Reopen Contracts to reach the cargo slip.", Tab) { Proposed = 3 },
        new("load, slip in", ReturnTradeStep.Load, "Load Victoria", "Open the cargo slip to confirm your trade.", TradeTab) { Contracts = true, Proposed = 3 },
        new("load, slip out", ReturnTradeStep.Load, "Load Victoria", "Your goods are ready. Tap Confirm Trade to buy and load them aboard Victoria.", "ConfirmTrade")
            { Contracts = true, Trade = true, Proposed = 3 },
        new("navigate, map open", ReturnTradeStep.Navigate, "Return to Braunston",
            "All aboard! Select Braunston on the map and let's make our return journey.", "Map Braunston") { Map = true },
        new("sailing", ReturnTradeStep.Sailing, "Return to Braunston", "Victoria is leaving Banbury for Braunston.", null),
        new("delivery, unpaid", ReturnTradeStep.Delivery, "Back at Braunston!", "Tap Delivery to unload the contract goods and collect your payment.",
            "DeliverBraunstonContracts") { Contracts = true, Proposed = 3 },
        new("delivery, paid, ledger closed", ReturnTradeStep.Delivery, "Back at Braunston!", "Open Contracts to sell your extra cargo.", Tab)
            { Payment = 1250, Proposed = 3 },
        new("delivery, paid, slip in", ReturnTradeStep.Delivery, "Back at Braunston!", Slip, TradeTab) { Payment = 1250, Proposed = 3, Contracts = true },
        new("delivery, paid, oats proposed", ReturnTradeStep.Delivery, "Back at Braunston!", "Tap − beside Oats until the quantity is zero.", "RemoveOats")
            { Payment = 1250, Proposed = 3, Contracts = true, Trade = true },
        new("delivery, paid, all sold", ReturnTradeStep.Delivery, "Back at Braunston!",
            "Tap Confirm Trade to sell your extra cargo and collect your earnings.", "ConfirmTrade") { Payment = 1250, Contracts = true, Trade = true },
        new("manager, buildings closed", ReturnTradeStep.Manager, "Warehouse manager", ManagerText, Buildings, Continue),
        new("manager, load mode", ReturnTradeStep.Manager, "Warehouse manager", ManagerText, StoreMode, Continue) { Built = true, Loading = true },
        new("manager, store mode", ReturnTradeStep.Manager, "Warehouse manager", ManagerText, Tick, Continue) { Built = true },
        new("retrieval preview", ReturnTradeStep.RetrievalPreview, "Load stored goods",
            "Once moored at Braunston, press Load in Buildings, choose the quantity, then press Confirm load to put it aboard Victoria.", LoadMode, Continue)
            { Built = true },
        new("warehouse buy, ledger closed", ReturnTradeStep.WarehouseBuy, "Buy goods to store",
            "You can buy goods at Braunston for a future journey. Open Contracts to reach the cargo slip.", Tab),
        new("warehouse buy, slip in", ReturnTradeStep.WarehouseBuy, "Buy goods to store", Slip, TradeTab) { Contracts = true },
        new("warehouse buy, nothing proposed", ReturnTradeStep.WarehouseBuy, "Buy goods to store",
            "Choose + beside Oats. Then buy it and unload it into the warehouse.", "AddOats") { Contracts = true, Trade = true },
        new("warehouse buy, proposed", ReturnTradeStep.WarehouseBuy, "Buy goods to store",
            "Confirm Trade buys the goods. Then use Buildings → Store → Unload now to put them in the warehouse.", "ConfirmTrade")
            { Contracts = true, Trade = true, Proposed = 5 },
        new("warehouse store, buildings closed", ReturnTradeStep.WarehouseStore, "Store your purchase", StoreText, Buildings),
        new("warehouse store, later page", ReturnTradeStep.WarehouseStore, "Store your purchase", StoreText, Next) { Built = true, Page = 2 },
        new("warehouse store, load mode", ReturnTradeStep.WarehouseStore, "Store your purchase", StoreText, StoreMode) { Built = true, Loading = true },
        new("warehouse store, nothing ordered", ReturnTradeStep.WarehouseStore, "Store your purchase", StoreText, Plus) { Built = true },
        new("warehouse store, ordered", ReturnTradeStep.WarehouseStore, "Store your purchase", StoreText, Confirm) { Built = true, Order = 2 },
        new("warehouse load, store mode", ReturnTradeStep.WarehouseLoad, "Load stored goods", LoadText, LoadMode) { Built = true },
        new("warehouse load, nothing chosen", ReturnTradeStep.WarehouseLoad, "Load stored goods", LoadText, Plus) { Built = true, Loading = true },
        new("warehouse load, chosen", ReturnTradeStep.WarehouseLoad, "Load stored goods", LoadText, Confirm) { Built = true, Loading = true, Chosen = 1 },
        new("arrival orders, later page", ReturnTradeStep.ArrivalOrders, "Tell your staff what to unload", OrdersText, Next, Continue) { Built = true, Page = 2 },
        new("arrival orders, load mode", ReturnTradeStep.ArrivalOrders, "Tell your staff what to unload", OrdersText, StoreMode, Continue)
            { Built = true, Loading = true },
        new("arrival orders, nothing ordered", ReturnTradeStep.ArrivalOrders, "Tell your staff what to unload", OrdersText, Plus, Continue) { Built = true },
        new("arrival orders, ordered", ReturnTradeStep.ArrivalOrders, "Tell your staff what to unload", OrdersText, Tick, Continue) { Built = true, Order = 3 },
        new("arrival retrieve, buildings closed", ReturnTradeStep.ArrivalRetrieve, "Load stored goods", RetrieveText, Buildings) { Stored = 4 },
        new("arrival retrieve, store mode", ReturnTradeStep.ArrivalRetrieve, "Load stored goods", RetrieveText, LoadMode) { Built = true, Stored = 4 },
        new("arrival retrieve, chosen", ReturnTradeStep.ArrivalRetrieve, "Load stored goods", RetrieveText, Confirm)
            { Built = true, Loading = true, Chosen = 2, Stored = 4 },
    ];

    /// <summary>
    /// Runs every row through the one rig and checks the message, the unchanged step and the
    /// guide's buttons. It stops at the first row that fails.
    /// </summary>
    [Fact]
    public void EachReturnTradeStepSaysItsTextPointsAtItsControlAndContinuesOnlyWhereItIsRead()
    {
        var fleet = rig.Fleet;
        // The table relies on this: a shown row carries offer 0 and the expected pointer is "Row
        // 0", which only fits if the return offer for boat 0 is offer 0.
        Assert.Equal(0, fleet.ReturnOffer(0));
        foreach (var c in Table)
        {
            // The step is set first and the trade fetched afterwards, so the row's payment and
            // stored tons are the last values written before the refresh.
            rig.ReturnAt(c.Step);
            var trade = fleet.ReturnTrade;
            (trade.payment, trade.arrivalStored) = (c.Payment, c.Stored);
            // Index 1 is used for oats here and in Loads below, matching the rows where a quantity
            // moves the pointer on from Plus Oats. The ledger counts as shown for either the
            // contracts or the buildings page, and so each row with the slip out also sets
            // Contracts.
            fleet.Account(0)!.WarehouseOrder.StoreTons[1] = c.Order;
            (Host.ContractsOpen, Host.LedgerShown, Host.TradeOpen, Host.BuildingsOpen) = (c.Contracts, c.Contracts || c.Built, c.Trade, c.Built);
            (Host.WarehousePage, Host.WarehouseLoadMode, Host.MapOpen) = (c.Page, c.Loading, c.Map);
            (Host.RowOffer, Host.RowTicked) = (c.Row ? 0 : -1, c.Ticked);
            Host.Loads[1] = c.Chosen;
            // Called for zero as well, which clears the proposal left by an earlier row.
            Host.Propose(0, FleetCommodity.Oats, c.Proposed);

            var (title, text, action, pointer) = rig.Refresh();
            // The row's name sits on both sides of the tuple, so it can't cause a mismatch but
            // does show in the failure which row broke.
            Assert.Equal((c.Name, c.Title, c.Text, c.Action, c.Pointer), (c.Name, title, text, action, pointer));
            // The refresh must leave the step alone, so each row has to describe a state in which
            // its step rests. The Warehouse row keeps Buildings closed and the Cargo rows propose
            // nothing, because either would move the step on.
            Assert.Equal((c.Name, c.Step, true), (c.Name, trade.step, rig.Guidance.ReturnMessage));
            // The message handed to the guide offers the skip beside a "Continue".
            var guide = rig.Guide!;
            Assert.Equal((c.Name, c.Title, c.Action == Continue), (c.Name, guide.MessageTitle!.Text, guide.MessageSkip!.SceneObject.ActiveSelf));
        }
    }

    /// <summary>
    /// Steps move during Refresh and not when the host's state changes, so each change below is
    /// followed by a refresh before the step is read.
    /// </summary>
    [Fact]
    public void OpeningBuildingsAndProposingTheReturnGoodMoveTheStepsBothWays()
    {
        var fleet = rig.Fleet;
        rig.ReturnAt(ReturnTradeStep.Warehouse);
        Assert.Equal("Your warehouse", rig.Refresh().Title);
        Host.BuildingsOpen = true;
        // Tuple elements are evaluated left to right, so Refresh has already run when Message is
        // read. Swapping them would read the message of the previous refresh.
        Assert.Equal(("Store cargo", Continue), (rig.Refresh().Title, rig.Guidance.Message.Action));
        Assert.Equal(ReturnTradeStep.Storage, fleet.ReturnTrade.step);

        // Jumps straight to Cargo by writing the step, without playing through the stages between.
        fleet.ReturnTrade.step = ReturnTradeStep.Cargo;
        Host.Propose(0, FleetCommodity.Oats, 1);
        Assert.Equal("Load Victoria", rig.Refresh().Title);
        Assert.Equal(ReturnTradeStep.Load, fleet.ReturnTrade.step);
        // Taking the proposal back to zero must undo the move, so Load is not a one-way step.
        Host.Propose(0, FleetCommodity.Oats, 0);
        Assert.Equal("Extra cargo", rig.Refresh().Title);
        Assert.Equal(ReturnTradeStep.Cargo, fleet.ReturnTrade.step);
        // Timber is not the return good, so even 4 t of it must leave the step at Cargo, where 1 t
        // of oats was enough to reach Load.
        Host.Propose(0, FleetCommodity.Timber, 4);
        rig.Refresh();
        Assert.Equal(ReturnTradeStep.Cargo, fleet.ReturnTrade.step);

        // Another boat on display neither moves the steps nor points anywhere.
        Host.DisplayedBoat = 2;
        // The same kind of oats proposal moved the step for boat 0. Made for boat 2 while that
        // boat is displayed, it must change nothing.
        Host.Propose(2, FleetCommodity.Oats, 2);
        Assert.Equal(("Return to Braunston", "Select Victoria to continue your return trade.", Skip, (string?)null), rig.Refresh());
        Assert.Equal(ReturnTradeStep.Cargo, fleet.ReturnTrade.step);
    }

    /// <summary>
    /// With the ledger open and no map icon there is nothing on the map side to point at, so the
    /// pointer falls back to the contracts tab and the text gains a sentence about closing the
    /// ledger.
    /// </summary>
    [Fact]
    public void NavigatingWithTheLedgerOpenAndNoMapIconPointsAtContractsAndAsksForTheLedgerClosed()
    {
        rig.ReturnAt(ReturnTradeStep.Navigate);
        (Host.LedgerShown, Host.ContractsOpen, Host.MapIconShown) = (true, true, false);
        Assert.Equal(("Return to Braunston",
            "All aboard! Select Braunston on the map and let's make our return journey. Close the ledger to reveal the map.", Skip, Tab), rig.Refresh());
        // The ledger stays open here. The icon alone is enough to drop the extra sentence and take
        // over the pointer.
        Host.MapIconShown = true;
        Assert.Equal(("All aboard! Select Braunston on the map and let's make our return journey.", "Map icon"), (rig.Refresh().Text, rig.Guidance.Message.Target?.SceneObject.Name));
    }

    /// <summary>
    /// Takes one five-ton proposal through too little room, no room, enough room and too little
    /// money, in that order. Each state builds on the one before.
    /// </summary>
    [Fact]
    public void BuyingToStoreWithAFullWarehouseOrNoMoneyLetsThePlayerFinishThere()
    {
        var fleet = rig.Fleet;
        var warehouse = fleet.Company.BraunstonWarehouse;
        rig.ReturnAt(ReturnTradeStep.WarehouseBuy);
        (Host.ContractsOpen, Host.LedgerShown, Host.TradeOpen) = (true, true, true);
        Host.Propose(0, FleetCommodity.Oats, 5);
        // Rules out missing merchandise as the cause of the blocked message, leaving room and
        // money as the conditions under test.
        Assert.True(fleet.Stock(0, FleetCommodity.Oats) > 0);
        const string blocked = "This purchase needs funds, merchandise and room at the staffed warehouse. You can finish the tutorial here.";

        // Two tons of room for five proposed: take some back off first.
        warehouse.Stock.Tons[0] = warehouse.Capacity - 2;
        Assert.Equal(("Buy goods to store", "The warehouse has room for 2 t. Reduce the quantity before confirming.", Skip, "RemoveOats"), rig.Refresh());
        // With no room at all, reducing the quantity can't help, so the pointer disappears and the
        // button becomes Continue in place of Skip.
        warehouse.Stock.Tons[0] = warehouse.Capacity;
        Assert.Equal(("Buy goods to store", blocked, Continue, (string?)null), rig.Refresh());
        // Emptying the warehouse must bring Skip back. That shows the block is worked out afresh
        // and that room no longer plays a part when money is tested next.
        warehouse.Stock.Tons[0] = 0;
        Assert.Equal(Skip, rig.Refresh().Action);

        // A company that cannot pay for one ton is told the same.
        Assert.True(fleet.Company.Spend(fleet.Company.FundsPence - fleet.BuyQuote(0, FleetCommodity.Oats) + 1));
        // Spending the funds less the quote plus one leaves one penny less than the quote: with
        // funds of 1000 and a quote of 300, 701 is spent and 299 remains.
        Assert.Equal((blocked, Continue), (rig.Refresh().Text, rig.Guidance.Message.Action));

        // "Continue" finishes the tutorial with its completion message.
        rig.Guide!.MessageButton!.GetComponent<Quillmere.Engine.RetainedUi.UiButton>()!.OnClick.Invoke();
        // The click by itself completes the trade and marks the completion as pending. The closing
        // message is only read after a further refresh.
        Assert.Equal((ReturnTradeStep.Complete, true), (fleet.ReturnTrade.step, fleet.ReturnTrade.completionPending));
        Assert.Equal("Well done, Captain!", rig.Refresh().Title);
    }

    /// <summary>
    /// Three refreshes over two different steps all need the Buildings tab, yet the host may be
    /// asked for it once. A lookup on each refresh, or one for each step, would raise the count.
    /// </summary>
    [Fact]
    public void TheBuildingsTabIsLookedUpOnceAndKept()
    {
        rig.ReturnAt(ReturnTradeStep.Warehouse);
        rig.Refresh();
        rig.Refresh();
        rig.ReturnAt(ReturnTradeStep.Capacity);
        Assert.Equal(Buildings, rig.Refresh().Pointer);
        Assert.Equal(1, Host.BuildingsLookups);
    }
}
