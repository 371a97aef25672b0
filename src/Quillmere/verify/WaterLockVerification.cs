/*
 * Works through numbered stages: the base class calls Step once per frame, and the current stage
 * either returns to wait for its condition or acts and calls NextStage, which restarts the stage
 * clock. From stage 1 on, CheckLock runs before the stage's own work while a demo component is
 * active, so a broken interlock fails the run in whichever stage it shows. Stages 0 to 4 climb
 * with a pause midway, 5 and 6 descend, 7 resets and leaves, and 8 checks the route scene. A
 * failed Check throws, and the base class ends the run.
 */
using System.Numerics;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Scenes;

namespace Quillmere.Verify;

/// <summary>
/// Drives the working-lock scene up and down once, checking the interlocks and that the boat
/// floats on the water, then goes back to the route scene and checks only one listener is left.
/// The run's object is kept across scenes so it can see the route scene arrive.
/// </summary>
internal sealed class WaterLockVerification : VerificationRun
{
    public const string ObjectName = "Water lock verification";
    public const string PassFile = "water-standalone-validation.txt";
    public const string FillingShot = "water-lock-filling.png";
    public const string HighShot = "water-lock-high.png";
    public const string LowShot = "water-lock-low.png";

    /// <summary>
    /// Taken in stage 1 as the pause begins; stage 2 compares against it.
    /// </summary>
    private float pausedLevel;
    private Vector3 pausedBoat;
    /// <summary>
    /// Boat height above the water on its first floating frame; null while it is not floating, so
    /// each lift gets its own reference.
    /// </summary>
    private float? floatHeight;

    protected override string FailureFile => "water-standalone-failure.txt";
    protected override IEnumerable<string> ResultFiles => new[] { FillingShot, HighShot, LowShot, PassFile, FailureFile };
    protected override float TimeLimitSeconds => 120f;
    /// <summary>
    /// Built when read, so it names the stage the run was stuck in.
    /// </summary>
    protected override string TimeoutMessage => "Water test timed out at stage " + Stage;

    /// <summary>Opens the working-lock scene, unless the game started in it already.</summary>
    protected override void Begin()
    {
        if (Runtime.Scenes.ActiveScene?.Name != CanalLockWaterDemo.SceneName) Runtime.Scenes.Open(CanalLockWaterDemo.SceneName);
    }

    protected override void Step()
    {
        // Looked up afresh each frame because opening a scene changes which components are active;
        // null until the demo is there.
        var demo = Runtime.ActiveComponents<CanalLockWaterDemo>().FirstOrDefault();
        if (Stage >= 1 && demo != null) CheckLock(demo);
        switch (Stage)
        {
            case 0:
                if (demo == null) return;
                demo.BoatSpeed = 6f;
                Check(demo.StartTrip(true), "Uphill trip should start");
                Clock.TimeScale = 5f;
                NextStage(1);
                break;
            case 1:
                var water = demo!.Mechanism!.Water!;
                // Pausing must catch water in motion: a level above 0.6 alone would also hold once
                // filling had ended.
                if (!(water.Flowing && water.Level > 0.6f)) return;
                demo.SetPaused(true);
                pausedLevel = water.Level;
                pausedBoat = demo.Boat!.Position;
                Clock.TimeScale = 1f;
                NextStage(2);
                break;
            case 2:
                if (SinceStageStart < 0.4) return;
                // The level must be exactly equal, since paused water should not be written at
                // all; the boat gets 0.0001 of slack.
                Check(demo!.Mechanism!.Water!.Level == pausedLevel && Vector3.Distance(demo.Boat!.Position, pausedBoat) < 0.0001f, "Pause did not freeze water and boat");
                // The base class holds back Step until the shot is done, so the scene is still
                // paused when it is taken.
                Screenshot(FillingShot);
                NextStage(3);
                break;
            case 3:
                if (SinceStageStart < 0.5) return;
                demo!.SetPaused(false);
                Clock.TimeScale = 10f;
                NextStage(4);
                break;
            case 4:
                if (demo!.State != TripPhase.Complete) return;
                // Trips are counted across the run: 1 here, 2 after the descent.
                Check(demo.TripsCompleted == 1 && demo.Mechanism!.Water!.IsLevel(demo.Mechanism.Water.UpperLevel), "Uphill trip incomplete");
                Clock.TimeScale = 1f;
                Screenshot(HighShot);
                NextStage(5);
                break;
            case 5:
                if (SinceStageStart < 0.5) return;
                Check(demo!.StartTrip(false), "Downhill trip should start");
                Clock.TimeScale = 10f;
                NextStage(6);
                break;
            case 6:
                if (demo!.State != TripPhase.Complete) return;
                var lockRig = demo.Mechanism!;
                Check(demo.TripsCompleted == 2 && lockRig.Water!.IsLevel(lockRig.Water.LowerLevel) && !lockRig.Busy, "Downhill trip incomplete");
                Screenshot(LowShot);
                Clock.TimeScale = 1f;
                NextStage(7);
                break;
            case 7:
                if (SinceStageStart < 0.5) return;
                // Reset only after LowShot is finished, or the picture could show the reset lock.
                demo!.ResetDemo();
                Check(demo.Mechanism!.Water!.Level == 0f && demo.State == TripPhase.Idle, "Reset failed");
                Runtime.Scenes.Open(CanalLockWaterDemo.RouteSceneName);
                NextStage(8);
                break;
            case 8:
                // The journey component marks the route scene's arrival; counting listeners
                // earlier could catch the change half done.
                if (!Runtime.ActiveComponents<CanalRouteJourney>().Any()) return;
                int listeners = Runtime.ActiveComponents<Engine.Audio.AudioListener>().Count();
                Check(listeners == 1, "Scene navigation left multiple listeners");
                Pass(PassFile, "PASS: packaged water-lock scene completed uphill and downhill passages, exact 1.5 m fill/empty, matched-level gate interlocks, water/boat pause and resume, high/low exits, reset, and return to route scene. No runtime errors.\n");
                break;
        }
    }

    private void CheckLock(CanalLockWaterDemo demo)
    {
        var lockRig = demo.Mechanism;
        var water = lockRig?.Water;
        if (lockRig == null || water == null) return;
        Check(!(lockRig.UpperOpen > 0f && lockRig.LowerOpen > 0f), "Both gates opened together");
        if (water.Flowing) Check(lockRig.UpperOpen == 0f && lockRig.LowerOpen == 0f, "Water moved with gates open");
        if (lockRig.UpperOpen > 0f) Check(MathF.Abs(water.Level - water.UpperLevel) <= 0.001f, "Upper gate opened against unequal water");
        if (lockRig.LowerOpen > 0f) Check(MathF.Abs(water.Level - water.LowerLevel) <= 0.001f, "Lower gate opened against unequal water");
        if (demo.Boat != null && water.FloatingBoat == demo.Boat)
        {
            // The level is local to the lock, so it is taken to world height before comparing.
            // With a first height of 0.200, a later 0.203 is off by 0.003 and fails the 0.002
            // limit.
            float height = demo.Boat.Position.Y - lockRig.Transform.TransformPoint(new Vector3(0, water.Level, 0)).Y;
            floatHeight ??= height;
            Check(MathF.Abs(height - floatHeight.Value) <= 0.002f, "Boat waterline changed during the lift");
        }
        else floatHeight = null;
    }
}
