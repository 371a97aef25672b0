using System.Globalization;
using Quillmere.Engine.Scenes;

namespace Quillmere.Save;

/// <summary>
/// Keeps the game saved without the player doing anything: it loads and restores the saved
/// game at start-up, then writes the game within a real second of any change the economy stamp
/// sees, at least every 10 real seconds, and at once when the application loses focus, pauses
/// or quits. Failures never stop the game; they show in <see cref="Status"/> and the log.
/// </summary>
public sealed class FleetDemoAutosave : Component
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

    /// <summary>Turns saving off for every game; off only in builds that must never touch the player's files.</summary>
    public static readonly bool Disabled = false;

    /// <summary>The file operations; tests put a failing stand-in here before <see cref="Initialize"/>.</summary>
    public IFleetDemoFiles files = FleetDemoFiles.Shared;

    private IFleetDemoSaveOwner? fleet;
    private bool ready;
    private bool stopped;
    private bool preserveBackup;
    private double next;
    private double checkNext;
    private string economyStamp = "";

    public string SavePath { get; private set; } = "";

    public string Status { get; private set; } = StatusOn;

    public string Notice { get; private set; } = "";

    /// <summary>Raised after each save is written, for what is kept beside the save (the company's history).</summary>
    public event Action? Saved;

    public bool Ready => ready;

    public bool Stopped => stopped;

    /// <summary>The save folder inside the per-user data folder.</summary>
    public static string DirectoryFor(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public string DirectoryPath => DirectoryFor(Runtime.Application.PersistentDataPath);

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
        SavePath = Path.Combine(DirectoryPath, FleetDemoSaveStore.FileName);
        var state = FleetDemoSaveStore.Load(SavePath, owner.ValidateDemoState, out bool backup, out string notice, files);
        Notice = notice;
        // After a fallback or a failed load the backup may be the only good copy: the next write leaves it alone.
        preserveBackup = backup || notice.Length > 0;
        if (state != null && !TryRestore(owner, state)) state = null;
        if (state == null) owner.PrepareFirstTrade();
        ready = true;
        double now = Clock.RealtimeSinceStartup;
        next = now + SaveSeconds;
        checkNext = now + CheckSeconds;
        economyStamp = EconomyStamp();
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
            SaveNow();
        }
    }

    /// <summary>Captures, checks and writes the game now; false (with the status and a warning) when that failed.</summary>
    public bool SaveNow()
    {
        if (!ready || stopped || fleet is not { Exists: true } owner) return false;
        try
        {
            var state = owner.CaptureDemoState();
            owner.ValidateDemoState(state);
            FleetDemoSaveStore.Write(SavePath, state, preserveBackup, files);
            preserveBackup = false;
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
        SaveNow();
        stopped = true;
    }

    /// <summary>Deletes the save files and starts the game again from scratch; false (game kept) when they could not be deleted.</summary>
    public bool ResetDemo()
    {
        if (stopped || !ready) return false;
        try
        {
            FleetDemoSaveStore.Clear(SavePath, files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = ResetFailedPrefix + e.Message;
            return false;
        }
        ready = false;
        stopped = true;
        Clock.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        Runtime.Scenes.Reload();
        return true;
    }

    public string EconomyStamp() => fleet is { Exists: true } owner ? owner.EconomyStamp() : "";

    protected override void LateUpdate()
    {
        if (!ready || stopped || fleet is not { Exists: true }) return;
        // Real time, so the cadence goes on while a restored world is held still by a time scale of 0.
        double now = Clock.RealtimeSinceStartup;
        if (now < checkNext) return;
        checkNext = now + CheckSeconds;
        var stamp = EconomyStamp();
        if (now >= next || !string.Equals(stamp, economyStamp, StringComparison.Ordinal))
        {
            SaveNow();
            economyStamp = stamp;
            next = now + SaveSeconds;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveNow();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveNow();
    }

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
            // A restore refuses before it changes anything, so the fresh game can still be set up.
            Log.Warning(FailedWarningPrefix + e.Message);
            Notice = FleetDemoSaveStore.UnreadableNotice;
            preserveBackup = true;
            return false;
        }
    }
}
