/*
 * Paints a narrowboat into a rectangle chosen by the caller, with each position and size taken as
 * a fraction of its width or height so that the sketch scales. Draw fixes the water line, deck and
 * hull ends first, and hangs the cabin, stack, foredeck and tiller from them. Water, when wanted,
 * is painted before the hull so that the boat covers it. Later shapes overlie earlier ones, so the
 * order of the blocks matters.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// A motor narrowboat seen from the towpath: low black hull with a blue top strake, a long
/// cream-and-maroon cabin with portholes, a short exhaust stack, and her name painted on the cabin
/// side. Drawn into any rectangle; the water line sits three quarters of the way down.
/// </summary>
internal static class MotorboatSketch
{
    /// <summary>
    /// Also colours the stack and the tiller, as the strake's blue does the cabin roof.
    /// </summary>
    private static readonly SKColor Hull = new(26, 26, 30);
    private static readonly SKColor Strake = new(38, 70, 128);
    private static readonly SKColor Maroon = Brush.Of(InkAndPaper.Maroon);
    private static readonly SKColor Cream = Brush.Of(InkAndPaper.Cream);
    private static readonly SKColor Gilt = Brush.Of(InkAndPaper.Gilt);

    /// <summary>
    /// A null or empty name leaves the cream panel unlettered. Passing false for water leaves out
    /// the wash and ripples but doesn't move the boat.
    /// </summary>
    public static void Draw(SKCanvas c, SKRect r, string? name, bool water = true)
    {
        float w = r.Width, h = r.Height;
        float line = r.Top + h * 0.75f;
        if (water) Water(c, r, line);
        // In a rectangle 400 by 200 at the origin the water line is 150, the deck 118, and the
        // hull runs from 12 to 388.
        float left = r.Left + w * 0.03f, right = r.Right - w * 0.03f, deck = line - h * 0.16f;
        using (var hull = Brush.Path(b =>
        {
            // A motorboat's counter stern at the left, her bow swept up at the right.
            b.MoveTo(left, deck);
            b.LineTo(right - w * 0.07f, deck);
            b.QuadTo(right, deck - h * 0.05f, right, deck - h * 0.09f);
            b.LineTo(right - w * 0.025f, line + h * 0.03f);
            b.LineTo(left + w * 0.05f, line + h * 0.03f);
            b.QuadTo(left, line, left, deck);
            b.Close();
        }))
            Brush.Fill(c, hull, Hull, MathF.Max(1f, h * 0.012f));
        // The floor of 2 takes over below a height of 80 and keeps the stripe visible in small
        // drawings. The other outlines have floors for the same reason.
        using (var strake = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(2f, h * 0.025f), Color = Strake })
            c.DrawLine(left + w * 0.01f, deck + h * 0.025f, right - w * 0.06f, deck + h * 0.025f, strake);

        // The cabin runs two thirds of her length: this is a boat that carries passengers' tea as well as cargo.
        var cabin = new SKRect(left + w * 0.06f, deck - h * 0.27f, left + w * 0.62f, deck);
        using (var box = Brush.Path(b => b.AddRect(cabin, SKPathDirection.Clockwise)))
            Brush.Fill(c, box, Maroon, MathF.Max(1f, h * 0.012f), Brush.Vertical(cabin.Top, cabin.Bottom, new SKColor(140, 38, 44), Maroon, new SKColor(86, 18, 24)));
        // In the 400 by 200 case the cabin spans 36 to 260 and this panel 44 to 252, from 72 to
        // 110. Name and portholes are both placed from it.
        var panel = new SKRect(cabin.Left + w * 0.02f, cabin.Top + h * 0.04f, cabin.Right - w * 0.02f, cabin.Bottom - h * 0.04f);
        using (var cream = new SKPaint { IsAntialias = true, Color = Cream })
            c.DrawRect(panel, cream);
        using (var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.5f, h * 0.012f), Color = Gilt })
            c.DrawRect(panel, border);
        using (var roof = new SKPaint { IsAntialias = true, Color = Strake })
            c.DrawRect(new SKRect(cabin.Left - w * 0.006f, cabin.Top - h * 0.03f, cabin.Right + w * 0.006f, cabin.Top), roof);
        // Taken from the height alone, so the portholes stay round, while their spacing follows
        // the width.
        float port = h * 0.035f;
        using (var glass = new SKPaint { IsAntialias = true, Color = new SKColor(44, 50, 62) })
        using (var brass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, port * 0.35f), Color = Gilt })
            for (int k = 0; k < 4; k++)
            {
                // Places them at 0.58, 0.70, 0.82 and 0.94 of the panel, leaving the left part for
                // the name.
                float x = panel.Left + panel.Width * (0.58f + k * 0.12f);
                c.DrawCircle(x, panel.MidY, port, glass);
                c.DrawCircle(x, panel.MidY, port, brass);
            }
        // The size passed follows the panel's height and not the name's length. At 400 by 200
        // there are about 56 pixels either side of the centre before the panel's edge or the first
        // porthole.
        if (!string.IsNullOrEmpty(name))
            ArtFonts.Centred(c, name, panel.Left + panel.Width * 0.27f, panel.MidY, ArtFonts.SerifBold, panel.Height * 0.55f, Maroon, 0.12f);

        // The exhaust stack and its brass bands, with a little smoke going astern.
        float sx = cabin.Left + w * 0.03f, sw = w * 0.012f;
        using (var stack = Brush.Path(b => b.AddRect(new SKRect(sx - sw, cabin.Top - h * 0.15f, sx + sw, cabin.Top - h * 0.03f), SKPathDirection.Clockwise)))
            Brush.Fill(c, stack, Hull, MathF.Max(1f, h * 0.008f));
        using (var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, h * 0.012f), Color = Gilt })
            c.DrawLine(sx - sw, cabin.Top - h * 0.12f, sx + sw, cabin.Top - h * 0.12f, band);
        using (var smoke = new SKPaint { IsAntialias = true, Color = new SKColor(110, 104, 96, 70) })
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.02f);
            smoke.MaskFilter = blur;
            // Each puff is further astern, higher and larger. At 400 by 200 the centres go from
            // (48, 26) to (18, 11) and the radii from 5 to 11, so the last just touches the
            // rectangle's top and its blur spreads past it.
            for (int k = 0; k < 4; k++) c.DrawCircle(sx - k * w * 0.025f, cabin.Top - h * (0.19f + k * 0.025f), h * (0.025f + k * 0.01f), smoke);
        }
        // The foredeck: a short cloth over the well, a coil of rope.
        var cloth = new SKRect(cabin.Right + w * 0.04f, deck - h * 0.12f, right - w * 0.1f, deck);
        using (var sheet = Brush.Path(b => { b.MoveTo(cloth.Left, cloth.Bottom); b.LineTo(cloth.Left + w * 0.01f, cloth.Top); b.LineTo(cloth.Right - w * 0.01f, cloth.Top); b.LineTo(cloth.Right, cloth.Bottom); b.Close(); }))
            Brush.Fill(c, sheet, new SKColor(62, 60, 52), MathF.Max(1f, h * 0.01f), Brush.Vertical(cloth.Top, cloth.Bottom, new SKColor(92, 88, 78), new SKColor(46, 44, 40)));
        // Lies between the cloth's end and the bow, 354 to 374 in the 400 by 200 case.
        using (var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, h * 0.012f), Color = new SKColor(214, 198, 158) })
            c.DrawOval(new SKRect(right - w * 0.085f, deck - h * 0.05f, right - w * 0.035f, deck - h * 0.01f), rope);
        // Tiller at the stern.
        using var tiller = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.2f, h * 0.014f), Color = Hull, StrokeCap = SKStrokeCap.Round };
        // Two lines sharing one point, where the round caps close the joint. The bar's forward end
        // stops just short of the cabin.
        c.DrawLine(left + w * 0.01f, deck - h * 0.01f, left - w * 0.01f, deck - h * 0.13f, tiller);
        c.DrawLine(left - w * 0.01f, deck - h * 0.13f, left + w * 0.05f, deck - h * 0.15f, tiller);
    }

    /// <summary>
    /// The wash reaches from just above the water line to 0.95 of the height, and the ripples stay
    /// within that depth.
    /// </summary>
    private static void Water(SKCanvas c, SKRect r, float line)
    {
        float w = r.Width, h = r.Height;
        using (var wash = new SKPaint { IsAntialias = true, Color = new SKColor(110, 150, 182, 130) })
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1f, h * 0.03f));
            wash.MaskFilter = blur;
            c.DrawOval(new SKRect(r.Left, line - h * 0.04f, r.Right, line + h * 0.2f), wash);
        }
        using var ripple = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, h * 0.008f), Color = new SKColor(40, 62, 86, 170), StrokeCap = SKStrokeCap.Round };
        for (int k = 0; k < 5; k++)
        {
            // Each ripple starts 0.06 of the width further right and is shorter by as much, so all
            // five end at 0.58 of the width. The first lies just below the hull's bottom.
            float y = line + h * (0.05f + k * 0.03f), x0 = r.Left + w * (0.08f + k * 0.06f);
            c.DrawLine(x0, y, x0 + w * (0.5f - k * 0.06f), y, ripple);
        }
    }
}
