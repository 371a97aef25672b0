/*
 * Tests the unattended runs that play the route or the water lock, write a pass or failure file
 * and quit with exit code 0 or 1. Launch starts the game from command-line arguments, while
 * AddRouteRun puts the route run on the small fixture route, where a fault can be planted.
 * RunToQuit then steps frames until the run asks to quit, after which the tests read the exit
 * code, the files and the clock. Launched runs write to resultsDir; fixture runs are given no
 * folder and write to the host's data folder.
 */
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Launch;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Tests.Movement;
using Quillmere.Verify;

namespace Quillmere.Tests.Preview;

public sealed class VerificationRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each its own
    /// folder. It is not created here, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string resultsDir = Path.Combine(Path.GetTempPath(), "quillmere-results-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(resultsDir)) Directory.Delete(resultsDir, recursive: true);
    }

    /// <summary>Starts the game the way the program does, on a host whose screenshots answer at once.</summary>
    private static HeadlessHost Launch(params string[] args)
    {
        // The arguments go to the host as well as to the parser, because a run takes its results
        // folder from the host: the unwritable-folder test never calls the parser, yet its folder
        // is used.
        var host = new HeadlessHost(1f / 30f, args) { PretendScreenshots = true };
        GameBootstrap.Start(host.Runtime, LaunchOptions.Parse(args));
        return host;
    }

    /// <summary>The route run added to the small fixture route, as the program adds it to the route scene.</summary>
    private static RouteVerification AddRouteRun(RouteFixture route)
    {
        route.Host.PretendScreenshots = true;
        return route.Scene.CreateObject(RouteVerification.ObjectName).AddComponent<RouteVerification>();
    }

    /// <summary>
    /// Quitting just sets a flag, so the frame limit is what stops a stuck run. At 1/30 s a frame,
    /// 10,000 frames are about 333 s, well past the route run's own limit of 150 s, so that limit
    /// is reached first.
    /// </summary>
    private static bool RunToQuit(HeadlessHost host, int maxFrames = 10_000) =>
        host.RunUntil(() => host.Runtime.Application.QuitRequested, maxFrames);

    [Fact]
    public void RouteRunPassesOnTheRealRouteAndReportsItsLengthAndFrameRate()
    {
        using var host = Launch("--verify-route", "--results-dir=" + resultsDir);
        // No frame has been stepped yet, so the run must write its first stage file while it is
        // being started.
        Assert.Equal("Verification started\n", File.ReadAllText(Path.Combine(resultsDir, RouteVerification.StageFile)));
        var journey = host.Runtime.ActiveComponents<CanalRouteJourney>().Single();
        // Kept for the last check: after a pass the run must put the boat back where it stood.
        var start = journey.Boat!.Position;

        Assert.True(RunToQuit(host));
        Assert.Equal(0, host.Runtime.Application.ExitCode);
        Assert.Equal("Journey started\n", File.ReadAllText(Path.Combine(resultsDir, RouteVerification.StageFile)));
        var report = File.ReadAllText(Path.Combine(resultsDir, RouteVerification.PassFile));
        Assert.StartsWith("PASS: packaged Mac route preview completed " + journey.Length.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " m,", report);
        // The host advances 1/30 s of real time a frame, so the rate must read 30.0 even though
        // the run speeds up game time.
        Assert.Contains("Average observed cruising frame rate: 30.0 FPS on no graphics device.", report);
        Assert.InRange(journey.Length, 6500f, 7500f);
        Assert.False(File.Exists(Path.Combine(resultsDir, "standalone-failure.txt")));
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.Equal(JourneyPhase.Idle, journey.State);
        Assert.Equal(start, journey.Boat.Position);
    }

    [Fact]
    public void WaterLockRunPassesAndLeavesTheRouteSceneWithOneListener()
    {
        using var host = Launch("--verify-water-lock", "--results-dir=" + resultsDir);
        Assert.True(RunToQuit(host));

        Assert.Equal(0, host.Runtime.Application.ExitCode);
        Assert.StartsWith("PASS: packaged water-lock scene completed uphill and downhill passages",
            File.ReadAllText(Path.Combine(resultsDir, WaterLockVerification.PassFile)));
        Assert.False(File.Exists(Path.Combine(resultsDir, "water-standalone-failure.txt")));
        Assert.Equal(BanburyToCropredyScene.Name, host.Runtime.Scenes.ActiveScene!.Name);
        // A listener left over from the water-lock scene would make this two.
        Assert.Single(host.Runtime.ActiveComponents<AudioListener>());
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ErrorFromAnyPartOfTheGameFailsTheRouteRunIntoTheDataFolder(bool thrown)
    {
        using var route = RouteFixture.Build();
        var run = AddRouteRun(route);
        var faulty = route.Scene.CreateObject("Towpath").AddComponent<FaultyComponent>();
        // Stage 4 is reached with the game at 25 times speed, so failing here also shows that a
        // failed run sets the clock back to 1.
        Assert.True(route.Host.RunUntil(() => run.Stage == 4, 5000));
        Assert.Equal(25f, route.Host.Runtime.Clock.TimeScale);

        if (thrown) faulty.fault = "Gate paddle jammed";
        else route.Host.Runtime.Log.Error("Gate paddle jammed");
        // Three frames are enough only if the error ends the run at once instead of waiting for
        // the time limit.
        Assert.True(RunToQuit(route.Host, 3));

        var app = route.Host.Runtime.Application;
        Assert.Equal(1, app.ExitCode);
        // No --results-dir= given: the reports go to the data folder.
        Assert.Equal(route.Host.DataFolderPath, app.PersistentDataPath);
        var failure = File.ReadAllText(Path.Combine(route.Host.DataFolderPath, "standalone-failure.txt"));
        Assert.Contains("Gate paddle jammed", failure);
        // A logged message must open the report, while for a thrown one it is enough that the
        // report contains it.
        if (!thrown) Assert.StartsWith("Gate paddle jammed\n", failure);
        // The stack trace comes too: where it was thrown, or where it was logged.
        Assert.Contains(thrown ? nameof(FaultyComponent) : nameof(ErrorFromAnyPartOfTheGameFailsTheRouteRunIntoTheDataFolder), failure);
        Assert.False(File.Exists(Path.Combine(route.Host.DataFolderPath, RouteVerification.PassFile)));
        Assert.Equal(1f, route.Host.Runtime.Clock.TimeScale);
    }

    /// <summary>A killed rerun must not leave an earlier PASS beside its own files, and a planted link must not redirect a report.</summary>
    [Fact]
    public void RunStartsByRemovingItsOldResultsAndReplacesLinksInsteadOfFollowingThem()
    {
        Directory.CreateDirectory(resultsDir);
        var outside = Path.Combine(resultsDir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        File.WriteAllText(Path.Combine(resultsDir, RouteVerification.PassFile), "PASS: from last week\n");
        File.WriteAllText(Path.Combine(resultsDir, RouteVerification.ArrivalShot), "old picture");
        // The stage file is written during the launch, so following this link would overwrite the
        // "keep me" text.
        File.CreateSymbolicLink(Path.Combine(resultsDir, RouteVerification.StageFile), outside);
        File.WriteAllText(Path.Combine(resultsDir, "unrelated.txt"), "not the run's");

        using var host = Launch("--verify-route", "--results-dir=" + resultsDir);
        // Checked before the first frame: old results must be gone by the time the launch returns,
        // or a run killed early would leave them behind.
        Assert.False(File.Exists(Path.Combine(resultsDir, RouteVerification.PassFile)));
        Assert.False(File.Exists(Path.Combine(resultsDir, RouteVerification.ArrivalShot)));
        var stage = new FileInfo(Path.Combine(resultsDir, RouteVerification.StageFile));
        Assert.Null(stage.LinkTarget);
        Assert.Equal("Verification started\n", File.ReadAllText(stage.FullName));
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.True(File.Exists(Path.Combine(resultsDir, "unrelated.txt")));
    }

    [Theory]
    [InlineData(false, "SIGTERM")]
    [InlineData(true, "SIGINT")]
    public void SignalEndsTheRunWithItsFailureFile(bool waterLock, string signal)
    {
        using var host = Launch(waterLock ? "--verify-water-lock" : "--verify-route", "--results-dir=" + resultsDir);
        host.Step(5);
        var run = host.Runtime.ActiveComponents<VerificationRun>().Single();
        // Raises the signal by name inside the run, so the test process itself receives none. The
        // name then appears in the failure text.
        run.Interruption!.Raise(signal);
        Assert.True(RunToQuit(host, 2));

        Assert.Equal(1, host.Runtime.Application.ExitCode);
        var failure = File.ReadAllText(Path.Combine(resultsDir, waterLock ? "water-standalone-failure.txt" : "standalone-failure.txt"));
        Assert.Equal($"Verification interrupted by {signal}", failure);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void RouteWithFourLocksFailsAtArrival()
    {
        using var route = RouteFixture.Build(lockCount: 4);
        AddRouteRun(route);
        Assert.True(RunToQuit(route.Host));

        Assert.Equal(1, route.Host.Runtime.Application.ExitCode);
        // The journey itself arrives with its four locks passed, so the failure comes from the
        // run's own check at arrival and not from a stuck boat.
        Assert.Equal(JourneyPhase.Arrived, route.Journey.State);
        Assert.Equal(4, route.Journey.LocksPassed);
        Assert.Equal("Incomplete lock passage or gates left open",
            File.ReadAllText(Path.Combine(route.Host.DataFolderPath, "standalone-failure.txt")));
    }

    [Fact]
    public void TimeLimitIsRealTimeWhileTheGameRunsFast()
    {
        using var route = RouteFixture.Build();
        // The limit of 150 real seconds comes to 3750 game seconds even at 25 times speed, far
        // short of this wait, so the lock cannot finish first.
        route.Locks[4].Mechanism.equalisingSeconds = 1e6f; // the last lock never lets the boat out
        var run = AddRouteRun(route);
        Assert.True(RunToQuit(route.Host, 8000));

        var clock = route.Host.Runtime.Clock;
        Assert.Equal(1, route.Host.Runtime.Application.ExitCode);
        Assert.Equal(4, run.Stage);
        Assert.Equal("Standalone journey timed out", File.ReadAllText(Path.Combine(route.Host.DataFolderPath, "standalone-failure.txt")));
        // The limit is looked at once a frame, so the run may overshoot it by up to one frame.
        Assert.InRange(clock.RealtimeSinceStartup, 150.0, 150.0 + route.Host.FrameTime + 1e-6);
        // A limit counted in game time would have ended the run at about 150 here.
        Assert.True(clock.Time > 1000.0, $"the game ran at only {clock.Time} s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResultsFolderThatCannotBeMadeQuitsWithOneAndSaysWhy(bool waterLock)
    {
        Directory.CreateDirectory(resultsDir);
        var blocker = Path.Combine(resultsDir, "not-a-folder");
        // An ordinary file stands where a parent folder is needed, so creating the results folder
        // fails whatever rights the user has.
        File.WriteAllText(blocker, "");
        string[] args = [waterLock ? "--verify-water-lock" : "--verify-route", "--results-dir=" + Path.Combine(blocker, "results")];
        using var host = new HeadlessHost(1f / 30f, args) { PretendScreenshots = true };
        var scene = host.Runtime.Scenes.CreateEmpty("Empty");
        var obj = scene.CreateObject("Run");
        VerificationRun run = waterLock ? obj.AddComponent<WaterLockVerification>() : obj.AddComponent<RouteVerification>();
        host.Step(3);

        Assert.True(host.Runtime.Application.QuitRequested);
        Assert.Equal(1, host.Runtime.Application.ExitCode);
        Assert.Equal(0, run.Stage);
        // With nowhere to report, the run must stop at stage 0, before it opens a scene of its
        // own, and log an error that names the path instead of throwing.
        Assert.Equal("Empty", host.Runtime.Scenes.ActiveScene!.Name);
        var log = host.Runtime.Log.Recent;
        Assert.DoesNotContain(log, e => e.Type == LogType.Exception);
        Assert.Contains(log, e => e.Type == LogType.Error && e.Message.Contains("cannot be written") && e.Message.Contains(blocker));
    }

    /// <summary>
    /// Stands for an unrelated part of the game: the run has no reference to it, so its exception
    /// can reach the run only through the runtime.
    /// </summary>
    private sealed class FaultyComponent : Component
    {
        public string? fault;

        protected override void Update()
        {
            if (fault is not { } message) return;
            // Cleared before the throw, so one fault gives one exception instead of a new one
            // every frame.
            fault = null;
            throw new InvalidOperationException(message);
        }
    }
}
