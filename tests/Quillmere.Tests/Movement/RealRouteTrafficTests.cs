/*
 * Sends two boats along the game's route and keeps the smallest distance seen between them while
 * they run. Stretches are measured from the lock stations of the route itself, so a change to the
 * route moves the test with it. The minima are gathered inside the stop condition, since it is
 * evaluated as the host steps, and the asserts follow once neither boat is running or the step
 * limit is spent.
 */
using Quillmere.Economy;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

/// <summary>Boats meeting on the game's own canal, with its bends, changing widths and real locks.</summary>
public class RealRouteTrafficTests
{
    [Fact]
    public void AFollowingBoatKeepsItsDistanceRoundTheBends()
    {
        using var fleet = TrafficFixture.OnRealRoute();
        // The stretch begins 30 m past the first lock's exit and ends 30 m before the second
        // lock's entry, so no lock working disturbs the gap.
        float low = fleet[0].ExitStation(0) + 30f, high = fleet[0].EntryStation(1) - 30f;
        fleet[1].CruisingSpeed = 3f;
        fleet[0].CruisingSpeed = 6f;
        // The leader starts 60 m ahead at 3 m/s and the follower closes at 3 m/s, so it catches up
        // in under 20 s. Its goal lies 40 m short of the leader's, which leaves both room to stop.
        fleet.Start(1, low + 60f, high);
        fleet.Start(0, low, high - 40f);
        float leastGap = float.PositiveInfinity, leastClearance = float.PositiveInfinity;
        Assert.True(fleet.Host.RunUntil(() =>
        {
            // Distances run to the middle of each boat, so half a hull from each, one whole
            // length, comes off the gap.
            leastGap = MathF.Min(leastGap, fleet[1].Distance - fleet[0].Distance - CanalFleetTraffic.HullLength);
            leastClearance = MathF.Min(leastClearance, fleet.Clearance(0, 1));
            return !fleet[0].Running && !fleet[1].Running;
        }, 60_000));
        Assert.True(leastGap >= CanalFleetTraffic.FollowingGap - 0.001f, $"closed to {leastGap} m along the route");
        // Without this upper bound a follower that never came near would pass the check above.
        Assert.True(leastGap <= CanalFleetTraffic.FollowingGap + 0.2f, "the faster boat never caught up");
        Assert.True(leastClearance > 7f, $"hulls came within {leastClearance} m");
    }

    [Fact]
    public void ANarrowCuttingIsTakenOneBoatAtATime()
    {
        // The cutting must be known when the fleet is built, so a one-boat fleet is built first
        // just to read the stations.
        using var probe = TrafficFixture.OnRealRoute(1);
        float low = probe[0].ExitStation(0) + 30f, high = probe[0].EntryStation(1) - 30f;
        var cutting = new NarrowReach(low + 400f, low + 480f);
        using var fleet = TrafficFixture.OnRealRoute(2, cutting);
        fleet.Start(0, low, high);
        fleet.Start(1, high, low);
        bool together = false;
        float least = fleet.LeastClearanceUntil(0, 1, () =>
        {
            // The flag latches: a single step with both boats inside is enough to fail the test.
            together |= InCutting(fleet[0]) && InCutting(fleet[1]);
            return !fleet[0].Running && !fleet[1].Running;
        }, 60_000);
        Assert.False(together);
        Assert.Equal(JourneyPhase.Arrived, fleet[0].State);
        Assert.Equal(JourneyPhase.Arrived, fleet[1].State);
        Assert.True(least >= CanalFleetTraffic.BlockingClearance, $"hulls came within {least} m");

        // Counts a boat as inside while any part of its hull overlaps the cutting, so half a
        // length is added at each end.
        bool InCutting(CanalRouteJourney j) =>
            j.Distance + CanalFleetTraffic.HullLength / 2f > cutting.Start && j.Distance - CanalFleetTraffic.HullLength / 2f < cutting.End;
    }

    [Fact]
    public void BoatsMeetingAtBanburyLockBothWorkThrough()
    {
        using var fleet = TrafficFixture.OnRealRoute();
        foreach (var boat in fleet.Boats) fleet.Fleet.Accounts[boat] = new FleetBoatAccount { AssistanceSeconds = 3600 };
        float entry = fleet[0].EntryStation(0), exit = fleet[0].ExitStation(0);
        // Each goal lies 20 m beyond the other boat's start: exit + 120 against exit + 100, entry
        // − 140 against entry − 120. The boats must therefore pass one another and take the lock
        // in opposite directions.
        fleet.Start(0, entry - 120f, exit + 120f);
        fleet.Start(1, exit + 100f, entry - 140f);
        float least = fleet.LeastClearanceUntil(0, 1, () => !fleet[0].Running && !fleet[1].Running, 100_000);
        Assert.Equal(JourneyPhase.Arrived, fleet[0].State);
        Assert.Equal(JourneyPhase.Arrived, fleet[1].State);
        Assert.True(least >= CanalFleetTraffic.BlockingClearance, $"hulls came within {least} m");
    }
}
