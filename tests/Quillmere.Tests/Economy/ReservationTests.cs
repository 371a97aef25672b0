/*
 * Checks FleetReservation, which shares out a fixed number of slots, counted from 0, among named
 * holders. Request returns the slot a name holds, or -1 after putting it in the queue, and Release
 * passes a freed slot straight to the first waiter. A preferred slot is a wish and not a
 * condition. Restore loads saved owners, preferences and queue, after which the object must behave
 * like the one that was saved.
 */
using Quillmere.Movement;

namespace Quillmere.Tests.Economy;

public class ReservationTests
{
    [Fact]
    public void FirstComeGetsItsPreferredSlotAndWaitersArePromotedOnRelease()
    {
        var berths = new FleetReservation(2);
        Assert.Equal(1, berths.Request("A", 1));
        // Slot 1 is taken, so B gets 0 instead of waiting for the one it asked for.
        Assert.Equal(0, berths.Request("B", 1));
        Assert.Equal(-1, berths.Request("C"));
        Assert.Equal(["C"], berths.Waiting);

        berths.Release("A");

        Assert.Equal(1, berths.Slot("C"));
        Assert.Equal((2, 0), (berths.Occupied, berths.Waiting.Count));
        // B asked for 1 and holds 0, yet no wish is left over: preferences are kept for waiters
        // only.
        Assert.Empty(berths.PreferredSlots);
    }

    [Fact]
    public void RepeatedRequestsNeitherQueueTwiceNorChangeThePreference()
    {
        var lane = new FleetReservation(2);
        lane.Request("A");
        lane.Request("B");
        Assert.Equal(-1, lane.Request("C", 1));
        // Asking again while waiting keeps both the place in the queue and the first preference,
        // 1.
        Assert.Equal(-1, lane.Request("C", 0));
        Assert.Equal(-1, lane.Request("D"));
        Assert.Equal(["C", "D"], lane.Waiting);
        Assert.Equal(1, lane.PreferredSlots["C"]);
        // An owner that asks again gets the slot it already holds, whatever it now prefers.
        Assert.Equal(0, lane.Request("A", 1));

        lane.Release("B");

        Assert.Equal(1, lane.Slot("C"));
        Assert.Equal(1, lane.Request("C", 0));
        Assert.Equal(["D"], lane.Waiting);
    }

    [Fact]
    public void ReleasingAWaiterOrANameThatHoldsNothingLeavesTheOwners()
    {
        var lane = new FleetReservation(1);
        lane.Request("A");
        lane.Request("B");
        // Releasing a waiter takes it out of the queue; an unknown name or null changes nothing.
        lane.Release("B");
        lane.Release("nobody");
        lane.Release(null);
        Assert.Equal((0, 1), (lane.Slot("A"), lane.Occupied));
        Assert.Empty(lane.Waiting);
        lane.Release("A");
        Assert.Equal((-1, 0), (lane.Slot("A"), lane.Occupied));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyNamesGetNoSlot(string? name)
    {
        var lane = new FleetReservation(1);
        Assert.Equal(-1, lane.Request(name, 0));
        Assert.Equal(0, lane.Occupied);
    }

    [Theory]
    [InlineData(3)]   // one past the last slot: the slot count itself
    [InlineData(7)]
    public void PreferenceOutsideTheSlotsOrAlreadyHeldFallsBackToTheLowestFreeSlot(int outside)
    {
        var berths = new FleetReservation(3);
        Assert.Equal(0, berths.Request("A", outside));
        Assert.Equal(1, berths.Request("B", 0));
        // A negative preference counts as none, just like one past the end.
        Assert.Equal(2, berths.Request("C", -4));
        Assert.Equal(-1, berths.Request("D", outside));
        berths.Release("B");
        // D still carries its impossible wish while it waits, and must be given the freed slot all
        // the same.
        Assert.Equal(1, berths.Slot("D"));

        var restored = new FleetReservation(3);   // a saved queue whose waiter asked for the slot count
        restored.Restore(berths.Owners, new Dictionary<string, int> { ["E"] = outside }, ["E"]);
        restored.Release("A");
        Assert.Equal(0, restored.Slot("E"));
        Assert.Equal(3, restored.Occupied);
    }

    [Fact]
    public void NoSlotsIsAConstructionError() =>
        Assert.Equal("slots", Assert.Throws<ArgumentOutOfRangeException>(() => new FleetReservation(0)).ParamName);

    [Fact]
    public void SavedStateIsRestoredAsItWasAndInconsistentStateIsRefused()
    {
        var live = new FleetReservation(2);
        live.Request("A", 1);
        live.Request("B");
        live.Request("C", 1);
        var copy = new FleetReservation(2);
        copy.Restore(live.Owners, live.PreferredSlots, live.Waiting);
        Assert.Equal(live.Owners, copy.Owners);
        Assert.Equal(["C"], copy.Waiting);
        live.Release("A");
        copy.Release("A");
        // C had asked for 1, the slot that A gives up, so both objects promote it there.
        Assert.Equal((1, 1), (live.Slot("C"), copy.Slot("C")));

        var sameSlot = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0 };
        Assert.Throws<ArgumentException>(() => copy.Restore(sameSlot, [], []));
        // A name can't both own a slot and wait for one.
        Assert.Throws<ArgumentException>(() => copy.Restore(new Dictionary<string, int> { ["A"] = 0 }, [], ["A"]));
        // A refused Restore leaves the earlier state in place.
        Assert.Equal(1, copy.Slot("C"));
    }
}
