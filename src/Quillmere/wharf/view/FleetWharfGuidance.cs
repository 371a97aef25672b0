using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Tutorial;

namespace Quillmere.Wharf.View;

/// <summary>
/// The wharf view's side of the trade tutorials: every frame it decides the lockkeeper's message
/// (title, text, action caption and the control to point at) from the tutorials' state and the
/// screens', moves on the few steps that follow the screens, and hands the message to the guide
/// with the papers the parchment should keep clear of. While the guide, Rose's inspection card,
/// an advert or the weather prompt is up it shows nothing, and the return trade waits.
/// </summary>
internal sealed class FleetWharfGuidance
{
    private readonly IFleetGuidanceHost host;
    private readonly FleetFirstTradeGuidance firstTrade;
    private readonly FleetReturnTradeGuidance returnTrade;
    private readonly FleetGuidanceMessage message = new(), described = new();
    private readonly FleetTutorialEarnings firstEarnings = new("Your canal company is underway!\n",
        "Contract payment £{0:0.00} · Trading profit £{1:0.00}\nTotal earnings £{2:0.00}");

    public FleetWharfGuidance(IFleetGuidanceHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        firstTrade = new FleetFirstTradeGuidance(host);
        returnTrade = new FleetReturnTradeGuidance(host);
    }

    /// <summary>The message decided at the last refresh; an empty one when there was none.</summary>
    public FleetGuidanceMessage Message => message;

    /// <summary>The last message belongs to the return trade (its action acknowledges or skips that one).</summary>
    public bool ReturnMessage { get; private set; }

    /// <summary>Nothing covered the screens at the last refresh, so the tutorials could speak.</summary>
    public bool Free { get; private set; }

    /// <summary>Decides this frame's message and shows it; called after each frame's update.</summary>
    public void RefreshFirstTradeGuide()
    {
        var guide = host.Guide;
        var fleet = host.Fleet;
        if (guide is null or { Destroyed: true } || fleet is null or { Destroyed: true }) return;
        fleet.CheckRoseTutorial();
        message.Clear();
        ReturnMessage = false;
        Free = !guide.IsOpen && !host.RoseInspectionOpen && fleet.RewardedAdvert is not { Showing: true } && !host.WeatherPromptVisible;
        if (Free) Decide(fleet);
        // The corner buttons stay in reach whatever the message says.
        message.About(host, GuideFigure.CornerControls);
        bool trade = host.TradeOpen;
        guide.ShowFirstTradeMessage(message.Title, message.Text, message.Action, message.Target, host.TopMenu,
            host.LedgerShown ? host.LedgerPanel : null, host.CargoNoteShown ? host.GoodsNote : null, trade ? host.RatesChit : null,
            host.ContractsTab()?.ParentRect, ReturnMessage, message.Figures);
    }

    /// <summary>The return trade's message as the view's other pieces ask for it.</summary>
    public void DescribeReturnTrade(bool contractsOpen, bool tradeOpen, out string? title, out string? text, out string? action, out UiRect? target)
    {
        described.Clear();
        if (host.Fleet is { } fleet) returnTrade.Describe(fleet, contractsOpen, tradeOpen, described);
        (title, text, action, target) = (described.Title, described.Text, described.Action, described.Target);
    }

    private void Decide(CanalFleetDemo fleet)
    {
        fleet.TryStartReturnTrade(host.DisplayedBoat);
        var first = fleet.FirstTrade;
        var back = fleet.ReturnTrade;
        if (first.Active)
        {
            firstTrade.Describe(fleet, message);
            message.Action = FleetIntroGuide.SkipLabel;
        }
        else if (first.completionPending)
        {
            message.Set("First Trade Complete!", firstEarnings.Text(first.payment, first.proceeds, first.cost), FleetIntroGuide.ContinueAction, null);
        }
        else if (back.Active || back.completionPending)
        {
            returnTrade.Describe(fleet, host.ContractsOpen, host.TradeOpen, message);
            ReturnMessage = true;
        }
        else if (!host.LedgerShown && !host.CargoNoteShown && !host.MapOpen)
        {
            DescribeRose(first);
        }
    }

    private void DescribeRose(FleetFirstTrade first)
    {
        if (first.rosePurchasePending)
            message.Set("Rose has joined your fleet!", "You can now carry more cargo and take on more contracts.", FleetIntroGuide.ContinueAction, null);
        else if (first.rosePending)
            message.Set("A boat is for sale at Braunston!",
                "Rose could be the next addition to your fleet. Inspect her at Braunston or from the Fleet page.", "Dismiss", null);
    }
}
