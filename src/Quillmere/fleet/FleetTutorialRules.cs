using Quillmere.Economy;
using Quillmere.Tutorial;

namespace Quillmere.Fleet;

/// <summary>
/// The rules of the two trade tutorials sailed by Victoria: which destinations and offers they
/// allow, how each confirmed trade, delivery, docking and acknowledgement moves them on, the
/// sailing shortcut that skips the voyage itself, and the Rose-for-sale message. Every step
/// change is saved at once. The fleet controller owns one and asks it at each departure, offer
/// and docking; the wharf screens reach it through the controller.
/// </summary>
internal sealed class FleetTutorialRules
{
    public const float SailingSeconds = 1.25f;
    public const int RoseMessageFunds = 50000;
    public const string BoatName = "Victoria";

    private readonly CanalFleetDemo fleet;

    /// <summary>Seconds of departure manoeuvre since the tutorial boat left; the sailing shortcut reads it.</summary>
    private float departureSeconds;

    private bool arrivalUnsaved;

    internal FleetTutorialRules(CanalFleetDemo fleet) => this.fleet = fleet;

    public FleetFirstTrade FirstTrade { get; private set; } = new();

    public float DepartureSeconds => departureSeconds;

    /// <summary>A restored game's record, or a fresh one for a save that had none; the shortcut's clock starts again.</summary>
    internal void Restore(FleetFirstTrade? record)
    {
        FirstTrade = record ?? new FleetFirstTrade();
        departureSeconds = 0f;
    }

    /// <summary>The return trade's record, made on first use.</summary>
    public FleetReturnTrade ReturnTrade => FirstTrade.returnTrade ??= new FleetReturnTrade();

    /// <summary>The boat named "Victoria", or -1.</summary>
    public int TutorialBoat => fleet.IndexOfName(BoatName);

    public bool IsTutorialBoat(int boat) => FirstTrade.Active && boat >= 0 && boat == TutorialBoat;

    public bool IsReturnBoat(int boat) => boat >= 0 && boat == TutorialBoat && ReturnTrade.Active;

    public void SetFirstTradeStep(FirstTradeStep step)
    {
        // A value outside the steps would fail every later save's checks.
        if (FirstTrade.step == step || !Enum.IsDefined(step)) return;
        FirstTrade.step = step;
        fleet.SaveDemoNow();
    }

    public void SetReturnStep(ReturnTradeStep step)
    {
        if (ReturnTrade.step == step || !Enum.IsDefined(step)) return;
        ReturnTrade.step = step;
        fleet.SaveDemoNow();
    }

    public bool TutorialAllowsDestination(int boat, FleetWharf destination)
    {
        if (IsTutorialBoat(boat)) return destination == FleetWharf.Banbury && FirstTrade.step == FirstTradeStep.Navigate;
        if (IsReturnBoat(boat)) return destination == FleetWharf.Braunston && ReturnTrade.step == ReturnTradeStep.Navigate;
        return true;
    }

    // ---- the first trade ----

    /// <summary>Starts the first trade for a new game: Victoria moved to a Braunston berth with the tutorial offer chosen.</summary>
    public void PrepareFirstTrade()
    {
        int i = TutorialBoat;
        if (!fleet.UsesOriginalWharfUI || fleet.WithoutFirstTradeTutorial || fleet.Boat(i) is not { Journey: { } journey, InBasin: true } boat || !fleet.HasBasins) return;
        int offer = TutorialOffer();
        if (offer < 0) return;
        int price = CanalFleetDemo.BuyPrices[(int)FleetWharf.Braunston][(int)FleetCommodity.Timber];
        if (fleet.Company.FundsPence < price || price >= CanalFleetDemo.SellPrices[(int)FleetWharf.Banbury][(int)FleetCommodity.Timber] * 90 / 100) return;
        var berthsThere = fleet.Berths(FleetWharf.Braunston);
        int slot = berthsThere.Request(boat.Name);
        if (slot < 0)
        {
            berthsThere.Release(boat.Name);
            return;
        }
        var account = boat.Account;
        if (account.Location != FleetWharf.Braunston) fleet.Berths(account.Location).Release(boat.Name);
        fleet.Traffic?.Release(journey);
        account.Location = FleetWharf.Braunston;
        account.Destination = FleetWharf.Banbury;
        float station = fleet.WharfStation(FleetWharf.Braunston);
        if (i < fleet.departureStations.Length) fleet.departureStations[i] = station;
        journey.PlaceFleetBoat(station, 1);
        CanalFleetDemo.SetBasinPose(journey, fleet.Basins[(int)FleetWharf.Braunston].Berth(slot, 1));
        fleet.RefreshVisitMarket(i);
        FirstTrade.offer = offer;
        FirstTrade.step = FirstTradeStep.Welcome;
    }

    /// <summary>The first Braunston to Banbury offer of 1 to 29 tons that pays, or -1.</summary>
    private int TutorialOffer()
    {
        var board = fleet.Offers;
        for (int o = 0; o < board.Count; o++)
        {
            var offer = board[o];
            if (offer.Origin == FleetWharf.Braunston && offer.Destination == FleetWharf.Banbury && offer.Tons is >= 1 and <= 29 && offer.PaymentPence > 0)
                return o;
        }
        return -1;
    }

    /// <summary>A confirmed trade on the wharf screen changed the funds by <paramref name="delta"/> pence (negative: bought).</summary>
    public void RecordFirstTrade(int index, int delta)
    {
        if (!IsTutorialBoat(index)) return;
        if (FirstTrade.step == FirstTradeStep.Load && delta < 0)
        {
            FirstTrade.cost = Pence(-(long)delta);
            SetFirstTradeStep(FirstTradeStep.Navigate);
        }
        else if (FirstTrade.step == FirstTradeStep.Delivery && delta > 0)
        {
            FirstTrade.proceeds = Pence((long)FirstTrade.proceeds + delta);
            FirstTrade.completionPending = true;
            SetFirstTradeStep(FirstTradeStep.Complete);
        }
    }

    public void RecordFirstDelivery(int index, int paid)
    {
        if (!IsTutorialBoat(index) || FirstTrade.step != FirstTradeStep.Delivery || paid <= 0) return;
        FirstTrade.payment = Pence((long)FirstTrade.payment + paid);
        fleet.SaveDemoNow();
    }

    /// <summary>The lockkeeper message's button: skips an active first trade, else clears the oldest waiting message.</summary>
    public void AcknowledgeTutorial()
    {
        if (FirstTrade.Active) FirstTrade.step = FirstTradeStep.Skipped;
        else if (FirstTrade.completionPending) FirstTrade.completionPending = false;
        else if (FirstTrade.rosePurchasePending) FirstTrade.rosePurchasePending = false;
        else if (FirstTrade.rosePending)
        {
            FirstTrade.rosePending = false;
            FirstTrade.roseSeen = true;
        }
        fleet.SaveDemoNow();
    }

    /// <summary>Raises the Rose-for-sale message once, when she is still for sale and the funds pass £500.</summary>
    public void CheckRoseTutorial()
    {
        int rose = fleet.RoseIndex;
        if (rose < 0 || fleet.Boats[rose].Account.PlayerOwned) return;
        if (FirstTrade.roseSeen || FirstTrade.rosePending || fleet.Company.FundsPence <= RoseMessageFunds) return;
        FirstTrade.rosePending = true;
        fleet.SaveDemoNow();
    }

    // ---- the return trade ----

    /// <summary>Starts the return trade once Victoria lies empty at Banbury after the first trade; true when it started.</summary>
    public bool TryStartReturnTrade(int index)
    {
        if (index < 0 || index != TutorialBoat || !fleet.InFleet(index)) return false;
        if (FirstTrade.step != FirstTradeStep.Complete || FirstTrade.completionPending || ReturnTrade.step != ReturnTradeStep.Waiting) return false;
        var account = fleet.Boats[index].Account;
        if (!fleet.Boats[index].Docked || !fleet.HasBasins || account.Location != FleetWharf.Banbury || account.UsedCapacity != 0) return false;
        if (account.WarehouseOrder.DeliverContracts || account.WarehouseOrder.StoreTons.Any(t => t != 0)) return false;
        int commodity = ReturnCommodity(index);
        if (commodity < 0 || fleet.ReturnOffer(index) < 0) return false;
        ReturnTrade.commodity = commodity;
        SetReturnStep(ReturnTradeStep.Warehouse);
        return true;
    }

    /// <summary>The first good in stock here, affordable, and bought below what Braunston will pay on the next visit; or -1.</summary>
    private int ReturnCommodity(int index)
    {
        var arrival = new FleetVisitMarket(FleetMerchandiseCatalog.DefaultStock(), FleetMerchandiseCatalog.BuyRow(FleetWharf.Braunston),
            FleetMerchandiseCatalog.SellRow(FleetWharf.Braunston), FleetWharf.Braunston, fleet.Boats[index].Visits + 1, FleetMerchandiseCatalog.Seed);
        var market = fleet.Boats[index].Market;
        for (int c = 0; c < FleetCargo.GoodsCount; c++)
        {
            int price = market.Buy[c];
            if (market.Stock[c] > 0 && price <= fleet.Company.FundsPence && price < arrival.Sell[c]) return c;
        }
        return -1;
    }

    public void RecordReturnTrade(int index, int delta)
    {
        if (!IsReturnBoat(index)) return;
        var trade = ReturnTrade;
        if (trade.step == ReturnTradeStep.Load && delta < 0)
        {
            trade.cost = Pence(-(long)delta);
            SetReturnStep(ReturnTradeStep.ArrivalOrders);
        }
        else if (trade.step == ReturnTradeStep.Delivery && delta > 0)
        {
            trade.proceeds = delta;
            SetReturnStep(ReturnTradeStep.WarehouseBuy);
        }
        else if (trade.step == ReturnTradeStep.WarehouseBuy && delta < 0)
        {
            SetReturnStep(ReturnTradeStep.WarehouseStore);
        }
    }

    public void RecordReturnDelivery(int index, int paid)
    {
        if (!IsReturnBoat(index) || ReturnTrade.step != ReturnTradeStep.Delivery || paid <= 0) return;
        ReturnTrade.payment = Pence((long)ReturnTrade.payment + paid);
        fleet.SaveDemoNow();
    }

    /// <summary>A warehouse load (<paramref name="loading"/>) or store of <paramref name="tons"/> was confirmed for the return boat.</summary>
    public void RecordTutorialWarehouseTransfer(int index, bool loading, int tons)
    {
        if (!IsReturnBoat(index)) return;
        var trade = ReturnTrade;
        switch (trade.step)
        {
            case ReturnTradeStep.ArrivalRetrieve when loading && tons > 0:
                // Loading back more than the staff stored still ends the step: a negative remainder
                // would never reach zero and would fail the save's checks.
                trade.arrivalStored = Math.Max(0, trade.arrivalStored - tons);
                if (trade.arrivalStored == 0) SetReturnStep(ReturnTradeStep.Delivery);
                else fleet.SaveDemoNow();
                break;
            case ReturnTradeStep.WarehouseStore when !loading:
                SetReturnStep(ReturnTradeStep.WarehouseLoad);
                break;
            case ReturnTradeStep.WarehouseLoad when loading:
                trade.completionPending = true;
                SetReturnStep(ReturnTradeStep.Complete);
                break;
        }
    }

    /// <summary>The return boat's arrival instructions changed: kept at once.</summary>
    public void SaveWarehouseTutorialOrder(int index)
    {
        if (IsReturnBoat(index)) fleet.SaveDemoNow();
    }

    /// <summary>The return-trade message's button: moves a step the player has read on, or skips the tutorial.</summary>
    public void AcknowledgeReturnTrade()
    {
        var trade = ReturnTrade;
        switch (trade.step)
        {
            case ReturnTradeStep.Storage: SetReturnStep(ReturnTradeStep.Manager); break;
            case ReturnTradeStep.Manager: SetReturnStep(ReturnTradeStep.Capacity); break;
            case ReturnTradeStep.Capacity: SetReturnStep(ReturnTradeStep.RetrievalPreview); break;
            case ReturnTradeStep.RetrievalPreview: SetReturnStep(ReturnTradeStep.Contract); break;
            case ReturnTradeStep.ArrivalOrders: SetReturnStep(ReturnTradeStep.Navigate); break;
            case ReturnTradeStep.WarehouseBuy:
                trade.completionPending = true;
                SetReturnStep(ReturnTradeStep.Complete);
                break;
            case ReturnTradeStep.Complete:
                trade.completionPending = false;
                fleet.SaveDemoNow();
                break;
            default:
                if (trade.Active) SetReturnStep(ReturnTradeStep.Skipped);
                break;
        }
    }

    // ---- the sailing shortcut ----

    /// <summary>
    /// In the tutorials the voyage itself is skipped: 1.25 s into the departure manoeuvre the boat
    /// is put in a berth at its destination and docked, once a berth and the lane there are free.
    /// True when it moved the boat; false lets the manoeuvre go on normally.
    /// </summary>
    public bool AdvanceTutorialDeparture(int i, float delta)
    {
        if (!(delta > 0f) || fleet.Boat(i) is not { Journey: { Paused: false } journey, Motion: { Departing: true } motion } boat) return false;
        bool sailing = (IsTutorialBoat(i) && FirstTrade.step == FirstTradeStep.Sailing) || (IsReturnBoat(i) && ReturnTrade.step == ReturnTradeStep.Sailing);
        if (!sailing || !fleet.HasBasins) return false;
        departureSeconds += delta;
        if (departureSeconds < SailingSeconds) return false;
        var destination = boat.Account.Destination;
        var name = boat.Name;
        int slot = fleet.Berths(destination).Request(name);
        int lane = fleet.WharfLane(destination).Request(name);
        if (slot < 0 || lane < 0)
        {
            fleet.Berths(destination).Release(name);
            fleet.WharfLane(destination).Release(name);
            return false;
        }
        fleet.Traffic?.Release(journey);
        boat.Motion = null;
        boat.Approached = false;
        journey.PlaceFleetBoat(fleet.WharfStation(destination), motion.Direction);
        CanalFleetDemo.SetBasinPose(journey, fleet.Basins[(int)destination].Berth(slot, motion.Direction));
        fleet.CompleteDock(i);
        return true;
    }

    /// <summary>A tutorial's tally of pence, held at the 32-bit limit rather than wrapping negative (which no save would pass).</summary>
    private static int Pence(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    // ---- what the fleet asks at its offers, departures and dockings ----

    internal bool AllowsOffer(int boat, int offerIndex)
    {
        if (IsTutorialBoat(boat)) return FirstTrade.step == FirstTradeStep.Contract && offerIndex == FirstTrade.offer;
        if (IsReturnBoat(boat)) return ReturnTrade.step == ReturnTradeStep.Contract && offerIndex == fleet.ReturnOffer(boat);
        return true;
    }

    internal void NoteContract(int boat)
    {
        if (IsTutorialBoat(boat)) SetFirstTradeStep(FirstTradeStep.Cargo);
        else if (IsReturnBoat(boat)) SetReturnStep(ReturnTradeStep.Cargo);
    }

    internal void NoteDeparture(int boat)
    {
        if (IsTutorialBoat(boat))
        {
            departureSeconds = 0f;
            SetFirstTradeStep(FirstTradeStep.Sailing);
        }
        else if (IsReturnBoat(boat))
        {
            departureSeconds = 0f;
            SetReturnStep(ReturnTradeStep.Sailing);
        }
    }

    /// <summary>True when no storm is to be settled on this docking: the first trade's arrival, or any docking during the return trade.</summary>
    internal bool SettleArrival(int boat)
    {
        if (IsTutorialBoat(boat) && FirstTrade.step == FirstTradeStep.Sailing)
        {
            // Saved once the docking is whole (SaveArrival), not half-way through it.
            FirstTrade.step = FirstTradeStep.Delivery;
            arrivalUnsaved = true;
            return true;
        }
        return IsReturnBoat(boat);
    }

    /// <summary>The return trade's arrival at Braunston: the staff's work is measured for the tutorial. True when it ran the arrival.</summary>
    internal bool ProcessReturnArrival(int boat)
    {
        if (!IsReturnBoat(boat) || ReturnTrade.step != ReturnTradeStep.Sailing) return false;
        var account = fleet.Boats[boat].Account;
        var trade = ReturnTrade;
        int funds = fleet.Company.FundsPence;
        int tons = account.Cargo.Tons[trade.commodity];
        fleet.Company.ProcessWarehouseArrival(account);
        // Staff work never takes money, but a negative figure would fail the save's checks for good.
        trade.payment = Math.Max(0, fleet.Company.FundsPence - funds);
        trade.arrivalStored = tons - account.Cargo.Tons[trade.commodity];
        trade.step = trade.arrivalStored <= 0 ? ReturnTradeStep.Delivery : ReturnTradeStep.ArrivalRetrieve;
        arrivalUnsaved = true;
        return true;
    }

    /// <summary>Saves the step a tutorial docking moved to, once the docking has done everything else.</summary>
    internal void SaveArrival()
    {
        if (!arrivalUnsaved) return;
        arrivalUnsaved = false;
        fleet.SaveDemoNow();
    }

    internal void NoteRosePurchased()
    {
        FirstTrade.rosePending = false;
        FirstTrade.rosePurchasePending = true;
    }
}
