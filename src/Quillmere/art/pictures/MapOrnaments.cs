/*
 * Draws the decorative parts of a map straight onto a canvas the caller supplies. Each method
 * stands alone, keeps no state between calls and can be used in any order, but what it draws
 * covers what is already there, so ornaments belong after the map beneath them. Sizes follow from
 * the rectangle, radius or length passed in, with a few fixed distances that do not scale.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>The engraver's furniture of a map: ruled frames, a title cartouche, a compass rose, a scale and a key.</summary>
internal static class MapOrnaments
{
    private static readonly SKColor Ink = CountryMap.Ink;

    /// <summary>A double ruled border: a heavy outer line and a fine inner one.</summary>
    public static void Frame(SKCanvas c, SKRect r, float weight = 1f)
    {
        using var heavy = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.2f * weight, Color = Ink };
        using var fine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f * weight, Color = Ink };
        c.DrawRect(r, heavy);
        // The inset grows with weight as the line widths do, so the proportions hold. At weight 1
        // the clear gap is 6 - 1.6 - 0.5 = 3.9 units. Half of the heavy line falls outside r, and
        // r must be more than 12 times weight in each direction or the inner rectangle turns
        // inside out.
        c.DrawRect(new SKRect(r.Left + 6 * weight, r.Top + 6 * weight, r.Right - 6 * weight, r.Bottom - 6 * weight), fine);
    }

    /// <summary>A scrolled title panel with the title in spaced capitals.</summary>
    public static void Cartouche(SKCanvas c, SKRect r, string title)
    {
        using var ground = new SKPaint { IsAntialias = true, Color = new SKColor(244, 232, 200, 235) };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = Ink };
        using var fine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.9f, Color = Ink };
        // The panel gives up this much at each end to make room for the scrolls, whose tails stop
        // at 0.95 of it. A rectangle 60 high gives 19.2, so r has to be wider than 0.64 of its
        // height.
        float curl = r.Height * 0.32f;
        var body = new SKRect(r.Left + curl, r.Top + 3, r.Right - curl, r.Bottom - 3);
        c.DrawRoundRect(body, 6, 6, ground);
        c.DrawRoundRect(body, 6, 6, line);
        c.DrawRoundRect(new SKRect(body.Left + 4, body.Top + 4, body.Right - 4, body.Bottom - 4), 4, 4, fine);
        foreach (float side in new[] { -1f, 1f })
        {
            // Only horizontal offsets are multiplied by side, so the right scroll is the left one
            // mirrored.
            float x = side < 0 ? body.Left : body.Right;
            using var scroll = new SKPathBuilder();
            scroll.MoveTo(x, body.Top + 6);
            scroll.CubicTo(x + side * curl * 1.1f, body.Top - 2, x + side * curl * 1.2f, body.MidY, x + side * curl * 0.45f, body.MidY);
            scroll.CubicTo(x + side * curl * 0.1f, body.MidY, x + side * curl * 0.2f, body.Bottom + 2, x + side * curl * 0.95f, body.Bottom - 4);
            using var path = scroll.Detach();
            c.DrawPath(path, line);
            c.DrawCircle(x + side * curl * 0.55f, body.MidY, 3f, line);
        }
        ArtFonts.Centred(c, title.ToUpperInvariant(), r.MidX, r.MidY, ArtFonts.SerifBold, r.Height * 0.46f, Ink, 0.14f);
    }

    /// <summary>An eight-pointed compass rose with north marked.</summary>
    public static void Compass(SKCanvas c, SKPoint centre, float radius)
    {
        using var dark = new SKPaint { IsAntialias = true, Color = Ink };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(236, 222, 186) };
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = Ink };
        c.DrawCircle(centre, radius * 0.78f, ring);
        c.DrawCircle(centre, radius * 0.7f, ring);
        for (int k = 0; k < 8; k++)
        {
            // Canvas y grows downward, so taking off a quarter turn puts k = 0 at the top, and k =
            // 2 points right. Even points are the long cardinal ones: at radius 50 they reach 50,
            // the diagonals 27.5.
            float a = k * MathF.PI / 4f - MathF.PI / 2f;
            float length = k % 2 == 0 ? radius : radius * 0.55f;
            float width = k % 2 == 0 ? radius * 0.16f : radius * 0.11f;
            var tip = new SKPoint(centre.X + MathF.Cos(a) * length, centre.Y + MathF.Sin(a) * length);
            var left = new SKPoint(centre.X + MathF.Cos(a - MathF.PI / 2) * width, centre.Y + MathF.Sin(a - MathF.PI / 2) * width);
            var right = new SKPoint(centre.X + MathF.Cos(a + MathF.PI / 2) * width, centre.Y + MathF.Sin(a + MathF.PI / 2) * width);
            // Each point is split along its axis into a dark and a light half, which makes it look
            // faceted. Only the light half needs an outline to stand out from the ground.
            using var half1 = CountryMap.Polygon([centre, left, tip]);
            using var half2 = CountryMap.Polygon([centre, tip, right]);
            c.DrawPath(half1, dark);
            c.DrawPath(half2, light);
            c.DrawPath(half2, ring);
        }
        ArtFonts.Centred(c, "N", centre.X, centre.Y - radius - 14, ArtFonts.SerifBold, radius * 0.38f, Ink);
    }

    /// <summary>A bar scale in alternate black and white divisions.</summary>
    public static void Scale(SKCanvas c, SKPoint at, float length, string caption)
    {
        using var black = new SKPaint { IsAntialias = true, Color = Ink };
        using var white = new SKPaint { IsAntialias = true, Color = new SKColor(240, 228, 196) };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = Ink };
        int parts = 6;
        for (int k = 0; k < parts; k++)
        {
            // Each start is worked out from the whole length, so rounding does not build up: a
            // length of 120 gives divisions at 0, 20, 40 and so on to 100, black first and white
            // last.
            var r = SKRect.Create(at.X + length * k / parts, at.Y, length / parts, 6);
            c.DrawRect(r, k % 2 == 0 ? black : white);
            c.DrawRect(r, line);
        }
        ArtFonts.Centred(c, caption, at.X + length / 2, at.Y + 20, ArtFonts.SerifItalic, 15f, Ink);
    }
}
