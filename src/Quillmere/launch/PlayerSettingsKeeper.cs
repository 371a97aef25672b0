using Quillmere.Engine.Audio;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Launch;

/// <summary>
/// Keeps the player's desktop settings: puts the volume and mute from the settings file into the
/// sound at start, and writes the file again, whole, a moment after the window, fullscreen,
/// volume or mute changed, and once more when the game quits. The saved game is not touched.
/// </summary>
internal sealed class PlayerSettingsKeeper : Component
{
    public const string ObjectName = "Player settings";

    /// <summary>Real seconds a change must stand before it is written, so dragging a window or a slider writes once.</summary>
    public const float SettleSeconds = 0.75f;

    public string path = "";
    public PlayerSettings loaded = PlayerSettings.Defaults;

    private PlayerSettings written = PlayerSettings.Defaults;
    private PlayerSettings? pending;
    private double changedAt;

    public PlayerSettings Current => Capture();

    protected override void Awake()
    {
        written = loaded;
        Runtime.Audio.MasterVolume = loaded.Volume;
        Runtime.Audio.Muted = loaded.Muted;
    }

    protected override void LateUpdate()
    {
        var now = Capture();
        if (now == written) { pending = null; return; }
        if (now != pending)
        {
            pending = now;
            changedAt = Clock.RealtimeSinceStartup;
            return;
        }
        if (Clock.RealtimeSinceStartup - changedAt >= SettleSeconds) Write(now);
    }

    protected override void OnApplicationQuit()
    {
        var now = Capture();
        if (now != written) Write(now);
    }

    private PlayerSettings Capture() => new()
    {
        // Until the host has seen the window, what was read stands.
        Window = Runtime.Screen.WindowedPlacement ?? loaded.Window,
        Fullscreen = Runtime.Screen.Fullscreen,
        Volume = Runtime.Audio.MasterVolume,
        Muted = Runtime.Audio.Muted,
    };

    private void Write(PlayerSettings settings)
    {
        written = settings;
        pending = null;
        try { PlayerSettingsFile.Save(path, settings); }
        catch (IOException ex) { Log.WarningOnce("settings-write", "The settings were not saved: " + ex.Message); }
    }
}
