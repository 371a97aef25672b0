using Quillmere.Economy;
using Quillmere.Engine.Audio;
using Quillmere.Movement;
using Quillmere.Save;
using Quillmere.Tutorial;
using Quillmere.Waterway;

namespace Quillmere.Fleet;

/// <summary>
/// The fleet's saved progress: the whole game as one record tree and back, the checks a tree
/// must pass against the live route, the autosave started at the end of start-up, and the
/// hold that keeps a restored world still until the opening screen takes over.
/// </summary>
internal sealed partial class CanalFleetDemo : IFleetDemoSaveOwner
{
    public const string RestoredMessage = "Demo progress restored.";
    private const string SavingUnavailable = "Automatic saving unavailable";

    private readonly FleetSaveMapping saving;
    private FleetDemoAutosave? demoAutosave;
    private bool demoStartupHeld;
    private float demoStartupScale = 1f;
    private bool demoStartupAudio;

    /// <summary>The file operations the autosave uses; tests put a failing stand-in here before the first frame.</summary>
    public IFleetDemoFiles? SaveFiles { get; set; }

    /// <summary>A saved game was restored since the program started.</summary>
    public bool DemoRestored { get; private set; }

    public FleetDemoAutosave? DemoAutosave => demoAutosave;

    public bool DemoStartupHeld => demoStartupHeld;

    public string DemoSaveStatus => demoAutosave?.Status ?? SavingUnavailable;

    public string DemoSavePath => demoAutosave?.SavePath ?? "";

    /// <summary>The settings paper's line under the status: what really happens on leaving; empty without an autosave.</summary>
    public string DemoSaveLeaveLine => demoAutosave?.LeaveLine ?? "";

    /// <summary>The reset prompt's line under a failed reset's status.</summary>
    public string DemoResetFailureLine => demoAutosave?.ResetFailureLine ?? FleetDemoAutosave.SessionKept;

    /// <summary>What the opening screen tells the player about the save (a fallback, a fresh start, no saving); empty when all is well.</summary>
    public string DemoSaveNotice => demoAutosave?.PlayerNotice ?? "";

    bool IFleetDemoSaveOwner.BatchMode => Runtime.Application.BatchMode;

    bool IFleetDemoSaveOwner.Exists => !Destroyed && !SceneObject.Destroyed;

    // ---- the autosave ----

    /// <summary>Restores the saved game or sets the first trade up and writes the fresh game; in batch mode only the set-up.</summary>
    public void InitializeDemoAutosave()
    {
        demoAutosave = FleetDemoAutosave.Attach(SceneObject, this, SaveFiles);
    }

    /// <summary>Saves at once on the fleet's request (focus lost, pause, a tutorial step, a purchase): captured now, written behind the frame.</summary>
    public void SaveDemoNow() => demoAutosave?.SaveInBackground();

    public void StopDemoAutosave() => demoAutosave?.SaveAndStop();

    public bool ResetSavedDemo() => demoAutosave != null && demoAutosave.ResetDemo();

    /// <summary>Freezes a restored world and its sound until the opening screen binds (only with the wharf screens).</summary>
    public void HoldDemoStartup()
    {
        if (!useOriginalWharfUI) return;
        demoStartupHeld = true;
        demoStartupScale = Clock.TimeScale > 0f ? Clock.TimeScale : 1f;
        demoStartupAudio = Runtime.Audio.Paused;
        Clock.TimeScale = 0f;
        Runtime.Audio.Paused = true;
    }

    public void ReleaseDemoStartupHold()
    {
        if (!demoStartupHeld) return;
        demoStartupHeld = false;
        Clock.TimeScale = demoStartupScale;
        Runtime.Audio.Paused = demoStartupAudio;
    }

    public string EconomyStamp() => saving.EconomyStamp();

    public FleetDemoState CaptureDemoState() => saving.Capture();

    public FleetDemoState CaptureLiveDemoState() => saving.CaptureLive();

    public void ValidateDemoState(FleetDemoState state) => saving.Validate(state);

    /// <summary>Ties a save to this route: boat names, the canal's points, wharf stations, basin berths and the locks' levels.</summary>
    public string DemoRouteKey() => saving.RouteKey();

    /// <summary>Restarts owned boats that a restore leaves idle between wharves, outside any lock they stood in.</summary>
    public void ResumeStrandedJourneys() => saving.ResumeStrandedJourneys();

    /// <summary>Applies a saved tree that passes the checks; a refused tree changes nothing.</summary>
    public void RestoreDemoState(FleetDemoState state)
    {
        ValidateDemoState(state);
        var copy = FleetDemoCodec.Copy(state);
        contractBoard = saving.Restore(copy);
        tutorial.Restore(copy.firstTrade);
        SelectedIndex = copy.selected;
        cameraView = copy.bow ? BoatCamera.Bow : copy.stern ? BoatCamera.Stern : BoatCamera.Overview;
        ownedStamp = -1;
        Message = RestoredMessage;
        clockPrimed = false;
        cameraCut = true;
        DemoRestored = true;
    }
}
