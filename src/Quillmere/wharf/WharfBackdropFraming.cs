using System.Numerics;
using Quillmere.Art.Pictures;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The map behind a wharf's desk shows that wharf: the picture is cut to the screen's shape round
/// the wharf's lettered name, which lands right of the ledger book and below the top bar, whatever
/// the window's shape. The cut is worked out again only when the desk changes size.
/// </summary>
internal sealed class WharfBackdropFraming : Component
{
    /// <summary>Where on the desk the wharf's name should fall, as fractions of its width and height from the top-left.</summary>
    public static readonly Vector2 NameAt = new(0.63f, 0.6f);

    /// <summary>How much of the picture's height the desk shows.</summary>
    public const float Share = 0.72f;

    /// <summary>How far past its top or left edge the map may be slid, as a share of the desk: the desk's own wood shows there.</summary>
    public const float Overhang = 0.3f;

    private UiImage image = null!;
    private Vector2 focus;
    private Vector2 cutFor;
    private RectF window;

    public static WharfBackdropFraming Attach(UiImage image, Vector2 focus) =>
        image.SceneObject.AddComponent<WharfBackdropFraming>(f => { f.image = image; f.focus = focus; });

    /// <summary>The stretch of picture pixels (y down, possibly past its edges) the whole desk spans now.</summary>
    public RectF Cut => window;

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
        float w = VoyageMapArt.Width, h = VoyageMapArt.Height;
        float x0 = MathF.Max(0f, window.X), y0 = MathF.Max(0f, window.Y);
        float x1 = MathF.Min(w, window.Right), y1 = MathF.Min(h, window.Bottom);
        image.Region = new RectF(x0, y0, x1 - x0, y1 - y0);
        var r = image.Rect;
        r.AnchorMin = new Vector2((x0 - window.X) / window.Width, 1f - (y1 - window.Y) / window.Height);
        r.AnchorMax = new Vector2((x1 - window.X) / window.Width, 1f - (y0 - window.Y) / window.Height);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = Vector2.Zero;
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
