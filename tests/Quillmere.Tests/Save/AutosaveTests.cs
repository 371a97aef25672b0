/*
 * Checks how the fleet demonstration is saved, restored and reset, including what must stay on
 * disk when files are damaged, unreadable or cannot be written. Each test builds a SaveFleet, and
 * most attach a FleetDemoAutosave to it, often with FaultyFiles in place of the real file access.
 * Saves in play go to a background writer, so tests wait through Start or Writes before they count
 * or read files. Files a test needs beforehand must be in place before Start, because attaching is
 * what loads the save or sets up a fresh game.
 */
using Quillmere.Engine.Runtime;
using Quillmere.Save;

namespace Quillmere.Tests.Save;

public class AutosaveTests
{
    /// <summary>
    /// Matches any clock time by shape alone, since the real time of the save is not known to the
    /// test.
    /// </summary>
    private const string SavedStatus = "^Autosave on · saved [0-2][0-9]:[0-5][0-9]$";

    /// <summary>
    /// Builds the path without an autosave, so a test can lay down good or damaged files before one
    /// is attached.
    /// </summary>
    private static string SavePath(SaveFleet fleet) =>
        Path.Combine(fleet.Host.DataFolderPath, FleetDemoAutosave.FolderName, FleetDemoSaveStore.FileName);

    /// <summary>Starts the autosave and waits for the background writer to finish the first start's save.</summary>
    private static FleetDemoAutosave Start(SaveFleet fleet, IFleetDemoFiles? files = null)
    {
        var autosave = Attach(fleet, files);
        Assert.True(autosave.WaitForWrites());
        return autosave;
    }

    /// <summary>
    /// Returns without waiting for the writer, for tests that look at the moment before the first
    /// save lands. Attach gives null in batch mode, so the batch test calls it directly instead of
    /// coming through here.
    /// </summary>
    private static FleetDemoAutosave Attach(SaveFleet fleet, IFleetDemoFiles? files = null) =>
        FleetDemoAutosave.Attach(fleet.Route.Scene.CreateObject("Autosave"), fleet, files)!;

    /// <summary>
    /// Keeps the log's order, with the newest warning last, which is why tests read the latest one
    /// with [^1].
    /// </summary>
    private static string[] Warnings(SaveFleet fleet) =>
        fleet.Host.Runtime.Log.Recent.Where(e => e.Type == LogType.Warning).Select(e => e.Message).ToArray();

    /// <summary>Files written once the background writer has finished what it was handed.</summary>
    private static int Writes(FleetDemoAutosave autosave, FaultyFiles files)
    {
        // The wait must come before the count, or a save still in the writer's hands would be
        // missed. One save makes one WriteThrough, so the count equals the number of saves that
        // reached the disk.
        Assert.True(autosave.WaitForWrites());
        return files.Operations.Count(o => o == "WriteThrough");
    }

    [Fact]
    public void AFirstStartWritesTheFreshGameAtOnceAndTheNextStartRestoresIt()
    {
        // Declared outside the blocks because the second fleet is compared with what the first one
        // saved.
        string folder;
        string payload;
        using (var fleet = new SaveFleet())
        {
            var autosave = Start(fleet);
            Assert.Equal(1, fleet.FreshSetUps);
            Assert.Matches(SavedStatus, autosave.Status);
            Assert.Equal("", autosave.Notice);
            Assert.Equal(SavePath(fleet), autosave.SavePath);
            // The file is read back through the store and encoded again, so both sides of the
            // comparison have the codec's form and the file's wrapping plays no part.
            payload = FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(autosave.SavePath));
            Assert.Equal(fleet.Payload(), payload);
            folder = fleet.Host.DataFolderPath;
            // Each SaveFleet has its own host and data folder, so the save is carried across by
            // way of a folder beside the first one, which the second block deletes after copying
            // from it.
            Directory.CreateDirectory(folder + "-kept");
            File.Copy(autosave.SavePath, Path.Combine(folder + "-kept", FleetDemoSaveStore.FileName));
        }
        using (var next = new SaveFleet())
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SavePath(next))!);
            File.Copy(Path.Combine(folder + "-kept", FleetDemoSaveStore.FileName), SavePath(next));
            Directory.Delete(folder + "-kept", true);
            var autosave = Start(next);
            // The tuple shows that the next start took the restoring path alone: one restore, one
            // hold and no fresh set-up.
            Assert.Equal((1, 1, 0), (next.Restores, next.Holds, next.FreshSetUps));
            Assert.Equal("Autosave on · progress restored", autosave.Status);
            Assert.Equal(payload, next.Payload());
        }
    }

    [Fact]
    public void AFirstStartsSaveIsWrittenBehindTheFrameAndAQuitStillLeavesItOnDisk()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles { WriteDelay = TimeSpan.FromMilliseconds(400) };
        // Start would wait for the delayed write and hide what is tested here, so the autosave is
        // only attached.
        var autosave = Attach(fleet, files);
        // Start-up went on without waiting for the disk: nothing is written or claimed yet.
        Assert.Equal(FleetDemoAutosave.StatusOn, autosave.Status);
        Assert.False(File.Exists(autosave.SavePath));
        fleet.Host.Step();
        Assert.Equal(FleetDemoAutosave.StatusOn, autosave.Status);

        // Shutdown has to wait out the 400 ms write; if it returned early the file would be
        // missing or incomplete when it is read on the next line.
        fleet.Host.Runtime.Shutdown();
        Assert.Equal(fleet.Payload(), FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(autosave.SavePath)));
        Assert.Matches(SavedStatus, autosave.Status);
    }

    [Fact]
    public void ChangesAreSavedWithinASecondAndMovementAtTheTenSecondMark()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        Assert.Equal(1, Writes(autosave, files));

        // The change is made at 0.5 s. At 0.95 s the one-second check has not come round, so there
        // is still one write; at 1.05 s it has, and there are two.
        fleet.Host.StepSeconds(0.5f);
        fleet.Company.RestoreLedger(12345, 0, 11, 0); // bought something
        fleet.Host.StepSeconds(0.45f);
        Assert.Equal(1, Writes(autosave, files));
        fleet.Host.StepSeconds(0.1f);
        Assert.Equal(2, Writes(autosave, files));

        // A boat that only moves changes nothing the stamp watches: saved at the next 10-second mark.
        fleet.Journeys[1].OperateNextLock();
        Assert.True(fleet.Journeys[1].StartFleetJourney(520f, 900f));
        // The last save fell at about 1 s, so the next ten-second mark is near 11 s. This step
        // ends at 10.55 s with nothing new written, and the following one at 11.55 s with the
        // third write.
        fleet.Host.StepSeconds(9.5f);
        Assert.Equal(2, Writes(autosave, files));
        fleet.Host.StepSeconds(1f);
        Assert.Equal(3, Writes(autosave, files));
        // The boat set off from 520, so a saved distance of at least 540 shows that the movement
        // was captured. The live boat has gone on since the save, which makes its present distance
        // the upper bound.
        Assert.InRange(FleetDemoSaveStore.Read(SavePath(fleet)).journeys![1]!.distance, 540f, fleet.Journeys[1].Distance);

        // The cadence runs on real time, also while the world is held still.
        fleet.Host.Runtime.Clock.TimeScale = 0f;
        // Runs from 11.55 s to 22.05 s and so passes the mark near 21 s. With the time scale at
        // zero, a cadence on game time would write nothing.
        fleet.Host.StepSeconds(10.5f);
        Assert.Equal(4, Writes(autosave, files));
    }

    [Fact]
    public void AnAutosaveInPlayIsWrittenBehindTheFrameAndQuittingWaitsForItThenWritesTheLatest()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        Assert.Equal(1, Writes(autosave, files));
        fleet.Company.RestoreLedger(4321, 0, 11, 0);
        // Set only after the first save is down, so the delay falls on the write made in play.
        files.WriteDelay = TimeSpan.FromMilliseconds(600);
        fleet.Host.StepSeconds(1.1f);   // the change is seen and handed to the writer; the frames go on without it
        Assert.NotEqual(4321, FleetDemoSaveStore.Read(SavePath(fleet)).funds);
        // No frame runs between this change and the shutdown, so only the final save on quitting
        // can bring 8765 to the disk. Had the delayed write finished last, the file would hold
        // 4321.
        fleet.Company.RestoreLedger(8765, 0, 11, 0);
        fleet.Host.Runtime.Shutdown();   // waits for the write under way, then writes the newest game
        Assert.Equal(8765, FleetDemoSaveStore.Read(SavePath(fleet)).funds);
        Assert.Equal(StatusSaved(autosave), autosave.Status);
        Assert.DoesNotContain(fleet.Host.Runtime.Log.Recent, e => e.Message.StartsWith(FleetDemoAutosave.QuitTimeoutPrefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the status unchanged when it reports a save, so the comparison passes. Otherwise the
    /// prefixed text differs from the status, and the failed assertion shows what the status really
    /// was.
    /// </summary>
    private static string StatusSaved(FleetDemoAutosave autosave) =>
        autosave.Status.StartsWith(FleetDemoAutosave.StatusSavedPrefix, StringComparison.Ordinal) ? autosave.Status : "not saved: " + autosave.Status;

    [Fact]
    public void QuittingSavesOnceMoreAndFocusAndPauseAreLeftToTheFleet()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        // The fleet controller asks for these saves; the autosave answering too wrote each one twice.
        fleet.Host.SetFocus(false);
        fleet.Host.SetPaused(true);
        Assert.Equal(1, Writes(autosave, files));

        fleet.Company.RestoreLedger(777, 0, 11, 0);
        fleet.Host.Runtime.Shutdown();
        // Two writes in all: the first start's and one for the shutdown. None may come from the
        // loss of focus or the pause before it.
        Assert.Equal(2, Writes(autosave, files));
        Assert.Equal(777, FleetDemoSaveStore.Read(SavePath(fleet)).funds);
        Assert.True(autosave.Stopped);
        Assert.False(autosave.SaveNow());
    }

    [Fact]
    public void AfterStoppingTheFileHoldsThatMomentAndNothingMoreIsWritten()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        fleet.Company.RestoreLedger(4242, 0, 11, 0);
        autosave.SaveAndStop();
        // Counted after the stop, so the save made by SaveAndStop itself is included and anything
        // later shows up as a difference.
        int writes = Writes(autosave, files);
        fleet.Company.RestoreLedger(1, 0, 11, 0);
        // Twelve seconds pass both the one-second check for changes and the ten-second mark, so
        // either would have written if the autosave were still running.
        fleet.Host.StepSeconds(12f);
        fleet.Host.SetFocus(false);
        autosave.SaveAndStop();
        Assert.Equal(writes, Writes(autosave, files));
        Assert.Equal(4242, FleetDemoSaveStore.Read(SavePath(fleet)).funds);
    }

    [Fact]
    public void AFullDiskFailsEachSaveWithOneWarningAndTheGameGoesOn()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        // Bytes of the last good save. A failing write goes to a temporary file, so these must
        // still be there unchanged after the three attempts.
        var saved = File.ReadAllBytes(autosave.SavePath);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // BreakAt is the zero-based index of the file operation that fails, counted over the
            // life of the FaultyFiles object. Operations.Count is therefore the next operation and
            // + 1 the one after it. The index is worked out anew on each pass because every
            // attempt adds operations.
            files.BreakAt = files.Operations.Count + 1; // the temporary file's write
            Assert.False(autosave.SaveNow());
            Assert.Equal("Save failed · progress remains in this session", autosave.Status);
            Assert.Equal(attempt + 1, Warnings(fleet).Count(w => w == "Demo autosave failed: No space left on device"));
        }
        Assert.Equal(saved, File.ReadAllBytes(autosave.SavePath));
        fleet.Host.Step(10);
        // No operation has index -1, so this lets all of them through again.
        files.BreakAt = -1;
        Assert.True(autosave.SaveNow());
        Assert.Matches(SavedStatus, autosave.Status);
    }

    [Fact]
    public void AnUnwritableFolderFailsTheSaveWithTheFileSystemsReason()
    {
        using var fleet = new SaveFleet();
        // A plain file stands where the save folder should be, so the folder cannot be made. The
        // wording of the error depends on the platform, so only the presence of some reason is
        // checked.
        File.WriteAllText(Path.GetDirectoryName(SavePath(fleet))!, "not a folder");
        var autosave = Start(fleet);
        Assert.Equal("Save failed · progress remains in this session", autosave.Status);
        var warning = Assert.Single(Warnings(fleet));
        Assert.StartsWith("Demo autosave failed: ", warning);
        Assert.True(warning.Length > "Demo autosave failed: ".Length);

        // Index 0 breaks the very first operation of this new object. Because the exception is
        // made here, its message can be checked word for word, unlike the one above.
        var refused = new FaultyFiles { BreakAt = 0, Failure = () => new UnauthorizedAccessException("Access to the path is denied.") };
        autosave.files = refused;
        Assert.False(autosave.SaveNow());
        Assert.Equal("Demo autosave failed: Access to the path is denied.", Warnings(fleet)[^1]);
    }

    [Fact]
    public void WithBothFilesDamagedAFreshGameStartsAndBothAreKeptAsideWhereNoSaveReplacesThem()
    {
        using var fleet = new SaveFleet();
        var path = SavePath(fleet);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "garbage");
        // An empty backup is a second kind of damage beside the unreadable text in the main file,
        // and it too must be kept as it was, with no bytes.
        File.WriteAllBytes(path + ".bak", []);
        var autosave = Start(fleet);
        Assert.Equal(1, fleet.FreshSetUps);
        Assert.Equal("Previous save could not be read.", autosave.Notice);
        Assert.Equal("Autosave on · fresh demo", autosave.Status);
        Assert.Single(Warnings(fleet), FleetDemoAutosave.FreshWarning);
        // The two patterns do not overlap: the backup's name has .bak before .damaged, so each
        // search finds its own file alone.
        var main = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "demo-v1.json.damaged-*"));
        var backup = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "demo-v1.json.bak.damaged-*"));
        Assert.Equal("garbage", File.ReadAllText(main));
        Assert.Empty(File.ReadAllBytes(backup));
        Assert.Equal($"{FleetDemoAutosave.FreshGameNotice} The damaged files are kept as {Path.GetFileName(main)} and {Path.GetFileName(backup)}.",
            autosave.PlayerNotice);

        // Two saves are made because the second also turns the main file into the backup. Both
        // names are then in use again, and the files kept aside must have survived that.
        Assert.True(autosave.SaveNow());
        Assert.True(autosave.SaveNow());
        Assert.Equal(fleet.Payload(), FleetDemoCodec.ToJson(FleetDemoSaveStore.Read(path)));
        Assert.Equal("garbage", File.ReadAllText(main));
        Assert.Empty(File.ReadAllBytes(backup));
        Assert.Single(Warnings(fleet));
    }

    [Fact]
    public void ADamagedMainFileIsKeptAsideAndThePlayerToldTheGameBeforeItWasRestored()
    {
        using var fleet = new SaveFleet();
        var path = SavePath(fleet);
        // Writing a good save and moving it to the backup's name leaves a sound backup. The main
        // file written next is JSON cut off before its end, so it cannot be parsed.
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), false);
        File.Move(path, path + ".bak");
        File.WriteAllText(path, "{\"format\":\"QuillmereDemo\"");
        var autosave = Start(fleet);
        Assert.Equal(1, fleet.Restores);
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "demo-v1.json.damaged-*"));
        Assert.Equal($"{FleetDemoAutosave.BackupRestoredNotice} The damaged file is kept as {Path.GetFileName(kept)}.", autosave.PlayerNotice);
        // The name ends in a stamp of eight digits, a dash and six digits. The closing anchor
        // rules out anything added after it.
        Assert.Matches(@"demo-v1\.json\.damaged-\d{8}-\d{6}$", kept);
    }

    [Fact]
    public void OnlyTheNewestDamagedFilesAreKept()
    {
        using var fleet = new SaveFleet();
        var path = SavePath(fleet);
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // The stamps are one second apart, so age has a clear order. After these six files, bad 2
        // to bad 5 are left.
        for (int i = 0; i < FleetDemoSaveStore.DamagedKept + 2; i++)
        {
            File.WriteAllText(path, "bad " + i);
            FleetDemoSaveStore.KeepDamaged(path, new DateTime(2027, 1, 4, 8, 0, i, DateTimeKind.Utc), FleetDemoFiles.Shared);
        }
        File.WriteAllText(path + ".bak", "bad backup");
        // Main file and backup share one limit of DamagedKept files. The backup's stamp is the
        // newest, so adding it pushes out bad 2 and leaves four in all.
        FleetDemoSaveStore.KeepDamaged(path + ".bak", new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc), FleetDemoFiles.Shared);
        // The order in which the folder lists its files is not something to rely on, so the
        // contents are sorted before they are compared.
        var kept = Directory.GetFiles(folder, "*.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["bad 3", "bad 4", "bad 5", "bad backup"], kept);
    }

    [Fact]
    public void AMainFileThatMayNotBeReadIsNeverWrittenOverAndThePlayerIsTold()
    {
        using var fleet = new SaveFleet();
        var path = SavePath(fleet);
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), false);
        // The second write turns the first save into the backup, so both files exist and only the
        // reading of the main one is denied.
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), false);
        var main = File.ReadAllBytes(path);
        var files = new FaultyFiles();
        files.Denied.Add(path);
        var autosave = Start(fleet, files);
        Assert.Equal(1, fleet.Restores); // the backup, which can be read
        Assert.Equal(FleetDemoAutosave.StatusOffBlocked, autosave.Status);
        Assert.Equal(FleetDemoAutosave.BlockedNotice, autosave.PlayerNotice);
        Assert.Equal("", autosave.LeaveLine);

        fleet.Company.RestoreLedger(4321, 0, 11, 0);
        Assert.False(autosave.SaveNow());
        fleet.Host.StepSeconds(12f);
        fleet.Host.Runtime.Shutdown();
        // Zero also covers the start itself: neither the restore, the direct save, the timed
        // checks nor the shutdown may touch the main file, which could still hold a good game.
        Assert.Equal(0, Writes(autosave, files));
        Assert.Equal(main, File.ReadAllBytes(path));
        // A file that may not be read is not known to be damaged, so it must stay under its own
        // name and not be set aside.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
    }

    [Fact]
    public void ABackupThatMayNotBeReadIsNeverCopiedOver()
    {
        using var fleet = new SaveFleet();
        var path = SavePath(fleet);
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), false);
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), false);
        var backup = File.ReadAllBytes(path + ".bak");
        var files = new FaultyFiles();
        files.Denied.Add(path + ".bak");
        var autosave = Start(fleet, files);
        Assert.Equal(1, fleet.Restores);
        fleet.Company.RestoreLedger(4321, 0, 11, 0);
        Assert.True(autosave.SaveNow());
        // A second save is needed because a good main file is now down, which would normally be
        // the moment to copy it to the backup. The denial has to hold then as well.
        Assert.True(autosave.SaveNow());
        Assert.Equal(4321, FleetDemoSaveStore.Read(path).funds);
        Assert.Equal(backup, File.ReadAllBytes(path + ".bak"));
        Assert.DoesNotContain("Copy", files.Operations);
    }

    [Fact]
    public void ARestoreThatBreaksAfterItsChecksNeverWritesTheHalfRestoredGameOverTheFile()
    {
        // The file on disk is sound here; it is applying it that breaks. The live game is then a
        // mixture of old and new, and any save would replace a good file with it.
        using var fleet = new SaveFleet { RestoreBreaksHalfway = true };
        var path = SavePath(fleet);
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), false);
        var main = File.ReadAllBytes(path);
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        Assert.Equal(FleetDemoAutosave.StatusOffRestoreFailed, autosave.Status);
        Assert.Equal(FleetDemoAutosave.RestoreFailedNotice, autosave.PlayerNotice);
        Assert.Contains(Warnings(fleet), w => w.Contains("restore broke half-way"));

        fleet.Company.RestoreLedger(1, 0, 11, 0);
        Assert.False(autosave.SaveNow());
        fleet.Host.StepSeconds(12f);
        fleet.Host.Runtime.Shutdown();
        // The direct save, the timed checks and the shutdown have each had their chance by now,
        // and none may have written.
        Assert.Equal(0, Writes(autosave, files));
        Assert.Equal(main, File.ReadAllBytes(path));
    }

    [Fact]
    public void AFailedSaveSaysItWillTryAgainNotThatItSaves()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        Assert.Equal(FleetDemoAutosave.SavesOnLeave, autosave.LeaveLine);
        // Breaks the write of the temporary file, after which the line shown on leaving must
        // change from the promise of a save to that of another try.
        files.BreakAt = files.Operations.Count + 1;
        Assert.False(autosave.SaveNow());
        Assert.Equal(FleetDemoAutosave.RetriesOnLeave, autosave.LeaveLine);
    }

    [Fact]
    public void ALowerCaseHashFallsBackToTheBackupWhichTheNextSaveLeavesAlone()
    {
        using var fleet = new SaveFleet();
        var path = SavePath(fleet);
        var state = fleet.CaptureDemoState();
        FleetDemoSaveStore.Write(path, state, false);
        File.Copy(path, path + ".bak");
        var good = File.ReadAllBytes(path + ".bak");
        // Only the case of the stored hash is changed, and the game data stays intact. The main
        // file must be refused all the same, because the hash has to match exactly and not just as
        // a hexadecimal value.
        File.WriteAllText(path, File.ReadAllText(path).Replace(FleetDemoSaveStore.Hash(FleetDemoCodec.ToJson(state)),
            FleetDemoSaveStore.Hash(FleetDemoCodec.ToJson(state)).ToLowerInvariant()));
        var autosave = Start(fleet);
        Assert.Equal("Previous backup restored.", autosave.Notice);
        Assert.Equal("Autosave on · progress restored", autosave.Status);
        Assert.Equal(1, fleet.Restores);

        fleet.Company.RestoreLedger(5555, 0, 11, 0);
        // The main file is known to be bad at this point. Copying it to the backup as usual would
        // destroy the one good save, so this save must leave the backup's bytes alone.
        Assert.True(autosave.SaveNow());
        Assert.Equal(good, File.ReadAllBytes(path + ".bak"));
        Assert.Equal(5555, FleetDemoSaveStore.Read(path).funds);
        // Once a good main file is down, saving goes back to keeping the previous one as the backup.
        Assert.True(autosave.SaveNow());
        Assert.Equal(5555, FleetDemoSaveStore.Read(path + ".bak").funds);
    }

    [Fact]
    public void BatchModeLoadsAndSavesNothing()
    {
        using var fleet = new SaveFleet { Batch = true };
        var path = SavePath(fleet);
        FleetDemoSaveStore.Write(path, fleet.CaptureDemoState(), false);
        var before = File.ReadAllBytes(path);
        Assert.Null(FleetDemoAutosave.Attach(fleet.Route.Scene.CreateObject("Autosave"), fleet));
        // Attach gives no autosave in batch mode but still sets up a fresh game, even with a good
        // save on disk.
        Assert.Equal((1, 0), (fleet.FreshSetUps, fleet.Restores));
        fleet.Host.StepSeconds(11f);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(fleet.Host.Runtime.ActiveComponents<FleetDemoAutosave>());
    }

    [Fact]
    public void ALiveStateThatFailsValidationIsNeverWritten()
    {
        using var fleet = new SaveFleet();
        var autosave = Start(fleet);
        var before = File.ReadAllBytes(autosave.SavePath);
        // Puts the live game outside what validation accepts. The check has to run before anything
        // is written, or the next start would find a save it must refuse.
        fleet.Accounts[0].AssistanceSeconds = 5000;
        Assert.False(autosave.SaveNow());
        Assert.Equal("Demo autosave failed: Invalid demo save: assistance/weather", Warnings(fleet)[^1]);
        Assert.Equal(before, File.ReadAllBytes(autosave.SavePath));
    }

    [Fact]
    public void AGoneControllerIsNeverCaptured()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        // With the controller gone there is no game left to capture, so both the direct save and
        // the timed one must be turned away, and the first start's write stays the only one.
        fleet.Gone = true;
        Assert.False(autosave.SaveNow());
        fleet.Host.StepSeconds(11f);
        Assert.Equal(1, Writes(autosave, files));
    }

    [Fact]
    public void AResetThatCannotDeleteKeepsTheGameAndOneThatCanStartsAgain()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        files.BreakAt = files.Operations.Count + 2; // the first delete, after a look at the main file and its check in the clearing
        files.Failure = () => new IOException("Device or resource busy");
        Assert.False(autosave.ResetDemo());
        Assert.Equal("Reset could not clear the save: Device or resource busy", autosave.Status);
        Assert.Equal(FleetDemoAutosave.SessionKept, autosave.ResetFailureLine);
        // A failed reset must leave the autosave running, since the player carries on with the
        // same game.
        Assert.False(autosave.Stopped);
        Assert.True(File.Exists(autosave.SavePath));

        files.BreakAt = -1;
        // Holds the world still first, so the later check can show that a successful reset puts
        // the time scale back to 1.
        fleet.Host.Runtime.Clock.TimeScale = 0f;
        Assert.True(autosave.ResetDemo());
        Assert.True(autosave.Stopped);
        Assert.False(File.Exists(autosave.SavePath));
        Assert.Equal(1f, fleet.Host.Runtime.Clock.TimeScale);
        Assert.False(autosave.SaveNow());
        // After a successful reset the autosave is stopped, so a further save or reset is refused
        // and cannot bring the deleted file back.
        Assert.False(autosave.ResetDemo());
    }

    [Fact]
    public void AResetThatDeletesTheMainFileAndFailsOnTheBackupSavesTheSessionAgainAndSaysSo()
    {
        using var fleet = new SaveFleet();
        var files = new FaultyFiles();
        var autosave = Start(fleet, files);
        fleet.Company.RestoreLedger(2468, 0, 11, 0);
        // This second save is what creates a backup; without it the reset would have no second
        // file to fail on.
        Assert.True(autosave.SaveNow());
        Assert.True(File.Exists(autosave.SavePath + ".bak"));
        files.BreakAt = files.Operations.Count + 4; // the look, then exists and delete of the main file, exists of the backup, its delete
        files.Failure = () => new IOException("Device or resource busy");
        Assert.False(autosave.ResetDemo());
        Assert.Equal("Reset cleared only part of the save: Device or resource busy", autosave.Status);
        Assert.Equal(FleetDemoAutosave.SessionSavedAgain, autosave.ResetFailureLine);
        Assert.NotEqual(FleetDemoAutosave.SessionKept, autosave.ResetFailureLine);
        // The main file was already deleted when the backup's delete failed, so finding 2468 here
        // shows that the session was written out again.
        Assert.Equal(2468, FleetDemoSaveStore.Read(autosave.SavePath).funds);
        Assert.False(autosave.Stopped);
    }
}
