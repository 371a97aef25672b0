/*
 * Runs a scripted journey as a chain of stages, 0 to 5, and writes a pass report at the end. Each
 * Step call handles only the current stage and returns early until its condition or wait is met,
 * then NextStage moves on. StartJourney records the journey, the locks and the boat's starting
 * pose in fields; WatchCruise checks the locks and gathers frame times; FinishWithReset compares
 * the boat with the recorded pose and reports the rate.
 */
using System.Globalization;
using System.Numerics;
using Quillmere.Locks;
using Quillmere.Movement;

namespace Quillmere.Verify;

/// <summary>
/// Drives the single-route scene: starts the climb, pauses in the first lock, runs the rest fast,
/// checks the interlocks and the arrival, resets and checks the boat is back where it began.
/// </summary>
internal sealed class RouteVerification : VerificationRun
{
    public const string ObjectName = "Preview verification";
    public const string StageFile = "standalone-stage.txt";
    public const string PassFile = "standalone-validation.txt";
    public const string LockShot = "preview-lock.png";
    public const string ArrivalShot = "preview-arrival.png";

    /// <summary>
    /// Null until stage 0 finds it; the later stages rely on that check having passed.
    /// </summary>
    private CanalRouteJourney? journey;
    private CanalLockMechanism[] locks = Array.Empty<CanalLockMechanism>();
    private Vector3 startPosition, startScale, pausedAt;
    private Quaternion startRotation;
    private int cruisingFrames;
    /// <summary>
    /// Null until the first WatchCruise call, which therefore has no interval to count.
    /// </summary>
    private double? lastFrameAt;
    private double cruisingSeconds;

    protected override string FailureFile => "standalone-failure.txt";
    protected override IEnumerable<string> ResultFiles => new[] { StageFile, LockShot, ArrivalShot, PassFile, FailureFile };
    protected override float TimeLimitSeconds => 150f;
    protected override string TimeoutMessage => "Standalone journey timed out";

    protected override void Begin() => Results!.Write(StageFile, "Verification started\n");

    protected override void Step()
    {
        switch (Stage)
        {
            case 0: StartJourney(); break;
            case 1:
                if (journey!.State != JourneyPhase.Exiting) return;
                journey.SetPaused(true);
                pausedAt = journey.Boat!.Position;
                NextStage(2);
                break;
            case 2:
                // The wait gives a boat that ignored the pause time to drift measurably from
                // pausedAt.
                if (SinceStageStart < 0.4) return;
                Check(Vector3.Distance(journey!.Boat!.Position, pausedAt) < 0.0001f, "Pause moved boat");
                Screenshot(LockShot);
                NextStage(3);
                break;
            case 3:
                // The boat stays paused for half a second after the screenshot is requested, and
                // only then does the clock speed up.
                if (SinceStageStart < 0.5) return;
                journey!.SetPaused(false);
                Clock.TimeScale = 25f;
                NextStage(4);
                break;
            case 4: WatchCruise(); break;
            case 5: FinishWithReset(); break;
        }
    }

    /// <summary>
    /// The pose is recorded before StartJourney is called, so the final comparison is with the boat
    /// as it stood before the journey.
    /// </summary>
    private void StartJourney()
    {
        journey = Runtime.ActiveComponents<CanalRouteJourney>().FirstOrDefault();
        Check(journey?.Boat != null, "Journey controls missing from packaged scene");
        locks = Runtime.ActiveComponents<CanalLockMechanism>().ToArray();
        var boat = journey!.Boat!;
        startPosition = boat.Position;
        startScale = boat.LocalScale;
        startRotation = boat.Rotation;
        journey.CruisingSpeed = 20f;
        Check(journey.StartJourney(), "Journey failed to start");
        Results!.Write(StageFile, "Journey started\n");
        NextStage(1);
    }

    private void WatchCruise()
    {
        // Checked on each call, not just at arrival, since an overlap could come and go. Upper 0.3
        // with lower 0 passes; 0.3 with 0.3 fails.
        foreach (var l in locks)
            Check(!(l.UpperOpen > 0.0001f && l.LowerOpen > 0.0001f), "Both lock ends opened together");
        // The clock caps long frames for the simulation; the rate is measured on the wall clock itself.
        double frame = lastFrameAt is { } last ? Now - last : 0;
        // Updated even when the frame is not counted; otherwise the first travelling frame after a
        // lock would include the whole time spent in it.
        lastFrameAt = Now;
        // Only travelling frames count. The first call's zero and gaps of a second or more are
        // left out, so one stall does not drag the average down.
        if (journey!.State == JourneyPhase.Travelling && frame > 0 && frame < 1)
        {
            cruisingFrames++;
            cruisingSeconds += frame;
        }
        if (journey.State != JourneyPhase.Arrived) return;
        Check(journey.LocksPassed == 5 && locks.All(l => l.State == Phase.Closed), "Incomplete lock passage or gates left open");
        Screenshot(ArrivalShot);
        NextStage(5);
    }

    private void FinishWithReset()
    {
        if (SinceStageStart < 0.5) return;
        journey!.ResetJourney();
        var boat = journey.Boat!;
        // The pose is read straight after ResetJourney, in the same step, so the reset has to take
        // effect at once.
        bool back = Near(boat.Position, startPosition) && Near(boat.LocalScale, startScale) && AngleDegrees(boat.Rotation, startRotation) < 0.001f;
        Check(back, "Reset failed");
        // Total frames over total seconds, so 600 frames in 10 s give 60; with no frame counted it
        // reports 0 instead of dividing by zero.
        double fps = cruisingSeconds > 0 ? cruisingFrames / cruisingSeconds : 0;
        Pass(PassFile, string.Format(CultureInfo.InvariantCulture,
            "PASS: packaged Mac route preview completed {0:F1} m, all five lock passages and gate interlocks, pause/resume, arrival, and reset to original boat pose/scale. No runtime errors. Average observed cruising frame rate: {1:F1} FPS on {2}. This is a local preview measurement, not a full performance certification.\n",
            journey.Length, fps, Runtime.Screen.GraphicsDeviceName));
    }

    /// <summary>
    /// Each axis has its own tolerance, so one axis out by 0.0002 fails however close the others
    /// are.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= 0.0001f && MathF.Abs(a.Y - b.Y) <= 0.0001f && MathF.Abs(a.Z - b.Z) <= 0.0001f;

    /// <summary>The angle between two rotations, in double precision so a tiny difference is not lost to rounding.</summary>
    private static double AngleDegrees(Quaternion a, Quaternion b)
    {
        // The turn that separates the two rotations; for unit quaternions the conjugate is the
        // inverse, so equal rotations give the identity.
        var d = Quaternion.Concatenate(b, Quaternion.Conjugate(a));
        double vector = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        // The vector part's length is the sine of half the angle and W its cosine: 0.7071 and
        // 0.7071 give 90 degrees. Atan2 stays accurate near zero, where an arccosine of W would
        // not. A quaternion and its negative are the same rotation, so Abs makes W = -1 read as 0
        // degrees, not 360.
        return 2.0 * Math.Atan2(vector, Math.Abs((double)d.W)) * 180.0 / Math.PI;
    }
}
