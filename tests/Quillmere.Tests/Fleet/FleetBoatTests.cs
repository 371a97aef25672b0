/*
 * Checks that a FleetBoat reference stays valid for the whole game: the same object follows
 * departure, arrival and a restored save, and the fleet's index queries give the same answers as
 * its properties. One test sails Victoria to Braunston, the other loads a state captured from one
 * rig into a second.
 */
using Quillmere.Economy;
using Quillmere.Fleet;

namespace Quillmere.Tests.Fleet;

/// <summary>Each boat's state as one object that other code holds on to and reads while the game runs.</summary>
public class FleetBoatTests
{
    [Fact]
    public void ABoatHeldFromTheStartFollowsItsVoyageAndEveryIndexQueryAgreesWithIt()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var victoria = fleet.Boat(0)!;
        Assert.Equal((0, "Victoria", true), (victoria.Index, victoria.Name, victoria.Docked));
        Assert.Same(rig.Journey(0), victoria.Journey);
        Assert.Same(fleet.Market(0), victoria.Market);
        Assert.Same(victoria.Market.Stock, victoria.Stock);
        // Indices outside 0 to 2 give null instead of throwing.
        Assert.Null(fleet.Boat(-1));
        Assert.Null(fleet.Boat(3));

        // Hired help lets her pass the locks without the player, or the run to arrival below would
        // stall.
        Assert.True(fleet.PurchaseAssistance(0));
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.Equal((false, true, true), (victoria.Docked, victoria.ReleasePending, victoria.Motion != null));
        rig.RunUntil(() => victoria.Docked, what: "Victoria's arrival at Braunston");
        Assert.Same(fleet.Boat(0), victoria);
        Assert.Equal((FleetWharf.Braunston, 1, false), (victoria.Account.Location, victoria.Visits, victoria.ReleasePending));
        Assert.Equal((fleet.IsDocked(0), fleet.Visit(0), fleet.InBasin(0), fleet.Approached(0)),
            (victoria.Docked, victoria.Visits, victoria.InBasin, victoria.Approached));
        Assert.Same(fleet.Market(0), victoria.Market);
    }

    [Fact]
    public void ARestoreKeepsEachBoatObjectAndPutsTheSavedStateIntoIt()
    {
        using var saved = FleetRig.Build();
        Assert.True(saved.Fleet.BuyCargo(2, FleetCommodity.Wine));
        Assert.True(saved.Fleet.DepartTo(2, FleetWharf.Braunston));
        // Five seconds under way leave Annie in the middle of her manoeuvre, so the saved state
        // includes a motion in progress.
        saved.Host.StepSeconds(5f);
        var state = saved.Fleet.CaptureDemoState();

        using var rig = FleetRig.Build();
        // Taken before the restore, so the checks below prove that the state went into the
        // existing object. A replacement would leave holders of the old reference with stale data.
        var annie = rig.Fleet.Boat(2)!;
        rig.Fleet.RestoreDemoState(state);
        Assert.Same(annie, rig.Fleet.Boat(2));
        Assert.Same(rig.Fleet.Account(2), annie.Account);
        Assert.Equal((false, FleetWharf.Braunston, 1), (annie.Docked, annie.Account.Destination, annie.Account.Cargo.Of(FleetCommodity.Wine)));
        Assert.Equal(saved.Fleet.Boat(2)!.Stock, annie.Stock);
        Assert.NotNull(annie.Motion);
        // The restored manoeuvre must resume at the same point and not start again.
        Assert.Equal(saved.Fleet.Boat(2)!.Motion!.Next, annie.Motion.Next);
    }
}
