using System.Diagnostics;
using Quillmere.Economy;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Runtime;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Tests.Fleet;
using Quillmere.Tutorial;

namespace Quillmere.Tests.Save;

/// <summary>The fleet controller's saved progress: start-up, the hold, capture and restore on the real fleet scene.</summary>
public class FleetSaveTests
{
    private const string SavedStatus = "^Autosave on · saved [0-2][0-9]:[0-5][0-9]$";

    /// <summary>
    /// A new GUID for each call keeps tests from meeting in one folder. The test that asks for it
    /// has to delete it.
    /// </summary>
    private static string Folder() => Path.Combine(Path.GetTempPath(), "quillmere-fleet-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>The payload without its capture moment, which is the one field that always differs.</summary>
    private static string Payload(FleetDemoState state)
    {
        // Clears the time on a copy made through the codec, so the caller's state keeps its own
        // and can still be written or restored.
        var copy = FleetDemoCodec.Copy(state);
        copy.savedUtc = "";
        return FleetDemoCodec.ToJson(copy);
    }

    private static string Payload(CanalFleetDemo fleet) => Payload(fleet.CaptureDemoState());

    [Fact]
    public void AFirstStartWritesAtOnceAndTheNextStartPutsTheVoyageBack()
    {
        string folder = Folder();
        try
        {
            float distance;
            using (var first = new FleetSceneFixture(batch: false, dataFolder: folder))
            {
                var fleet = first.Fleet;
                Assert.True(fleet.DemoAutosave!.WaitForWrites());
                Assert.Matches(SavedStatus, fleet.DemoSaveStatus);
                Assert.True(File.Exists(fleet.DemoSavePath));
                Assert.False(fleet.DemoRestored);
                Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
                fleet.ToggleCameraView();
                first.Host.StepSeconds(40f);
                distance = fleet.Journeys[0]!.Distance;
                first.Host.Runtime.Shutdown();
            }
            using var next = new FleetSceneFixture(batch: false, dataFolder: folder);
            var again = next.Fleet;
            Assert.True(again.DemoRestored);
            Assert.Equal(CanalFleetDemo.RestoredMessage, again.Message);
            Assert.Equal("Autosave on · progress restored", again.DemoSaveStatus);
            Assert.False(again.IsDocked(0));
            Assert.Equal(FleetWharf.Braunston, again.Account(0)!.Destination);
            Assert.InRange(again.Journeys[0]!.Distance, distance - 0.01f, distance + 1f);
            Assert.Equal(BoatCamera.Stern, again.CameraView);
            next.Host.Step();
            Assert.True(next.Host.ShowsText(CanalFleetDemo.RestoredMessage));
            // Without the wharf screens nothing holds the world still.
            Assert.False(again.DemoStartupHeld);
            Assert.Equal(1f, next.Host.Runtime.Clock.TimeScale);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ARestoredTutorialGameIsHeldStillUntilReleasedAndNotPreparedAgain()
    {
        string folder = Folder();
        try
        {
            using (var first = FleetRig.Build(wharfScreens: true, batch: false, dataFolder: folder))
            {
                Assert.Equal(FirstTradeStep.Welcome, first.Fleet.FirstTrade.step);
                // Moves the tutorial to the contract step so that accepting its offer carries it
                // on to cargo. A tutorial prepared again would show Welcome, which makes the step
                // a clear sign of a true restore.
                first.Fleet.SetFirstTradeStep(FirstTradeStep.Contract);
                Assert.True(first.Fleet.AcceptOffer(0, first.Fleet.FirstTrade.offer));
                first.Host.Runtime.Shutdown();
            }
            using var next = FleetRig.Build(wharfScreens: true, batch: false, dataFolder: folder);
            var fleet = next.Fleet;
            var runtime = next.Host.Runtime;
            Assert.Equal(FirstTradeStep.Cargo, fleet.FirstTrade.step);
            Assert.Equal(FleetWharf.Braunston, fleet.Account(0)!.Location);
            Assert.Single(fleet.Account(0)!.Contracts);
            Assert.True(fleet.DemoStartupHeld);
            Assert.Equal(0f, runtime.Clock.TimeScale);
            Assert.True(runtime.Audio.Paused);
            // Frames still run during the hold, but with a time scale of 0 they must not move the
            // game on.
            next.Host.Step(3);
            Assert.Equal(FleetWharf.Braunston, fleet.Account(0)!.Location);
            fleet.ReleaseDemoStartupHold();
            Assert.Equal((false, 1f, false), (fleet.DemoStartupHeld, runtime.Clock.TimeScale, runtime.Audio.Paused));
            // Without an opening screen to release it, the pause key does.
            fleet.HoldDemoStartup();
            next.Host.PressKey(CanalFleetDemo.PauseKey);
            Assert.Equal((false, 1f, false), (fleet.DemoStartupHeld, runtime.Clock.TimeScale, runtime.Audio.Paused));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWrittenFailsEachSaveWithOneWarningAndTheGameGoesOn()
    {
        using var rig = FleetRig.Build(batch: false, start: false);
        rig.Fleet.SaveFiles = new BrokenWrites();
        rig.Host.Step();
        var fleet = rig.Fleet;
        Assert.True(fleet.DemoAutosave!.WaitForWrites());
        Assert.Equal("Save failed · progress remains in this session", fleet.DemoSaveStatus);
        Assert.True(fleet.BuyCargo(0, FleetCommodity.Coal));
        rig.Host.StepSeconds(1.2f);
        // The writer replaces a save still waiting when the next comes: each is let finish first,
        // so every one is tried, however slowly the writer's thread gets going.
        Assert.True(fleet.DemoAutosave!.WaitForWrites());
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        rig.Host.StepSeconds(1.2f);
        Assert.True(fleet.DemoAutosave!.WaitForWrites());
        var warnings = rig.Host.Runtime.Log.Recent.Count(e => e.Type == Quillmere.Engine.Runtime.LogType.Warning
            && e.Message == "Demo autosave failed: No space left on device");
        Assert.Equal(3, warnings);
        Assert.False(fleet.IsDocked(0));
        Assert.Equal("Save failed · progress remains in this session", fleet.DemoSaveStatus);
    }

    /// <summary>A save folder whose disk is full: every write of a file fails.</summary>
    private sealed class BrokenWrites : IFleetDemoFiles
    {
        private readonly IFleetDemoFiles real = FleetDemoFiles.Shared;
        public bool Exists(string path) => real.Exists(path);
        public long Length(string path) => real.Length(path);
        public byte[] Read(string path, int limit) => real.Read(path, limit);
        public void CreateDirectory(string path) => real.CreateDirectory(path);
        /// <summary>
        /// Throws before touching the disk, while the other operations reach the real file system.
        /// Looking for a save and creating the folder therefore work, and only storing data fails.
        /// </summary>
        public void WriteThrough(string path, ReadOnlySpan<byte> bytes) => throw new IOException("No space left on device");
        public void Copy(string source, string destination) => real.Copy(source, destination);
        public void Replace(string source, string destination) => real.Replace(source, destination);
        public void Move(string source, string destination) => real.Move(source, destination);
        public void FlushDirectory(string path) => real.FlushDirectory(path);
        public void Delete(string path) => real.Delete(path);
    }

    /// <summary>
    /// A save taken while the writer is still busy with the one before waits its turn: what is then
    /// written must be the game as it was when the save was taken, whatever play changed meanwhile
    /// (the capture holds the live accounts and departure stations until it is made text).
    /// </summary>
    [Fact]
    public void ASaveWaitingForTheWriterIsTheGameAtItsCaptureWhateverPlayDoesMeanwhile()
    {
        string folder = Folder();
        try
        {
            using var rig = FleetRig.Build(batch: false, start: false, dataFolder: folder);
            var files = new FaultyFiles();
            rig.Fleet.SaveFiles = files;
            rig.Host.Step();
            var fleet = rig.Fleet;
            var autosave = fleet.DemoAutosave!;
            Assert.True(autosave.WaitForWrites());
            files.Writing.Reset();
            files.WriteDelay = TimeSpan.FromMilliseconds(500);
            Assert.True(autosave.SaveInBackground());
            Assert.True(files.Writing.Wait(TimeSpan.FromSeconds(30)));   // the writer is held on that save
            Assert.True(fleet.BuyCargo(0, FleetCommodity.Coal));
            string taken = Payload(fleet);
            Assert.True(autosave.SaveInBackground());
            Assert.True(fleet.BuyCargo(0, FleetCommodity.Coal));
            fleet.departureStations[0] += 7f;
            fleet.Account(0)!.AssistanceSeconds = 123;
            Assert.True(autosave.WaitForWrites(TimeSpan.FromSeconds(60)));
            Assert.Matches(SavedStatus, fleet.DemoSaveStatus);
            Assert.Equal(taken, Payload(FleetDemoSaveStore.Read(fleet.DemoSavePath)));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A fresh game's first save is taken in its first frame. In a process of its own, where nothing
    /// has run the save code yet, every method that save needs must already have been compiled
    /// while the game was built: compiling them there cost that frame 11-16 ms.
    /// </summary>
    [Fact]
    public async Task TheFirstSaveOfAFreshProcessCompilesNothingOnTheFrameThread()
    {
        string folder = Folder();
        try
        {
            var game = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            game.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillmere.dll"));
            game.ArgumentList.Add("--scripted-player=1");
            game.Environment[DataFolder.OverrideVariable] = folder;
            game.Environment[StartupTimeline.Variable] = "1";
            using var process = Process.Start(game)!;
            var output = process.StandardOutput.ReadToEndAsync();
            string timeline = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(2));
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
            await output;
            Assert.Equal(0, process.ExitCode);
            var firstSave = timeline.Split('\n').Single(line => line.Contains("first save handed to the writer", StringComparison.Ordinal));
            Assert.EndsWith(", 0 methods compiled there", firstSave.TrimEnd());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void BatchModeLoadsAndSavesNothingAndPreparesTheFirstTrade()
    {
        // Without a batch argument the rig runs in batch mode, unlike the tests above that pass
        // false.
        using var rig = FleetRig.Build(wharfScreens: true);
        Assert.Null(rig.Fleet.DemoAutosave);
        Assert.Equal("Automatic saving unavailable", rig.Fleet.DemoSaveStatus);
        Assert.Equal("", rig.Fleet.DemoSavePath);
        Assert.False(Directory.Exists(Path.Combine(rig.Host.DataFolderPath, FleetDemoAutosave.FolderName)));
        Assert.Equal(FirstTradeStep.Welcome, rig.Fleet.FirstTrade.step);
        // With no autosave there is nothing to reset, which is answered with false and not with an
        // exception.
        Assert.False(rig.Fleet.ResetSavedDemo());
    }

    [Fact]
    public void AnOwnedBoatLeftIdleInsideALockRestartsJustOutsideIt()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var journey = rig.Journey(0);
        var state = fleet.CaptureDemoState();
        // Entry and exit swap their order with the direction of travel, which is why the expected
        // position below uses the smaller of the two.
        float entry = journey.EntryStation(0), exit = journey.ExitStation(0);
        // The docked flag is kept both in the account and in a separate array, so both are cleared
        // to keep the edited state consistent.
        state.accounts![0]!.Docked = false;
        state.accounts[0]!.Destination = FleetWharf.Braunston;
        state.docked![0] = false;
        state.inBasin![0] = false;
        state.journeys![0]!.phase = JourneyPhase.Idle;
        // Puts the boat halfway through the chamber. With stations 100 and 140 it is saved at 120
        // and must come back at 99, one unit before the lock, travelling in direction 1.
        state.journeys[0]!.distance = (entry + exit) / 2;
        fleet.RestoreDemoState(state);
        Assert.Equal(JourneyPhase.Travelling, journey.State);
        Assert.Equal(Math.Min(entry, exit) - 1f, journey.Distance, 0.01f);
        Assert.Equal(1, journey.Direction);
    }

    [Fact]
    public void ARefusedTreeChangesNothing()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var before = Payload(fleet);
        var state = fleet.CaptureDemoState();
        // This edit comes along with the invalid selection so that a restore which applied
        // accounts before checking everything would show up in the payload.
        state.accounts![2]!.Location = FleetWharf.Braunston;
        state.selected = 1; // Rose is not the company's
        var error = Assert.Throws<InvalidDataException>(() => fleet.RestoreDemoState(state));
        Assert.Equal("Invalid demo save: selection", error.Message);
        Assert.Equal(before, Payload(fleet));
        // A refused restore must not mark the game as restored either.
        Assert.False(fleet.DemoRestored);
    }

    [Fact]
    public void TheRouteKeyFollowsTheLiveRoute()
    {
        using var rig = FleetRig.Build();
        var key = rig.Fleet.DemoRouteKey();
        Assert.Matches("^[0-9A-F]{64}$", key);
        // Moving a single wharf station by 0.5 must change the key, and moving it back must give
        // the old one, so the key depends on the values and not on when it is asked for.
        rig.Fleet.wharfStations[1] += 0.5f;
        Assert.NotEqual(key, rig.Fleet.DemoRouteKey());
        rig.Fleet.wharfStations[1] -= 0.5f;
        Assert.Equal(key, rig.Fleet.DemoRouteKey());
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            var state = rig.Fleet.CaptureDemoState();
            // The key is compared by letter case as well, so the same hash in lower case counts as
            // another route.
            state.route = state.route.ToLowerInvariant();
            rig.Fleet.ValidateDemoState(state);
        });
        Assert.Equal("Invalid demo save: version/route", error.Message);
    }

    /// <summary>The real fleet scene, sped up: both company boats bound for Braunston, where one berth is free.</summary>
    private static FleetSceneFixture Busy()
    {
        // The speeds are set on live objects after the scene is built. Two games that are to be
        // compared frame by frame must both come from here to run at the same pace.
        var f = new FleetSceneFixture(0.05f);
        f.Host.Runtime.Clock.TimeScale = 4f;
        for (int i = 0; i < 3; i++)
        {
            f.Fleet.Journeys[i]!.FleetCruiseMultiplier = 10f;
            f.Fleet.Account(i)!.AssistanceSeconds = FleetCompany.AssistanceDurationSeconds;
        }
        return f;
    }

    /// <summary>
    /// The awkward moments a save must survive, each seen on the real fleet scene while two boats
    /// contend for one berth: a boat in a lock, a basin manoeuvre turning round, a boat queued for
    /// a berth and holding short of the wharf, a narrow reach held, contracts taken, warehouse
    /// orders set, a storm pending and a tutorial part-way. Each is written, read, checked and
    /// restored into a second scene, which then captures the same payload.
    /// </summary>
    [Fact]
    public void EveryAwkwardMomentComesBackAsTheSamePayload()
    {
        using var a = Busy();
        // The second scene is never stepped; it only takes restores, so its payload shows what the
        // restore produced and nothing played since.
        using var b = new FleetSceneFixture(0.05f);
        var fleet = a.Fleet;
        var path = Path.Combine(a.Host.DataFolderPath, FleetDemoAutosave.FolderName, FleetDemoSaveStore.FileName);
        // These commands fill the state with contracts, cargo, a warehouse order and pending rain
        // while both boats are still docked, before the departures that lead them to the same
        // berth.
        Assert.True(fleet.AcceptOffer(0, 0));
        Assert.True(fleet.AcceptOffer(2, 4));
        Assert.True(fleet.BuyCargo(2, FleetCommodity.Coal));
        Assert.True(fleet.Company.SetWarehouseOrder(fleet.Account(2)!, FleetCommodity.Coal, 1));
        fleet.Account(2)!.WarehouseOrder.DeliverContracts = true;
        fleet.Account(2)!.Rain = true;
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        // A tutorial part-way: set once both have left, so it steers neither voyage.
        fleet.FirstTrade.step = FirstTradeStep.Complete;
        fleet.FirstTrade.cost = 440;
        fleet.FirstTrade.rosePending = true;
        fleet.ReturnTrade.step = ReturnTradeStep.Capacity;
        fleet.ReturnTrade.commodity = 2;

        Assert.True(fleet.SelectBoat(2));
        // Counts selection events in the receiving scene. Boat 2 is selected in the saved game,
        // and restoring that must not look like a player's choice.
        int selections = 0;
        b.Fleet.SelectionChanged += _ => selections++;
        var seen = new HashSet<string>();
        // Only the first boat to dock at Braunston is sent on, which frees the berth for the one
        // in the queue. The flag takes the result of DepartTo, so a refused departure is tried
        // again in the next frame.
        bool sentBack = false;
        int checks = 0;
        for (int frame = 0; frame < 40_000 && seen.Count < 5; frame++)
        {
            a.Host.Step();
            if (!sentBack && fleet.IsDocked(0) && fleet.Account(0)!.Location == FleetWharf.Braunston) sentBack = fleet.DepartTo(0, FleetWharf.Banbury);
            if (!sentBack && fleet.IsDocked(2) && fleet.Account(2)!.Location == FleetWharf.Braunston) sentBack = fleet.DepartTo(2, FleetWharf.Birmingham);
            var moment = Awkward(fleet);
            // And binds more tightly than or: a frame is skipped when it shows nothing awkward, or
            // when it shows only known kinds and its number is no multiple of 200. A boat in a
            // lock, once seen, is checked again at frame 400 but not at 401, while a new kind is
            // checked at once.
            if (moment.Count == 0 || moment.IsSubsetOf(seen) && frame % 200 != 0) continue;
            seen.UnionWith(moment);
            var state = fleet.CaptureDemoState();
            FleetDemoSaveStore.Write(path, state, preserveBackup: false);
            var read = FleetDemoSaveStore.Read(path);
            // Checks the state as read from disk before it is applied, so a fault in the file
            // format shows here and not as a payload difference.
            b.Fleet.ValidateDemoState(read);
            b.Fleet.RestoreDemoState(read);
            Assert.Equal(Payload(state), Payload(b.Fleet));
            Assert.Equal((CanalFleetDemo.RestoredMessage, true), (b.Fleet.Message, b.Fleet.CameraCutPending));
            checks++;
        }
        // The names must match those given by Awkward, in sorted order. If the loop runs out of
        // frames, the comparison shows which moment never came.
        Assert.Equal(new[] { "holding short", "in a lock", "narrow reach", "queued for a berth", "winding" }, seen.Order());
        // At most five checks can bring a new kind, so a sixth proves that a known kind was also
        // tested again at a later frame.
        Assert.True(checks >= 6);
        Assert.Equal(0, selections);
    }

    /// <summary>
    /// Names the awkward situations the fleet is in at this frame. Several can hold at once, and an
    /// empty set tells the caller to move on.
    /// </summary>
    private static HashSet<string> Awkward(CanalFleetDemo fleet)
    {
        var moment = new HashSet<string>();
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            var journey = fleet.Journeys[i]!;
            if (journey.State is JourneyPhase.Entering or JourneyPhase.WaitingForExit or JourneyPhase.Exiting or JourneyPhase.WaitingForClosure)
                moment.Add("in a lock");
            if (fleet.MotionStatus(i).StartsWith("Winding", StringComparison.Ordinal)) moment.Add("winding");
            // Holding short means that the boat is under way and has reached the approach, but may
            // not go in yet.
            if (journey.Running && fleet.Approached(i) && !fleet.MayApproach(journey)) moment.Add("holding short");
        }
        // Queues belong to wharves and not to boats, so they are looked up once for each wharf
        // after the boat loop.
        foreach (FleetWharf w in Enum.GetValues<FleetWharf>())
            if (fleet.Berths(w).Waiting.Count > 0) moment.Add("queued for a berth");
        if (fleet.Traffic!.NarrowReaches.Any(r => r.Reservation.Occupied > 0)) moment.Add("narrow reach");
        return moment;
    }

    [Fact]
    public void ARestoredGameGoesOnExactlyAsTheUnsavedOneWould()
    {
        using var a = Busy();
        using var b = Busy();
        var fleet = a.Fleet;
        // This is the account in the unsaved game only; the restored game has its own, so its
        // storm is not watched through this variable.
        var annie = fleet.Account(2)!;
        for (int t = 0; t < 5; t++) Assert.True(fleet.BuyCargo(2, FleetCommodity.Coal));
        Assert.True(fleet.AcceptOffer(2, 4));
        annie.Rain = true; // the storm is settled, with a roll, when she docks
        Assert.True(fleet.DepartTo(0, FleetWharf.Braunston));
        Assert.True(fleet.DepartTo(2, FleetWharf.Braunston));
        // Saved with Victoria in a lock chamber and Annie on her way.
        Assert.True(a.Host.RunUntil(() => fleet.Journeys[0]!.State == JourneyPhase.WaitingForExit, 20_000));
        // Her storm must still be open at the time of the save, or its outcome would already be
        // part of the saved state.
        Assert.False(fleet.IsDocked(2));

        // Passes through the encoded form without a file, so the restored game receives only what
        // the save format carries.
        b.Fleet.RestoreDemoState(FleetDemoSaveStore.Decode(FleetDemoSaveStore.Encode(fleet.CaptureDemoState())));
        Assert.Equal(Payload(fleet), Payload(b.Fleet));
        // A restore restarts the active-play clock; give the unsaved game the same fresh start.
        a.Host.SetFocus(false);
        a.Host.SetFocus(true);

        // Victoria moves on from the one free Braunston berth so that Annie can take it: the same command in both games.
        for (int frame = 0; frame < 40_000 && !annie.StormHandled; frame++)
        {
            a.Host.Step();
            b.Host.Step();
            foreach (var f in new[] { fleet, b.Fleet })
                if (f.IsDocked(0) && f.Account(0)!.Location == FleetWharf.Braunston) Assert.True(f.DepartTo(0, FleetWharf.Banbury));
        }
        Assert.True(annie.StormHandled, "Annie never docked to settle her storm");
        // Taken after the storm roll, so equal payloads show that the random sequence went on from
        // the saved point and did not start again.
        Assert.Equal(Payload(fleet), Payload(b.Fleet));
        // The next board refill at Braunston comes out the same too.
        foreach (var f in new[] { fleet, b.Fleet })
        {
            // Each game finds the slot for itself by the same rule: the first Braunston offer that
            // boat 2 has not accepted. Taking it and opening the board brings in the refill to
            // compare.
            int slot = Enumerable.Range(0, f.Offers.Count).First(o => f.Offers[o].Origin == FleetWharf.Braunston && !f.HasAcceptedOffer(2, o));
            Assert.True(f.AcceptOffer(2, slot));
            f.AccessWharfBoard(FleetWharf.Braunston);
        }
        Assert.Equal(Payload(fleet), Payload(b.Fleet));
        // The same seed with the same number of draws means that the next roll will agree too.
        Assert.Equal(fleet.Company.CargoRiskDraws, b.Fleet.Company.CargoRiskDraws);
    }
}
