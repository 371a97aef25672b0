using Quillmere.Engine.Audio;
using Quillmere.Engine.Input;

namespace Quillmere.Fleet;

/// <summary>
/// Keys that stand in for the corner controls still to come: C changes the camera view, Tab picks
/// the company's next boat, Space pauses and resumes the whole game (and lets a restored game
/// held at start-up go on), A plays the advert for the selected boat.
/// </summary>
internal sealed partial class CanalFleetDemo
{
    public const Key CameraKey = Key.C;
    public const Key NextBoatKey = Key.Tab;
    public const Key PauseKey = Key.Space;

    private bool gamePaused;
    private float scaleBeforePause = 1f;

    /// <summary>The whole game is held by the pause key: no time passes and the sound is paused.</summary>
    public bool GamePaused => gamePaused;

    public void SetGamePaused(bool paused)
    {
        if (paused == gamePaused) return;
        gamePaused = paused;
        if (paused)
        {
            scaleBeforePause = Clock.TimeScale > 0f ? Clock.TimeScale : 1f;
            Clock.TimeScale = 0f;
        }
        else Clock.TimeScale = scaleBeforePause;
        Runtime.Audio.Paused = paused;
    }

    private void ReadKeys()
    {
        var input = Runtime.Input;
        // The advert and the opening screen hold the game; a pause or camera change under them would
        // be undone when they close, so the keys are ignored until then.
        if (AdvertShowing || WharfView is { GuideHolding: true }) return;
        if (input.WasKeyPressed(AdvertKey)) WatchAdvert(SelectedIndex);
        if (input.WasKeyPressed(CameraKey)) ToggleCameraView();
        if (input.WasKeyPressed(NextBoatKey)) SelectNextOwnedBoat();
        if (!input.WasKeyPressed(PauseKey)) return;
        // Until the opening screen exists to release a restored game's hold, the pause key does,
        // so the world can never stay frozen for good.
        if (DemoStartupHeld) ReleaseDemoStartupHold();
        else SetGamePaused(!gamePaused);
    }
}
