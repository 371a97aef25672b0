using Quillmere.Art;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Overlay;

/// <summary>
/// The desktop's strip under "Settings &amp; help": the volume slider, mute and fullscreen, each
/// showing its key. It follows the sound and the window whichever way they were changed (the keys,
/// the strip, the remembered settings), and is left out on phones and tablets.
/// </summary>
internal sealed partial class FleetIntroGuide
{
    public const string DesktopStripName = "Sound and screen";
    public const string VolumeSliderName = "Volume slider";
    public const string MuteName = "Mute";
    public const string FullscreenName = "Fullscreen";
    public const string MuteCaption = "Mute (V)", UnmuteCaption = "Unmute (V)";
    public const string FullscreenCaption = "Fullscreen (F11)", WindowCaption = "Window (F11)";

    private static readonly Color32 TrackColour = InkAndPaper.EdgeBrown;
    private static readonly string[] VolumeTexts = Enumerable.Range(0, 101).Select(p => $"Volume {p}%").ToArray();

    private UiRect? desktopStrip;
    private UiSlider? volumeSlider;
    private UiLabel? volumeLabel, muteLabel, fullscreenLabel;
    private UiButton? fullscreenButton;

    public UiSlider? VolumeSlider => volumeSlider;
    public UiRect? DesktopStrip => desktopStrip;

    private void BuildDesktopSettings()
    {
        if (Runtime.Application.IsMobilePlatform) return;
        // Below the menu's own paper, so every line of the menu keeps its place.
        desktopStrip = PaperPanel(menu, DesktopStripName, 0f, -0.21f, 1f, -0.025f, "Settings parchment", PaperBase);
        volumeLabel = Label(desktopStrip, VolumeTexts[100], 0.03f, 0.52f, 0.42f, 0.94f, 24f, title: false, TextAlignment.MiddleCenter);
        volumeSlider = BuildSlider(desktopStrip, 0.05f, 0.14f, 0.4f, 0.48f);
        var mute = Button(desktopStrip, MuteName, 0.44f, 0.16f, 0.69f, 0.84f, () => Runtime.Audio.Muted = !Runtime.Audio.Muted);
        muteLabel = LabelOf(mute);
        muteLabel.Text = MuteCaption;
        fullscreenButton = Button(desktopStrip, FullscreenName, 0.71f, 0.16f, 0.97f, 0.84f, ToggleFullscreen);
        fullscreenLabel = LabelOf(fullscreenButton);
        fullscreenLabel.Text = FullscreenCaption;
        RefreshDesktopSettings();
    }

    private UiSlider BuildSlider(UiRect parent, float left, float bottom, float right, float top)
    {
        var rect = Part(parent, VolumeSliderName, left, bottom, right, top);
        // A clear box over the whole height takes the pointer; the groove and handle are drawn inside it.
        rect.SceneObject.AddComponent<UiBox>(b => b.Color = new Color32(0, 0, 0, 1));
        var groove = Part(rect, "Groove", 0f, 0.38f, 1f, 0.62f);
        groove.SceneObject.AddComponent<UiBox>(b => { b.Color = TrackColour; b.CornerRadius = 4f; b.RaycastTarget = false; });
        var fill = Part(groove, "Fill", 0f, 0f, 1f, 1f);
        fill.SceneObject.AddComponent<UiBox>(b => { b.Color = ButtonEdge; b.CornerRadius = 4f; b.RaycastTarget = false; });
        var handle = rect.SceneObject.CreateChild("Handle").AddComponent<UiRect>(r =>
            r.Place(new(1f, 0.05f), new(1f, 0.95f), new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(22f, 0f)));
        var knob = handle.SceneObject.AddComponent<UiBox>(b => { b.Color = ButtonFace; b.CornerRadius = 6f; b.RaycastTarget = false; });
        handle.SceneObject.AddComponent<UiOutline>(o => { o.EffectColor = ButtonEdge; o.EffectDistance = new(2f, -2f); });
        var slider = rect.SceneObject.AddComponent<UiSlider>(s => { s.Fill = fill; s.Handle = handle; s.TargetGraphic = knob; });
        slider.Show(Runtime.Audio.MasterVolume);
        slider.ValueChanged += v => Runtime.Audio.MasterVolume = v;
        rect.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Drag, click or turn the wheel");
        return slider;
    }

    // The same as F11: the host makes the window follow.
    private void ToggleFullscreen()
    {
        if (Runtime.Screen.FullscreenAvailable) Runtime.Screen.Fullscreen = !Runtime.Screen.Fullscreen;
    }

    /// <summary>Brings the strip up to date with the sound and window; it writes a text only when it changes.</summary>
    private void RefreshDesktopSettings()
    {
        if (volumeSlider == null) return;
        var audio = Runtime.Audio;
        if (!volumeSlider.IsPressed) volumeSlider.Show(audio.MasterVolume);
        SetText(volumeLabel, VolumeTexts[(int)MathF.Round(audio.MasterVolume * 100f)]);
        SetText(muteLabel, audio.Muted ? UnmuteCaption : MuteCaption);
        SetText(fullscreenLabel, Runtime.Screen.Fullscreen ? WindowCaption : FullscreenCaption);
        if (fullscreenButton != null) fullscreenButton.Interactable = Runtime.Screen.FullscreenAvailable;
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
