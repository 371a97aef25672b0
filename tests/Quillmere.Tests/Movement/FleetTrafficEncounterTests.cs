/*
 * Runs pairs of boats on a simulated canal and checks that they pass, follow, share narrow reaches
 * and locks, and wait for berths while their hulls keep clear. A test builds a TrafficFixture,
 * starts or places boats by index, and steps the host until a condition is met or the frames run
 * out. LeastClearanceUntil evaluates the condition it is given as it steps, so some tests gather
 * readings of their own inside that lambda and assert on them afterwards. SideOfCentre and InReach
 * supply such readings from a journey's position.
 */
using Quillmere.Economy;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

/// <summary>Boats meeting on the water, stepped frame by frame with real journeys.</summary>
public class FleetTrafficEncounterTests
{
    /// <summary>
    /// A reach's zone extends this far beyond the reach at both ends.
    /// </summary>
    private const float Pad = CanalFleetTraffic.QueuePadding;

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 6f)]
    [InlineData(true, 1f)]    // the game's own canal, round its bends and changes of width
    [InlineData(true, 3f)]
    public void BoatsMeetingHeadOnPassOnOppositeSides(bool realRoute, float multiplier)
    {
        using var fleet = realRoute ? TrafficFixture.OnRealRoute() : TrafficFixture.Build();
        foreach (var boat in fleet.Boats) boat.FleetCruiseMultiplier = multiplier;
        // Between the first two locks of the real route; the test route has none.
        float low = realRoute ? fleet[0].ExitStation(0) + 30f : 100f, high = realRoute ? fleet[0].EntryStation(1) - 30f : 900f;
        fleet.Start(0, low, high);
        fleet.Start(1, high, low);
        float leastSide = float.PositiveInfinity;
        float least = fleet.LeastClearanceUntil(0, 1, () =>
        {
            // Measured to the right of each boat's own heading, so two positive values on opposite
            // courses mean opposite sides of the canal. Keeping the minimum makes one stray frame
            // count.
            leastSide = MathF.Min(leastSide, MathF.Min(SideOfCentre(fleet[0]), SideOfCentre(fleet[1])));
            return !fleet[0].Running && !fleet[1].Running;
        }, 60_000);
        Assert.Equal(JourneyPhase.Arrived, fleet[0].State);
        Assert.Equal(JourneyPhase.Arrived, fleet[1].State);
        Assert.True(least >= CanalFleetTraffic.BlockingClearance, $"hulls came within {least} m");
        Assert.True(leastSide > 1f, $"a boat strayed to {leastSide} m right of the centre line");
    }

    [Fact]
    public void AFasterBoatKeepsEightMetresBehindASlowerOne()
    {
        using var fleet = TrafficFixture.Build();
        fleet[1].CruisingSpeed = 2f;
        fleet[0].CruisingSpeed = 6f;
        fleet.Start(1, 200f, 700f);
        fleet.Start(0, 100f, 700f);
        float leastGap = float.PositiveInfinity;
        for (int frame = 0; frame < 3000; frame++)
        {
            fleet.Host.Step();
            // Distances are taken at the middle of the boats, so one hull length comes off to
            // leave the water between stern and bow.
            leastGap = MathF.Min(leastGap, fleet[1].Distance - fleet[0].Distance - CanalFleetTraffic.HullLength);
        }
        Assert.True(leastGap >= CanalFleetTraffic.FollowingGap - 0.001f, $"closed to {leastGap} m");
        // Without this upper limit, a boat that never came near the other would pass the test.
        Assert.True(leastGap <= CanalFleetTraffic.FollowingGap + 0.2f, "the faster boat never caught up");
        Assert.Equal(CanalFleetTraffic.FollowingGap, fleet.Clearance(0, 1), 1);
    }

    [Theory]
    [InlineData(300f)]   // the second boat follows the first through
    [InlineData(700f)]   // the second boat comes the other way
    public void ANarrowReachIsTakenOneBoatAtATime(float secondFrom)
    {
        var reach = new NarrowReach(450f, 550f);
        using var fleet = TrafficFixture.Build(2, 0, reach);
        fleet.Start(0, 350f, 900f);
        // Either way the second boat has 150 m to go to the reach and the first only 100 m, so the
        // first claims it.
        if (secondFrom < 350f) fleet.Start(1, secondFrom, 860f);
        else fleet.Start(1, secondFrom, 100f);
        bool together = false, secondWaited = false;
        float least = fleet.LeastClearanceUntil(0, 1, () =>
        {
            bool firstIn = InReach(fleet[0], reach), secondIn = InReach(fleet[1], reach);
            together |= firstIn && secondIn;
            // Shows that the reservation held the second boat back; otherwise lucky timing alone
            // could keep the two apart.
            if (firstIn && reach.Reservation.Waiting.Contains(fleet[1].TrafficId)) secondWaited = true;
            return !fleet[0].Running && !fleet[1].Running;
        });
        Assert.False(together);
        Assert.True(secondWaited);
        Assert.Equal(JourneyPhase.Arrived, fleet[1].State);
        Assert.True(least >= CanalFleetTraffic.BlockingClearance, $"hulls came within {least} m");
        Assert.Equal(0, reach.Reservation.Occupied);
    }

    [Fact]
    public void TheHeldBoatWaitsJustShortOfTheZoneAndGoesOnceTheReachIsClear()
    {
        var reach = new NarrowReach(450f, 550f);
        using var fleet = TrafficFixture.Build(2, 0, reach);
        // The first boat starts inside the reach and heads out upwards, so the second, coming down
        // from 640, finds it taken.
        fleet.Start(0, 500f, 900f);
        fleet.Start(1, 640f, 100f);
        float zoneEnd = 550f + Pad;
        Assert.True(fleet.Host.RunUntil(() => reach.Reservation.Waiting.Contains(fleet[1].TrafficId), 20_000));
        float held = fleet[1].Distance;
        fleet.Host.StepSeconds(1f);
        // Exact equality: a held boat must not creep forward.
        Assert.Equal(held, fleet[1].Distance);
        // It stops as soon as its next step would touch the zone, at most 0.2 m out.
        Assert.InRange(held, zoneEnd, zoneEnd + 0.2f + 0.001f);
        Assert.True(fleet.Host.RunUntil(() => fleet[1].Distance < zoneEnd - 1f, 20_000));
        Assert.True(fleet[0].Distance > 550f + Pad);                // because the first is well past
        // Slot 0 means the second boat now holds the reach's single place; −1 would mean it has
        // none.
        Assert.Equal(0, reach.Reservation.Slot(fleet[1].TrafficId));
    }

    [Fact]
    public void BoatsMeetingAtALockTakeTurnsInsteadOfBlockingEachOthersWayOut()
    {
        using var fleet = TrafficFixture.Build(2, lockCount: 1);
        // An hour of assistance each, so neither boat waits for someone to work the lock by hand.
        foreach (var boat in fleet.Boats) fleet.Fleet.Accounts[boat] = new FleetBoatAccount { AssistanceSeconds = 3600 };
        // Lock 0 spans 134 to 189: one boat climbs from below while the other comes down from above.
        fleet.Start(0, 60f, 300f);
        // The boats have 74 m and 71 m to go to the lock, so they get there at nearly the same
        // time and have to compete for it.
        fleet.Start(1, 260f, 40f);
        float least = fleet.LeastClearanceUntil(0, 1, () => !fleet[0].Running && !fleet[1].Running, 60_000);
        Assert.Equal(JourneyPhase.Arrived, fleet[0].State);
        Assert.Equal(JourneyPhase.Arrived, fleet[1].State);
        Assert.Equal(1, fleet[0].LocksPassed);
        Assert.Equal(1, fleet[1].LocksPassed);
        Assert.True(least >= CanalFleetTraffic.BlockingClearance, $"hulls came within {least} m");
    }

    [Fact]
    public void ABoatMooredInAReachsPaddingDoesNotCloseTheReach()
    {
        var reach = new NarrowReach(500f, 550f);
        using var fleet = TrafficFixture.Build(2, 0, reach);
        fleet.Place(1, 460f, 1);
        fleet.Fleet.Docked.Add(fleet[1]);
        fleet.Traffic.RegisterInitialOccupancy(fleet[1]);
        // At 460 the bow reaches only about 471, short of the reach, yet the padded zone already
        // gives the boat the slot.
        Assert.Equal(0, reach.Reservation.Slot(fleet[1].TrafficId));

        // The sailing boat must get through even though the moored one was registered first.
        fleet.Start(0, 300f, 900f);
        float least = fleet.LeastClearanceUntil(0, 1, () => fleet[0].State == JourneyPhase.Arrived);
        Assert.True(least >= CanalFleetTraffic.BlockingClearance, $"hulls came within {least} m");

        // The moored boat sails later and claims the reach again on its way.
        fleet.Fleet.Docked.Clear();
        fleet.Start(1, 460f, 800f);
        Assert.True(fleet.Host.RunUntil(() => fleet[1].State == JourneyPhase.Arrived, 20_000));
        Assert.Equal(0, reach.Reservation.Occupied);
    }

    [Fact]
    public void ABoatThatMustWaitForABerthInsideAReachsZoneWaitsBeyondIt()
    {
        var reach = new NarrowReach(500f, 550f);
        using var fleet = TrafficFixture.Build(2, 0, reach);
        fleet.Start(0, 480f, 900f);
        // Only the first boat is refused its berth, and it starts at 480, already within the
        // padding.
        fleet.Fleet.Approach = j => j != fleet[0];
        fleet.Fleet.Holding = _ => 470f;            // behind it: the wharf's own rule would stop it where it is
        float beyond = 550f + Pad + 3f;
        Assert.True(fleet.Host.RunUntil(() => MathF.Abs(fleet[0].Distance - beyond) < 0.01f, 20_000));
        fleet.Host.StepSeconds(2f);
        Assert.Equal(beyond, fleet[0].Distance, 2);
        Assert.Equal(0, reach.Reservation.Occupied);  // left free for the boat coming the other way

        // The second boat can arrive only by passing the waiting one and using the reach it left
        // free.
        fleet.Start(1, 800f, 300f);
        Assert.True(fleet.Host.RunUntil(() => fleet[1].State == JourneyPhase.Arrived, 20_000));
    }

    /// <summary>How far right of the centre line, seen along its own heading, the boat lies.</summary>
    private static float SideOfCentre(CanalRouteJourney journey)
    {
        // Taking off the centre line at the same station leaves just the sideways offset, even
        // round a bend. Projected on the boat's own right, it is positive for either heading:
        // going down along z, right is −x, so an x offset of −1.3 gives +1.3.
        var offset = journey.Boat!.Position - journey.PositionAtDistance(journey.Distance);
        var right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, journey.Boat.Rotation);
        return offset.X * right.X + offset.Z * right.Z;
    }

    /// <summary>
    /// Counts the hull and not just its middle: with a length of 21.9456 m, a boat is in a reach of
    /// 450 to 550 from about 439 to 561.
    /// </summary>
    private static bool InReach(CanalRouteJourney journey, NarrowReach reach) =>
        journey.Distance + CanalFleetTraffic.HullLength / 2f > reach.Start && journey.Distance - CanalFleetTraffic.HullLength / 2f < reach.End;
}
