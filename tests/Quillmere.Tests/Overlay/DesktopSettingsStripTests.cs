/*
 * Drives the settings strip through real pointer, wheel and key input and checks that it and the
 * audio state agree. One long test walks through slider, wheel, mute button, mute key and
 * fullscreen in turn, and each step starts from the volume and mute state the one before it left,
 * so the order matters.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Input;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;
using Quillmere.Tests.View;

namespace Quillmere.Tests.Overlay;

/// <summary>The settings paper's desktop strip: the slider, the mute and fullscreen buttons, and the keys, all one state.</summary>
public sealed class DesktopSettingsStripTests
{
    /// <summary>
    /// Bounds are measured up from the bottom of the screen but the pointer down from the top,
    /// hence the subtraction. A rect at Y 100, 40 high, on a screen 1080 high gives 1080 − 120 =
    /// 960.
    /// </summary>
    private static Vector2 PointerAt(WharfViewRig rig, UiRect rect, float across)
    {
        var bounds = rect.WorldBounds;
        return new Vector2(bounds.X + bounds.Width * across, rig.Host.Runtime.Screen.Height - (bounds.Y + bounds.Height * 0.5f));
    }

    [Fact]
    public void TheSliderTheWheelAndMuteSetTheSoundAndTheStripFollowsTheKeys()
    {
        using var rig = WharfViewRig.Build();
        rig.Host.Runtime.Scenes.Persistent.CreateObject("Desktop keys").AddComponent<Launch.DesktopKeys>();
        var guide = rig.View.IntroGuide!;
        var audio = rig.Host.Runtime.Audio;
        guide.ShowMenu();
        // The strip has to be shown and laid out before its bounds can be used to aim the pointer.
        rig.Step(2);
        var slider = guide.VolumeSlider!;
        var track = slider.GetComponent<UiRect>()!;
        Assert.True(slider.SceneObject.ActiveInHierarchy);

        rig.Host.Click(PointerAt(rig, track, 0.25f));
        Assert.Equal(0.25f, audio.MasterVolume, 2);
        // Two wheel notches add 0.05 each to the 0.25 set by the click. The pointer only hovers at
        // the half mark, so a result near 0.5 would mean that hovering moves the slider.
        rig.Host.NextFrame(i => { i.SetPointer(PointerAt(rig, track, 0.5f)); i.AddWheel(2f); });
        rig.Step();
        Assert.Equal(0.35f, audio.MasterVolume, 2);

        var mute = UiSearch.ComponentsUnder<UiButton>(guide.DesktopStrip!.SceneObject).First(b => b.SceneObject.Name == FleetIntroGuide.MuteName);
        rig.Host.Click(PointerAt(rig, mute.GetComponent<UiRect>()!, 0.5f));
        Assert.True(audio.Muted);
        rig.Step();
        Assert.Equal(FleetIntroGuide.UnmuteCaption, mute.SceneObject.GetComponentInChildren<UiLabel>()!.Text);

        // The key and a change from elsewhere show on the strip at once; the headless host has no fullscreen to offer.
        rig.Host.PressKey(Launch.DesktopKeys.MuteKey);
        audio.MasterVolume = 0.8f;
        rig.Step();
        Assert.False(audio.Muted);
        Assert.Equal((0.8f, "Volume 80%"), (slider.Value, UiSearch.ComponentsUnder<UiLabel>(guide.DesktopStrip.SceneObject).First().Text));
        var fullscreen = UiSearch.ComponentsUnder<UiButton>(guide.DesktopStrip.SceneObject).First(b => b.SceneObject.Name == FleetIntroGuide.FullscreenName);
        Assert.False(fullscreen.Interactable);
        // The key has to respect the missing fullscreen just as the disabled button does.
        rig.Host.PressKey(Key.F11);
        Assert.False(rig.Host.Runtime.Screen.Fullscreen);
    }
}
