using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The map behind a wharf's desk shows that wharf: the picture is cut to the screen's shape round
/// the wharf's lettered name, which lands right of the ledger book and below the top bar, whatever
/// the window's shape. The other wharves lie close by on the map, so the sheet is folded short of
/// their names: a desk never reads as a wharf the boat is not at. The cut is worked out again only
/// when the desk changes size.
/// </summary>
internal sealed class WharfBackdropFraming : Component
{
    /// <summary>Where on the desk the wharf's name should fall, as fractions of its width and height from the top-left.</summary>
    public static readonly Vector2 NameAt = new(0.63f, 0.6f);

    /// <summary>How much of the picture's height the desk shows.</summary>
    public const float Share = 0.72f;

    /// <summary>How far past its top or left edge the map may be slid, as a share of the desk: the desk's own wood shows there.</summary>
    public const float Overhang = 0.3f;

    /// <summary>How far short of another wharf's lettering the sheet is folded, in picture pixels.</summary>
    public const float FoldGap = 14f;

    private UiImage image = null!;
    private Vector2 focus;
    private RectF[] others = [];
    private RectF shown;
    private Vector2 cutFor;
    private RectF window;

    /// <param name="others">The boxes round the other wharves' lettering, which the desk must not show.</param>
    public static WharfBackdropFraming Attach(UiImage image, Vector2 focus, IEnumerable<RectF> others) =>
        image.SceneObject.AddComponent<WharfBackdropFraming>(f => { f.image = image; f.focus = focus; f.others = others.ToArray(); });

    /// <summary>The stretch of picture pixels (y down, possibly past its edges) the whole desk spans now.</summary>
    public RectF Cut => window;

    /// <summary>The part of the picture drawn on the desk now, in picture pixels, y down.</summary>
    public RectF Shown => shown;

    /// <summary>Where the wharf's name falls on the desk, as fractions of its width and height from the top-left.</summary>
    public Vector2 NameOnDesk => window.Width > 0f ? new((focus.X - window.X) / window.Width, (focus.Y - window.Y) / window.Height) : Vector2.Zero;

    protected override void LateUpdate() => Frame();

    public void Frame()
    {
        if (image.Rect.ParentRect is not { } desk) return;
        var size = desk.Rect.Size;
        if (size == cutFor || size.X <= 0f || size.Y <= 0f) return;
        cutFor = size;
        window = Window(size.X / size.Y, focus);
        // The part of the picture inside the window, laid where it falls on the desk.
        shown = Fold(window, focus, others);
        float x0 = shown.X, y0 = shown.Y, x1 = shown.Right, y1 = shown.Bottom;
        image.Region = shown;
        var r = image.Rect;
        r.AnchorMin = new Vector2((x0 - window.X) / window.Width, 1f - (y1 - window.Y) / window.Height);
        r.AnchorMax = new Vector2((x1 - window.X) / window.Width, 1f - (y0 - window.Y) / window.Height);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The part of <paramref name="window"/> inside the picture, its top or bottom folded under short
    /// of any other wharf's lettering the window takes in, whichever side of the desk's own name it lies.
    /// </summary>
    public static RectF Fold(RectF window, Vector2 focus, IReadOnlyList<RectF> others)
    {
        float x0 = MathF.Max(0f, window.X), y0 = MathF.Max(0f, window.Y);
        float x1 = MathF.Min(VoyageMapArt.Width, window.Right), y1 = MathF.Min(VoyageMapArt.Height, window.Bottom);
        foreach (var other in others)
        {
            if (other.Right <= x0 || other.X >= x1 || other.Bottom <= y0 || other.Y >= y1) continue;
            if (other.Center.Y < focus.Y) y0 = MathF.Max(y0, other.Bottom + FoldGap);
            else y1 = MathF.Min(y1, other.Y - FoldGap);
        }
        return new RectF(x0, y0, x1 - x0, MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// The stretch of the picture with the desk's aspect that puts <paramref name="focus"/> nearest
    /// <see cref="NameAt"/>, sliding past the picture's edges by at most <see cref="Overhang"/> of the desk.
    /// </summary>
    public static RectF Window(float aspect, Vector2 focus)
    {
        float w = VoyageMapArt.Width, h = VoyageMapArt.Height;
        float ch = h * Share, cw = ch * aspect;
        if (cw > w) (cw, ch) = (w, w / aspect);
        // Only up and to the left, where the top bar and the ledger book lie over the desk's wood.
        float x = Math.Clamp(focus.X - NameAt.X * cw, -Overhang * cw, w - cw);
        float y = Math.Clamp(focus.Y - NameAt.Y * ch, -Overhang * ch, h - ch);
        return new RectF(x, y, cw, ch);
    }
}
