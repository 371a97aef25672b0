using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.Overlay;

/// <summary>
/// The three picture buttons in the bottom-right corner while the player watches the fleet: next
/// owned boat, cycle camera and travel speed, the dial showing the multiplier. After every frame
/// they hide when something else owns the screen and are sized to the screen; the wharf view's map
/// icon is kept in the opposite corner at a matching size, and on wide phones the top bar is fitted.
/// </summary>
internal sealed class FleetCornerControls : Component
{
    public const string ObjectName = "Bottom right boat controls";
    public const string NextBoatName = "Next owned boat";
    public const string CameraName = "Cycle camera";
    public const string SpeedName = "Toggle travel speed";
    public const string SpeedLabelName = "Live speed multiplier";
    public const string NeedleName = "Speed dial needle";
    public const float DesktopSize = 72f, TopBarShare = 0.68f, Gap = 8f;
    /// <summary>
    /// Both are fractions of the button size: at size 100 the phone layout makes the map icon 114
    /// units square and lowers it by about 13.
    /// </summary>
    public const float MapIconDrop = 0.12965909f, MapIconShare = 1.14f;

    private static readonly Color32 PictureTint = Color32.FromFloats(0.93f, 0.88f, 0.78f);
    private static readonly Color32 DialInk = Art.InkAndPaper.Ink;
    private static readonly string[] SpeedTexts = ["×1", "×3", "×6"];
    private static readonly Color32 NeedleRed = Color32.FromFloats(0.59f, 0.14f, 0.11f);
    private static readonly Color32 PlateCream = Art.InkAndPaper.Cream with { A = 240 };

    /// <summary>The needle's turn for ×1, ×3 and ×6: left, upright and right over the dial's ticks (degrees, anticlockwise).</summary>
    public static readonly float[] NeedleTurns = [62f, 0f, -62f];

    private IFleetWharfViewHost view = null!;
    private CanalFleetDemo fleet = null!;
    private UiRect map = null!;
    private UiRect? topMenu;
    private UiButton boat = null!, camera = null!, speed = null!;
    private UiLabel speedLabel = null!;
    private UiRect needle = null!;
    private UiTooltip speedTip = null!;
    private int shownSpeed = -1, tipBoat = -1;
    private FleetCompanyPaper? paper;
    /// <summary>
    /// Set the first time the top bar is fitted, so the later per-frame offsets start from the
    /// bar's own position and do not add up.
    /// </summary>
    private bool headerPositionCaptured;
    private Vector2 headerOriginalPosition;
    /// <summary>
    /// Scratch space that each GetWorldCorners call overwrites; copy out what is still needed
    /// before calling another method that uses it.
    /// </summary>
    private readonly Vector2[] corners = new Vector2[4];

    /// <summary>Whether the phone and tablet layout is in force; it is laid out for the phone when true.</summary>
    public Func<bool>? MobileLayoutActive { get; set; }

    public UiButton NextBoat => boat;
    public UiButton Camera => camera;
    public UiButton Speed => speed;
    public UiLabel SpeedLabel => speedLabel;
    public UiRect Needle => needle;
    public string SpeedTip => speedTip.Text;
    public UiRect Controls => GetComponent<UiRect>()!;
    public bool Shown { get; private set; }
    /// <summary>
    /// Button side from the last LayOut, in canvas units; zero before the first one, and left
    /// unchanged while the buttons are hidden.
    /// </summary>
    public float ButtonSize { get; private set; }

    public static FleetCornerControls Create(IFleetWharfViewHost view, CanalFleetDemo fleet, UiRect map, UiRect? topMenu)
    {
        var parent = map.SceneObject.Parent ?? throw new ArgumentException("The map icon needs a parent rectangle", nameof(map));
        var obj = parent.CreateChild(ObjectName);
        obj.AddComponent<UiRect>(r => r.Place(new(1, 0), new(1, 0), new(1, 0), new(-8, 8), new(3 * DesktopSize + 2 * Gap, DesktopSize)));
        var controls = obj.AddComponent<FleetCornerControls>(c =>
        {
            c.view = view;
            c.fleet = fleet;
            c.map = map;
            c.topMenu = topMenu;
        });
        controls.Build();
        FleetNewsStrip.Create(view, fleet, controls);
        controls.paper = FleetCompanyPaper.Create(view, fleet, controls);
        return controls;
    }

    private void Build()
    {
        boat = Add(NextBoatName, TravelIconArt.Boat, () => fleet.SelectNextOwnedBoat());
        camera = Add(CameraName, TravelIconArt.Camera, () => fleet.ToggleCameraView());
        speed = Add(SpeedName, TravelIconArt.SpeedDial, () => fleet.ToggleCruiseSpeed(fleet.SelectedIndex));
        // Desktop players find the keys where they point.
        boat.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Next boat (Tab)");
        camera.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Camera view (C)");
        speed.SceneObject.AddComponent<UiTooltip>(t => t.Text = "Travel speed");
        var resources = Runtime.Interface.Resources;
        string? font = resources.HasFont(OverlayResources.BoatUiFont) ? OverlayResources.BoatUiFont
            : resources.HasFont(OverlayResources.MapFont) ? OverlayResources.MapFont : null;
        // The needle turns about the dial's hub (a third of the way up the face); the figure sits on a plate under it.
        needle = speed.SceneObject.CreateChild(NeedleName).AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0.475f), new(0.5f, 0.475f), new(0.5f, 0.06f), Vector2.Zero, new(4f, 26f)));
        needle.SceneObject.AddComponent<UiBox>(b => { b.Color = NeedleRed; b.RaycastTarget = false; });
        var plate = speed.SceneObject.CreateChild("Speed figure plate").AddComponent<UiRect>(r =>
            r.Place(new(0.2f, 0.07f), new(0.8f, 0.42f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        plate.SceneObject.AddComponent<UiBox>(b => { b.Color = PlateCream; b.RaycastTarget = false; });
        var rect = plate.SceneObject.CreateChild(SpeedLabelName).AddComponent<UiRect>(r => r.Stretch());
        speedLabel = rect.SceneObject.AddComponent<UiLabel>(l =>
        {
            l.Text = SpeedTexts[1];
            l.FontName = font;
            l.AutoSize = true;
            l.MinSize = 6f;
            l.MaxSize = 21f;
            l.FontSize = 21f;
            l.FontStyle = Engine.ImmediateUi.FontStyle.Bold;
            l.Alignment = TextAlignment.MiddleCenter;
            l.Color = DialInk;
            l.Wrap = false;
            l.RichText = false;
            l.RaycastTarget = false;
        });
        speedTip = speed.SceneObject.AddComponent<UiTooltip>();
    }

    /// <summary>A picture button under the controls that runs <paramref name="click"/>.</summary>
    public UiButton Add(string title, string texture, Action click)
    {
        var rect = SceneObject.CreateChild(title).AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(DesktopSize, DesktopSize)));
        var picture = rect.SceneObject.AddComponent<UiImage>(i => { i.TextureName = texture; i.Color = PictureTint; i.PreserveAspect = true; });
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = picture);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>Puts a button in its slot along the bottom of the controls, <paramref name="size"/> square.</summary>
    public static void Layout(UiButton button, int slot, float size)
    {
        var r = button.GetComponent<UiRect>()!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        // At size 72 the slots start at 0, 80 and 160; the last ends at 232, which is the row
        // width LayOut sets.
        r.AnchoredPosition = new Vector2((size + Gap) * slot, 0f);
        r.SizeDelta = new Vector2(size, size);
    }

    /// <summary>
    /// Switches the three buttons and not the controls' own object, so this method keeps running
    /// and can show them again.
    /// </summary>
    protected override void LateUpdate()
    {
        Shown = ShouldShow();
        boat.SceneObject.SetActive(Shown);
        camera.SceneObject.SetActive(Shown);
        speed.SceneObject.SetActive(Shown);
        if (!Shown) return;
        LayOut();
    }

    /// <summary>Nothing else owns the screen: the view is bound, no map, departure, sale card, held guide or advert is up.</summary>
    public bool ShouldShow() =>
        view.Bound && !view.MapOpen && !view.DeparturePending && !view.RoseInspectionOpen && !view.GuideHolding
        && fleet.RewardedAdvert is not { Showing: true } && paper is not { Open: true };

    private void LayOut()
    {
        var own = Controls;
        if (own.ParentRect is not { } parent) return;
        float c = MathF.Max(0.01f, own.Canvas?.ScaleFactor ?? 1f);
        float s = topMenu != null ? TopBarShare * topMenu.Rect.Height : DesktopSize;
        float right, bottom;
        if (Runtime.Application.IsMobilePlatform || (MobileLayoutActive?.Invoke() ?? false))
            (s, right, bottom) = PhoneLayout(parent, s, c);
        else
            (right, bottom) = DesktopMargins(parent);
        own.AnchorMin = new Vector2(1f, 0f);
        own.AnchorMax = new Vector2(1f, 0f);
        own.Pivot = new Vector2(1f, 0f);
        own.AnchoredPosition = new Vector2(-right, bottom);
        own.SizeDelta = new Vector2(3f * s + 2f * Gap, s);
        Layout(boat, 0, s);
        Layout(camera, 1, s);
        Layout(speed, 2, s);
        // At least 12 pixels tall on screen, whatever the dial's size.
        float figure = MathF.Max(0.36f * s, 12f / c);
        speedLabel.MinSize = 0.75f * figure;
        speedLabel.MaxSize = figure;
        speedLabel.FontSize = figure;
        needle.SizeDelta = new Vector2(MathF.Max(0.06f * s, 2f / c), 0.34f * s);
        RefreshSpeed();
        boat.Interactable = OwnedBoats() > 1;
        ButtonSize = s;
    }

    /// <summary>The figure and the needle follow the selected boat's own speed; the hint names the boat, the speed being hers alone.</summary>
    private void RefreshSpeed()
    {
        int boat = fleet.SelectedIndex;
        int shown = fleet.CruiseSpeedFactor(boat) switch { 1 => 0, 3 => 1, _ => 2 };
        if (shown != shownSpeed)
        {
            shownSpeed = shown;
            speedLabel.Text = SpeedTexts[shown];
            needle.Rotation = NeedleTurns[shown];
        }
        if (boat == tipBoat) return;
        tipBoat = boat;
        speedTip.Text = SpeedHint(fleet.SelectedName);
    }

    /// <summary>Whose speed the dial and the map's button change: the selected boat's, not the fleet's.</summary>
    public static string SpeedHint(string boat) => boat + "'s speed: ×1, ×3 or ×6";

    /// <summary>Desktop: the controls keep the same margin from the bottom-right corner as the map icon keeps from the bottom-left.</summary>
    private (float Right, float Bottom) DesktopMargins(UiRect parent)
    {
        // Corner 0 is the icon's bottom-left. An icon 20 units in and 4 up gives margins of 20 and
        // 13; if the point cannot be converted, both are 8.
        map.GetWorldCorners(corners);
        if (!parent.ScreenPointToLocal(corners[0], out var local)) return (8f, 8f);
        var p = parent.Rect;
        return (MathF.Max(8f, local.X - p.X), MathF.Max(8f, local.Y - p.Y + 9f));
    }

    /// <summary>Phones: sized to the safe area, kept clear of notches, the map icon matched and the top bar fitted on wide screens.</summary>
    private (float Size, float Right, float Bottom) PhoneLayout(UiRect parent, float s, float c)
    {
        var screen = Runtime.Screen;
        var safe = screen.SafeArea;
        bool wide = screen.Width > 1.7f * screen.Height;
        // Pixels divided by c become canvas units: on a wide screen with a safe height of 1080 and
        // a scale of 2, the size is at least 75.6.
        s = MathF.Max(s, safe.Height * (wide ? 0.14f : 0.075f) / c);
        parent.GetWorldCorners(corners);
        var pMin = corners[0];
        var pMax = corners[2];
        // Keeps the row 16 pixels inside the safe area. With the parent's edge at 2400, the safe
        // edge at 2300 and a scale of 2, the margin is 58 units.
        float right = MathF.Max(8f, (pMax.X - (safe.Right - 16f)) / c);
        float bottom = MathF.Max(8f, (safe.Y + 16f - pMin.Y) / c);
        map.AnchorMin = Vector2.Zero;
        map.AnchorMax = Vector2.Zero;
        map.Pivot = Vector2.Zero;
        map.LocalScale = Vector2.One;
        map.AnchoredPosition = new Vector2((safe.X + 16f - pMin.X) / c, (safe.Y + 16f - pMin.Y) / c - MapIconDrop * s);
        map.SizeDelta = new Vector2(MapIconShare * s, MapIconShare * s);
        KeepPicturesInProportion(map.SceneObject);
        if (wide && topMenu != null) FitTopBar(topMenu, safe, c);
        return (s, right, bottom);
    }

    private static void KeepPicturesInProportion(SceneObject obj)
    {
        if (obj.GetComponent<UiImage>() is { PreserveAspect: false } image) image.PreserveAspect = true;
        foreach (var child in obj.Children) KeepPicturesInProportion(child);
    }

    private void FitTopBar(UiRect bar, RectF safe, float c)
    {
        // Fits the bar to the safe width less 24 pixels, enlarging it at most 1.416 times; a bar
        // that is too wide gets a factor below 1.
        float k = MathF.Min(1.416f, (safe.Width - 24f) / MathF.Max(1f, bar.Rect.Width * c));
        bar.LocalScale = new Vector2(k, k);
        if (!headerPositionCaptured)
        {
            headerOriginalPosition = bar.AnchoredPosition;
            headerPositionCaptured = true;
        }
        bar.AnchoredPosition = headerOriginalPosition - new Vector2(0f, 10f / c);
        // Read after the new scale and position are set, since corner 1, the top-left, depends on
        // both; a bar reaching above the limit is lowered by the excess.
        bar.GetWorldCorners(corners);
        float limit = safe.Y + safe.Height - 10f;
        float excess = corners[1].Y - limit;
        if (excess > 0f) bar.AnchoredPosition -= new Vector2(0f, excess / c);
    }

    /// <summary>
    /// A boat without an account does not match the pattern and is not counted.
    /// </summary>
    private int OwnedBoats()
    {
        int owned = 0;
        for (int i = 0; i < fleet.BoatCount; i++)
            if (fleet.Account(i) is { PlayerOwned: true }) owned++;
        return owned;
    }
}
