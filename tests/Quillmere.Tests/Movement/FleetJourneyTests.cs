/*
 * Drives one fleet journey along a route with real locks and checks where it may start, which lock
 * comes next, how it works a lock, how it divides its time, and how it lets go of locks when it
 * ends early. Fleet builds the route and attaches a FakeTraffic, and the tests change the traffic
 * rules through that object while the journey runs. Time passes through route.Host; tests that set
 * ExternallyStepped call Advance themselves.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Locks;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

public class FleetJourneyTests
{
    /// <summary>
    /// The caller must dispose the route. A deconstructed variable cannot be declared with using,
    /// so the tests pass it on to a second one, _r.
    /// </summary>
    private static (RouteFixture Route, FakeTraffic Traffic) Fleet(Vector3 pivot = default, Quaternion? modelOffset = null)
    {
        var route = RouteFixture.Build(fleet: true, pivot: pivot, modelOffset: modelOffset);
        var traffic = new FakeTraffic();
        route.Journey.ConfigureTraffic(traffic);
        return (route, traffic);
    }

    [Theory]
    [InlineData(100f, 100.5f, false, 0f)]
    [InlineData(100f, 101f, true, 101f)]
    [InlineData(100f, 5000f, true, 988f)]   // clamped to 12 m short of the end
    [InlineData(995f, 50f, true, 50f)]      // the start is clamped too, and lies beyond the last lock
    [InlineData(float.NaN, 50f, false, 0f)]
    public void StartsNeedAMetreBetweenClampedStations(float station, float destination, bool starts, float expectedDestination)
    {
        var (route, _) = Fleet();
        using var _r = route;
        var journey = route.Journey;
        Assert.Equal(starts, journey.StartFleetJourney(station, destination));
        Assert.Equal(starts ? JourneyPhase.Travelling : JourneyPhase.Idle, journey.State);
        // Refused rows end here, so the expected destination of 0 they carry is never compared.
        if (!starts) return;
        Assert.Equal(expectedDestination, journey.FleetDestination, 3);
        // Only the upper clamp is mirrored, as no row starts near the lower end: 995 becomes 988,
        // and with 50 as destination the direction is -1.
        Assert.Equal(MathF.Min(station, 988f), journey.Distance, 3);
        Assert.Equal(station < destination ? 1 : -1, journey.Direction);
        Assert.True(route.Engine.IsPlaying);
    }

    [Fact]
    public void AStartInsideALockSpanIsRefused()
    {
        var (route, _) = Fleet();
        using var _r = route;
        var journey = route.Journey;
        float entry = journey.EntryStation(1), exit = journey.ExitStation(1);
        Assert.Equal(RouteFixture.LockZ(1) - 16f, entry, 1);
        Assert.Equal(RouteFixture.LockZ(1) + 39f, exit, 1);
        // Both edges belong to the span. For lock 1 that is 284 to 339, so a start on either edge
        // or midway is refused, while 339.5 is accepted.
        Assert.False(journey.StartFleetJourney(entry, 900f));
        Assert.False(journey.StartFleetJourney(exit, 10f));
        Assert.False(journey.StartFleetJourney(0.5f * (entry + exit), 10f));
        Assert.True(journey.StartFleetJourney(exit + 0.5f, 900f));
        Assert.Equal(2, journey.NextLock);
        Assert.False(journey.StartFleetJourney(100f, 900f)); // already running

        var bare = RouteFixture.Build(fleet: false);
        using var _b = bare;
        Assert.False(bare.Journey.StartFleetJourney(100f, 900f)); // only in fleet mode
    }

    // Lock j spans stations 134 + 150j to 189 + 150j.
    [Theory]
    [InlineData(100f, 900f, 0)]
    [InlineData(339.5f, 900f, 2)]  // just above lock 1
    [InlineData(950f, 980f, 5)]    // no lock left ahead
    [InlineData(339.5f, 10f, 1)]   // downhill the lock just passed is next
    [InlineData(283.5f, 10f, 0)]   // just below lock 1
    [InlineData(5000f, 10f, 4)]
    [InlineData(50f, 10f, -1)]
    public void TheNextLockIsTheFirstOneAheadInEitherDirection(float station, float destination, int expected)
    {
        var (route, _) = Fleet();
        using var _r = route;
        Assert.True(route.Journey.StartFleetJourney(station, destination));
        // When no lock is left, the index runs off the end: 5 uphill, after locks 0 to 4, and -1
        // downhill. The start at 5000 is first clamped to 988, so the next lock below it is number
        // 4, at 734 to 789.
        Assert.Equal(expected, route.Journey.NextLock);
    }

    [Theory]
    [InlineData(-5f, JourneyPhase.Arrived)]
    [InlineData(0f, JourneyPhase.AwaitingReservation)]
    public void ADestinationShortOfALockStopsThereButOneAtItsEndQueues(float offset, JourneyPhase expected)
    {
        var (route, _) = Fleet();
        using var _r = route;
        var journey = route.Journey;
        // Lock 0 begins at station 134, so the two rows sail to 129, where the boat simply
        // arrives, and to 134, where it has reached the lock.
        Assert.True(journey.StartFleetJourney(20f, journey.EntryStation(0) + offset));
        Assert.True(route.Host.RunUntil(() => journey.State != JourneyPhase.Travelling, 5000));
        route.Host.Step(); // a boat at a lock joins its queue on its next step
        Assert.Equal(expected, journey.State);
        Assert.Equal(expected == JourneyPhase.AwaitingReservation, route.Locks[0].Mechanism.WaitingBoats.Contains(route.Boat));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WorksALockInEitherDirectionOnlyWhenAllowedAndNoWeatherIsDue(bool uphill, bool manual)
    {
        // A model authored with its bow along its own −y: the travel turn must come after the offset.
        var (route, traffic) = Fleet(modelOffset: Rotations.Euler(-90f, 0f, 0f));
        using var _r = route;
        var journey = route.Journey;
        var lock0 = route.Locks[0];
        // Stations 100 and 250 lie either side of lock 0, which spans 134 to 189, so the trip
        // takes exactly one lock in either direction.
        float from = uphill ? 100f : 250f, to = uphill ? 250f : 100f;
        Assert.True(journey.StartFleetJourney(from, to));
        Assert.True(route.Host.RunUntil(() => journey.State == JourneyPhase.AwaitingReservation, 5000));
        Assert.Same(lock0.Mechanism, journey.CurrentLock);
        // In the lock's own space the approach from below ends 16 m before the root and the one
        // from above 39 m past it, the same two ends as stations 134 and 189.
        Assert.Equal(uphill ? -16f : 39f, lock0.Root.Transform.InverseTransformPoint(route.Boat.Position).Z, 3);

        route.Host.StepSeconds(1f);
        Assert.Equal(JourneyPhase.AwaitingReservation, journey.State); // nobody to work the lock
        Assert.Equal(new[] { route.Boat }, lock0.Mechanism.WaitingBoats);
        // Either permission is enough on its own: the uphill row asks by hand and the downhill row
        // relies on assistance.
        if (manual) journey.OperateNextLock();
        else traffic.Assistance = true;
        // Set before the host steps again, so the boat has no frame in which it could start with
        // permission but without the weather hold.
        traffic.Weather = true;
        route.Host.StepSeconds(1f);
        Assert.Equal(JourneyPhase.AwaitingReservation, journey.State); // held for the weather answer
        traffic.Weather = false;
        traffic.AllowWorld = p => 3f * p + 1f; // inside the lock too, traffic may only shorten a move

        var forward = Vector3.UnitZ * (uphill ? 1f : -1f);
        bool floated = true;
        float largestLockMove = 0f;
        var previous = route.Boat.Position;
        Assert.True(route.Host.RunUntil(() =>
        {
            // While the boat waits in the chamber it must ride at the water level and keep its
            // bow, the model's −y, on the heading. The &= keeps a single bad frame from being
            // forgotten.
            if (journey.State == JourneyPhase.WaitingForExit)
                floated &= MathF.Abs(route.Boat.Position.Y - lock0.Water!.Level) < 0.001f
                    && Vector3.Distance(forward, route.Boat.Rotation.Rotate(-Vector3.UnitY)) < 0.001f;
            if (journey.State is JourneyPhase.Entering or JourneyPhase.Exiting)
                largestLockMove = MathF.Max(largestLockMove, Vector3.Distance(previous, route.Boat.Position));
            // Updated in all phases, so the first move measured on entering or leaving covers one
            // frame and not the whole wait before it.
            previous = route.Boat.Position;
            return journey.State == JourneyPhase.Arrived;
        }, 20_000));
        Assert.True(floated);
        // At 5 m/s a 0.02 s frame gives at most 0.1 m. Had the traffic's answer been taken as it
        // stood, a 0.1 m proposal would have become 1.3 m. The lower bound shows that the boat did
        // move.
        Assert.InRange(largestLockMove, 0.05f, 5f * 0.02f + 0.0001f);
        Assert.Equal(1, journey.LocksPassed);
        Assert.False(journey.ManualPassageRequested);
        Assert.Null(journey.CurrentLock);
        Assert.Equal(Phase.Closed, lock0.Mechanism.State);
        Assert.Equal(uphill ? 1.5f : 0f, lock0.Water!.Level);
        Assert.Equal(new Vector3(0f, uphill ? 1.5f : 0f, to), route.Boat.Position with { X = 0f });
        Assert.True(Vector3.Distance(forward, route.Boat.Rotation.Rotate(-Vector3.UnitY)) < 0.001f);
    }

    [Fact]
    public void TheCruiseMultiplierRunsShortSubStepsAndStopsWhenHeld()
    {
        var (route, traffic) = Fleet();
        using var _r = route;
        var journey = route.Journey;
        journey.ExternallyStepped = true;
        Assert.True(journey.StartFleetJourney(500f, 580f));
        journey.FleetCruiseMultiplier = 6f;

        journey.Advance(0.1f);
        // The multiplier stretches 0.1 s to 0.6 s, which is run as 30 sub-steps of 0.02 s. Each
        // proposes 0.1 m at 5 m/s, so the boat gains 3 m in all.
        Assert.Equal(30, traffic.Proposals.Count);
        Assert.All(traffic.Proposals, p => Assert.Equal(5f * 0.02f, p, 5));
        Assert.Equal(503f, journey.Distance, 3);

        traffic.Proposals.Clear();
        traffic.Allow = _ => 0f;
        journey.Advance(0.1f);
        // The first step that gains nothing ends the frame, so the other 29 are not proposed.
        Assert.Single(traffic.Proposals);
        Assert.Equal(503f, journey.Distance, 3);

        // A frame far shorter than a sub-step is still simulated, in one piece.
        traffic.Proposals.Clear();
        traffic.Allow = p => p;
        journey.Advance(0.0000001f);
        Assert.Equal(5f * 0.0000006f, Assert.Single(traffic.Proposals), 9);

        traffic.Proposals.Clear();
        traffic.Allow = p => 2f * p + 1f; // traffic may shorten a move, never lengthen it
        journey.FleetCruiseMultiplier = 1f;
        journey.Advance(0.1f);
        // Without a multiplier the 0.1 s frame is not divided: one proposal of 0.5 m. Traffic
        // answers 2 m, and the boat still moves only 0.5 m.
        Assert.Equal(new[] { 0.5f }, traffic.Proposals);
        Assert.Equal(503.5f, journey.Distance, 3);
    }

    [Theory]
    [InlineData(0f, 0.65f)]
    [InlineData(-0.5f, 0.825f)] // astern revs the engine as much as ahead
    [InlineData(3f, 1f)]
    public void TheThrottleSetsTheEnginePitch(float throttle, float pitch)
    {
        var (route, _) = Fleet();
        using var _r = route;
        route.Journey.SetFleetThrottle(throttle);
        // The rows fit 0.65 plus 0.35 times the size of the throttle, which is limited to 1: half
        // astern gives 0.825, and 3 counts as full.
        Assert.Equal(pitch, route.Engine.Pitch, 5);
        route.Journey.SetFleetThrottle(float.NaN);
        // NaN is ignored and the last pitch stays.
        Assert.Equal(pitch, route.Engine.Pitch, 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void ABoatKeepsToTheRightOfItsOwnHeading(int facing)
    {
        // A pivot 1 m along z tells a turned offset from a fixed one: facing −1, the boat must lie
        // at z 499 and x −1.3.
        var (route, traffic) = Fleet(pivot: new Vector3(0f, 0.2f, 1f));
        using var _r = route;
        traffic.Lane = 1.3f;
        Assert.True(route.Journey.PlaceFleetBoat(500f, facing));
        // The fourth pound lies at 4.5 m; the pivot offset turns with the heading, the lane goes to its right.
        Assert.True(Vector3.Distance(new Vector3(1.3f * facing, 4.7f, 500f + facing), route.Boat.Position) < 0.001f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, facing), route.Boat.Rotation.Rotate(Vector3.UnitZ)) < 0.001f);
        Assert.Equal(RouteFixture.JourneyScale, route.Boat.LocalScale);
    }

    [Theory]
    [InlineData(JourneyPhase.Entering, "Lock entry was not reserved")]
    [InlineData(JourneyPhase.Exiting, "Lock exit was not reserved")]
    public void ALockThatForgetsTheBoatBreaksThePassage(JourneyPhase phase, string message)
    {
        var (route, traffic) = Fleet();
        using var _r = route;
        var journey = route.Journey;
        // The test advances the journey itself so that the exception surfaces inside its own try
        // block.
        journey.ExternallyStepped = true;
        traffic.Assistance = true;
        Assert.True(journey.StartFleetJourney(100f, 250f));
        InvalidOperationException? error = null;
        bool forgotten = false;
        for (int frame = 0; frame < 20_000 && error == null; frame++)
        {
            route.Host.Step();
            if (journey.State == phase && !forgotten)
            {
                // Wiping the lock once, between reaching the phase and the next Advance, leaves
                // the boat in mid-move with no reservation behind it.
                route.Locks[0].Mechanism.ResetMechanism();
                forgotten = true;
            }
            try { journey.Advance(0.02f); }
            catch (InvalidOperationException e) { error = e; }
        }
        Assert.Equal(message, error?.Message);
        // The failure leaves the phase as it was; the journey does not slip back to Idle.
        Assert.Equal(phase, journey.State);
    }

    [Fact]
    public void AVanishedBoatEndsTheJourneyAndFreesEveryLockItHeld()
    {
        var (route, traffic) = Fleet();
        using var _r = route;
        var journey = route.Journey;
        traffic.Assistance = true;
        Assert.True(journey.StartFleetJourney(100f, 900f));
        // In this phase the boat is inside the chamber, so the lock has an occupant to lose.
        Assert.True(route.Host.RunUntil(() => journey.State == JourneyPhase.WaitingForExit, 5000));
        var lock0 = route.Locks[0].Mechanism;
        Assert.Same(route.Boat, lock0.Occupant);

        route.Boat.SceneObject.SetActive(false);
        route.Host.Step();
        Assert.Equal(JourneyPhase.Idle, journey.State);
        Assert.Equal(Phase.Closed, lock0.State);
        Assert.Null(lock0.Occupant);
        Assert.Equal(1, traffic.Releases);

        // Paused while only queued, the lock it froze is let go on reset.
        route.Boat.SceneObject.SetActive(true);
        // Without assistance the boat stays in the queue, and the pause catches it before it holds
        // the chamber.
        traffic.Assistance = false;
        Assert.True(journey.StartFleetJourney(100f, 900f));
        Assert.True(route.Host.RunUntil(() => journey.State == JourneyPhase.AwaitingReservation, 5000));
        journey.SetPaused(true);
        Assert.True(lock0.Paused);
        journey.ResetJourney();
        Assert.False(lock0.Paused);
        Assert.Empty(lock0.WaitingBoats);
    }
}
