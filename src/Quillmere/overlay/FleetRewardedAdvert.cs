using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.Overlay;

/// <summary>
/// The "rewarded advert" in place of paying for lock help: one of the game's own films plays in a
/// dark full-screen layer while the game is held, and a boat watched to the end gets an hour of
/// lockkeeper help free. Closing early gives nothing. No advertising service is involved.
/// </summary>
internal sealed class FleetRewardedAdvert : Component, IFleetRewardedAdvert
{
    public const string ObjectName = "Simulated rewarded advert";
    public const string OverlayName = "Advert video overlay";
    public const string HeldWorldName = "Held world";
    public const string VideoBoundsName = "Video bounds";
    public const string PictureName = "Existing demo video";
    public const string CloseName = "Close simulated advert";
    public const string CloseLabel = "Close · no reward";
    public const string PreparingText = "Preparing existing demo video…";
    public const string PlayingText = "Demo reward: £10 assistance fee waived for this boat. Queue order still applies.";
    public const string ErrorPrefix = "Simulated advert could not play: ";
    public const int OverlayOrder = 32700;
    public const int PictureWidth = 1280, PictureHeight = 720;
    public const float PictureAspect = 1.7777778f;

    private static readonly Color32 Shade = new(0, 0, 0, 217);
    private static readonly Color32 TextColor = InkAndPaper.Cream;
    private static readonly Color32 CloseColor = new(204, 179, 130);
    private static readonly Color32 CloseInk = InkAndPaper.Ink;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private CanalFleetDemo? fleet;
    private VideoPlayer? player;
    private IVideoClip? clip;
    private RenderTarget? texture;
    private SceneObject? overlay;
    private UiRawImage? heldWorld;
    private RenderTarget? still;
    private Camera? heldCamera;
    private int stillFramesLeft;
    private UiLabel? title;
    private UiLabel? status;
    private UiButton? closeButton;
    private int owner = -1;
    private bool focusPaused;
    private float oldScale = 1f;
    private bool oldAudioPause;

    public bool Showing => owner >= 0;
    public int RewardBoat => owner;

    /// <summary>Playback waits for the application to come back to the front.</summary>
    public bool FocusPaused => focusPaused;

    public VideoPlayer? Player => player;
    public IVideoClip? Clip => clip;
    public RenderTarget? Texture => texture;
    public SceneObject? OverlayObject => overlay;
    public string TitleText => title?.Text ?? "";
    public string StatusText => status?.Text ?? "";
    public UiButton? CloseButton => closeButton;

    /// <summary>Builds the advert's layer under <paramref name="parent"/>, hidden; without a clip adverts are never available.</summary>
    public static FleetRewardedAdvert Create(CanalFleetDemo fleet, SceneObject parent, IVideoClip? clip, UiFont? font)
    {
        ArgumentNullException.ThrowIfNull(fleet);
        ArgumentNullException.ThrowIfNull(parent);
        var root = Stretch(parent, ObjectName);
        var advert = root.SceneObject.AddComponent<FleetRewardedAdvert>(a => { a.fleet = fleet; a.clip = clip; });
        advert.Build(font);
        return advert;
    }

    /// <summary>A clip exists, the boat is one of the company's, no advert is showing and the boat has no lock help left.</summary>
    public bool Available(int boat) =>
        clip != null && fleet != null && !fleet.Destroyed && boat >= 0 && boat < fleet.BoatCount && !Showing &&
        fleet.Account(boat) is { PlayerOwned: true } account && account.AssistanceSeconds <= 0f;

    public bool Show(int boat)
    {
        if (!Available(boat) || player == null || overlay == null) return false;
        owner = boat;
        oldScale = Clock.TimeScale;
        oldAudioPause = Runtime.Audio.Paused;
        Clock.TimeScale = 0f;
        Runtime.Audio.Paused = true;
        focusPaused = false;
        SetTexts("SIMULATED ADVERT · " + fleet!.BoatNames[boat] + "\nWatch to the end for one real hour of lockkeeper help", PreparingText);
        overlay.SetActive(true);
        HoldWorld();
        player.Clip = clip;
        // A player that has shown this clip before is still prepared and would not say so again.
        if (player.IsPrepared) OnPrepared(player);
        else player.Prepare();
        return true;
    }

    /// <summary>Closes a showing advert without reward: the close button.</summary>
    public void Cancel()
    {
        if (!Showing) return;
        string name = fleet!.BoatNames[owner];
        Close();
        fleet.Message = "Advert closed early: no lockkeeper for " + name + ".";
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!Showing || player == null) return;
        if (!focused)
        {
            if (player.IsPlaying && !player.IsPaused)
            {
                player.Pause();
                focusPaused = true;
            }
            return;
        }
        if (!focusPaused) return;
        focusPaused = false;
        player.Play();
    }

    /// <summary>The world's camera while the advert stands a picture of it in its place; null when nothing is held.</summary>
    public Camera? HeldCamera => heldCamera;

    protected override void OnDestroy()
    {
        if (Showing) Close();
        ReleaseWorld();
        if (player != null)
        {
            player.Prepared -= OnPrepared;
            player.LoopPointReached -= OnEnded;
            player.ErrorReceived -= OnError;
        }
        texture?.RemoveUser();
        texture?.Release();
        texture = null;
    }

    private void OnPrepared(VideoPlayer p)
    {
        if (!Showing) return;
        SetTexts(null, PlayingText);
        if (Runtime.Application.Focused) p.Play();
        else focusPaused = true;
    }

    private void OnEnded(VideoPlayer p)
    {
        if (!Showing) return;
        int boat = owner;
        Close();
        if (fleet!.GrantAdvertAssistance(boat))
            fleet.Message = "Advert watched: a lockkeeper works " + fleet.BoatNames[boat] + "'s locks for one real hour.";
    }

    private void OnError(VideoPlayer p, string error)
    {
        if (!Showing) return;
        Log.Warning(ErrorPrefix + error);
        Close();
        // The film is ours and will not mend itself; offering it again would only fail again.
        clip = null;
        player!.Clip = null;
        fleet!.Message = "Advert unavailable.";
    }

    /// <summary>
    /// While the world's camera draws to the screen, it draws one more frame into a picture and
    /// then rests: the held game looks the same under the shade and costs nothing per frame.
    /// </summary>
    private void HoldWorld()
    {
        if (fleet?.TravelCamera is not { Enabled: true, TargetTexture: null, Destroyed: false } camera || heldWorld == null) return;
        var screen = Runtime.Screen;
        still = new RenderTarget(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        camera.TargetTexture = still;
        heldWorld.Target = still;
        heldWorld.SceneObject.SetActive(true);
        heldCamera = camera;
        stillFramesLeft = 1;
    }

    /// <summary>The world's camera back on the screen, and its picture freed.</summary>
    private void ReleaseWorld()
    {
        if (heldCamera is { Destroyed: false } camera)
        {
            camera.TargetTexture = null;
            camera.Enabled = true;
        }
        heldCamera = null;
        if (heldWorld != null)
        {
            heldWorld.Target = null;
            heldWorld.SceneObject.SetActive(false);
        }
        still?.Release();
        still = null;
    }

    protected override void Update()
    {
        // The picture was drawn in the frame the advert opened; from the next frame the camera rests.
        if (heldCamera is not { Destroyed: false } camera || stillFramesLeft-- > 0) return;
        if (camera.TargetTexture == still) camera.TargetTexture = null;
        camera.Enabled = false;
    }

    private void Close()
    {
        ReleaseWorld();
        owner = -1;
        player?.Stop();
        overlay?.SetActive(false);
        Clock.TimeScale = oldScale;
        Runtime.Audio.Paused = oldAudioPause;
        focusPaused = false;
    }

    private void SetTexts(string? titleText, string statusText)
    {
        if (titleText != null && title != null) title.Text = titleText;
        if (status != null) status.Text = statusText;
    }

    // ---- building ----

    private void Build(UiFont? font)
    {
        texture = new RenderTarget(PictureWidth, PictureHeight);
        // The advert draws into it for as long as it lives and releases it when it goes.
        texture.AddUser();

        var shade = Stretch(SceneObject, OverlayName);
        overlay = shade.SceneObject;
        overlay.AddComponent<UiCanvas>(c => { c.OverrideSorting = true; c.SortingOrder = OverlayOrder; c.PointerEnabled = true; });
        // The game is held while the film plays: one picture of the world stands in for drawing it every frame.
        heldWorld = Stretch(overlay, HeldWorldName).SceneObject.AddComponent<UiRawImage>(r => r.RaycastTarget = false);
        heldWorld.SceneObject.SetActive(false);
        Stretch(overlay, "Advert shade").SceneObject.AddComponent<UiBox>(b => { b.Color = Shade; b.RaycastTarget = false; });

        title = Text(Place(overlay, "Advert title", new(0.08f, 0.77f), new(0.92f, 0.85f)), "", 26f, font);
        var bounds = Place(overlay, VideoBoundsName, new(0.12f, 0.24f), new(0.88f, 0.75f));
        var picture = bounds.SceneObject.CreateChild(PictureName).AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero));
        picture.SceneObject.AddComponent<UiAspectFitter>(f => { f.Mode = UiAspectMode.FitInParent; f.AspectRatio = PictureAspect; });
        var target = texture;
        picture.SceneObject.AddComponent<UiRawImage>(r => { r.Target = target; r.RaycastTarget = false; });

        player = SceneObject.AddComponent<VideoPlayer>(p => { p.TargetTexture = target; p.Clip = clip; });
        player.Prepared += OnPrepared;
        player.LoopPointReached += OnEnded;
        player.ErrorReceived += OnError;

        status = Text(Place(overlay, "Advert status", new(0.08f, 0.13f), new(0.92f, 0.21f)), "", 20f, font);
        var close = Place(overlay, CloseName, new(0.65f, 0.04f), new(0.92f, 0.11f));
        var body = close.SceneObject.AddComponent<UiBox>(b => { b.Color = CloseColor; b.CornerRadius = 8f; });
        closeButton = close.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = body);
        closeButton.OnClick.Wire(this, nameof(Cancel), Cancel);
        var caption = Text(Place(close.SceneObject, "Close label", Vector2.Zero, Vector2.One), CloseLabel, 20f, font);
        // Cream on the tan button barely reads; the close button is the one text in dark ink.
        caption.Color = CloseInk;

        overlay.SetActive(false);
    }

    private static UiRect Stretch(SceneObject parent, string name) => Place(parent, name, Vector2.Zero, Vector2.One);

    private static UiRect Place(SceneObject parent, string name, Vector2 min, Vector2 max) =>
        parent.CreateChild(name).AddComponent<UiRect>(r => r.Place(min, max, Middle, Vector2.Zero, Vector2.Zero));

    private static UiLabel Text(UiRect rect, string text, float size, UiFont? font) =>
        rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.AutoSize = true;
            l.MaxSize = size;
            l.MinSize = 13f;
            l.Color = TextColor;
            l.Alignment = TextAlignment.MiddleCenter;
            l.FontName = font?.Name;
            l.RaycastTarget = false;
        });
}
