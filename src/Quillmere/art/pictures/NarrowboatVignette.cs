/*
 * Paints a small side view of a canal boat with a caption straight onto a canvas the caller
 * supplies. One method works from back to front: water, hull, hold, cabin, chimney, smoke and
 * tiller, then the lettering, so later shapes cover what lies behind them. Positions hang from the
 * waterline, the deck height and the hull's two ends, which are fractions of the target rectangle.
 * Line widths and small offsets are fixed pixels, so the proportions shift with the rectangle's
 * size.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>A narrowboat seen from the towpath, for the margin of the route map: sheeted-up hold, painted cabin, smoking chimney.</summary>
internal static class NarrowboatVignette
{
    /// <summary>
    /// Nothing is clipped to r, and the fixed offsets need room. The tiller reaches 12 px left of a
    /// hull that starts at 6 % of the width, so it stays inside from about 220 px wide. The top
    /// puff of smoke reaches 72 px above the cabin's top, at 38 % of the height, so it stays inside
    /// from about 190 px high, its blur aside.
    /// </summary>
    public static void Draw(SKCanvas c, SKRect r)
    {
        float w = r.Width, h = r.Height;
        float water = r.Top + h * 0.72f;
        // Water: a wash with a few ripples under the boat.
        using (var wash = new SKPaint { IsAntialias = true, Color = new SKColor(120, 160, 190, 120) })
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            wash.MaskFilter = blur;
            c.DrawOval(new SKRect(r.Left, water - h * 0.05f, r.Right, water + h * 0.22f), wash);
        }
        using var ripple = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, Color = new SKColor(40, 62, 86, 170), StrokeCap = SKStrokeCap.Round };
        for (int k = 0; k < 6; k++)
        {
            // Each ripple lies 6 px lower, starts 17 px further right and is 12 px shorter, so its
            // right end moves on by 5 px. At 400 px wide the first runs 200 px from x = 20 and the
            // last 140 px from x = 105.
            float y = water + 8 + k * 6, x0 = r.Left + 20 + k * 17;
            c.DrawLine(x0, y, x0 + w * 0.5f - k * 12, y, ripple);
        }
        // Hull: long and low, black below, green top strake, bow raised at the right.
        float left = r.Left + w * 0.06f, right = r.Right - w * 0.04f, deck = water - h * 0.14f;
        using var hull = Brush.Path(b =>
        {
            b.MoveTo(left, deck);
            b.LineTo(right - w * 0.06f, deck);
            b.QuadTo(right, deck - h * 0.06f, right, deck - h * 0.08f);
            b.LineTo(right - w * 0.02f, water + 4);
            // The bottom lies 4 px under the waterline, so the boat sits in the water rather than
            // on top of it.
            b.LineTo(left + w * 0.02f, water + 4);
            b.QuadTo(left - 4, water - 4, left, deck);
            b.Close();
        });
        Brush.Fill(c, hull, new SKColor(24, 24, 26), 1.8f);
        using (var strake = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(40, 96, 60) })
            c.DrawLine(left + 4, deck + 4, right - w * 0.05f, deck + 4, strake);
        // The hold, sheeted over and roped, between cabin and bow.
        var hold = new SKRect(left + w * 0.3f, deck - h * 0.16f, right - w * 0.1f, deck);
        using (var sheet = Brush.Path(b => { b.MoveTo(hold.Left, hold.Bottom); b.LineTo(hold.Left + 6, hold.Top); b.LineTo(hold.Right - 6, hold.Top); b.LineTo(hold.Right, hold.Bottom); b.Close(); }))
            Brush.Fill(c, sheet, new SKColor(58, 56, 50), 1.6f, Brush.Vertical(hold.Top, hold.Bottom, new SKColor(84, 82, 74), new SKColor(44, 42, 38)));
        // Ropes lean 6 px to the left at the foot. Starting 14 px in puts the first foot 8 px
        // inside the hold, and stopping 6 px short keeps the tops off the sheet's sloped right
        // end.
        using (var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = new SKColor(210, 196, 160) })
            for (float x = hold.Left + 14; x < hold.Right - 6; x += 18) c.DrawLine(x, hold.Top + 1, x - 6, hold.Bottom, rope);
        // The cabin at the stern, red with a cream panel and a little window.
        var cabin = new SKRect(left + w * 0.04f, deck - h * 0.2f, left + w * 0.28f, deck);
        using (var box = Brush.Path(b => b.AddRect(cabin, SKPathDirection.Clockwise)))
            Brush.Fill(c, box, new SKColor(150, 36, 28), 1.8f);
        var panel = new SKRect(cabin.Left + 8, cabin.Top + 6, cabin.Right - 8, cabin.Bottom - 6);
        using (var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(226, 196, 110) })
            c.DrawRect(panel, border);
        using (var glass = new SKPaint { IsAntialias = true, Color = new SKColor(40, 40, 50) })
            c.DrawCircle(panel.MidX, panel.MidY, panel.Height * 0.25f, glass);
        using (var roof = new SKPaint { IsAntialias = true, Color = new SKColor(40, 96, 60) })
            c.DrawRect(new SKRect(cabin.Left - 2, cabin.Top - 4, cabin.Right + 2, cabin.Top), roof);
        // Chimney with brass bands, and its smoke drifting back.
        float cx = cabin.Right - 14;
        // The foot stands 4 px above the cabin, exactly on the top of the roof slab.
        using (var chimney = Brush.Path(b => b.AddRect(new SKRect(cx - 4, cabin.Top - 26, cx + 4, cabin.Top - 4), SKPathDirection.Clockwise)))
            Brush.Fill(c, chimney, new SKColor(20, 20, 22), 1.2f);
        using (var brass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(210, 170, 80) })
        {
            c.DrawLine(cx - 4, cabin.Top - 22, cx + 4, cabin.Top - 22, brass);
            c.DrawLine(cx - 4, cabin.Top - 10, cx + 4, cabin.Top - 10, brass);
        }
        using (var smoke = new SKPaint { IsAntialias = true, Color = new SKColor(110, 100, 90, 60) })
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            smoke.MaskFilter = blur;
            // Puffs grow from 6 to 14 px in radius and climb 6 px for every 12 px they move left,
            // towards the stern; being translucent, they darken where they overlap.
            for (int k = 0; k < 5; k++) c.DrawCircle(cx - 6 - k * 12, cabin.Top - 34 - k * 6, 6 + k * 2, smoke);
        }
        // The tiller and its swan-necked rudder post at the stern.
        using var tiller = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, Color = new SKColor(24, 24, 26), StrokeCap = SKStrokeCap.Round };
        c.DrawLine(left + 2, deck - 2, left - 12, deck - 22, tiller);
        c.DrawLine(left - 12, deck - 22, left + 18, deck - 26, tiller);
        ArtFonts.Centred(c, "The fly-boat “Victoria”", r.MidX, r.Bottom - 8, ArtFonts.SerifItalic, 17, CountryMap.Ink.WithAlpha(220));
    }
}
