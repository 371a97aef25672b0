/*
 * Plays the first trade from Welcome to completion by pressing the view's bound buttons, and
 * checks the trade step, the guidance and the accounts along the way. The order of presses is the
 * tutorial's own script: contract, cargo, voyage, delivery, sale. Each stage needs the one before
 * it, so a failure early on makes the later checks meaningless.
 */
using Quillmere.Economy;
using Quillmere.Tutorial;
using static Quillmere.Tests.View.WharfViewRig;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Tests.View;

/// <summary>The first trade played through the view's dispatcher, with the guidance it shows at each step.</summary>
public class WharfViewTutorialTests
{
    private const int TutorialOffer = 2;   // Braunston to Banbury, 10 t of oats

    [Fact]
    public void TheFirstTradeRunsFromWelcomeToCompleteThroughTheScreens()
    {
        using var rig = WharfViewRig.Build(tutorial: true);
        var view = rig.View;
        var fleet = rig.Fleet;
        var trade = fleet.FirstTrade;
        // Read afresh at each call, because the message changes with the step.
        string? Title() => view.Guidance!.Message.Title;
        Assert.Equal((FirstTradeStep.Welcome, "Welcome to Quillmere"), (trade.step, Title()));
        Assert.Same(view.ContractsTab(), view.Guidance!.Message.Target);

        // Off-script presses are refused while the tutorial runs.
        rig.Press(Kinds.Purchase, "AddCoal");
        Assert.Equal(0, view.PurchaseController!.coalQuantity);

        rig.PressTab("ShowContracts");
        rig.Step();
        Assert.Equal(FirstTradeStep.Contract, trade.step);
        Assert.Equal("First contract", Title());
        Assert.Same(view.OfferRow(TutorialOffer, out _), view.Guidance.Message.Target);
        rig.Tick(TutorialOffer);
        rig.Step();
        Assert.Same(view.TutorialAction("AcceptSelectedContracts"), view.Guidance.Message.Target);
        rig.Press(Kinds.Contract, "AcceptSelectedContracts");
        Assert.Equal(FirstTradeStep.Cargo, trade.step);

        // Adding only proposes the ton and moves the step to Load; ConfirmTrade puts it in the
        // hold and moves on to Navigate.
        rig.Press(Kinds.Purchase, "AddTimber");
        rig.Step();
        Assert.Equal(FirstTradeStep.Load, trade.step);
        rig.Press(Kinds.Purchase, "ConfirmTrade");
        Assert.Equal(1, fleet.Account(Victoria)!.Cargo.Of(FleetCommodity.Timber));
        Assert.Equal(FirstTradeStep.Navigate, trade.step);

        rig.Press(Kinds.Map, "ShowDestinationMap");
        view.ChooseDestination(FleetWharf.Birmingham);   // not the tutorial's way: refused
        Assert.True(fleet.IsDocked(Victoria));
        view.ChooseDestination(FleetWharf.Banbury);
        // Arrival needs both the dock and the place, since Victoria also counts as docked before
        // she leaves.
        rig.Rig.RunUntil(() => fleet.IsDocked(Victoria) && fleet.Account(Victoria)!.Location == FleetWharf.Banbury, 3000, "the tutorial arrival");
        rig.Step(3);
        Assert.Equal((FirstTradeStep.Delivery, "Arrived at Banbury"), (trade.step, Title()));

        int funds = fleet.Company.FundsPence;
        rig.Press(Kinds.Contract, "DeliverBanburyContracts");
        // 1000 pence is the £10.00 named in the closing message.
        Assert.Equal(funds + 1000, fleet.Company.FundsPence);
        // The sale mirrors the purchase: the ton is proposed for removal, then confirmed, and only
        // then does the trade count as finished.
        rig.Press(Kinds.Purchase, "RemoveTimber");
        rig.Press(Kinds.Purchase, "ConfirmTrade");
        rig.Step();
        Assert.Equal(0, fleet.Account(Victoria)!.Cargo.Of(FleetCommodity.Timber));
        Assert.True(trade.completionPending);
        Assert.Equal("First Trade Complete!", Title());
        Assert.StartsWith("Your canal company is underway!\nContract payment £10.00 · Trading profit £", view.Guidance.Message.Text);
        Assert.Equal("Continue", view.Guidance.Message.Action);
    }
}
