/*
 * Routes a button press, given as a kind, a method name and an index, to the fleet or to a wharf
 * screen controller. Navigation, hiring, map, boat, windlass and waybill presses are handled first
 * and return. The other kinds need a docked boat with an account in context, and run between
 * Capture and Hydrate calls. Purchases and contracts are worked out by the screen controller
 * first, then carried over to the company and the fleet. Where the two sides disagree about money
 * or accepted contracts, an exception is thrown.
 */
using Quillmere.Economy;
using Quillmere.Tutorial;
using Quillmere.Wharf;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Wharf.View;

/// <summary>The dispatcher every bound button goes to: the fleet's rules first, then the screen's own action, then the commit.</summary>
internal sealed partial class FleetLegacyWharfView
{
    public const string TradeBalanceFault = "Shared company trade balance changed unexpectedly";
    public const string PartialAcceptanceFault = "Partial legacy contract acceptance";
    /// <summary>
    /// Thrown when the screen has accepted a contract but the fleet refuses the same offer.
    /// </summary>
    public const string CapacityFault = "Legacy contract and per-boat capacity disagreed";
    public const string DeliveryFault = "Legacy and shared-company delivery payments disagreed";

    /// <summary>
    /// Holds "Type.method" keys from CallKnown and "kind:method" keys from UnknownKind, so a button
    /// pressed repeatedly logs a single warning.
    /// </summary>
    private readonly HashSet<string> unknownActions = new(StringComparer.Ordinal);
    /// <summary>
    /// Row indices ticked when acceptance starts. AcceptContracts refills it before
    /// TutorialAllowsAcceptance reads it; being a copy, it stays the same if the selection changes
    /// while the screen accepts.
    /// </summary>
    private readonly List<int> ticksScratch = new();

    /// <summary>
    /// Does nothing until the view is bound and has a fleet. A kind that matches no case in the
    /// first switch falls through to the docked-boat check, so an unknown kind is only logged when
    /// a boat is docked.
    /// </summary>
    public void Invoke(string kind, string method, int index)
    {
        if (!Bound || fleet == null) return;
        switch (kind)
        {
            case Kinds.Dock: SelectLedgerPage(method); return;
            case Kinds.Fleet: fleet.SelectBoat(index); return;
            case Kinds.Hire:
                fleet.PurchaseAssistance(index);
                Hydrate(false);
                return;
            case Kinds.Map: InvokeMap(method); return;
            case Kinds.Boat: InvokeBoat(method); return;
            case Kinds.Windlass:
                // A boat without a current journey has a null entry here, and the press is
                // ignored.
                if (context >= 0 && context < fleet.Journeys.Count) fleet.Journeys[context]?.OperateNextLock();
                return;
            case Kinds.Waybill:
                InvokeWaybill(waybill, method);
                return;
            // The guard takes only this one contract method, which therefore works without a
            // docked boat; other contract methods fall through to the second switch.
            case Kinds.Contract when method == "ToggleWaybills":
                InvokeWaybill(acceptance, method);
                return;
        }
        // Everything below acts on the cargo or contracts of the boat in context, so no boat, a
        // boat under way or a missing account ends the press here.
        if (context < 0 || !fleet.IsDocked(context) || fleet.Account(context) is not { } account) return;
        Capture();
        Hydrate(false);
        switch (kind)
        {
            // Warehouse and row presses return without the closing Capture and Hydrate; ToggleRow
            // makes its own Capture once a tick has changed.
            case Kinds.Warehouse: InvokeWarehouse(method, index); return;
            case Kinds.Row: ToggleRow(account, index); return;
            case Kinds.Purchase: InvokePurchase(account, method); break;
            case Kinds.Contract: InvokeContract(account, method); break;
            default: UnknownKind(kind, method); break;
        }
        Capture();
        Hydrate(false);
    }

    /// <summary>
    /// Any method other than the open and close ones is read as a destination by the wharf name
    /// inside it, and a name with neither Braunston nor Birmingham means Banbury.
    /// </summary>
    private void InvokeMap(string method)
    {
        if (method == "CloseDestinationMap")
        {
            mapOpen = false;
            SetVisibility();
        }
        else if (method == "ShowDestinationMap") ShowMap();
        else ChooseDestination(method.Contains("Braunston", StringComparison.Ordinal) ? FleetWharf.Braunston
            : method.Contains("Birmingham", StringComparison.Ordinal) ? FleetWharf.Birmingham : FleetWharf.Banbury);
    }

    /// <summary>
    /// Every method except "HideLockKeeper" answers the weather question:
    /// "PayForWeatherInformation" answers true, any other name false.
    /// </summary>
    private void InvokeBoat(string method)
    {
        if (method == "HideLockKeeper") lockHint?.SetActive(false);
        else if (fleet?.Account(context) is { } account) fleet.Company.AnswerWeather(account, method == "PayForWeatherInformation");
        Hydrate(false);
        SetVisibility();
    }

    /// <summary>
    /// Closes the map even when there is no target, and then refreshes the screens either way.
    /// </summary>
    private void InvokeWaybill(INamedAccess? target, string method)
    {
        mapOpen = false;
        if (target != null) CallKnown(target, method);
        Hydrate(false);
        SetVisibility();
    }

    /// <summary>
    /// Ignores an index outside the rows. A boat in a tutorial may toggle only that tutorial's own
    /// offer, and only during its contract step.
    /// </summary>
    private void ToggleRow(FleetBoatAccount account, int index)
    {
        if (fleet == null || index < 0 || index >= rows.Length) return;
        var binding = rows[index];
        if (fleet.IsReturnBoat(context) && (fleet.ReturnTrade.step != ReturnTradeStep.Contract || binding.OfferIndex != fleet.ReturnOffer(context))) return;
        if (fleet.IsTutorialBoat(context) && (fleet.FirstTrade.step != FirstTradeStep.Contract || binding.OfferIndex != fleet.FirstTrade.offer)) return;
        // A row can be ticked only at the wharf its contract starts from, and not once this boat
        // has accepted the offer.
        if (binding.Origin != account.Location || fleet.HasAcceptedOffer(context, binding.OfferIndex)) return;
        binding.Row.ToggleSelected();
        Capture();
    }

    /// <summary>
    /// Quantity changes stop after the screen's own action, so they alter the proposal but not the
    /// company. Only "BuyCargo" and "ConfirmTrade" go on to CommitTrade, and only if the screen
    /// knew the action.
    /// </summary>
    private void InvokePurchase(FleetBoatAccount account, string method)
    {
        if (fleet == null || purchase == null) return;
        bool confirm = method is "BuyCargo" or "ConfirmTrade";
        if (!FirstTradeAllowsChange(method)) return;
        if (!ReturnTradeAllowsPurchase(method, confirm, account)) return;
        if (confirm && (!TradeValid() || !TutorialAllowsTrade(account))) return;
        // Read before the screen acts, because CommitTrade takes the trade's result as the
        // difference from this sum.
        int before = fleet.Company.FundsPence;
        if (!CallKnown(purchase, method) || !confirm) return;
        CommitTrade(account, before);
    }

    /// <summary>On the first-trade boat only timber moves, and only while the tutorial asks for it.</summary>
    private bool FirstTradeAllowsChange(string method)
    {
        if (fleet == null || !fleet.IsTutorialBoat(context)) return true;
        // Other methods, confirming included, pass here and are judged by the later checks in
        // InvokePurchase.
        if (!method.StartsWith("Add", StringComparison.Ordinal) && !method.StartsWith("Remove", StringComparison.Ordinal)) return true;
        if (method is not ("AddTimber" or "RemoveTimber")) return false;
        var trade = fleet.FirstTrade;
        // During the delivery step timber may move only after the contract payment has been
        // recorded.
        return trade.step is FirstTradeStep.Cargo or FirstTradeStep.Load || (trade.step == FirstTradeStep.Delivery && trade.payment != 0);
    }

    private void CommitTrade(FleetBoatAccount account, int fundsBefore)
    {
        if (fleet == null || purchase == null) return;
        // The screen's funds are turned into pence and rounded, since a bare cast would cut a
        // value just under a whole penny down by one. With 1300 pence before and 12.34 on screen,
        // delta is 1234 - 1300 = -66, so 66 pence are spent.
        int delta = (int)Math.Round(purchase.companyFunds * 100.0, MidpointRounding.ToEven) - fundsBefore;
        if (delta >= 0) fleet.Company.Earn(delta);
        else if (!fleet.Company.Spend(-delta)) throw new InvalidOperationException(TradeBalanceFault);
        // What the screen shows after the trade replaces the boat's tons and the stock, good by
        // good. The array is sized by GoodsCount but filled by names.Length, so names must not be
        // the longer.
        var stock = new int[FleetCargo.GoodsCount];
        for (int c = 0; c < names.Length; c++)
        {
            account.Cargo.Tons[c] = Get<int>(purchase, GoodFields.OnBoard[c]);
            stock[c] = Get<int>(purchase, GoodFields.Available[c]);
        }
        fleet.SetStock(context, stock);
        account.HasPurchased = purchase.hasEverPurchasedOwnCargo;
        account.PurchaseRecords = purchase.cargoPurchaseRecords.Select(Copy).ToList();
        // Delta keeps its sign: negative for money spent, positive for money earned.
        fleet.RecordFirstTrade(context, delta);
        fleet.RecordReturnTrade(context, delta);
    }

    /// <summary>
    /// Accepting and delivering also change the fleet or company; any other method runs on the
    /// screen alone.
    /// </summary>
    private void InvokeContract(FleetBoatAccount account, string method)
    {
        if (fleet == null || acceptance == null) return;
        if (method == "AcceptSelectedContracts") AcceptContracts(account);
        else if (method.StartsWith("Deliver", StringComparison.Ordinal)) DeliverContracts(account, method);
        else CallKnown(acceptance, method);
    }

    /// <summary>
    /// The screen accepts first, and the fleet then records each accepted row's offer.
    /// </summary>
    private void AcceptContracts(FleetBoatAccount account)
    {
        if (fleet == null || acceptance == null) return;
        ticksScratch.Clear();
        ticksScratch.AddRange(State(context).Selected);
        if (!TutorialAllowsAcceptance()) return;
        int before = acceptance.acceptedContracts.Count;
        CallKnown(acceptance, "AcceptSelectedContracts");
        ReconcileCargoPresentation();
        int accepted = acceptance.acceptedContracts.Count - before;
        // The screen took nothing, so the fleet is left unchanged.
        if (accepted == 0)
        {
            Capture();
            Hydrate(false);
            return;
        }
        // Acceptance is all or nothing: with three rows ticked and two accepted, this throws
        // before the fleet records any offer.
        if (accepted != ticksScratch.Count) throw new InvalidOperationException(PartialAcceptanceFault);
        foreach (int tick in ticksScratch)
        {
            var binding = rows[tick];
            if (!acceptance.acceptedContracts.Contains(binding.Row)) continue;
            if (!fleet.AcceptOffer(context, binding.OfferIndex)) throw new InvalidOperationException(CapacityFault);
        }
    }

    /// <summary>Each tutorial accepts exactly one contract, its own, at its contract step.</summary>
    private bool TutorialAllowsAcceptance()
    {
        if (fleet == null) return false;
        bool returnBoat = fleet.IsReturnBoat(context);
        bool tutorialBoat = fleet.IsTutorialBoat(context);
        if (!returnBoat && !tutorialBoat) return true;
        // An empty selection is refused as well as one with several ticks.
        if (ticksScratch.Count != 1) return false;
        int offer = rows[ticksScratch[0]].OfferIndex;
        if (returnBoat) return fleet.ReturnTrade.step == ReturnTradeStep.Contract && offer == fleet.ReturnOffer(context);
        return fleet.FirstTrade.step == FirstTradeStep.Contract && offer == fleet.FirstTrade.offer;
    }

    private void DeliverContracts(FleetBoatAccount account, string method)
    {
        if (fleet == null || acceptance == null || purchase == null) return;
        // The method must name the wharf the boat is at: at Banbury only "DeliverBanburyContracts"
        // goes through.
        if (method != "Deliver" + account.Location + "Contracts") return;
        int before = fleet.Company.FundsPence;
        CallKnown(acceptance, method);
        // The payment is worked out twice, from the rise in the screen's funds and by the
        // company's own delivery. The two must match to the penny before either tutorial records
        // it.
        int screen = (int)Math.Round(purchase.companyFunds * 100.0, MidpointRounding.ToEven) - before;
        int paid = fleet.Company.Deliver(account);
        if (paid != screen) throw new InvalidOperationException(DeliveryFault);
        fleet.RecordFirstDelivery(context, paid);
        fleet.RecordReturnDelivery(context, paid);
    }

    /// <summary>Runs a screen action by name; one the controller does not know is logged once and ignored.</summary>
    private bool CallKnown(INamedAccess target, string method)
    {
        // Callers use the result to tell whether the action ran; InvokePurchase commits nothing
        // when it is false.
        if (target.ActionNames.Contains(method))
        {
            target.Call(method);
            return true;
        }
        string key = target.GetType().Name + "." + method;
        if (unknownActions.Add(key)) Log.Warning("The wharf screens have no action " + key + "; the button does nothing.");
        return false;
    }

    private void UnknownKind(string kind, string method)
    {
        if (unknownActions.Add(kind + ":" + method)) Log.Warning("No wharf view action of kind \"" + kind + "\" (" + method + "); the button does nothing.");
    }
}
