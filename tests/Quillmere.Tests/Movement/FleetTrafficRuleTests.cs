using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

public class FleetTrafficRuleTests
{
    private const float Pad = CanalFleetTraffic.QueuePadding;

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 2.5f, -2f, 2.5f, 2f, 0f)]        // crossing
    [InlineData(0f, 0f, 4f, 0f, 6f, 0f, 9f, 0f, 2f)]             // in line, end to end
    [InlineData(0f, 0f, 0f, 4f, 2.3f, -1f, 2.3f, 3f, 2.3f)]      // parallel, side by side
    [InlineData(0f, 0f, 10f, 0f, 12f, 3f, 15f, 7f, 3.6056f)]     // end to end at an angle
    [InlineData(0f, 0f, 0f, 0f, 3f, 4f, 3f, 10f, 5f)]            // a point and a segment
    [InlineData(0f, 0f, 0f, 0f, 3f, 4f, 3f, 4f, 5f)]             // two points
    public void SegmentDistanceIsTheClosestApproachInPlan(float ax, float az, float bx, float bz, float cx, float cz, float dx, float dz, float expected)
    {
        float got = CanalFleetTraffic.SegmentDistance(new Vector2(ax, az), new Vector2(bx, bz), new Vector2(cx, cz), new Vector2(dx, dz));
        Assert.Equal(expected, got, 3);
        Assert.Equal(expected, CanalFleetTraffic.SegmentDistance(new Vector2(cx, cz), new Vector2(dx, dz), new Vector2(ax, az), new Vector2(bx, bz)), 3);
    }

    [Theory]
    [InlineData(2.3f, 0f, 0f, 0.22f)]    // side by side, centre lines 2.3 m apart: too close
    [InlineData(2.4f, 0f, 180f, 0.32f)]  // passing head-on
    [InlineData(0f, 29.9456f, 0f, 8f)]   // one following the other: the gap between stern and bow
    [InlineData(0f, 0f, 90f, -2.08f)]    // crossed through each other
    public void HullsAreCapsulesOfTheBoatsLengthAndBeam(float x, float z, float yaw, float expected)
    {
        using var fleet = TrafficFixture.Build();
        fleet.Pose(0, 0f, 0f, 0f);
        fleet.Pose(1, x, z, yaw);
        Assert.Equal(expected, fleet.Clearance(0, 1), 3);
        var (position, rotation) = (fleet[0].Boat!.Position, fleet[0].Boat!.Rotation);
        fleet.Pose(0, 0f, 500f, 0f);   // asked from well away, so only the pose itself counts
        Assert.Equal(expected >= CanalFleetTraffic.BlockingClearance, fleet.Traffic.CanOccupyPose(fleet[0], position, rotation));
    }

    [Fact]
    public void ClearanceTakesTheModelsOwnAxesOut()
    {
        var modelOffset = Rotations.Euler(0f, 90f, 0f);
        using var route = RouteFixture.Build(0, fleet: true, modelOffset: modelOffset);
        var other = route.Scene.CreateObject("Rose");
        var second = route.Scene.CreateObject("Rose journey").AddComponent<CanalRouteJourney>(j => j.showControls = false);
        second.SetFleetManaged(true);
        second.Configure(route.Route, other.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, [], null);
        // The first model's bow is along its own −x, turned onto +z by the offset: both hulls lie along z.
        route.Boat.SetPositionAndRotation(Vector3.Zero, modelOffset);
        other.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 15f), Quaternion.Identity);
        Assert.Equal(3f - 2.08f, CanalFleetTraffic.Clearance(route.Journey, Vector3.Zero, second), 3);
    }

    [Theory]
    [InlineData(29f, 1, 0f)]                         // 29 − 21.9456 − 8 < 0
    [InlineData(31f, 1, 1f)]                         // 1.05 m to spare: the full metre
    [InlineData(30.4456f, 1, 0.5f)]
    [InlineData(29f, -1, 1f)]                        // the other way: no following distance
    public void FollowingKeepsAHullAndEightMetresBehind(float ahead, int otherDirection, float expected)
    {
        using var fleet = TrafficFixture.Build();
        fleet.Start(0, 100f, 900f);
        fleet.Start(1, 100f + ahead, otherDirection > 0 ? 900f : 10f);
        // Head-on boats lie in opposite lanes; only the capsule test could stop them.
        Assert.Equal(expected, fleet.Traffic.AllowedStep(fleet[0], 1f), 3);
    }

    [Fact]
    public void TheFinalTestRefusesAMoveThatBringsHullsTooClose()
    {
        using var fleet = TrafficFixture.Build();
        fleet.Start(0, 100f, 900f);
        fleet.Start(1, 124f, 10f);
        // Straight at each other on the centre line: 24 − 21.9456 leaves about 2 m of water.
        fleet.Traffic.narrow = [new NarrowReach(0f, 990f)];
        fleet.Traffic.narrow[0].Reservation.Request(fleet[0].TrafficId);
        fleet[0].Boat!.Position = fleet[0].Boat!.Position with { X = 0f };
        fleet[1].Boat!.Position = fleet[1].Boat!.Position with { X = 0f };
        Assert.Equal(1f, fleet.Traffic.AllowedStep(fleet[0], 1f), 3);
        Assert.Equal(0f, fleet.Traffic.AllowedStep(fleet[0], 2f));   // 2 m would leave less than 0.25 m
    }

    [Theory]
    [InlineData(-2.2f, -8f, 0f, 1f)]     // alongside, already too close: it may slide on past
    [InlineData(-2.2f, -8f, -3f, 1f)]    // or draw away
    [InlineData(-1f, 15f, 10f, 0f)]      // but not close on a hull turned in across its bow
    public void HullsAlreadyTooCloseMayDrawApartButNotCloseUp(float dx, float dz, float yaw, float expected)
    {
        using var fleet = TrafficFixture.Build();
        fleet.Start(0, 300f, 900f);
        var at = fleet[0].Boat!.Position;
        fleet.Place(1, 290f, 1);
        fleet.Pose(1, at.X + dx, at.Z + dz, yaw);
        Assert.True(fleet.Clearance(0, 1) < CanalFleetTraffic.BlockingClearance);
        Assert.Equal(expected, fleet.Traffic.AllowedStep(fleet[0], 1f), 3);
        // A basin manoeuvre asks the same of the pose it steers for.
        var forward = fleet[0].Boat!.Position + new System.Numerics.Vector3(0f, 0f, 1f);
        Assert.Equal(expected > 0f, fleet.Traffic.CanOccupyPose(fleet[0], forward, fleet[0].Boat!.Rotation));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void NothingOrNonsenseProposedAllowsNothing(float proposed, float expected)
    {
        using var fleet = TrafficFixture.Build();
        fleet.Start(0, 100f, 900f);
        Assert.Equal(expected, fleet.Traffic.AllowedStep(fleet[0], proposed));
    }

    [Fact]
    public void TheFleetsWharfRulesShortenTheStep()
    {
        using var fleet = TrafficFixture.Build();
        fleet.Start(0, 100f, 900f);
        fleet.Fleet.Transit = (_, p) => p * 0.25f;
        Assert.Equal(1f, fleet.Traffic.AllowedStep(fleet[0], 4f), 4);
        fleet.Fleet.Transit = (_, p) => p + 10f;   // a wharf rule may only shorten
        Assert.Equal(4f, fleet.Traffic.AllowedStep(fleet[0], 4f), 4);
        fleet.Fleet.Transit = (_, p) => p;
        fleet.Fleet.Approach = _ => false;
        fleet.Fleet.Holding = _ => 102.5f;
        Assert.Equal(2.5f, fleet.Traffic.AllowedStep(fleet[0], 4f), 3);
        fleet.Fleet.Holding = _ => 90f;             // held behind: it does not reverse
        Assert.Equal(0f, fleet.Traffic.AllowedStep(fleet[0], 4f));
    }

    [Fact]
    public void AClaimedReachHoldsTheSecondBoatShortOfItsZoneUntilTheFirstIsWellPast()
    {
        var reach = new NarrowReach(400f, 450f);
        using var fleet = TrafficFixture.Build(2, 0, reach);
        fleet.Start(0, 440f, 900f);
        fleet.Start(1, 300f, 900f);
        Assert.Equal(0.5f, fleet.Traffic.AllowedStep(fleet[0], 0.5f), 4);
        Assert.Equal(0, reach.Reservation.Slot(fleet[0].TrafficId));

        float hold = 400f - Pad - 0.2f;
        Assert.Equal(hold - 300f, fleet.Traffic.AllowedStep(fleet[1], 60f), 3);
        Assert.Equal(new[] { fleet[1].TrafficId }, reach.Reservation.Waiting);

        Assert.True(fleet.Host.RunUntil(() => fleet[0].Distance > 450f + Pad + 0.5f, 20_000));
        Assert.Equal(-1, reach.Reservation.Slot(fleet[0].TrafficId));   // released on its way past
        Assert.Equal(0, reach.Reservation.Slot(fleet[1].TrafficId));    // and the second promoted
    }

    [Theory]
    [InlineData(900f, -1)]    // past the zone going up: released
    [InlineData(10f, 0)]      // the same station going down is still short of the reach's far side
    public void AReachIsReleasedOnlyOncePastItsZoneInTheDirectionOfTravel(float destination, int expectedSlot)
    {
        var reach = new NarrowReach(400f, 450f);
        using var fleet = TrafficFixture.Build(1, 0, reach);
        fleet.Start(0, 500f, destination);
        reach.Reservation.Request(fleet[0].TrafficId);
        fleet.Traffic.AllowedStep(fleet[0], 0.1f);
        Assert.Equal(expectedSlot, reach.Reservation.Slot(fleet[0].TrafficId));
    }

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(100f, 0.3f)]
    [InlineData(-100f, 0.3f)]
    [InlineData(112.5f, 0.8f)]
    [InlineData(125f, 1.3f)]
    [InlineData(300f, 1.3f)]
    public void NearAWharfBasinBoatsKeepNearTheMiddle(float fromBasin, float expected)
    {
        using var fleet = TrafficFixture.Build();
        fleet.Fleet.Basins.Add(500f);
        fleet.Start(0, 100f, 900f);
        Assert.Equal(expected, fleet.Traffic.LaneOffset(fleet[0], 500f + fromBasin), 3);
    }

    [Theory]
    [InlineData(420f, 0f)]
    [InlineData(400f, 0f)]
    [InlineData(387.5f, 0.65f)]
    [InlineData(462.5f, 0.65f)]
    [InlineData(375f, 1.3f)]
    public void InANarrowReachBoatsKeepToTheCentre(float station, float expected)
    {
        using var fleet = TrafficFixture.Build(1, 0, new NarrowReach(400f, 450f));
        fleet.Start(0, 100f, 900f);
        Assert.Equal(expected, fleet.Traffic.LaneOffset(fleet[0], station), 3);
    }

    [Theory]
    [InlineData(1.3f, 0f, -1.3f)]      // moored on this boat's right, alongside: mirrored to the left
    [InlineData(1.3f, 35f, -1.3f)]
    [InlineData(1.3f, 57.5f, 0f)]      // half-way back
    [InlineData(1.3f, 80f, 1.3f)]
    [InlineData(-1.3f, 0f, 1.3f)]      // on the far side: no need to swing out
    [InlineData(0.2f, 0f, 1.3f)]       // in mid-channel: not moored at the bank
    public void BoatsSwingOutRoundABoatMooredOnTheirSide(float mooredSide, float apart, float expected)
    {
        using var fleet = TrafficFixture.Build();
        fleet.Start(0, 300f, 900f);
        fleet.Place(1, 300f + apart, 1);
        fleet.Fleet.Docked.Add(fleet[1]);
        var p = fleet[1].PositionAtDistance(300f + apart);
        fleet[1].Boat!.Position = p + new Vector3(mooredSide, 0f, 0f);   // the route runs along +z, so right is +x
        Assert.Equal(expected, fleet.Traffic.LaneOffset(fleet[0], 300f), 3);
    }

    [Theory]
    [InlineData(380f, 1, 400f - Pad - 3f)]
    [InlineData(380f, -1, 560f + Pad + 3f)]    // out of the first zone into the second, and out again
    [InlineData(352.1f, 1, 400f - Pad - 3f)]   // within 2 m of the zone counts as in it
    [InlineData(340f, 1, 340f)]
    [InlineData(520f, 1, 400f - Pad - 3f)]     // the second zone overlaps the first: settled in two passes
    public void HoldingStationsLieOutsideEveryPaddedZone(float station, int direction, float expected)
    {
        using var fleet = TrafficFixture.Build(1, 0, new NarrowReach(400f, 450f), new NarrowReach(530f, 560f));
        Assert.Equal(expected, fleet.Traffic.SafeHoldingStation(station, direction), 3);
    }

    [Fact]
    public void ManoeuvresReleaseReachesLeftBehindAndPlacedBoatsHoldTheirs()
    {
        var near = new NarrowReach(400f, 450f);
        var far = new NarrowReach(700f, 720f);
        using var fleet = TrafficFixture.Build(2, 0, near, far);
        fleet.Place(0, 430f, 1);
        fleet.Place(1, 100f, 1);
        fleet.Traffic.RegisterInitialOccupancy(fleet[0]);
        fleet.Traffic.RegisterInitialOccupancy(fleet[1]);
        Assert.Equal(0, near.Reservation.Slot(fleet[0].TrafficId));
        Assert.Equal(1, near.Reservation.Occupied);
        Assert.Equal(0, far.Reservation.Occupied);

        fleet.Traffic.UpdateManoeuvreReservations(fleet[0], 450f + Pad, 1);    // not yet past
        Assert.Equal(0, near.Reservation.Slot(fleet[0].TrafficId));
        fleet.Traffic.UpdateManoeuvreReservations(fleet[0], 380f, -1);         // behind it the other way, but still in the zone
        Assert.Equal(0, near.Reservation.Slot(fleet[0].TrafficId));
        fleet.Traffic.UpdateManoeuvreReservations(fleet[0], 450f + Pad + 0.1f, 1);
        Assert.Equal(-1, near.Reservation.Slot(fleet[0].TrafficId));

        fleet.Traffic.RegisterInitialOccupancy(fleet[0]);
        fleet.Traffic.Release(fleet[0]);
        Assert.Equal(0, near.Reservation.Occupied);
    }

    [Theory]
    [InlineData(0.0, 6, false, false, true)]
    [InlineData(12.5, 5, false, true, false)]
    [InlineData(12.5, 6, false, true, true)]
    [InlineData(0.0, 6, true, false, false)]
    public void LockHelpAndWeatherComeFromTheBoatsAccount(double assistance, int locks, bool answered, bool help, bool weather)
    {
        using var fleet = TrafficFixture.Build();
        fleet.Fleet.Accounts[fleet[0]] = new FleetBoatAccount { AssistanceSeconds = assistance, CompletedLocks = locks, WeatherAnswered = answered };
        Assert.Equal(help, fleet.Traffic.HasAssistance(fleet[0]));
        Assert.Equal(weather, fleet.Traffic.WeatherPending(fleet[0]));
        Assert.False(fleet.Traffic.HasAssistance(fleet[1]));   // not in the company's books
        Assert.False(fleet.Traffic.WeatherPending(fleet[1]));

        var unbound = fleet.Boats[0].SceneObject.Scene.CreateObject("Spare").AddComponent<CanalFleetTraffic>();
        Assert.False(unbound.HasAssistance(fleet[0]));
        Assert.False(unbound.WeatherPending(fleet[0]));
    }

    [Fact]
    public void BindingMakesEveryJourneyAskTheCoordinator()
    {
        using var fleet = TrafficFixture.Build(3);
        Assert.All(fleet.Boats, j => Assert.Same(fleet.Traffic, j.Traffic));
        var reach = new NarrowReach(10f, 20f);
        fleet.Traffic.narrow = [reach];
        fleet.Traffic.Bind(fleet.Fleet, fleet.Boats);
        Assert.Same(reach, Assert.Single(fleet.Traffic.NarrowReaches));
        Assert.Equal(1, reach.Reservation.Capacity);
        Assert.Throws<ArgumentOutOfRangeException>("end", () => new NarrowReach(20f, 20f));
        Assert.Throws<ArgumentOutOfRangeException>("start", () => new NarrowReach(float.NaN, 20f));
    }
}
