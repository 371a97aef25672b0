/*
 * Turns marked-up text into positioned pieces and draws them in the label's rectangle. Readers of
 * the layout go through EnsureLayout, which compares a key of current inputs with the last one; on
 * a difference Parse refreshes the spans and Build places them, directly or through the size
 * search. Drawing then walks the finished lines and pieces. Measuring reuses the same spans but
 * fills its own layout, and needs EnsureLayout first because it scales by the fitted size.
 */
using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.RetainedUi;

/// <summary>
/// Rich text in a rectangle. The layout is kept until something it depends on changes (the text,
/// the rectangle's size, the look, the faces known), so an unchanged label costs nothing but its
/// drawing. With <see cref="AutoSize"/> the size is the largest between <see cref="MinSize"/> and
/// <see cref="MaxSize"/> at which the text fits.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    private readonly RichTextParser parser = new();
    private readonly List<RichTextSpan> spans = new();
    private readonly RichTextLayout layout = new();
    /// <summary>
    /// Kept apart from the drawn layout so that measuring at another width does not overwrite what
    /// is on screen.
    /// </summary>
    private readonly RichTextLayout measureLayout = new();
    private string text = string.Empty;
    /// <summary>
    /// Null until the first parse, so even an empty text is parsed once.
    /// </summary>
    private string? parsedText;
    private RichTextStyle parsedStyle;
    private bool parsedMarkup;
    private bool layoutDirty = true;
    private LayoutKey laidOutFor;
    private float fittedSize;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            layoutDirty = true;
        }
    }

    /// <summary>
    /// These setters mark nothing dirty; the next EnsureLayout notices a change through the key.
    /// </summary>
    public float FontSize { get; set; } = 24f;
    public string? FontName { get; set; }
    public FontStyle FontStyle { get; set; } = FontStyle.Regular;
    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;
    public bool Wrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1.2f;
    public bool AutoSize { get; set; }
    public float MinSize { get; set; } = 10f;
    public float MaxSize { get; set; } = 72f;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the fitted size when sizing automatically.</summary>
    public float DrawnSize { get { EnsureLayout(); return fittedSize; } }

    public RichTextLayout Layout { get { EnsureLayout(); return layout; } }

    public int LineCount => Layout.LineCount;

    /// <summary>The width the text wants on one line per paragraph, at the drawn size.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).Width;

    /// <summary>The height the text wants at the rectangle's width.</summary>
    public float PreferredHeight => GetPreferredHeight(Rect.Rect.Width);

    public float GetPreferredHeight(float width) => Measure(Wrap ? width : float.PositiveInfinity).Height;

    /// <summary>Lays the text out again now, even if nothing seems to have changed.</summary>
    public void ForceLayout()
    {
        // Only the layout is redone; Parse still reuses its spans if text, style and markup
        // setting are unchanged.
        layoutDirty = true;
        EnsureLayout();
    }

    /// <summary>
    /// Returns the shared measuring layout, so read the result before measuring again.
    /// </summary>
    private RichTextLayout Measure(float width)
    {
        EnsureLayout();
        Parse();
        // The spans hold sizes based on FontSize, so the scale carries the fit: a FontSize of 24
        // fitted to 36 gives 1.5.
        var settings = Settings(width, float.PositiveInfinity, fittedSize / MathF.Max(FontSize, 0.01f)) with { Overflow = TextOverflow.Overflow };
        measureLayout.Build(text, spans, settings, Runtime.Interface.Measurer, Runtime.Interface.Resources);
        return measureLayout;
    }

    private void Parse()
    {
        var style = new RichTextStyle(SafeSize(FontSize), Color, FontStyle, FontName, null, float.NaN, false);
        // Comparing references is enough, as the Text setter keeps the old string when the new one
        // is equal.
        if (ReferenceEquals(parsedText, text) && parsedStyle == style && parsedMarkup == RichText) return;
        parser.Parse(text, style, RichText, spans);
        parsedText = text;
        parsedStyle = style;
        parsedMarkup = RichText;
    }

    private void EnsureLayout()
    {
        var size = Rect.Rect.Size;
        var system = Runtime.Interface;
        // Color is here because the parsed spans carry it. Tint is not: it is applied while
        // drawing, so changing it costs no layout.
        var key = new LayoutKey(text, size, FontSize, FontName, FontStyle, Alignment, Wrap, Overflow, RichText, LineSpacing,
            AutoSize, MinSize, MaxSize, Color, system.Resources.FontVersion, system.Measurer, PixelScale());
        if (!layoutDirty && key == laidOutFor) return;
        Parse();
        float baseSize = SafeSize(FontSize);
        // FitSize leaves the layout built at the size it returns, so this branch needs no Build.
        if (AutoSize) fittedSize = FitSize(size, baseSize);
        else
        {
            fittedSize = baseSize;
            layout.Build(text, spans, Settings(size.X, size.Y, 1f), system.Measurer, system.Resources);
        }
        laidOutFor = key;
        layoutDirty = false;
    }

    /// <summary>The largest size in [min, max] at which the text fits the box, found by halving (about a dozen layouts).</summary>
    private float FitSize(Vector2 box, float baseSize)
    {
        // Swapped limits are put in order, and both are clamped to usable sizes.
        float lo = SafeSize(MathF.Min(MinSize, MaxSize)), hi = SafeSize(MathF.Max(MinSize, MaxSize));
        var system = Runtime.Interface;
        // Each trial overwrites the drawn layout. With wrapping only the height is tested; without
        // it the width must fit too.
        bool Fits(float s)
        {
            layout.Build(text, spans, Settings(box.X, box.Y, s / baseSize) with { Overflow = TextOverflow.Overflow }, system.Measurer, system.Resources);
            return layout.Height <= box.Y + 0.01f && (Wrap || layout.Width <= box.X + 0.01f);
        }
        // The smallest size is never tested: it is the answer when no trial fits.
        float best = lo;
        if (Fits(hi)) best = hi;
        else
        {
            // From 10 to 72 the gap of 62 falls below 0.25 after eight halvings; the limit of 12
            // bounds wider ranges.
            for (int i = 0; i < 12 && hi - lo > 0.25f; i++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Fits(mid)) { best = mid; lo = mid; }
                else hi = mid;
            }
            // Rounds down to a quarter, as rounding up could pass the size that fitted: 31.9
            // becomes 31.75.
            best = MathF.Floor(best * 4f) / 4f;
        }
        // The last trial may have been another size, and trials ignore the label's own Overflow,
        // so build once more.
        layout.Build(text, spans, Settings(box.X, box.Y, best / baseSize), system.Measurer, system.Resources);
        return best;
    }

    private TextLayoutSettings Settings(float width, float height, float scale) =>
        new(Wrap ? width : float.PositiveInfinity, height, Wrap, Column(Alignment), MathF.Max(0.1f, LineSpacing), scale, Overflow, PixelScale());

    private float PixelScale()
    {
        float k = Rect.LossyScale.Y;
        // A flat or non-finite scale falls back to 1.
        return k > 0f && float.IsFinite(k) ? k : 1f;
    }

    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color32? effectColor)
    {
        EnsureLayout();
        if (layout.LineCount == 0) return;
        var r = Rect.Rect;
        var m = Shifted(Rect.LocalToWorld, offset);
        float pixelScale = Rect.LossyScale.Y;
        float angle = -Rect.WorldAngle();
        // Distance down from the rectangle's top edge. It goes negative when the text is taller:
        // 120 in 100, centred, starts at -10.
        float top = Row(Alignment) switch
        {
            0 => 0f,
            1 => (r.Height - layout.Height) * 0.5f,
            _ => r.Height - layout.Height,
        };
        var pieces = layout.Pieces;
        var lines = layout.Lines;
        byte alpha = DrawColor.A;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float left = line.Align switch
            {
                HorizontalAlign.Center => (r.Width - line.Width) * 0.5f,
                HorizontalAlign.Right => r.Width - line.Width,
                _ => 0f,
            };
            for (int k = line.FirstPiece; k < line.FirstPiece + line.PieceCount; k++)
            {
                var p = pieces[k];
                float slot = p.Size * LineSpacing;
                float pieceTop = top + line.Top + line.Height - slot + (slot - p.Size) * 0.5f;
                // Layout runs downwards but the rectangle is y up, hence the subtraction.
                var local = new Vector2(r.X + left + p.X, r.Y + r.Height - pieceTop);
                // An effect colour replaces the piece's colour entirely. Otherwise the alphas
                // multiply: 128 and 128 give 64.
                var color = effectColor ?? UiDrawContext.Multiply(p.Color, Tint).WithAlpha((byte)(p.Color.A * alpha / 255));
                if (color.A == 0) continue;
                context.Canvas.DrawText(p.Text, context.ToScreen(local, m), p.Size * pixelScale, color, p.Font, p.FontStyle, angle);
            }
        }
    }

    /// <summary>
    /// NaN and infinity become 24 because Clamp would let NaN through.
    /// </summary>
    private static float SafeSize(float size) => float.IsFinite(size) ? Math.Clamp(size, 1f, RichTextParser.MaxSize) : 24f;

    /// <summary>
    /// Relies on TextAlignment being numbered row by row, three columns each: 5 is row 1, column 2.
    /// </summary>
    private static int Row(TextAlignment a) => (int)a / 3;

    private static HorizontalAlign Column(TextAlignment a) => (HorizontalAlign)((int)a % 3);

    /// <summary>
    /// A new input that affects the layout must be added here, or changing it leaves the old layout
    /// in place.
    /// </summary>
    private readonly record struct LayoutKey(
        string Text, Vector2 Size, float FontSize, string? FontName, FontStyle FontStyle, TextAlignment Alignment, bool Wrap,
        TextOverflow Overflow, bool RichText, float LineSpacing, bool AutoSize, float MinSize, float MaxSize, Color32 Color,
        int FontVersion, ICanvas Measurer, float PixelScale);
}
