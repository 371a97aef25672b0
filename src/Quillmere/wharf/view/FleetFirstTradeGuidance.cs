using Quillmere.Economy;
using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Tutorial;

namespace Quillmere.Wharf.View;

/// <summary>
/// The first trade's messages on the wharf screens (Braunston to Banbury with timber), and the
/// steps that move with what the player does there: opening Contracts, proposing timber and
/// taking it back off.
/// </summary>
internal sealed class FleetFirstTradeGuidance
{
    private const string ContractTitle = "First contract";
    private const string ContractOffer = "Here's a delivery contract for Banbury. ";
    private const string CargoTitle = "Additional cargo";
    private const string LoadTitle = "Load Victoria";
    private const string ArrivedTitle = "Arrived at Banbury";
    private const string NavigateText = "All loaded? Select Banbury on the map and let's get underway!";
    internal const string RevealMap = " Close the ledger to reveal the map.";

    private const int Timber = (int)FleetCommodity.Timber;

    private readonly IFleetGuidanceHost host;

    public FleetFirstTradeGuidance(IFleetGuidanceHost host) => this.host = host;

    /// <summary>Writes the first trade's message (its action caption is left to the caller).</summary>
    public void Describe(CanalFleetDemo fleet, FleetGuidanceMessage message)
    {
        int boat = host.DisplayedBoat;
        if (boat < 0 || boat != fleet.TutorialBoat)
        {
            message.Set("First trade", "Select Victoria to continue your first trade.", null, null);
            return;
        }
        Advance(fleet, boat);
        var trade = fleet.FirstTrade;
        bool contracts = host.ContractsOpen, rates = host.TradeOpen;
        switch (trade.step)
        {
            case FirstTradeStep.Welcome:
                message.Set("Welcome to Quillmere", "Let's get your first cargo on board and make some money. Open Contracts.", null, host.ContractsTab());
                break;
            case FirstTradeStep.Contract:
                DescribeContract(trade, contracts, message);
                break;
            case FirstTradeStep.Cargo:
                if (!contracts) message.Set(CargoTitle, "There's still room in your hold. Open Contracts again to reach the cargo slip.", null, host.ContractsTab());
                else if (rates)
                {
                    message.Set(CargoTitle, "There's still room in your hold. Select Timber with + to buy some extra goods to sell when you arrive.", null, host.TutorialAction("AddTimber"));
                    message.About(host, GuideFigure.GoodRow, Timber).About(host, GuideFigure.Rates);
                }
                else message.Set(CargoTitle, "Open the cargo slip beside the ledger. Then select Timber with +.", null, host.TradeTab());
                break;
            case FirstTradeStep.Load:
                if (!contracts) message.Set(LoadTitle, "Open Contracts again to reach the cargo slip and confirm your trade.", null, host.ContractsTab());
                else if (rates)
                {
                    message.Set(LoadTitle, "Your cargo is ready. Tap Confirm Trade to buy it and load it aboard Victoria.", null, ConfirmButton(host));
                    AboutTheBill(host, message);
                }
                else message.Set(LoadTitle, "Open the cargo slip, then tap Confirm Trade to load Victoria.", null, host.TradeTab());
                break;
            case FirstTradeStep.Navigate:
                var pointer = MapPointer(host, FleetWharf.Banbury, out bool reveal);
                message.Set("On to Banbury", reveal ? NavigateText + RevealMap : NavigateText, null, pointer);
                message.About(host, GuideFigure.RouteMap);
                break;
            case FirstTradeStep.Sailing:
                message.Set("Underway", "Victoria is leaving Braunston for Banbury.", null, null);
                break;
            case FirstTradeStep.Delivery:
                DescribeDelivery(trade, boat, contracts, rates, message);
                break;
            default:
                message.Clear();
                break;
        }
    }

    /// <summary>The steps that follow the screens: Contracts opened, timber proposed or taken back off.</summary>
    private void Advance(CanalFleetDemo fleet, int boat)
    {
        var step = fleet.FirstTrade.step;
        int timber = host.ProposedTons(boat, FleetCommodity.Timber);
        if (step == FirstTradeStep.Welcome && host.ContractsOpen) fleet.SetFirstTradeStep(FirstTradeStep.Contract);
        else if (step == FirstTradeStep.Cargo && timber > 0) fleet.SetFirstTradeStep(FirstTradeStep.Load);
        else if (step == FirstTradeStep.Load && timber == 0) fleet.SetFirstTradeStep(FirstTradeStep.Cargo);
    }

    private void DescribeContract(FleetFirstTrade trade, bool contracts, FleetGuidanceMessage message)
    {
        if (!contracts)
        {
            message.Set(ContractTitle, "Open Contracts to see the Banbury delivery.", null, host.ContractsTab());
            return;
        }
        bool ticked = false;
        var row = trade.offer >= 0 ? host.OfferRow(trade.offer, out ticked) : null;
        if (row != null && ticked)
            message.Set(ContractTitle, ContractOffer + "Tap Accept to load it aboard Victoria.", null, host.TutorialAction("AcceptSelectedContracts"));
        else
            message.Set(ContractTitle, ContractOffer + "Tick the highlighted contract to select it.", null, row);
        message.About(row).About(host, GuideFigure.LedgerHint);
    }

    private void DescribeDelivery(FleetFirstTrade trade, int boat, bool contracts, bool rates, FleetGuidanceMessage message)
    {
        if (trade.payment == 0)
        {
            message.Set(ArrivedTitle, "You've arrived! Tap Delivery to unload the contract goods and collect your payment.", null,
                DeliveryButton(host, "DeliverBanburyContracts", contracts));
            return;
        }
        bool timberLeft = host.ProposedTons(boat, FleetCommodity.Timber) > 0;
        var control = !contracts ? host.ContractsTab()
            : !rates ? host.TradeTab()
            : timberLeft ? host.TutorialAction("RemoveTimber") : ConfirmButton(host);
        message.Set(ArrivedTitle, timberLeft
            ? "Open Contracts if needed, then tap − beside Timber until the quantity is zero."
            : "Tap Confirm Trade to sell your timber and collect your earnings.", null, control);
        if (contracts && rates) message.About(host, GuideFigure.GoodRow, Timber);
        if (contracts && rates && !timberLeft) AboutTheBill(host, message);
    }

    /// <summary>What a player checks before confirming a trade: each good's sum and the total.</summary>
    internal static void AboutTheBill(IFleetGuidanceHost host, FleetGuidanceMessage message) =>
        message.About(host, GuideFigure.MoneyColumn).About(host, GuideFigure.TradeTotal);

    /// <summary>The trade's confirm button: the "BuyCargo" action's, else the "ConfirmTrade" one the goods note carries.</summary>
    internal static UiRect? ConfirmButton(IFleetGuidanceHost host) => host.TutorialAction("BuyCargo") ?? host.TutorialAction("ConfirmTrade");

    /// <summary>The delivery button; while the ledger is closed and the button with it, the Contracts tab that reveals it.</summary>
    internal static UiRect? DeliveryButton(IFleetGuidanceHost host, string method, bool contracts) =>
        host.TutorialAction(method) ?? (contracts ? null : host.ContractsTab());

    /// <summary>
    /// Where to send the player to choose a destination: the wharf's button on the open map, else
    /// the map icon when it is on screen, else the Contracts tab; <paramref name="reveal"/> asks the
    /// player to close the ledger when the map cannot be reached from where the pointer is.
    /// </summary>
    internal static UiRect? MapPointer(IFleetGuidanceHost host, FleetWharf wharf, out bool reveal)
    {
        if (host.MapOpen)
        {
            reveal = false;
            return host.MapDestinationButton(wharf);
        }
        var icon = host.PersistentMapIcon;
        bool shown = icon is { Destroyed: false } && icon.SceneObject.ActiveInHierarchy;
        reveal = !shown;
        return shown ? icon : host.ContractsTab();
    }
}
