/*
 * Checks how fleet boats move in and around a wharf: manoeuvres in the basin, the queue for
 * berths, the lane past a wharf and the way in and out at Birmingham. Most tests build a FleetRig,
 * put a boat or some named rivals in place, then either ask the fleet for a decision directly or
 * step the host until something happens. Berths and lanes are queues joined by boat name, where
 * slot 0 holds the place and -1 means not in the queue. Journeys are measured as stations along
 * the canal, in metres.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Maths;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Tests.Fleet;

public class BasinManoeuvreTests
{
    /// <summary>Victoria, moored at Banbury, given a one-pose manoeuvre from where she lies.</summary>
    private static (FleetRig Rig, BasinMotion Motion) OnePose(Vector3 offset, float turnDegrees, bool warping = false, bool reversing = false, bool winding = false)
    {
        var rig = FleetRig.Build(traffic: false);
        var boat = rig.Journey(0).Boat!;
        // The turn is applied in front of the boat's own rotation, so it is about the world's
        // vertical axis.
        var heading = Rotations.AngleAxis(turnDegrees, Vector3.UnitY) * boat.Rotation;
        var pose = new Pose(boat.Position + offset, heading, reversing, winding, Manoeuvre.Approach) { Warping = warping };
        // Departing is false, so the motion counts as an arrival and docks the boat when its
        // single pose is reached.
        var motion = new BasinMotion { Path = [pose], Direction = 1, Departing = false, Wharf = FleetWharf.Banbury };
        rig.Fleet.SetMotion(0, motion);
        // The rig is returned undisposed; the calling test has to dispose it.
        return (rig, motion);
    }

    [Theory]
    [InlineData(true, false, false, 0.9f, "Easing clear of jetty")]
    [InlineData(false, true, false, 1.2f, "Reversing into berth")]
    [InlineData(false, false, true, 4.5f, "Winding · continuous turn")]
    public void ManoeuvringSpeedsFollowThePoseNotTheCruisingSpeed(bool warping, bool reversing, bool winding, float speed, string status)
    {
        var (rig, _) = OnePose(new Vector3(0f, 0f, 30f), 0f, warping, reversing, winding);
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal.
        using var _r = rig;
        // Faster than any speed in the rows, so a boat moving at its cruising speed would be
        // caught.
        rig.Journey(0).CruisingSpeed = 12f;
        var start = rig.Journey(0).Boat!.Position;
        Assert.Equal(status, rig.Fleet.MotionStatus(0));
        Assert.Equal(speed, rig.Fleet.CurrentWharfSpeed(0));
        rig.Host.Step();
        // The pose is 30 m off, far more than one frame covers even at 4.5 m/s, so the step is a
        // full one and its length is speed times frame time.
        Assert.Equal(speed * rig.Host.FrameTime, Vector3.Distance(start, rig.Journey(0).Boat!.Position), 3);
    }

    [Fact]
    public void APoseTurned105DegreesTakesAtLeastTwoSeconds()
    {
        // The pose is only 0.1 m away, so the turn and not the travel sets the time. Two seconds
        // for 105 degrees means 52.5 degrees a second at most.
        var (rig, _) = OnePose(new Vector3(0.1f, 0f, 0f), 105f);
        using var _r = rig;
        int frames = 0;
        while (rig.Fleet.InManeuver(0) && frames < 1000)
        {
            rig.Host.Step();
            frames++;
        }
        Assert.False(rig.Fleet.InManeuver(0));
        Assert.True(frames * rig.Host.FrameTime >= 2f - 0.001f, $"turned in {frames * rig.Host.FrameTime} s");
        Assert.True(rig.Fleet.IsDocked(0));   // an arrival that ends docks the boat
    }

    [Fact]
    public void TheThirdBoatInTheBerthQueueHoldsFurtherBack()
    {
        using var rig = FleetRig.Build(traffic: false);
        var fleet = rig.Fleet;
        var berths = fleet.Berths(FleetWharf.Braunston);
        berths.Request("Moored boat");
        berths.Request("First waiting");
        berths.Request("Second waiting");
        // Annie asks last and so stands behind the three others.
        berths.Request("Annie");
        rig.Account(2).Destination = FleetWharf.Braunston;
        var journey = rig.Journey(2);
        Assert.Equal(-1, journey.Direction);
        // She travels towards lower stations, so she holds at a higher one than the wharf's.
        // 359.8912 is 300 + 2 * 29.9456.
        Assert.Equal(fleet.WharfStation(FleetWharf.Braunston) + 359.8912f, fleet.HoldingStation(journey), 3);
        berths.Release("First waiting");
        // With one boat fewer ahead she moves up by one length of 29.9456, to 300 + 29.9456.
        Assert.Equal(fleet.WharfStation(FleetWharf.Braunston) + 329.9456f, fleet.HoldingStation(journey), 3);
    }

    [Fact]
    public void ABoatMayApproachOnlyHoldingBothBerthAndLane()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var journey = rig.Journey(0);
        Assert.True(fleet.MayApproach(journey));
        // Another boat takes the lane first, so that Victoria can get a berth but not the way to
        // it.
        fleet.WharfLane(FleetWharf.Braunston).Request("Working boat");
        rig.Account(0).AssistanceSeconds = 3600;
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        rig.RunUntil(() => fleet.Approached(0), what: "coming within 1000 m of Braunston");
        Assert.Equal(1, fleet.DestinationBerthSlot(0));
        // She has her berth slot by now, so it is the lane alone that keeps her out.
        Assert.False(fleet.MayApproach(journey));
        float hold = fleet.HoldingStation(journey);
        rig.Host.StepSeconds(200f);
        // After 200 seconds she must be waiting at the holding station: up to a metre short of it,
        // but not past it by more than a centimetre.
        Assert.InRange(journey.Distance, hold - 1f, hold + 0.01f);
        fleet.WharfLane(FleetWharf.Braunston).Release("Working boat");
        // The right-hand side runs only if she may not approach yet, and it then puts Victoria in
        // the lane's queue itself.
        Assert.True(fleet.MayApproach(journey) || fleet.WharfLane(FleetWharf.Braunston).Request("Victoria") >= 0);
        rig.RunUntil(() => fleet.IsDocked(0), what: "berthing once the lane is free");
        Assert.Equal(FleetWharf.Braunston, rig.Account(0).Location);
    }

    [Fact]
    public void PassingAWharfNeedsItsLaneFromAKilometreBeforeToClearBeyond()
    {
        using var rig = FleetRig.Build(traffic: false);
        var fleet = rig.Fleet;
        var journey = rig.Journey(0);
        float braunston = fleet.WharfStation(FleetWharf.Braunston);
        rig.Account(0).Destination = FleetWharf.Birmingham;
        var lane = fleet.WharfLane(FleetWharf.Braunston);
        lane.Request("Rose");

        journey.SetFleetStation(braunston - 1500f);
        // At 1500 m she is still outside the last kilometre, so the whole step is allowed and she
        // does not ask for the lane.
        Assert.Equal(50f, fleet.WharfTransitStep(journey, 50f));
        Assert.DoesNotContain("Victoria", lane.Waiting);

        journey.SetFleetStation(braunston - 400f);
        // The call limits the step and also joins the queue: 400 m away with 300 m to keep leaves
        // 100 of the 500 asked for.
        Assert.Equal(100f, fleet.WharfTransitStep(journey, 500f), 3);   // held 300 m short while Rose holds the lane
        Assert.Contains("Victoria", lane.Waiting);

        lane.Release("Rose");
        Assert.Equal(500f, fleet.WharfTransitStep(journey, 500f));
        Assert.Equal(0, lane.Slot("Victoria"));
        // One metre past the clearing distance. The next call gives the lane up, and the slot goes
        // to -1.
        journey.SetFleetStation(braunston + CanalFleetDemo.ClearOfWharf + 1f);
        fleet.WharfTransitStep(journey, 10f);
        Assert.Equal(-1, lane.Slot("Victoria"));
    }

    [Fact]
    public void AnnieWindsOutOfHerBerthAndRejoinsTheCanalAtTheBasinExit()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var journey = rig.Journey(2);
        var basin = fleet.Basins[(int)FleetWharf.Birmingham];
        fleet.Account(2)!.AssistanceSeconds = 3600;
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        var motion = fleet.Motion(2)!;
        Assert.Equal(120, motion.Path.Count(p => p.Winding));
        // The statuses pass while the boat moves, so they are gathered at every check and examined
        // afterwards.
        var seen = new HashSet<string>();
        rig.RunUntil(() =>
        {
            seen.Add(fleet.MotionStatus(2));
            return journey.Running;
        }, what: "leaving the Birmingham basin");
        Assert.Contains("Winding · continuous turn", seen);
        Assert.Contains("Leaving wharf", seen);
        Assert.False(fleet.InBasin(2));
        // Compared to the nearest whole metre.
        Assert.Equal(basin.ExitStation(-1), journey.Distance, 0);
        Assert.Equal(-1, journey.Direction);
    }

    /// <summary>
    /// Why Annie starts posed in her berth rather than lying unposed in the channel at Cropredy,
    /// which has no jetties: lying there she stands across the basin's entry, and the next boat
    /// to arrive waits at its mouth for as long as she stays.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheNextArrivalAtBirminghamBerthsOnlyWhileAnnieLiesInHerBasin(bool annieInBasin, bool berths)
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        Assert.True(fleet.InBasin(2));
        if (!annieInBasin)
        {
            var annie = rig.Journey(2);
            // Puts Annie in the channel at the wharf, clears her basin flag, then registers her
            // with the traffic so that the other boats take account of her there.
            annie.PlaceFleetBoat(fleet.WharfStation(FleetWharf.Birmingham), -1);
            fleet.Boats[2].InBasin = false;
            fleet.Traffic!.RegisterInitialOccupancy(annie);
        }
        var victoria = rig.Journey(0);
        Assert.True(fleet.DepartTo(0, FleetWharf.Birmingham));
        // Speeds up the cruise to keep the voyage within the frame limit below.
        victoria.FleetCruiseMultiplier = 6f;
        // Her voyage takes some 12,000 frames; half as many again is ample to berth.
        bool docked = rig.Host.RunUntil(() =>
        {
            // Locks on the way do not work themselves here, so the test operates each one when
            // Victoria is waiting for it.
            if (victoria.State == JourneyPhase.AwaitingReservation) victoria.OperateNextLock();
            return fleet.IsDocked(0);
        }, 18_000);
        Assert.Equal(berths, docked);
        // Tells waiting at the basin from being stuck on the way: she has finished the voyage and
        // is still bound for Birmingham, only without a berth.
        if (!berths) Assert.Equal((JourneyPhase.Arrived, FleetWharf.Birmingham), (victoria.State, fleet.Account(0)!.Destination));
    }

    [Fact]
    public void BasinPosesPlaceTheModelByItsPivot()
    {
        using var rig = FleetRig.Build(start: false);
        var journey = rig.Journey(0);
        journey.previewPivotOffset = new Vector3(0f, 0.5f, 2f);
        journey.modelRotationOffset = Rotations.Euler(0f, 90f, 0f);
        var heading = Rotations.Euler(0f, 180f, 0f);
        CanalFleetDemo.SetBasinPose(journey, new Pose(new Vector3(10f, 0f, 10f), heading, false, false, Manoeuvre.Approach));
        // The half turn swings the pivot offset (0, 0.5, 2) to (0, 0.5, -2), and added to (10, 0,
        // 10) that gives (10, 0.5, 8).
        Assert.True(Vector3.Distance(new Vector3(10f, 0.5f, 8f), journey.Boat!.Position) < 0.001f);
        // The model's own offset is applied first and the heading after it.
        Assert.True(CanalFleetDemo.AngleBetween(heading * journey.ModelOffset, journey.Boat.Rotation) < 0.01f);
    }
}
