/*
 * Plays the wharf screens through a real trip and reads the outcome from both the view and the
 * fleet. The first test swaps the displayed boat in port and then sails, so an order quantity and
 * a ticked row must come back for their own boat and be gone after the voyage. The second carries
 * one contract from tick to acceptance, then to payment at its destination. A step follows each
 * boat selection before the view is read.
 */
using Quillmere.Economy;
using static Quillmere.Tests.View.WharfViewRig;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Tests.View;

/// <summary>The view across a voyage: work kept per visit, contracts carried to their wharf. Slow (a real trip), so apart from the rest.</summary>
public class WharfViewVoyageTests
{
    private const int CoalToBraunston = 0;

    [Fact]
    public void EachBoatKeepsItsProposalAndTicksUntilItsNextVisit()
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        for (int i = 0; i < 3; i++) rig.Press(Kinds.Purchase, "AddCoal");
        rig.Tick(CoalToBraunston);
        Assert.Equal(3, view.PurchaseController!.coalQuantity);

        rig.Fleet.SelectBoat(Annie);
        rig.Step();
        Assert.Equal(Annie, view.DisplayedBoat);
        // Annie starts from her own empty order. Victoria's three tons and her tick must not show
        // here, yet must survive until she is selected again.
        Assert.Equal(("BIRMINGHAM", 0), (view.PurchaseController.currentWharfName, view.PurchaseController.coalQuantity));
        Assert.False(view.Rows[rig.RowOf(CoalToBraunston)].Row.IsSelected);

        rig.Fleet.SelectBoat(Victoria);
        rig.Step();
        Assert.Equal(3, view.PurchaseController.coalQuantity);
        Assert.True(view.Rows[rig.RowOf(CoalToBraunston)].Row.IsSelected);

        // The trip ends Victoria's visit, so her quantity returns to 0 and her selection empties.
        rig.Sail(Victoria, FleetWharf.Braunston);
        Assert.Equal(0, view.PurchaseController.coalQuantity);
        Assert.Empty(view.State(Victoria).Selected);
    }

    [Fact]
    public void AnAcceptedContractRidesOnTheWaybillAsAHiddenRowUntilItIsDeliveredAtItsWharf()
    {
        using var rig = WharfViewRig.Build();
        var view = rig.View;
        var fleet = rig.Fleet;
        rig.PressTab("ShowContracts");
        rig.Tick(CoalToBraunston);
        rig.Press(Kinds.Contract, "AcceptSelectedContracts");

        var contract = Assert.Single(fleet.Account(Victoria)!.Contracts);
        Assert.True(fleet.HasAcceptedOffer(Victoria, CoalToBraunston));
        Assert.False(view.Rows[rig.RowOf(CoalToBraunston)].Row.SceneObject.ActiveSelf);
        var snapshot = view.AcceptedSnapshots[contract.Id];
        Assert.False(snapshot.SceneObject.ActiveSelf);
        // The payment is for the whole load, not per ton: 12.5 here becomes 1250 pence on delivery
        // below, whatever the 12 tons.
        Assert.Equal(("Coal", "Braunston", 12, 12.5f), (snapshot.productName, snapshot.destination, snapshot.tonnage, snapshot.payment));
        Assert.Contains(snapshot, view.ContractController!.acceptedContracts);
        Assert.Equal(12, view.PurchaseController!.currentCargo);

        rig.Sail(Victoria, FleetWharf.Braunston);
        int funds = fleet.Company.FundsPence;
        // Delivering for another wharf must leave the funds and the contract alone, so the later
        // rise of 1250 comes from the Braunston button only.
        rig.Press(Kinds.Contract, "DeliverBanburyContracts");
        Assert.Equal(funds, fleet.Company.FundsPence);
        rig.Press(Kinds.Contract, "DeliverBraunstonContracts");
        Assert.Equal(funds + 1250, fleet.Company.FundsPence);
        Assert.True(contract.Delivered);
        Assert.False(view.AcceptedSnapshots.ContainsKey(contract.Id));
        Assert.Empty(view.ContractController.acceptedContracts);
    }
}
