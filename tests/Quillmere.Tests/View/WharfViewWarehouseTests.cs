/*
 * Loads warehouse timber into a boat while contract rows are still ticked, then accepts those
 * contracts. Ticked tons count against the 30-ton hold before they are accepted, so the load may
 * fill only what they leave, and the two together must fill the boat exactly.
 */
using Quillmere.Economy;
using static Quillmere.Tests.View.WharfViewRig;
using Kinds = Quillmere.Wharf.View.ActionBinding.Kinds;

namespace Quillmere.Tests.View;

/// <summary>The Braunston warehouse ledger over the real fleet and screens.</summary>
public class WharfViewWarehouseTests
{
    [Fact]
    public void ALoadWithContractRowsTickedLeavesTheirRoomAndTheContractsCanStillBeAccepted()
    {
        using var rig = WharfViewRig.Build(tutorial: true);
        var fleet = rig.Fleet;
        var view = rig.View;
        fleet.AcknowledgeTutorial();   // skipped: Victoria lies at Braunston, free to trade
        rig.Step(2);
        Assert.Equal(FleetWharf.Braunston, fleet.Account(Victoria)!.Location);
        var store = fleet.Company.BraunstonWarehouse;
        // Forty tons is more than the hold takes, so room, not stock, limits the load.
        store.Stock.Tons[(int)FleetCommodity.Timber] = 40;
        store.Records.Add(new CargoPurchaseRecord("Timber", "Banbury", 40, 2.2f));

        rig.PressTab("ShowContracts");
        rig.Step(30);
        foreach (var row in view.Rows.Where(r => r.Row.SceneObject.ActiveInHierarchy).ToList())
            rig.Press(Kinds.Row, "ToggleSelected", view.Rows.ToList().IndexOf(row));
        // At least one ticked ton and one free ton are needed, or the shared-room case would not
        // be tested.
        int ticked = view.ContractTons;
        Assert.InRange(ticked, 1, 29);

        rig.PressTab("ShowBuildings");
        rig.Step(30);
        view.Warehouse!.SetWarehouseLoadMode(true);
        // Forty presses overshoot on purpose, and the selection must stop at the free room. With
        // 12 tons ticked it would stop at 18, leaving 22 in store, which is the 10 + ticked
        // checked below.
        for (int i = 0; i < 40; i++) view.Invoke(Kinds.Warehouse, "order", (int)FleetCommodity.Timber);
        Assert.Equal(30 - ticked, view.Warehouse.LoadSelection[(int)FleetCommodity.Timber]);
        Assert.True(view.Warehouse.ConfirmWarehouseLoad());
        Assert.Equal(30 - ticked, fleet.Account(Victoria)!.Cargo.Of(FleetCommodity.Timber));
        Assert.Equal(10 + ticked, store.Stock.Tons[(int)FleetCommodity.Timber]);
        Assert.Equal(ticked, view.ContractTons);   // the ticks survive the load

        rig.PressTab("ShowContracts");
        rig.Step(30);
        rig.Press(Kinds.Contract, "AcceptSelectedContracts");
        Assert.Equal(ticked, fleet.Account(Victoria)!.Contracts.Sum(c => c.Tons));
        Assert.Equal(0, fleet.Account(Victoria)!.RemainingCapacity);
    }
}
