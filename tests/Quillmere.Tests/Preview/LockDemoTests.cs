/*
 * Drives the working-lock demonstration through trips, pauses and refused starts on a headless
 * host, checking boat, lock, water, engine sound, camera and panel against one another. Apart from
 * the speed and panel tests, the tests build a LockDemoFixture, step the host once, start a trip
 * and poll with RunUntil until the wanted phase is reached. Boat positions are mostly compared in
 * the lock's own frame, since the lock is turned and stands off the origin. The speed test needs
 * only a bare component, while the panel test opens the game's own scene and works it through its
 * buttons.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Scenes;

namespace Quillmere.Tests.Preview;

/// <summary>
/// The expected boat positions are stopping points at z -16 and z 39 along the lock plus the pivot
/// (0.3, 0.2, -0.5), which turns with the boat. Pointing uphill gives -16 - 0.5 = -16.5 and 39 -
/// 0.5 = 38.5. Pointing downhill flips the signs of x and z, giving 39 + 0.5 = 39.5 and -16 + 0.5 =
/// -15.5.
/// </summary>
public class LockDemoTests
{
    /// <summary>
    /// Turning in and out of the lock's frame leaves rounding in the coordinates, so points are
    /// compared by the distance between them rather than for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.001f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// NaN needs its own case: it compares false with both limits, so a plain clamp would let it
    /// through. The setter is expected to turn it into 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 6f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(4f, 4f)]
    [InlineData(float.NaN, 2f)]
    public void BoatSpeedStaysWithinHalfToSixMetresASecond(float set, float expected)
    {
        var demo = new CanalLockWaterDemo { BoatSpeed = set };
        Assert.Equal(expected, demo.BoatSpeed);
    }

    [Fact]
    public void DownhillTripStartsAtTheHighApproachOnTheUpperLevelFacingBack()
    {
        using var f = LockDemoFixture.Build();
        f.Host.Step();
        // At rest the boat waits below the lock, pointing up it.
        Near(new Vector3(0.3f, 0.2f, -16.5f), f.BoatInLock);
        Near(f.LockForward, f.TravelForward);

        Assert.True(f.Demo.StartTrip(false));
        Assert.False(f.Demo.Uphill);
        Assert.Equal(TripPhase.WaitingEntry, f.Demo.State);
        // Turned round, so the model's off-centre pivot swings to the other side as well.
        Near(new Vector3(-0.3f, 0.2f + LockDemoFixture.Upper, 39.5f), f.BoatInLock);
        Near(-f.LockForward, f.TravelForward);
        Assert.Equal(LockDemoFixture.ModelScale, f.Boat.LocalScale);
        Assert.True(f.Engine.IsPlaying);
        Assert.Equal(Phase.PreparingEntry, f.Mechanism.State);

        // The bank camera pans a quarter as far as the boat along the lock: boat at z 39.5, camera at 18.875 − 29.
        f.Host.Step();
        var lockFrame = f.Rig.Root.Transform;
        // The camera's z in the lock's frame is 9 + 39.5 / 4 = 18.875 for the point it looks at,
        // less 29, which gives -10.125.
        Near(new Vector3(26f, 23f, -10.125f), lockFrame.InverseTransformPoint(f.Camera.Transform.Position));
        var look = lockFrame.TransformPoint(new Vector3(0f, 0.4f * f.Water.Level + 0.7f, 18.875f));
        Near(Vector3.Normalize(look - f.Camera.Transform.Position), f.Camera.Transform.Forward);
    }

    [Fact]
    public void UpThenDownWithoutAResetCountsBothTripsAndTheBoatRidesTheWater()
    {
        using var f = LockDemoFixture.Build();
        var demo = f.Demo;
        demo.BoatSpeed = 6f;
        f.Host.Step();
        // Holds the longest step between two polls over both trips. At 6 m/s and 0.02 s a frame a
        // step may reach 0.12 m, and the lower bound of 0.01 catches a boat that never moved.
        float largestMove = 0f;
        var previous = f.Boat.Position;
        // Serves as the stop condition of both runs and takes its measurements on each poll. The
        // height check is limited to WaitingExit, where the boat must float its pivot's 0.2 m
        // above whatever level the water has at that moment.
        bool Watch()
        {
            largestMove = MathF.Max(largestMove, Vector3.Distance(previous, f.Boat.Position));
            previous = f.Boat.Position;
            if (demo.State == TripPhase.WaitingExit)
                Assert.Equal(LockDemoFixture.Pivot.Y, f.BoatInLock.Y - f.Water.Level, 3);
            return demo.State == TripPhase.Complete;
        }

        Assert.True(demo.StartTrip(true));
        // Starting a trip puts the boat straight at its approach, so the reference point is taken
        // again; otherwise that jump would count as a glide and break the limit on largestMove.
        previous = f.Boat.Position;
        Assert.True(f.Host.RunUntil(() =>
        {
            if (demo.Running) Assert.False(demo.StartTrip(false)); // one trip at a time
            return Watch();
        }, 5000));
        Assert.Equal(1, demo.TripsCompleted);
        Assert.True(f.Water.IsLevel(LockDemoFixture.Upper));
        Near(new Vector3(0.3f, 0.2f + LockDemoFixture.Upper, 38.5f), f.BoatInLock);
        Assert.False(f.Engine.IsPlaying);
        Assert.Equal(Phase.Closed, f.Mechanism.State);

        // No ResetDemo comes before this start, so the second trip has to work from the full lock
        // and the boat position the first one left behind.
        Assert.True(demo.StartTrip(false));
        previous = f.Boat.Position;
        Assert.True(f.Host.RunUntil(Watch, 5000));
        Assert.Equal(2, demo.TripsCompleted);
        Assert.False(demo.Uphill);
        Assert.True(f.Water.IsLevel(0f));
        Near(new Vector3(-0.3f, 0.2f, -15.5f), f.BoatInLock);
        Assert.False(f.Mechanism.Busy);
        // The boat glides: never more than a frame's worth of its speed at a time.
        Assert.InRange(largestMove, 0.01f, 6f * LockDemoFixture.FrameTime + 0.001f);
    }

    [Fact]
    public void PauseFreezesBoatLockWaterAndEngineUntilContinued()
    {
        using var f = LockDemoFixture.Build();
        f.Host.Step();
        Assert.True(f.Demo.StartTrip(true));
        // Stops part-way up the 1.5 m rise, so the water is really moving when the pause comes and
        // still has height to gain after it.
        Assert.True(f.Host.RunUntil(() => f.Water.Flowing && f.Water.Level > 0.5f, 5000));

        f.Demo.SetPaused(true);
        var boat = f.Boat.Position;
        float level = f.Water.Level, phaseTime = f.Mechanism.PhaseTime;
        // The fixture's lock equalises in one second, so two seconds would be enough to finish the
        // rise if anything kept running. The values are compared exactly because not even a small
        // drift is allowed.
        f.Host.StepSeconds(2f);
        Assert.Equal(boat, f.Boat.Position);
        Assert.Equal(level, f.Water.Level);
        Assert.Equal(phaseTime, f.Mechanism.PhaseTime);
        Assert.True(f.Mechanism.Paused);
        Assert.True(f.Engine.IsPaused);
        Assert.True(f.Host.ShowsText("Paused"));

        f.Demo.SetPaused(false);
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Water.Level > level);
        Assert.True(f.Boat.Position.Y > boat.Y);
        Assert.False(f.Engine.IsPaused);
        Assert.True(f.Engine.IsPlaying);
    }

    [Fact]
    public void TripStartedAfterPausingAnIdleDemoStillRuns()
    {
        using var f = LockDemoFixture.Build();
        f.Host.Step();
        f.Demo.SetPaused(true);
        Assert.True(f.Demo.StartTrip(true));
        // StartTrip has to lift the pause from the demonstration and the mechanism alike; a lock
        // left paused would hold the boat at the gates and RunTrip would not complete.
        Assert.False(f.Demo.Paused);
        Assert.False(f.Mechanism.Paused);
        Assert.True(f.RunTrip());
    }

    [Fact]
    public void RefusedStartsLeaveTheTripWhereItWas()
    {
        using var f = LockDemoFixture.Build();
        f.Host.Step();
        var atRest = f.Boat.Position;

        // A lock busy cycling by itself is not taken over, and the boat is not moved.
        Assert.True(f.Mechanism.PreviewCycle());
        Assert.False(f.Demo.StartTrip(false));
        Assert.Equal(TripPhase.Idle, f.Demo.State);
        Assert.Equal(atRest, f.Boat.Position);
        // Clears the lock's own cycle, so the next refusal comes from the queue and not from a
        // busy lock. The two differ: the busy check comes before the boat is placed, the queue
        // check after it.
        f.Demo.ResetDemo();

        // Another boat first in the queue: the lock refuses, after the boat was put at the high approach.
        var other = f.Boat.SceneObject.Scene.CreateObject("Other boat").Transform;
        f.Mechanism.EnqueueBoat(other);
        Assert.False(f.Demo.StartTrip(false));
        Assert.Equal(TripPhase.Idle, f.Demo.State);
        Assert.False(f.Demo.Uphill);
        Near(new Vector3(-0.3f, 0.2f + LockDemoFixture.Upper, 39.5f), f.BoatInLock);
        Assert.False(f.Engine.IsPlaying);
    }

    [Fact]
    public void PanelWorksTheTripAndLeadsBackToTheRouteScene()
    {
        using var host = new HeadlessHost(1f / 30f);
        host.Runtime.Screen.Width = 2800;
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalLockWaterScene.Name);
        // The panel's controls and texts come from drawn frames, so the test steps the host after
        // each change before it looks for a new label or button.
        host.Step();
        var demo = host.Runtime.ActiveComponents<CanalLockWaterDemo>().Single();
        var area = host.Runtime.Gui.Controls.First(c => c.Kind == GuiControlKind.Area);
        Assert.Equal(new RectF(24f, 24f, 525f, 480f), area.Rect);
        Assert.True(host.ShowsText("Choose a direction"));
        Assert.True(host.ShowsText("Water level: 0.00 m   Rise: 1.50 m"));

        Assert.True(host.ClickButton("Travel uphill"));
        Assert.True(demo.Running);
        Assert.True(demo.Uphill);
        host.Step();
        Assert.True(host.ClickButton("Pause"));
        Assert.True(demo.Paused);
        host.Step();
        Assert.True(host.ShowsText("Paused"));
        Assert.True(host.ClickButton("Continue"));
        Assert.False(demo.Paused);
        Assert.True(host.RunUntil(() => demo.State == TripPhase.Entering, 2000));
        host.Step();
        Assert.True(host.ShowsText("Boat entering"));
        Assert.True(host.ClickButton("Reset lock"));
        Assert.Equal(TripPhase.Idle, demo.State);
        // Lets the panel draw its idle state again, which brings back the direction buttons.
        host.Step();

        Assert.True(host.ClickButton("Travel downhill"));
        Assert.False(demo.Uphill);
        host.Step();
        Assert.True(host.ClickButton("Back to Banbury–Cropredy route"));
        // Reset on the way out; the route scene has replaced this one by the end of the frame.
        Assert.Equal(TripPhase.Idle, demo.State);
        // The reference was taken before the scene change, so it can still show that the old
        // scene's object was destroyed.
        Assert.True(demo.SceneObject.Destroyed);
        Assert.Equal(BanburyToCropredyScene.Name, host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Single(host.Runtime.Scenes.ActiveScene.FindComponents<CanalRouteJourney>());
    }
}
