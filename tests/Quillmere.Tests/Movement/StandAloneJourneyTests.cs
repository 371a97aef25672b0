/*
 * Follows one journey outside fleet management through starting, climbing, pausing, resetting and
 * refusing to start. Each test builds its own RouteFixture, whose 0.02 s steps are the only source
 * of time. Where the opening view or the running boat matters, the host is stepped once before
 * StartJourney, so the journey has done its first update. Boat, lock, water and engine sound are
 * checked together, because the journey has to keep them in agreement.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Locks;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

public class StandAloneJourneyTests
{
    private static bool Near(Vector3 a, Vector3 b, float tolerance = 0.001f) => Vector3.Distance(a, b) < tolerance;

    [Fact]
    public void ClimbsEveryLockWithoutJumpingAndArrivesTwelveMetresShortOfTheEnd()
    {
        using var route = RouteFixture.Build();
        var journey = route.Journey;
        int cameraCalls = 0;
        // Counting calls shows when the view is asked for: once on the first step, once more on a
        // successful start, and not for the refused second start.
        journey.CameraWanted += _ => cameraCalls++;
        route.Host.Step();
        Assert.True(journey.Inspecting); // the scene opens looking at the picked lock
        Assert.Equal(1, cameraCalls);
        Assert.Equal(1000f, journey.Length, 2);

        // 20 m/s is the highest speed the setter accepts, which at 0.02 s a step moves the boat
        // 0.4 m per step.
        journey.CruisingSpeed = 20f;
        Assert.True(journey.StartJourney());
        Assert.False(journey.StartJourney());
        // The journey begins inside the first chamber, not at the start of the route, so its first
        // state is already a wait to leave. The boat stands at z = 150 + 12.187 = 162.187.
        Assert.Equal(JourneyPhase.WaitingForExit, journey.State);
        Assert.False(journey.Inspecting);
        Assert.Equal(2, cameraCalls);
        Assert.True(route.Engine.IsPlaying);
        Assert.Equal(RouteFixture.JourneyScale, route.Boat.LocalScale);
        Assert.True(Near(new Vector3(0f, 0f, RouteFixture.LockZ(0) + 12.187f), route.Boat.Position));

        // Taken after the start, so the jump from the starting pose into the chamber is not
        // counted.
        var previous = route.Boat.Position;
        float largestMove = 0f;
        bool arrived = route.Host.RunUntil(() =>
        {
            largestMove = MathF.Max(largestMove, Vector3.Distance(previous, route.Boat.Position));
            previous = route.Boat.Position;
            return journey.State == JourneyPhase.Arrived;
        }, 40_000);

        Assert.True(arrived);
        // The first lock counts although the boat began in its chamber. Five lifts of 1.5 m give
        // the final height of 7.5 m, and 1000 − 12 gives 988.
        Assert.Equal(5, journey.LocksPassed);
        Assert.Equal(988f, journey.Distance, 1);
        Assert.True(Near(new Vector3(0f, 7.5f, 988f), route.Boat.Position, 0.02f));
        // From route to lock and back the boat never jumps further than one frame's cruise.
        Assert.InRange(largestMove, 0f, 20f * 0.02f + 0.01f);
        // The boat leaves each lock at the top, so the water stays at the upper level after the
        // gates close.
        Assert.All(route.Locks, l =>
        {
            Assert.Equal(Phase.Closed, l.Mechanism.State);
            Assert.Equal(l.Water!.UpperLevel, l.Water.Level);
        });
        Assert.False(route.Engine.IsPlaying);

        // "Reset view and boat" after arrival: the boat is back in the first chamber, so that lock
        // is back at its starting level instead of drowning the boat; the others stay as left.
        journey.ResetJourney();
        var first = route.Locks[0].Water!;
        Assert.Equal(first.LowerLevel, first.Level);
        Assert.Equal(Phase.Closed, route.Locks[0].Mechanism.State);
        Assert.All(route.Locks.Skip(1), l => Assert.Equal(l.Water!.UpperLevel, l.Water.Level));
        // A successful restart also shows that no lock was left busy, since a busy one would
        // refuse it.
        Assert.True(journey.StartJourney());
    }

    [Fact]
    public void PauseFreezesBoatLockAndWaterAndTheEngine()
    {
        using var route = RouteFixture.Build();
        var journey = route.Journey;
        var lock0 = route.Locks[0];
        route.Host.Step();
        Assert.True(journey.StartJourney());
        // The pause must come mid-fill, with the water moving and the boat rising; with nothing in
        // motion, unchanged values would prove nothing.
        Assert.True(route.Host.RunUntil(() => lock0.Water!.Flowing && lock0.Water.Level > 0.3f, 2000));

        journey.SetPaused(true);
        var boat = route.Boat.Position;
        float level = lock0.Water!.Level, time = lock0.Mechanism.PhaseTime;
        // Three seconds are 150 steps, and the comparisons after them are exact, so even a tiny
        // drift fails.
        route.Host.StepSeconds(3f);
        Assert.Equal(boat, route.Boat.Position);
        Assert.Equal(level, lock0.Water.Level);
        Assert.Equal(time, lock0.Mechanism.PhaseTime);
        Assert.True(lock0.Mechanism.Paused);
        Assert.True(route.Engine.IsPaused);

        journey.SetPaused(false);
        route.Host.StepSeconds(0.5f);
        Assert.True(lock0.Water.Level > level);
        // The boat rides the water, so its height must grow with the level once time runs again.
        Assert.True(route.Boat.Position.Y > boat.Y);
        Assert.False(route.Engine.IsPaused);
    }

    [Fact]
    public void ResetPutsTheBoatBackAndFreesTheLock()
    {
        using var route = RouteFixture.Build();
        var journey = route.Journey;
        int released = 0;
        journey.ViewReleased += _ => released++;
        route.Host.Step();
        Assert.True(journey.StartJourney());
        route.Host.StepSeconds(4f);
        // Resetting from a paused state makes the reset clear the pause on the journey and on the
        // lock as well as the positions.
        journey.SetPaused(true);

        journey.ResetJourney();
        Assert.Equal(JourneyPhase.Idle, journey.State);
        Assert.True(Near(RouteFixture.StartPosition, route.Boat.Position));
        Assert.True(MathF.Abs(Quaternion.Dot(RouteFixture.StartRotation, route.Boat.Rotation)) > 0.99999f);
        Assert.Equal(RouteFixture.StartScale, route.Boat.LocalScale);
        var lock0 = route.Locks[0].Mechanism;
        Assert.Equal(Phase.Closed, lock0.State);
        // An occupant left behind would keep the lock taken for a boat that is no longer there.
        Assert.Null(lock0.Occupant);
        Assert.False(lock0.Paused);
        Assert.Equal(0f, lock0.Water!.Level);
        Assert.False(journey.Paused);
        Assert.False(route.Engine.IsPlaying);
        Assert.Equal(1, released);

        // A reset journey starts again from the first lock.
        Assert.True(journey.StartJourney());
        Assert.Same(lock0, journey.CurrentLock);
        // Handing the running journey over to the fleet gives up the view as well, so the count
        // goes from 1 to 2.
        journey.SetFleetManaged(true);
        Assert.Equal(2, released);
    }

    [Fact]
    public void InTheChamberTheBoatStandsInTheLocksOwnFrameAndRidesTheWater()
    {
        var offset = Rotations.Euler(-90f, 0f, 0f); // a model authored with its bow along its own −y
        var pivot = new Vector3(0.3f, 0.2f, -1f);
        using var route = RouteFixture.Build(pivot: pivot, modelOffset: offset);
        var frame = route.Locks[0].Root.Transform;
        // Turning the lock after the route is built sets its frame apart from the route's, so a
        // boat posed from the route would stand visibly wrong.
        frame.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        var water = route.Locks[0].Water!;
        route.Host.Step();
        Assert.True(route.Journey.StartJourney());

        // The pivot is not turned with the boat; lock rotation, then the travel turn, then the model's offset.
        Vector3 Expected() => frame.TransformPoint(new Vector3(0.3f, water.Level + 0.2f, -1f + 12.187f));
        // Expected reads the level at each call, so the later check follows the risen water. Along
        // the chamber the boat stands at −1 + 12.187 = 11.187 in the lock's frame.
        Assert.True(Near(Expected(), route.Boat.Position));
        Assert.True(MathF.Abs(Quaternion.Dot(frame.Rotation * offset, route.Boat.Rotation)) > 0.99999f);
        // The lift is 1.5 m, so just past 1 m the chamber is still filling and the boat still
        // inside.
        Assert.True(route.Host.RunUntil(() => water.Level > 1f, 2000));
        Assert.True(Near(Expected(), route.Boat.Position));
    }

    /// <summary>
    /// Finite values are clamped to the range, so 50 becomes 20 and 1 becomes 2. NaN and infinity
    /// are not clamped: on a fresh journey both give 5, so infinity does not count as very fast.
    /// </summary>
    [Theory]
    [InlineData(50f, 20f)]
    [InlineData(1f, 2f)]
    [InlineData(7.5f, 7.5f)]
    [InlineData(float.NaN, 5f)]
    [InlineData(float.PositiveInfinity, 5f)]
    public void TheCruisingSpeedStaysBetweenTwoAndTwentyMetresASecond(float value, float expected)
    {
        using var route = RouteFixture.Build();
        route.Journey.CruisingSpeed = value;
        Assert.Equal(expected, route.Journey.CruisingSpeed);
    }

    [Fact]
    public void StartIsRefusedWhileALockIsBusyOrTheRouteHasNoLocks()
    {
        using var route = RouteFixture.Build();
        // The fourth lock is far ahead of the first chamber, yet its preview cycle alone is enough
        // to refuse the start and leave the journey idle.
        Assert.True(route.Locks[3].Mechanism.PreviewCycle());
        Assert.False(route.Journey.StartJourney());
        Assert.Equal(JourneyPhase.Idle, route.Journey.State);

        // With no locks there is nothing to look at or start from, so the first step asks for no
        // camera and the start is refused.
        using var bare = RouteFixture.Build(lockCount: 0);
        int cameraCalls = 0;
        bare.Journey.CameraWanted += _ => cameraCalls++;
        bare.Host.Step();
        Assert.Equal(0, cameraCalls);
        Assert.False(bare.Journey.StartJourney());
    }
}
