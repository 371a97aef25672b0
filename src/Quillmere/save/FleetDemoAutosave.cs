using System.Globalization;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Save;

/// <summary>
/// Keeps the game saved without the player doing anything: it loads and restores the saved
/// game at start-up, then writes the game within a real second of any change the economy stamp
/// sees, at least every 10 real seconds, on the fleet's requests (focus lost, pause, tutorial
/// steps) and when the application quits. Failures never stop the game; they show in
/// <see cref="Status"/> and the log. A file it may not read is never written over: saving is
/// then off for the run, and <see cref="PlayerNotice"/> says so.
/// </summary>
internal sealed class FleetDemoAutosave : Component
{
    public const string FolderName = "DemoProgress";
    public const double CheckSeconds = 1.0;
    public const double SaveSeconds = 10.0;
    public const string StatusOn = "Autosave on";
    public const string StatusRestored = "Autosave on · progress restored";
    public const string StatusFresh = "Autosave on · fresh demo";
    public const string StatusSavedPrefix = "Autosave on · saved ";
    public const string StatusFailed = "Save failed · progress remains in this session";
    public const string ResetFailedPrefix = "Reset could not clear the save: ";
    public const string FailedWarningPrefix = "Demo autosave failed: ";
    public const string FreshWarning =
        "Demo autosave: progress could not be restored; starting the demo setup. Previous files are retained until the next save.";
    public const string StatusOffBlocked = "Saving off · the saved game cannot be read (permission denied)";
    public const string StatusOffNoFolder = "Saving off · no folder for saved games was found";
    public const string StatusOffRestoreFailed = "Saving off · the saved game could not be restored";
    public const string ResetPartlyPrefix = "Reset cleared only part of the save: ";
    public const string SavesOnLeave = "Saves automatically when you leave.";
    public const string RetriesOnLeave = "Tries again within seconds and when you leave.";
    public const string SessionKept = "Your current session has been kept.";
    public const string SessionSavedAgain = "Your current session has been kept and saved again.";
    public const string SessionNotSaved = "Your current session has been kept but is not saved yet; saving goes on trying.";
    public const string BackupRestoredNotice = "Your last save could not be read; the game before it was restored.";
    public const string FreshGameNotice = "Your saved game could not be read; a new game has begun.";
    public const string DamagedKeptNotice = " The damaged files are kept as ";
    public const string DamagedFileKeptNotice = " The damaged file is kept as ";
    public const string BlockedNotice = "Your saved game cannot be read (permission denied). This session will not be saved, so the file stays as it is.";
    public const string NoFolderNotice = "No folder for saved games was found (no home folder is set), so this session will not be saved.";
    public const string RestoreFailedNotice = "Your saved game could not be opened by this version. This session will not be saved, so the file stays as it is.";

    public const string QuitWaitMessage = "Demo autosave: finishing the last save before the game closes…";
    public const string QuitTimeoutPrefix = "Demo autosave: the last save did not finish within ";

    /// <summary>How long quitting waits for a save still being written.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(10);

    /// <summary>Turns saving off for every game; off only in builds that must never touch the player's files.</summary>
    public static readonly bool Disabled = false;

    /// <summary>The file operations; tests put a failing stand-in here before <see cref="Initialize"/>.</summary>
    public IFleetDemoFiles files = FleetDemoFiles.Shared;

    private IFleetDemoSaveOwner? fleet;
    private FleetDemoSaveWriter<byte[]>? writer;
    private readonly List<FleetDemoSaveWriter<byte[]>.Result> written = [];
    private bool ready;
    private bool stopped;
    private bool preserveBackup;
    private bool keepBackup;
    private string offStatus = "";
    private double next;
    private double checkNext;
    private string economyStamp = "";
    private int behindWrites;

    public string SavePath { get; private set; } = "";

    public string Status { get; private set; } = StatusOn;

    public string Notice { get; private set; } = "";

    /// <summary>What the opening screen tells the player about the save: a fallback, a fresh start, or why nothing is saved; empty when all is well.</summary>
    public string PlayerNotice { get; private set; } = "";

    /// <summary>Saving is off for the whole run (a file that may not be read, no data folder, a restore that broke half-way).</summary>
    public bool SavingOff => offStatus.Length > 0;

    /// <summary>The line the settings paper shows under <see cref="Status"/>: only what will really happen; empty when nothing will be saved.</summary>
    public string LeaveLine => SavingOff ? "" : Status == StatusFailed ? RetriesOnLeave : SavesOnLeave;

    /// <summary>The line under a failed reset's status: whether this session is still on disk.</summary>
    public string ResetFailureLine { get; private set; } = SessionKept;

    /// <summary>Raised after each save is written, for what is kept beside the save (the company's history).</summary>
    public event Action? Saved;

    public bool Ready => ready;

    /// <summary>Saves captured and handed to the writer so far, and what the first and the latest cost the frame thread.</summary>
    public int HandedOver { get; private set; }

    public TimeSpan FirstHandOver { get; private set; }

    /// <summary>Methods the runtime had to compile on the frame thread during the first hand-over and the latest: one-off costs, which the rehearsal at build time takes on.</summary>
    public long FirstHandOverCompiled { get; private set; }

    public TimeSpan LastHandOver { get; private set; }

    public long LastHandOverCompiled { get; private set; }

    /// <summary>A save is with the background writer, being written or waiting.</summary>
    public bool Writing => writer is { Busy: true };

    /// <summary>The writes the background writer finished and the time it spent on them.</summary>
    public (int Writes, TimeSpan Spent) WriterWork => writer?.Work ?? default;

    public bool Stopped => stopped;

    /// <summary>The save folder inside the per-user data folder.</summary>
    public static string DirectoryFor(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The save folder, or empty when the program found no absolute data folder to keep it in.</summary>
    public string DirectoryPath =>
        Runtime.Application.PersistentDataPath is { Length: > 0 } data && Path.IsPathFullyQualified(data) ? DirectoryFor(data) : "";

    /// <summary>
    /// Starts saved progress for <paramref name="owner"/> on <paramref name="host"/>: in batch mode,
    /// or with saving disabled, the fresh game is set up and there is no autosave (null).
    /// </summary>
    public static FleetDemoAutosave? Attach(SceneObject host, IFleetDemoSaveOwner owner, IFleetDemoFiles? files = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.BatchMode || Disabled)
        {
            owner.PrepareFirstTrade();
            return null;
        }
        var autosave = host.AddComponent<FleetDemoAutosave>(a => { if (files != null) a.files = files; });
        autosave.Initialize(owner);
        return autosave;
    }

    /// <summary>Loads the saved game (main file, then backup) and restores it, or sets a fresh game up.</summary>
    public void Initialize(IFleetDemoSaveOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        fleet = owner;
        if (DirectoryPath.Length == 0)
        {
            TurnOff(StatusOffNoFolder, NoFolderNotice);
            owner.PrepareFirstTrade();
            Begin();
            return;
        }
        SavePath = Path.Combine(DirectoryPath, FleetDemoSaveStore.FileName);
        var load = FleetDemoSaveStore.Open(SavePath, owner.ValidateDemoState, files);
        var state = load.State;
        Notice = load.Notice;
        // After a fallback or a failed load the backup may be the only good copy: the next write leaves it alone.
        preserveBackup = load.Backup || Notice.Length > 0;
        if (load.Candidates.FirstOrDefault(c => c.Blocked) is { } blocked)
        {
            if (blocked.Path == SavePath) TurnOff(StatusOffBlocked, BlockedNotice);
            keepBackup = true;
            preserveBackup = true;
        }
        else
        {
            PlayerNotice = KeepDamaged(load, state != null);
        }
        if (state != null && !TryRestore(owner, state)) state = null;
        if (state == null) owner.PrepareFirstTrade();
        Begin();
        if (SavingOff) return;
        if (state != null)
        {
            Status = StatusRestored;
        }
        else if (Notice.Length > 0)
        {
            Log.Warning(FreshWarning);
            Status = StatusFresh;
        }
        else
        {
            // Written behind the frame like any autosave: a first start has enough to do before its first frame.
            if (SaveInBackground() && StartupTimeline.Enabled)
                StartupTimeline.Mark($"first save handed to the writer, {FirstHandOver.TotalMilliseconds:F1} ms on the frame thread, {FirstHandOverCompiled} methods compiled there");
        }
    }

    private void Begin()
    {
        ready = true;
        double now = Clock.RealtimeSinceStartup;
        next = now + SaveSeconds;
        checkNext = now + CheckSeconds;
        economyStamp = EconomyStamp();
    }

    private void TurnOff(string status, string notice)
    {
        offStatus = status;
        Status = status;
        PlayerNotice = notice;
        Log.Warning("Demo autosave: " + notice);
    }

    /// <summary>Renames each refused file aside so no save replaces it; the notice for the player names them.</summary>
    private string KeepDamaged(FleetDemoLoad load, bool restored)
    {
        var kept = new List<string>();
        foreach (var damaged in load.Candidates.Where(c => c.Damaged))
        {
            try
            {
                kept.Add(Path.GetFileName(FleetDemoSaveStore.KeepDamaged(damaged.Path, DateTime.UtcNow, files)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Demo autosave: could not keep the damaged file {OutsideText.Escape(damaged.Path)} aside: {e.Message}");
            }
        }
        if (!load.Backup && load.Notice.Length == 0) return "";
        var notice = restored ? BackupRestoredNotice : FreshGameNotice;
        return kept.Count switch
        {
            0 => notice,
            1 => notice + DamagedFileKeptNotice + kept[0] + ".",
            _ => notice + DamagedKeptNotice + string.Join(" and ", kept) + ".",
        };
    }

    /// <summary>
    /// Captures, checks and makes text of the game on this frame and hands it to the background
    /// writer, which reads it back, encodes, writes and flushes it; false (with the status and a
    /// warning) when the capture or its checks failed. What the write came to shows a frame or so later.
    /// </summary>
    public bool SaveInBackground()
    {
        if (!ready || stopped || SavingOff || fleet is not { Exists: true } owner) return false;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        try
        {
            var live = owner.CaptureLiveDemoState();
            owner.ValidateDemoState(live);
            // Made text here, the save is apart from play that goes on; reading it back into the tree the
            // store encodes is left to the writer, which halved what a save costs the frame.
            writer ??= new FleetDemoSaveWriter<byte[]>(WriteBehind);
            writer.Submit(FleetDemoCodec.ToUtf8(live), preserveBackup);
            LastHandOver = System.Diagnostics.Stopwatch.GetElapsedTime(began);
            LastHandOverCompiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
            if (HandedOver++ == 0) (FirstHandOver, FirstHandOverCompiled) = (LastHandOver, LastHandOverCompiled);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Status = StatusFailed;
            Log.Warning(FailedWarningPrefix + e.Message);
            return false;
        }
    }

    // Runs on the writer's thread.
    private void WriteBehind(byte[] text, bool keep)
    {
        FleetDemoSaveStore.Write(SavePath, FleetDemoCodec.FromUtf8(text), keep, files);
        if (StartupTimeline.Enabled && Interlocked.Exchange(ref behindWrites, 1) == 0) StartupTimeline.Mark("first save written by the writer");
    }

    /// <summary>What the background writer finished: the status, the log and the <see cref="Saved"/> listeners, on this thread.</summary>
    private void TakeWritten()
    {
        if (writer == null || writer.TakeResults(written) == 0) return;
        foreach (var result in written)
        {
            if (result.Error == null) Written();
            else
            {
                Status = StatusFailed;
                Log.Warning(FailedWarningPrefix + result.Error);
            }
        }
        written.Clear();
    }

    private void Written()
    {
        preserveBackup = keepBackup;
        Saved?.Invoke();
        Status = StatusSavedPrefix + DateTime.Now.ToString("HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>Waits for the background writer and takes in what it finished; false when it did not finish within the limit.</summary>
    public bool WaitForWrites(TimeSpan? limit = null)
    {
        if (writer == null) return true;
        bool done = writer.Flush(limit ?? QuitWait);
        TakeWritten();
        return done;
    }

    /// <summary>Nothing from the background writer may land after this: a write under way is waited for, a waiting one dropped.</summary>
    private void SettleWriter()
    {
        if (writer == null) return;
        if (!writer.CancelPending(QuitWait)) Log.Warning(QuitTimeoutPrefix + QuitWait.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s");
        TakeWritten();
    }

    /// <summary>Captures, checks and writes the game now; false (with the status and a warning) when that failed.</summary>
    public bool SaveNow()
    {
        if (!ready || stopped || SavingOff || fleet is not { Exists: true } owner) return false;
        // A save written now is the newest: an older one still with the writer must not land after it.
        SettleWriter();
        try
        {
            var state = owner.CaptureDemoState();
            owner.ValidateDemoState(state);
            FleetDemoSaveStore.Write(SavePath, state, preserveBackup, files);
            preserveBackup = keepBackup;
            Saved?.Invoke();
            Status = StatusSavedPrefix + DateTime.Now.ToString("HH:mm", CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Status = StatusFailed;
            Log.Warning(FailedWarningPrefix + e.Message);
            return false;
        }
    }

    /// <summary>One last save, then no more for the rest of the run.</summary>
    public void SaveAndStop()
    {
        if (stopped) return;
        if (writer is { Busy: true }) Log.Info(QuitWaitMessage);
        SaveNow();
        stopped = true;
        writer?.Dispose();
    }

    /// <summary>Deletes the save files and starts the game again from scratch; false (game kept) when they could not be deleted.</summary>
    public bool ResetDemo()
    {
        if (stopped || !ready) return false;
        if (SavePath.Length == 0) return Restart();
        SettleWriter();
        bool hadMain = SafeExists(SavePath);
        try
        {
            FleetDemoSaveStore.Clear(SavePath, files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ResetFailed(e.Message, hadMain && !SafeExists(SavePath));
            return false;
        }
        return Restart();
    }

    private bool Restart()
    {
        ready = false;
        stopped = true;
        Clock.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        Runtime.Scenes.Reload();
        return true;
    }

    // A reset that deleted the main file and then failed left this session on no disk: it is written back at once.
    private void ResetFailed(string reason, bool mainDeleted)
    {
        if (!mainDeleted)
        {
            Status = ResetFailedPrefix + reason;
            ResetFailureLine = SessionKept;
            return;
        }
        bool saved = SaveNow();
        Status = ResetPartlyPrefix + reason;
        ResetFailureLine = saved ? SessionSavedAgain : SessionNotSaved;
    }

    private bool SafeExists(string path)
    {
        try { return files.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    public string EconomyStamp() => fleet is { Exists: true } owner ? owner.EconomyStamp() : "";

    protected override void LateUpdate()
    {
        if (!ready || stopped || fleet is not { Exists: true }) return;
        TakeWritten();
        // Real time, so the cadence goes on while a restored world is held still by a time scale of 0.
        double now = Clock.RealtimeSinceStartup;
        if (now < checkNext) return;
        checkNext = now + CheckSeconds;
        var stamp = EconomyStamp();
        if (now >= next || !string.Equals(stamp, economyStamp, StringComparison.Ordinal))
        {
            SaveInBackground();
            economyStamp = stamp;
            next = now + SaveSeconds;
        }
    }

    // Losing focus and pausing save through the fleet controller, which asks once; answering here as well wrote twice.
    protected override void OnApplicationQuit() => SaveAndStop();

    private bool TryRestore(IFleetDemoSaveOwner owner, FleetDemoState state)
    {
        try
        {
            owner.RestoreDemoState(state);
            owner.HoldDemoStartup();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The file passed its checks, so the fault is ours, and the world may be half restored: nothing
            // of this session is written over the file, which a mended version can still open.
            Log.Warning(FailedWarningPrefix + e.Message);
            Notice = FleetDemoSaveStore.UnreadableNotice;
            preserveBackup = true;
            TurnOff(StatusOffRestoreFailed, RestoreFailedNotice);
            return false;
        }
    }
}
