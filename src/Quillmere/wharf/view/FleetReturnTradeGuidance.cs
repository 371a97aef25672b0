/*
 * Chooses, once per call to Describe, the title, text, action and highlighted control for the
 * current step of the return trade. Describe deals first with the finished trade and with the
 * wrong boat on display, then reads the screens into fields, lets Advance move the step, and has
 * DescribeStep fill the message. The helpers read those fields, so they are only good after
 * Describe has set them. The pointer helpers give the next control on the way to the one the step
 * needs, so the highlight follows the player through closed ledgers, pages and modes.
 */
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Tutorial;

namespace Quillmere.Wharf.View;

/// <summary>
/// The return trade's messages (Banbury to Braunston with a contract and a good that sells
/// better there, then the Braunston warehouse), and the steps that move with the screens:
/// opening Buildings, proposing the return good and taking it back off.
/// </summary>
internal sealed class FleetReturnTradeGuidance
{
    public const string DefaultTitle = "Return to Braunston";

    private const string Skip = FleetIntroGuide.SkipLabel;
    private const string Continue = FleetIntroGuide.ContinueAction;
    /// <summary>
    /// These three are lookup keys handed to host.WarehouseButton, not words for the message, so
    /// they must match the names the host knows its buttons by.
    /// </summary>
    private const string NextPage = "Next warehouse page";
    private const string StoreMode = "Warehouse Store mode";
    private const string LoadMode = "Warehouse Load mode";
    private const string ContractTitle = "Return contract";
    private const string LoadTitle = "Load Victoria";
    private const string BackTitle = "Back at Braunston!";
    private const string BuyTitle = "Buy goods to store";
    private const string RetrieveTitle = "Load stored goods";
    private const string SlipBeside = "Open the cargo slip beside the ledger.";
    private const string NavigateText = "All aboard! Select Braunston on the map and let's make our return journey.";

    // The texts that name the return good, one per good, so a frame builds no strings.
    private static readonly string[] Names = Enumerable.Range(0, FleetCargo.GoodsCount).Select(c => ((FleetCommodity)c).ToString()).ToArray();
    /// <summary>
    /// Method names handed to host.TutorialAction to find a good's + control. They are built from
    /// the enum member's name, so renaming a FleetCommodity member changes this lookup as well as
    /// the words on screen.
    /// </summary>
    private static readonly string[] AddMethods = Names.Select(n => "Add" + n).ToArray();
    private static readonly string[] RemoveMethods = Names.Select(n => "Remove" + n).ToArray();
    private static readonly string[] TapPlus = Names.Select(n => "Tap + beside " + n + " to buy extra goods to sell at Braunston.").ToArray();
    private static readonly string[] TapMinus = Names.Select(n => "Tap − beside " + n + " until the quantity is zero.").ToArray();
    private static readonly string[] ChoosePlus = Names.Select(n => "Choose + beside " + n + ". Then buy it and unload it into the warehouse.").ToArray();
    private static readonly string[] StoreText = Names.Select(n => "Choose Store in Buildings. Use + beside " + n + " or tick Store all, then press Unload now.").ToArray();
    private static readonly string[] LoadText = Names.Select(n => "Press Load, choose how much " + n + " you want, then press Confirm load to put it aboard Victoria.").ToArray();
    /// <summary>
    /// The {0} survives the joining and is filled later with trade.arrivalStored, so one pattern
    /// per good serves whatever tonnage is left.
    /// </summary>
    private static readonly string[] RetrievePatterns = Names.Select(n => "Staff stored your " + n + ". Load the remaining {0} t back aboard before selling. You can load it in parts.").ToArray();

    private readonly IFleetGuidanceHost host;
    private readonly FleetTutorialEarnings earnings = new(
        "You've learned how to trade, complete contracts and use warehouses. Your canal company is ready to grow!\n",
        "Contract £{0:0.00} · Trading profit £{1:0.00} · Total £{2:0.00}");
    private readonly FormattedText capacityText = new(), roomText = new(), retrieveText = new();
    private UiRect? returnBuildingsTab;

    // The frame's inputs, read once at the start of Describe.
    private CanalFleetDemo fleet = null!;
    /// <summary>
    /// The two early returns in Describe leave the previous call's values here. good always lies
    /// within the text arrays once set, because Describe replaces an out-of-range commodity with 0.
    /// </summary>
    private int boat, good, proposed;
    private bool contracts, rates, buildings;

    public FleetReturnTradeGuidance(IFleetGuidanceHost host) => this.host = host;

    /// <summary>The return trade's message for this frame; its action is "Skip tutorial" unless the step is one the player reads and continues.</summary>
    public void Describe(CanalFleetDemo owner, bool contractsOpen, bool tradeOpen, FleetGuidanceMessage message)
    {
        var trade = owner.ReturnTrade;
        message.Set(DefaultTitle, null, Skip, null);
        // Tested before the boat, so the closing summary appears whichever boat is on display.
        if (trade.completionPending)
        {
            message.Set("Well done, Captain!", earnings.Text(trade.payment, trade.proceeds, trade.cost), Continue, null);
            return;
        }
        fleet = owner;
        boat = host.DisplayedBoat;
        // The test for a negative boat is needed on its own: if the displayed boat and the
        // tutorial boat were both -1, the comparison alone would let the step code run with no
        // boat.
        if (boat < 0 || boat != owner.TutorialBoat)
        {
            message.Set(DefaultTitle, "Select Victoria to continue your return trade.", Skip, null);
            return;
        }
        // The cast to uint checks both ends at once: -1 becomes 4294967295 and fails the
        // comparison just as a number past the last good does.
        good = (uint)trade.commodity < FleetCargo.GoodsCount ? trade.commodity : 0;
        proposed = host.ProposedTons(boat, (FleetCommodity)good);
        contracts = contractsOpen;
        rates = tradeOpen;
        buildings = host.BuildingsOpen;
        // Steps move before the message is chosen, and Advance needs buildings and proposed, so it
        // must stay below the lines that read them.
        Advance(trade);
        DescribeStep(trade, message);
    }

    /// <summary>
    /// Makes the step changes that follow from the screens alone; no other method here sets a step.
    /// Cargo and Load go both ways: proposing 1 t moves Cargo to Load, and taking it back to 0 t
    /// returns to Cargo, so the player is never asked to confirm an empty purchase.
    /// </summary>
    private void Advance(FleetReturnTrade trade)
    {
        if (buildings && trade.step == ReturnTradeStep.Warehouse) fleet.SetReturnStep(ReturnTradeStep.Storage);
        if (proposed == 0 && trade.step == ReturnTradeStep.Load) fleet.SetReturnStep(ReturnTradeStep.Cargo);
        else if (proposed >= 1 && trade.step == ReturnTradeStep.Cargo) fleet.SetReturnStep(ReturnTradeStep.Load);
    }

    /// <summary>
    /// Steps the player completes by doing something offer Skip, while those that only explain
    /// offer Continue. Capacity and WarehouseBuy pick between the two in their own methods.
    /// </summary>
    private void DescribeStep(FleetReturnTrade trade, FleetGuidanceMessage m)
    {
        switch (trade.step)
        {
            case ReturnTradeStep.Warehouse:
                m.Set("Your warehouse", "Your warehouse gives you somewhere to keep goods until you need them. Open Buildings to see how it works.", Skip, BuildingsTab());
                break;
            case ReturnTradeStep.Storage:
                m.Set("Store cargo", "Use Store all or + / − to choose what staff should unload on arrival. You'll set your order after loading Victoria here at Banbury.",
                    Continue, PagePointer() ?? host.WarehouseButton(StoreMode));
                m.About(host, GuideFigure.WarehouseRow, good);
                break;
            case ReturnTradeStep.Capacity:
                DescribeCapacity(m);
                break;
            case ReturnTradeStep.Contract:
                DescribeContract(m);
                break;
            case ReturnTradeStep.Cargo:
                // The text tests contracts, then rates, in the same order as TradeControl, so the
                // words and the highlighted control agree. Change one and the other must follow.
                m.Set("Extra cargo", !contracts ? "There's room for more cargo. Reopen Contracts to reach the cargo slip." : !rates ? SlipBeside : TapPlus[good],
                    Skip, TradeControl(AddMethods[good]));
                if (contracts && rates) m.About(host, GuideFigure.GoodRow, good).About(host, GuideFigure.Rates);
                break;
            case ReturnTradeStep.Load:
                m.Set(LoadTitle, !contracts ? "Reopen Contracts to reach the cargo slip." : !rates ? "Open the cargo slip to confirm your trade."
                    : "Your goods are ready. Tap Confirm Trade to buy and load them aboard Victoria.", Skip, TradeControl(null));
                if (contracts && rates) FleetFirstTradeGuidance.AboutTheBill(host, m);
                break;
            case ReturnTradeStep.Navigate:
                // Called ahead of Set because reveal decides whether the text gains the extra
                // words about the map.
                var pointer = FleetFirstTradeGuidance.MapPointer(host, FleetWharf.Braunston, out bool reveal);
                m.Set(DefaultTitle, reveal ? NavigateText + FleetFirstTradeGuidance.RevealMap : NavigateText, Skip, pointer);
                m.About(host, GuideFigure.RouteMap);
                break;
            case ReturnTradeStep.Sailing:
                m.Set(DefaultTitle, "Victoria is leaving Banbury for Braunston.", Skip, null);
                break;
            case ReturnTradeStep.Delivery:
                DescribeDelivery(trade, m);
                break;
            case ReturnTradeStep.Manager:
                // On the first page the tick is highlighted only in store mode; in load mode the
                // Store switch comes first.
                m.Set("Warehouse manager", "Tick Contract cargo to ask the manager to unload and settle your Braunston contracts on arrival. You decide whether to use it.",
                    Continue, PagePointer() ?? (host.WarehouseLoadMode ? host.WarehouseButton(StoreMode) : host.WarehouseContractTick));
                m.About(host, GuideFigure.WarehouseContractTick);
                break;
            case ReturnTradeStep.RetrievalPreview:
                m.Set(RetrieveTitle, "Once moored at Braunston, press Load in Buildings, choose the quantity, then press Confirm load to put it aboard Victoria.",
                    Continue, PagePointer() ?? host.WarehouseButton(LoadMode));
                break;
            case ReturnTradeStep.WarehouseBuy:
                DescribeWarehouseBuy(m);
                break;
            case ReturnTradeStep.WarehouseStore:
                // The highlight moves in stages: Buildings tab, next-page arrow, Store switch, the
                // good's +, and at last the confirm button once the order is above zero.
                m.Set("Store your purchase", StoreText[good], Skip, PagePointer() ?? StorePointer(host.WarehouseConfirm));
                m.About(host, GuideFigure.WarehouseRow, good);
                break;
            case ReturnTradeStep.WarehouseLoad:
                m.Set(RetrieveTitle, LoadText[good], Skip, PagePointer() ?? LoadPointer());
                m.About(host, GuideFigure.WarehouseRow, good);
                break;
            case ReturnTradeStep.ArrivalOrders:
                // Unlike WarehouseStore, a good already ordered leads to the contract tick and not
                // to the confirm button, since this order is for staff to carry out on arrival.
                m.Set("Tell your staff what to unload",
                    "In Buildings, choose Store. Use Store all or + / − to set how much staff unload at Braunston. Tick Contract cargo for automatic delivery if you wish.",
                    Continue, PagePointer() ?? StorePointer(host.WarehouseContractTick));
                m.About(host, GuideFigure.WarehouseRow, good).About(host, GuideFigure.WarehouseContractTick);
                break;
            case ReturnTradeStep.ArrivalRetrieve:
                m.Set(RetrieveTitle, retrieveText.Get(RetrievePatterns[good], trade.arrivalStored), Skip, PagePointer() ?? LoadPointer());
                m.About(host, GuideFigure.WarehouseRow, good);
                break;
            default:
                m.Set(DefaultTitle, null, Skip, null);
                break;
        }
    }

    private void DescribeCapacity(FleetGuidanceMessage m)
    {
        string text = capacityText.Get(
            "Everything you store stays here until you need it. Check each product and the space left in your {0}-ton warehouse.",
            fleet.Company.BraunstonWarehouse.Capacity);
        // Leads to page 3, where the capacity line is: with the ledger closed it highlights the
        // tab, on page 1 the next-page arrow, on page 2 the inventory button. Only on page 3 does
        // the action become Continue, so the player cannot read past the figures before seeing
        // them.
        int page = host.WarehousePage;
        var pointer = !buildings ? BuildingsTab()
            : page == 3 ? host.InventoryCapacityLine
            : page == 2 ? host.WarehouseButton("Open Braunston inventory")
            : host.WarehouseButton(NextPage);
        m.Set("Warehouse inventory", text, buildings && page == 3 ? Continue : Skip, pointer);
        if (buildings && page == 3) m.About(host, GuideFigure.WarehouseInventory);
    }

    private void DescribeContract(FleetGuidanceMessage m)
    {
        if (!contracts)
        {
            m.Set(ContractTitle, "Now let's earn some more Florins! Open Contracts for a delivery back to Braunston.", Skip, host.ContractsTab());
            return;
        }
        int offer = fleet.ReturnOffer(boat);
        // Given a value here because OfferRow is not called when the offer is negative; row is
        // then null and the unavailable message is used.
        bool ticked = false;
        var row = offer >= 0 ? host.OfferRow(offer, out ticked) : null;
        if (row == null) m.Set(ContractTitle, "The Braunston offer is unavailable. Skip the tutorial to continue trading.", Skip, null);
        else if (!ticked) m.Set(ContractTitle, "Tick the highlighted delivery contract for Braunston.", Skip, row);
        else m.Set(ContractTitle, "Tap Accept to load the Braunston contract cargo.", Skip, host.TutorialAction("AcceptSelectedContracts"));
        // row may still be null here, so About has to accept null.
        m.About(row).About(host, GuideFigure.LedgerHint);
    }

    private void DescribeDelivery(FleetReturnTrade trade, FleetGuidanceMessage m)
    {
        // A payment of zero is taken to mean the contract goods are not yet delivered. Selling the
        // extra cargo is described only after that.
        if (trade.payment == 0)
        {
            m.Set(BackTitle, "Tap Delivery to unload the contract goods and collect your payment.", Skip,
                FleetFirstTradeGuidance.DeliveryButton(host, "DeliverBraunstonContracts", contracts));
            return;
        }
        string text = !contracts ? "Open Contracts to sell your extra cargo."
            : !rates ? SlipBeside
            : proposed == 0 ? "Tap Confirm Trade to sell your extra cargo and collect your earnings."
            : TapMinus[good];
        // While selling, the proposed quantity is lowered to nothing: at 2 t the good's − is
        // highlighted, and at 0 t the confirm button.
        m.Set(BackTitle, text, Skip, TradeControl(proposed == 0 ? null : RemoveMethods[good]));
        if (contracts && rates) m.About(host, GuideFigure.GoodRow, good);
        if (contracts && rates && proposed == 0) FleetFirstTradeGuidance.AboutTheBill(host, m);
    }

    private void DescribeWarehouseBuy(FleetGuidanceMessage m)
    {
        var warehouse = fleet.Company.BraunstonWarehouse;
        // Offers Continue, so a player who cannot make this purchase is not held at the step.
        if (WarehouseBuyBlocked(warehouse))
        {
            m.Set(BuyTitle, "This purchase needs funds, merchandise and room at the staffed warehouse. You can finish the tutorial here.", Continue, null);
            return;
        }
        // At least 1 here, as a full warehouse was turned away above. With capacity 20 and 17 t
        // stored, room is 3: proposing 5 t highlights −, and proposing 3 t highlights the confirm
        // button.
        int room = warehouse.Capacity - warehouse.Stock.Total;
        string text = !contracts ? "You can buy goods at Braunston for a future journey. Open Contracts to reach the cargo slip."
            : !rates ? SlipBeside
            : proposed == 0 ? ChoosePlus[good]
            : room < proposed ? roomText.Get("The warehouse has room for {0} t. Reduce the quantity before confirming.", room)
            : "Confirm Trade buys the goods. Then use Buildings → Store → Unload now to put them in the warehouse.";
        var control = TradeControl(proposed == 0 ? AddMethods[good] : room < proposed ? RemoveMethods[good] : null);
        m.Set(BuyTitle, text, Skip, control);
        if (contracts && rates) m.About(host, GuideFigure.GoodRow, good);
        if (contracts && rates && proposed > 0 && room >= proposed) FleetFirstTradeGuidance.AboutTheBill(host, m);
    }

    /// <summary>Nothing to buy and store: the warehouse cannot take it, the wharf has none, or one ton is more than the company has.</summary>
    private bool WarehouseBuyBlocked(FleetWarehouse warehouse)
    {
        var g = (FleetCommodity)good;
        // Funds exactly equal to the quote are enough, and the quote is asked for only when the
        // wharf has stock.
        return !warehouse.CanUnload || warehouse.Stock.Total >= warehouse.Capacity
            || fleet.Stock(boat, g) <= 0 || fleet.Company.FundsPence < fleet.BuyQuote(boat, g);
    }

    /// <summary>
    /// The way to a warehouse ledger control: the Buildings tab while the ledger is closed, the
    /// next-page arrow on a later page; null on the first page, where the control itself is.
    /// </summary>
    private UiRect? PagePointer()
    {
        // Callers join this with ?? to their own control, so a null from the host here also falls
        // through to that control.
        if (!buildings) return BuildingsTab();
        return host.WarehousePage != 1 ? host.WarehouseButton(NextPage) : null;
    }

    /// <summary>In store mode: the given control once the good is ordered, else its row's +; in load mode the Store switch.</summary>
    private UiRect? StorePointer(UiRect? ordered)
    {
        if (host.WarehouseLoadMode)
        {
            return host.WarehouseButton(StoreMode);
        }
        // ordered was worked out by the caller before this call, even when the + is returned
        // instead.
        return StoreOrder() > 0 ? ordered : host.WarehouseRowPlus(good);
    }

    /// <summary>In load mode: the confirm button once something is chosen, else the good's +; in store mode the Load switch.</summary>
    private UiRect? LoadPointer()
    {
        if (!host.WarehouseLoadMode) return host.WarehouseButton(LoadMode);
        int chosen = 0;
        // Adds up all goods, not just the return good, so 1 t of anything chosen moves the
        // highlight to the confirm button.
        for (int c = 0; c < FleetCargo.GoodsCount; c++) chosen += host.LoadSelection(c);
        return chosen >= 1 ? host.WarehouseConfirm : host.WarehouseRowPlus(good);
    }

    private int StoreOrder()
    {
        var order = fleet.Account(boat)?.WarehouseOrder.StoreTons;
        // A missing account, a missing order or an array too short for the good all count as
        // nothing ordered, which sends StorePointer to the +.
        return order != null && good < order.Length ? order[good] : 0;
    }

    /// <summary>
    /// A trade screen control, or the way to it: the Contracts tab while the ledger is closed, the
    /// trade tab while the slip is in. A null method is the confirm button.
    /// </summary>
    private UiRect? TradeControl(string? method)
    {
        if (!contracts) return host.ContractsTab();
        if (!rates) return host.TradeTab();
        return method == null ? FleetFirstTradeGuidance.ConfirmButton(host) : host.TutorialAction(method);
    }

    /// <summary>The Buildings tab, looked up once and kept while it lasts.</summary>
    private UiRect? BuildingsTab()
    {
        // The pattern fails for null as well as for a destroyed tab, so the host is asked again on
        // each call until it returns one.
        if (returnBuildingsTab is not { Destroyed: false }) returnBuildingsTab = host.BuildingsTab();
        return returnBuildingsTab;
    }
}
