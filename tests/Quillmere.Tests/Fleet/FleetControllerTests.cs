/*
 * Tests the fleet controller's setup, departures, berth and lane holding, selection, cruise speed
 * and timed assistance. FleetRig builds a headless scene with three boats, indexed 0 Victoria, 1
 * Rose and 2 Annie, and its options vary the wharves, basins and traffic. Tests give the
 * controller an order, step frames, then read its state, the boat's journey and account, or the
 * wharf queues. Wharf queues are keyed by boat name, and a slot of -1 means no place.
 */
using Quillmere.Economy;
using Quillmere.Engine.Runtime;
using Quillmere.Fleet;
using Quillmere.Movement;

namespace Quillmere.Tests.Fleet;

public class FleetControllerTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void TheFleetNeverStartsWithoutExactlyThreeWharfStations(int wharves)
    {
        // Tried with one wharf too few and one too many, since the rule is exactly three and not
        // at least three.
        using var rig = FleetRig.Build(wharfCount: wharves);
        Assert.False(rig.Fleet.FleetStarted);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, rig.Journey(i).Distance));
        Assert.Single(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.Contains("exactly 3 wharf stations"));
        // A fleet that has not started refuses orders, and stepping on leaves the boat docked.
        Assert.False(rig.Fleet.DepartTo(0, FleetWharf.Braunston));
        rig.Host.Step(3);
        Assert.True(rig.Fleet.IsDocked(0));
    }

    [Fact]
    public void AWrongNumberOfBasinsWarnsOnceAndBoatsStopOnTheRoute()
    {
        using var rig = FleetRig.Build(basinCount: 2);
        Assert.Single(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.Contains("no basins or exactly 3"));
        Assert.True(rig.Fleet.FleetStarted);
        // A bad basin count does not stop the fleet from starting; the boats are just not placed
        // in basins.
        Assert.False(rig.Fleet.InBasin(0));
    }

    [Fact]
    public void SetUpFollowsTheRoster()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        Assert.Equal(["Victoria", "Rose", "Annie"], fleet.BoatNames);
        Assert.Equal([FleetWharf.Banbury, FleetWharf.Braunston, FleetWharf.Birmingham], Enumerable.Range(0, 3).Select(i => rig.Account(i).Location));
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(i => rig.Account(i).PlayerOwned));
        Assert.Equal([0, 0, 1], Enumerable.Range(0, 3).Select(fleet.BerthSlot));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(fleet.IsDocked(i) && fleet.InBasin(i)));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(3f, rig.Journey(i).FleetCruiseMultiplier));
        Assert.Equal(0, fleet.SelectedIndex);
        Assert.Equal(48f, fleet.TravelCamera!.FieldOfView);
        Assert.Same(fleet, rig.Host.Runtime.Services.Find<CanalFleetDemo>());
    }

    [Fact]
    public void EveryJourneySharesTheRouteStationsAndIsKeyedByItsBoatName()
    {
        using var rig = FleetRig.Build();
        // Checked by reference: the journeys use the route's own station list and not copies that
        // could drift apart.
        Assert.Same(rig.Route.Stations, rig.Journey(0).Stations);
        Assert.Same(rig.Journey(0).Stations, rig.Journey(2).Stations);
        Assert.Equal(["Victoria", "Rose", "Annie"], Enumerable.Range(0, 3).Select(i => rig.Journey(i).TrafficId));
        Assert.Equal(1, rig.Fleet.IndexOfName(rig.Journey(1).TrafficId));
    }

    [Fact]
    public void TheControllerLeavesTheServicesWhenItGoes()
    {
        using var rig = FleetRig.Build();
        // Switching the controller off removes its service entry and also gives up the berths its
        // boats held.
        rig.Fleet.SceneObject.SetActive(false);
        Assert.Null(rig.Host.Runtime.Services.Find<CanalFleetDemo>());
        Assert.Equal(-1, rig.Fleet.Berths(FleetWharf.Banbury).Slot("Victoria"));
    }

    [Fact]
    public void ADepartureWhileTheLaneIsTakenWaitsAndStartsOnTheFirstFreeFrame()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var lane = fleet.WharfLane(FleetWharf.Banbury);
        Assert.Equal(0, lane.Request("Working boat"));
        // True means the order was accepted, not that the boat has left: it is kept as pending
        // while the lane is taken.
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        rig.Host.Step(5);
        Assert.True(fleet.IsDocked(0));
        Assert.Equal(FleetWharf.Braunston, fleet.PendingDeparture(0));
        lane.Release("Working boat");
        // A single step is enough: the controller retries the pending order each frame, takes the
        // lane and starts the manoeuvre.
        rig.Host.Step();
        Assert.False(fleet.IsDocked(0));
        Assert.Null(fleet.PendingDeparture(0));
        Assert.True(fleet.InManeuver(0));
        Assert.Equal(0, lane.Slot("Victoria"));
    }

    [Fact]
    public void TheDepartureBerthIsHeldUntilTheBoatIsClearOfTheWharf()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var journey = rig.Journey(0);
        float wharf = fleet.WharfStation(FleetWharf.Banbury);
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        rig.RunUntil(() => journey.Running, what: "leaving the basin");
        // Berth and lane must both be held on each frame up to the clearing distance, or another
        // boat could be let in behind her.
        while (journey.Distance - wharf <= CanalFleetDemo.ClearOfWharf)
        {
            Assert.Equal(0, fleet.Berths(FleetWharf.Banbury).Slot("Victoria"));
            Assert.Equal(0, fleet.WharfLane(FleetWharf.Banbury).Slot("Victoria"));
            rig.Host.Step();
        }
        // One more frame lets the controller see that she is past the distance and release both.
        rig.Host.Step();
        Assert.Equal(-1, fleet.Berths(FleetWharf.Banbury).Slot("Victoria"));
        Assert.Equal(-1, fleet.WharfLane(FleetWharf.Banbury).Slot("Victoria"));
        Assert.False(fleet.ReleasePending(0));
    }

    [Fact]
    public void TwoLocksCountedInOneFrameAreTwoCompletedLocks()
    {
        using var rig = FleetRig.Build(basins: false);
        var fleet = rig.Fleet;
        Assert.True(fleet.DepartTo(0, FleetWharf.Birmingham));
        rig.Host.Step();
        var journey = rig.Journey(0);
        // Makes the journey jump from no locks to two between frames. The account must add the
        // difference, not one for each frame with a change.
        journey.Restore(journey.Capture() with { LocksPassed = 2, NextLock = 2, Distance = 2600f });
        rig.Host.Step();
        Assert.Equal(2, rig.Account(0).CompletedLocks);
    }

    /// <summary>
    /// The slot sets the stopping point: slot 1 lies 20 m before the wharf station and slot 0 lies
    /// 20 m after it.
    /// </summary>
    [Theory]
    [InlineData(false, 1, -20f)]
    [InlineData(true, 0, 20f)]
    public void WithoutBasinsABoatComingDownPrefersTheSecondBerth(bool secondBerthTaken, int slot, float offset)
    {
        using var rig = FleetRig.Build(basins: false, traffic: false);
        var fleet = rig.Fleet;
        var berths = fleet.Berths(FleetWharf.Braunston);
        // Empties the berth Rose holds, so in the first case both are free and the choice is down
        // to preference alone.
        berths.Release("Rose");
        if (secondBerthTaken) berths.Request("Moored boat", 1);
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        var journey = rig.Journey(2);
        Assert.Equal(-1, journey.Direction);
        // Put 999 m above the wharf, just inside the 1000 m at which a boat counts as approached
        // and gets its berth.
        journey.Restore(journey.Capture() with { Distance = fleet.WharfStation(FleetWharf.Braunston) + 999f, NextLock = -1 });
        rig.Host.Step();
        Assert.True(fleet.Approached(2));
        Assert.Equal(slot, berths.Slot("Annie"));
        Assert.Equal(fleet.WharfStation(FleetWharf.Braunston) + offset, journey.FleetDestination, 2);
    }

    [Fact]
    public void SelectionOnlyTakesTheCompanysBoatsAndRaisesOnlyOnChange()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var raised = new List<int>();
        fleet.SelectionChanged += raised.Add;
        // Rose is not owned, and -1 and 3 are out of range, so all three are refused without an
        // exception.
        Assert.False(fleet.SelectBoat(1));
        Assert.False(fleet.SelectBoat(-1));
        Assert.False(fleet.SelectBoat(3));
        // Choosing the boat already selected succeeds but raises no event.
        Assert.True(fleet.SelectBoat(0));
        Assert.Empty(raised);
        Assert.True(fleet.SelectBoat(2));
        Assert.Equal([2], raised);
        Assert.Equal("Annie", fleet.SelectedName);
        Assert.True(fleet.CameraCutPending);
    }

    /// <summary>
    /// The steps run 1, 3, 6 and back to 1. A value off those steps still lands on one: 0.5 goes to
    /// 3 and 2 goes to 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, "Normal (3x)")]
    [InlineData(2f, 6f, "Double (6x)")]
    [InlineData(3f, 6f, "Double (6x)")]
    [InlineData(6f, 1f, "Slow (1x)")]
    [InlineData(0.5f, 3f, "Normal (3x)")]
    public void CruiseSpeedCyclesByFactor(float multiplier, float next, string name)
    {
        using var rig = FleetRig.Build(start: false);
        rig.Journey(0).FleetCruiseMultiplier = multiplier;
        rig.Fleet.ToggleCruiseSpeed(0);
        Assert.Equal(next, rig.Journey(0).FleetCruiseMultiplier);
        Assert.Equal(name, rig.Fleet.CruiseSpeedName(0));
        // An index outside the fleet must be ignored and not throw.
        rig.Fleet.ToggleCruiseSpeed(7);
    }

    [Fact]
    public void TheFirstFrameAfterFocusReturnsCountsNoActiveTime()
    {
        using var rig = FleetRig.Build();
        var account = rig.Account(0);
        Assert.True(rig.Fleet.PurchaseAssistance(0));
        rig.Host.Step(2);
        // Read after two counted frames, so later differences come from the focus change alone.
        double before = account.AssistanceSeconds;
        rig.Host.SetFocus(false);
        rig.Host.Step(3);
        Assert.Equal(before, account.AssistanceSeconds);
        rig.Host.SetFocus(true);
        // The first frame back is left out, because its time may include the spell without focus.
        // Counting resumes on the next one, by one frame time.
        rig.Host.Step();
        Assert.Equal(before, account.AssistanceSeconds);
        rig.Host.Step();
        Assert.Equal(before - rig.Host.FrameTime, account.AssistanceSeconds, 4);
    }

    [Fact]
    public void RefusedDeparturesChangeNothing()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        Assert.False(fleet.DepartTo(-1, FleetWharf.Braunston));
        Assert.False(fleet.DepartTo(3, FleetWharf.Braunston));
        Assert.False(fleet.DepartTo(1, FleetWharf.Banbury));               // Rose is not the company's
        Assert.False(fleet.DepartTo(0, FleetWharf.Banbury));               // already there
        // A cast can give a wharf outside the enum's range, so the controller has to check the
        // value itself.
        Assert.False(fleet.DepartTo(0, (FleetWharf)7));
        Assert.False(fleet.Depart(9));
        Assert.True(fleet.IsDocked(0));
        Assert.False(fleet.InManeuver(0));
        // The refused orders must not leave Victoria in the lane's queue, where she would block
        // other boats.
        Assert.Equal(-1, fleet.WharfLane(FleetWharf.Banbury).Slot("Victoria"));
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.False(fleet.DepartTo(0, FleetWharf.Birmingham));            // no longer docked
        // The refused second order leaves the first destination in place.
        Assert.Equal(FleetWharf.Braunston, rig.Account(0).Destination);
    }

    [Fact]
    public void ABoatWhoseJourneyGoesLeavesTheFleetAndItsQueues()
    {
        using var rig = FleetRig.Build();
        rig.Journey(2).SceneObject.SetActive(false);
        // The controller notices the missing journey on its next frame, then frees the berth so
        // the queue is not held by a boat that is gone.
        rig.Host.Step();
        Assert.False(rig.Fleet.IsDocked(2));
        Assert.Equal(-1, rig.Fleet.Berths(FleetWharf.Birmingham).Slot("Annie"));
        Assert.Contains(rig.Host.Runtime.Log.Recent, e => e.Type == LogType.Warning && e.Message.Contains("Annie left the fleet"));
    }
}
