/*
 * Fits the opening screen's artwork, buttons and credits panel to the current screen. Configure
 * stores the parts and calls Apply, as does OnEnable; LateUpdate calls it again when the screen
 * differs from what was last laid out. Apply checks that a layout is possible, then Lay sizes the
 * viewport, chooses between phone and tablet and places the pieces. Lay must set PhoneLayout and
 * TabletBlend before it calls Position, which reads both. Artwork and buttons are worked out in
 * screen pixels with y down, and turned into interface units with y up in Place.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Lays the opening screen out for any device from three approved reference layouts (a phone, a
/// smaller and a larger tablet), blending the two tablet layouts by the device's size, and keeps the
/// two buttons inside the safe area. It lays the screen out again when the screen, its safe area or
/// its physical size changes. Reference coordinates are design pixels from the top-left, y down.
/// </summary>
internal sealed class OpeningScreenLayout : Component
{
    public const string BackgroundKey = "OpeningBackground.png";
    public const string BeginArtworkKey = "NegociateButtonArtwork.png";
    public const string CreditsArtworkKey = "AcceptButtonArtwork.png";
    public const string BeginText = "Open demo";

    public sealed record Placement(string name, Vector2 centre, Vector2 size, float rotation);

    public sealed record ReferenceLayout(float width, float height, Placement[] elements);

    public sealed record DesignFile(ReferenceLayout[] layouts);

    public sealed record Artwork(string key, UiImage image);

    public UiRect? viewport;
    public Artwork[] artwork = [];
    public UiButton? begin, credits;
    public UiImage? beginArtwork, creditsArtwork;
    public UiLabel? beginLabel, creditsLabel;
    public UiRect? creditsPanel, creditsText, creditsLogo, creditsClose;
    public ReferenceLayout[] layouts = [];

    private Vector2 rememberedScreen;
    private RectF rememberedSafe;
    private float rememberedDiagonal;
    private Vector2 rememberedOwnSize;
    private bool applying;

    /// <summary>
    /// What the start button says after each layout: "Open demo" unless the screen's owner has
    /// something truer to say (a restored game goes on, so it reads "Continue demo").
    /// </summary>
    public string BeginCaption { get; set; } = BeginText;

    public bool PhoneLayout { get; private set; }
    public float TabletBlend { get; private set; }
    public UiRect? Viewport => viewport;
    public UiButton? BeginButton => begin;
    public UiButton? CreditsButton => credits;
    public IReadOnlyList<Artwork> Elements => artwork;

    /// <summary>
    /// The references must come as phone, smaller tablet, larger tablet, since Position picks them
    /// by index. The four credits parts may be null and are then skipped.
    /// </summary>
    public void Configure(UiRect frame, Artwork[] pictures, UiButton start, UiButton credit, UiImage red, UiImage green, UiLabel startText, UiLabel creditText,
        ReferenceLayout[] references, UiRect? panel, UiRect? panelText, UiRect? logo, UiRect? close)
    {
        viewport = frame;
        artwork = pictures;
        begin = start;
        credits = credit;
        beginArtwork = red;
        creditsArtwork = green;
        beginLabel = startText;
        creditsLabel = creditText;
        layouts = references;
        creditsPanel = panel;
        creditsText = panelText;
        creditsLogo = logo;
        creditsClose = close;
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        var screen = ScreenSize();
        var own = Own();
        // The distance is squared, so 1e-6 lets a change of up to 0.001 units pass without a new
        // layout.
        bool ownResized = own != null && Vector2.DistanceSquared(own.Rect.Size, rememberedOwnSize) > 1e-6f;
        if (Vector2.DistanceSquared(screen, rememberedScreen) >= 1e-10f || Safe() != rememberedSafe
            || MathF.Abs(Diagonal() - rememberedDiagonal) > 1e-6f || (ownResized && !applying))
            Apply();
    }

    private UiRect? Own() => GetComponent<UiRect>();

    private Vector2 ScreenSize() => new(Runtime.Screen.Width, Runtime.Screen.Height);

    private RectF Safe()
    {
        var safe = Runtime.Screen.SafeArea;
        // An empty safe area falls back to the whole screen; otherwise the button limits, which
        // are shares of the safe height, would shrink to nothing.
        return safe.Width > 0f && safe.Height > 0f ? safe : new RectF(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);
    }

    /// <summary>The screen's diagonal in inches, or 0 when the reported dots per inch cannot be trusted.</summary>
    private float Diagonal()
    {
        float dpi = Runtime.Screen.Dpi;
        // The negated range also turns away NaN. The 0 returned here makes Lay choose the tablet
        // blend from the pixel height instead.
        if (!(dpi > 80f && dpi < 1000f)) return 0f;
        var s = ScreenSize();
        return MathF.Sqrt(s.X * s.X + s.Y * s.Y) / dpi;
    }

    public void Apply()
    {
        // A call made while a layout is running returns at once, so placing rectangles cannot
        // start a second pass. Exactly three layouts are needed because Position indexes them
        // directly.
        if (applying || viewport == null || layouts.Length != 3 || Own() is not { } own) return;
        var screen = ScreenSize();
        if (screen.X <= 0f || screen.Y <= 0f) return;
        applying = true;
        // Rectangles keep their placement until the next drawing; a screen that changed since
        // then would otherwise be laid out against the old one.
        Runtime.Interface.InvalidateLayout();
        // The flag is cleared even when Find throws for a missing placement; left set, it would
        // block every later layout.
        try { Lay(own, screen); }
        finally { applying = false; }
    }

    private void Lay(UiRect own, Vector2 screen)
    {
        // Two opposite screen corners in local space give the viewport its centre (their midpoint)
        // and its size (their difference).
        if (!own.ScreenPointToLocal(Vector2.Zero, out var c0) || !own.ScreenPointToLocal(screen, out var c1)) return;
        viewport!.Place(own.Pivot, own.Pivot, new Vector2(0.5f, 0.5f), (c0 + c1) / 2f, c1 - c0);
        viewport.LocalScale = Vector2.One;
        viewport.Rotation = 0f;
        // Interface units per screen pixel on each axis: 2532 pixels spanning 1266 units give 0.5.
        var units = (c1 - c0) / screen;
        if (units.X <= 0f || units.Y <= 0f) return;
        var safe = Safe();
        float diagonal = Diagonal();
        // The phone reference has a ratio of 2532 / 1170, about 2.16, and the smaller tablet 2388
        // / 1668, about 1.43.
        PhoneLayout = screen.X / screen.Y >= 1.7f;
        // A diagonal of 10.5 inches or less gives 0, 11.7 gives 0.5 and 12.9 or more gives 1.
        // Without a diagonal, the height runs between the two tablet references instead: 1668
        // gives 0 and 2048 gives 1.
        TabletBlend = diagonal > 0f ? MathUtil.Clamp01((diagonal - 10.5f) / (12.9f - 10.5f)) : MathUtil.Clamp01((screen.Y - 1668f) / 380f);

        foreach (var piece in artwork)
        {
            var p = Position(piece.key, screen);
            Place(piece.image.Rect, p.centre, p.size, p.rotation, screen, units);
            piece.image.PreserveAspect = true;
            piece.image.RaycastTarget = false;
        }
        // The caption is read only here, so a new BeginCaption shows at the next layout and not at
        // once.
        if (beginLabel != null) beginLabel.Text = BeginCaption;
        LayoutButton(begin, beginArtwork, beginLabel, BeginArtworkKey, screen, safe, units);
        LayoutButton(credits, creditsArtwork, creditsLabel, CreditsArtworkKey, screen, safe, units);
        LayoutCredits(own, safe, units);
        // These are stored only after a full layout. An early return above leaves the old values,
        // so LateUpdate tries again while they differ from the current ones.
        rememberedScreen = screen;
        rememberedSafe = safe;
        rememberedDiagonal = diagonal;
        rememberedOwnSize = own.Rect.Size;
    }

    /// <summary>Where an artwork goes on this screen, in design pixels from the top-left, y down.</summary>
    public Placement Position(string key, Vector2 screen)
    {
        // The result is in pixels of the given screen. A phone uses its one reference on both
        // sides with a blend of 0, so the same sums serve both cases.
        var (a, b) = PhoneLayout ? (layouts[0], layouts[0]) : (layouts[1], layouts[2]);
        float t = PhoneLayout ? 0f : TabletBlend;
        var pa = Find(a, key);
        var pb = Find(b, key);
        // Fractions of each reference are blended, not pixels, because the references differ in
        // size: the credits centre is 1528 / 2388 = 0.640 across one tablet and 1732 / 2732 =
        // 0.634 across the other, so halfway gives 0.637.
        float Blend(float va, float sa, float vb, float sb) => MathUtil.Lerp(va / sa, vb / sb, t);
        float rotation = MathUtil.Lerp(pa.rotation, pb.rotation, t);
        if (key == BackgroundKey)
        {
            // The background's width follows the screen's width, and its height follows from the
            // picture's own proportions, so it is never stretched to the screen's shape.
            float width = screen.X * Blend(pa.size.X, a.width, pb.size.X, b.width);
            float height = width * (pa.size.Y / pa.size.X);
            // On a phone the background's centre is held at its reference height; on a tablet its
            // top edge is held, and half the new height is added to reach the centre.
            float cy = PhoneLayout
                ? screen.Y * Blend(pa.centre.Y, a.height, pb.centre.Y, b.height)
                : screen.Y * Blend(pa.centre.Y - pa.size.Y / 2f, a.height, pb.centre.Y - pb.size.Y / 2f, b.height) + height / 2f;
            return new Placement(key, new Vector2(screen.X * Blend(pa.centre.X, a.width, pb.centre.X, b.width), cy), new Vector2(width, height), rotation);
        }
        var centre = new Vector2(screen.X * Blend(pa.centre.X, a.width, pb.centre.X, b.width), screen.Y * Blend(pa.centre.Y, a.height, pb.centre.Y, b.height));
        // Both sides scale with the screen's height, while centres follow each axis. On a 2400 ×
        // 1080 phone the 560 × 280 begin picture becomes about 517 × 258, centred at x 777.
        var size = new Vector2(screen.Y * Blend(pa.size.X, a.height, pb.size.X, b.height), screen.Y * Blend(pa.size.Y, a.height, pb.size.Y, b.height));
        return new Placement(key, centre, size, rotation);
    }

    private static Placement Find(ReferenceLayout layout, string key) =>
        layout.elements.FirstOrDefault(e => e.name == key) ?? throw new InvalidOperationException("Approved opening placement is missing for " + key);

    private static void Place(UiRect rect, Vector2 centre, Vector2 size, float angle, Vector2 screen, Vector2 units)
    {
        var middle = new Vector2(0.5f, 0.5f);
        // The offset is measured from the middle with y turned upwards: a centre 310 pixels down
        // an 1170 pixel screen lies 275 above the middle.
        rect.Place(middle, middle, middle, new Vector2(units.X * (centre.X - screen.X / 2f), units.Y * (screen.Y / 2f - centre.Y)), size * units);
        rect.LocalScale = Vector2.One;
        rect.Rotation = angle;
    }

    private void LayoutButton(UiButton? button, UiImage? picture, UiLabel? label, string key, Vector2 screen, RectF safe, Vector2 units)
    {
        if (button == null) return;
        var p = Position(key, screen);
        // The button sits slightly above its artwork's centre: for a picture 280 high the shift is
        // about -4.7, which is upwards because y runs down here.
        float a = p.size.Y * -0.016910935f;
        float wantedY = p.centre.Y + a;
        float margin = safe.Height * 0.012f;
        // The least side keeps the touch area from getting too small. With a safe height of 1170
        // on a phone it is 140.4, so the begin button's height of 129.7 is raised while its width
        // of 536.6 stands.
        float least = safe.Height * (PhoneLayout ? 0.12f : 0.065f);
        float width = MathF.Max(p.size.X * 0.95828635f, least);
        float height = MathF.Max(p.size.Y * 0.46335965f, least);
        // The safe area counts y from the bottom and the button's centre counts it from the top,
        // so the limits below are turned over: the upper one starts at topInset and the lower one
        // at screen.Y - safe.Y.
        float safeTop = safe.Y + safe.Height, topInset = screen.Y - safeTop;
        float x = MathUtil.Clamp(p.centre.X, safe.X + width / 2f + margin, safe.X + safe.Width - width / 2f - margin);
        float y = MathUtil.Clamp(wantedY, topInset + height / 2f + margin, screen.Y - safe.Y - height / 2f - margin);
        var rect = button.GetComponent<UiRect>() ?? button.SceneObject.AddComponent<UiRect>();
        Place(rect, new Vector2(x, y), new Vector2(width, height), 0f, screen, units);
        if (picture != null)
        {
            var middle = new Vector2(0.5f, 0.5f);
            // With y up, the same shift now points down and undoes the button's own, so a picture
            // inside the button keeps its reference centre unless the safe area has moved the
            // button.
            picture.Rect.Place(middle, middle, middle, new Vector2(0f, a * units.Y), p.size * units);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
        }
        if (label != null)
        {
            // The label stretches over its parent, so its size is a difference: minus one inset
            // for each side, about 18.8 pixels for a picture 560 wide.
            float inset = 0.035f * p.size.X * 0.95828635f * units.X;
            label.Rect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, 0f));
            // The size is a share of the screen's height. The phone's share gives 59.3 pixels at
            // 1170; the tablet's falls as the blend rises, giving 44 pixels at both 1668 and 2048.
            label.FontSize = units.Y * screen.Y * (PhoneLayout ? 0.050666668f : 0.026378896f - 0.004894521f * MathUtil.Clamp01(TabletBlend));
            label.AutoSize = false;
            label.Alignment = TextAlignment.MiddleCenter;
            label.RaycastTarget = false;
        }
    }

    private void LayoutCredits(UiRect own, RectF safe, Vector2 units)
    {
        if (creditsPanel == null) return;
        var middle = new Vector2(0.5f, 0.5f);
        var safeCentre = new Vector2(safe.X + safe.Width / 2f, safe.Y + safe.Height / 2f);
        // When the safe area's centre cannot be converted, the panel keeps its earlier place.
        if (own.ScreenPointToLocal(safeCentre, out var centre))
            creditsPanel.Place(own.Pivot, own.Pivot, middle, centre, new Vector2(safe.Width, safe.Height) * units);
        creditsPanel.SceneObject.SetSiblingIndex(int.MaxValue);
        creditsText?.Place(new Vector2(0.1f, 0.14f), new Vector2(0.9f, 0.78f), middle, Vector2.Zero, Vector2.Zero);
        if (creditsLogo != null)
        {
            float side = safe.Height * 0.14f * units.Y;
            creditsLogo.Place(new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.9f), middle, Vector2.Zero, new Vector2(side, side));
            if (creditsLogo.GetComponent<UiImage>() is { } logo) logo.PreserveAspect = true;
        }
        if (creditsClose != null)
        {
            // Both anchors are one point, so the size stands alone: 24% of the safe width by 11%
            // of its height.
            creditsClose.Place(new Vector2(0.5f, 0.075f), new Vector2(0.5f, 0.075f), middle, Vector2.Zero, new Vector2(safe.Width * 0.24f, safe.Height * 0.11f) * units);
            if (creditsClose.GetComponent<UiImage>() is { } close) close.PreserveAspect = true;
        }
    }
}
