using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// The little upright drawing a map-maker puts beside a wharf: the warehouse seen from the front,
/// brick with a slate gable, loading doors and hoist, a crane on the quay, in pen over a wash.
/// </summary>
internal static class WharfVignette
{
    private static readonly SKColor Ink = CountryMap.Ink;

    /// <summary>Draws the vignette standing on the ground line at <paramref name="foot"/>, <paramref name="width"/> pixels wide.</summary>
    public static void Draw(SKCanvas c, SKPoint foot, float width, bool twoStorey)
    {
        float s = width / 60f;
        float wallTop = foot.Y - (twoStorey ? 40 : 30) * s;
        var wall = new SKRect(foot.X - 30 * s, wallTop, foot.X + 18 * s, foot.Y);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.1f * s, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        // Ground and a soft shadow, so it stands on the map rather than floating.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 20, 50) })
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f * s);
            shadow.MaskFilter = blur;
            c.DrawOval(new SKRect(wall.Left - 6 * s, foot.Y - 3 * s, wall.Right + 22 * s, foot.Y + 5 * s), shadow);
        }
        using (var brick = new SKPaint { IsAntialias = true, Shader = Brush.Horizontal(wall.Left, wall.Right, new SKColor(186, 98, 66), new SKColor(158, 78, 52)) })
            c.DrawRect(wall, brick);
        // Gable roof in slate.
        var ridge = new SKPoint(wall.MidX, wallTop - 16 * s);
        using (var roof = CountryMap.Polygon([new SKPoint(wall.Left - 3 * s, wallTop), ridge, new SKPoint(wall.Right + 3 * s, wallTop)]))
        {
            using var slate = new SKPaint { IsAntialias = true, Color = new SKColor(92, 98, 110) };
            c.DrawPath(roof, slate);
            c.DrawPath(roof, line);
        }
        c.DrawRect(wall, line);
        // Brick courses as a light hatching.
        using (var course = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.5f * s, Color = new SKColor(110, 50, 30, 110) })
            for (float y = wall.Top + 4 * s; y < wall.Bottom; y += 4 * s) c.DrawLine(wall.Left, y, wall.Right, y, course);
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(40, 30, 26) };
        // Loading doors one above the other under the hoist, windows either side.
        float doorW = 9 * s;
        for (int storey = 0; storey < (twoStorey ? 2 : 1); storey++)
        {
            float bottom = foot.Y - storey * 18 * s;
            c.DrawRect(new SKRect(wall.MidX - doorW / 2, bottom - 14 * s, wall.MidX + doorW / 2, bottom - (storey == 0 ? 0 : 3) * s), dark);
            foreach (float x in new[] { wall.Left + 7 * s, wall.Right - 7 * s })
            {
                var window = new SKRect(x - 3 * s, bottom - 13 * s, x + 3 * s, bottom - 5 * s);
                c.DrawRoundRect(window, 2.5f * s, 2.5f * s, dark);
            }
        }
        using var beam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * s, Color = Ink, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(wall.MidX, wallTop - 6 * s, wall.MidX, wallTop - 2 * s, beam);
        c.DrawLine(wall.MidX, wallTop - 6 * s, wall.MidX + 7 * s, wallTop - 6 * s, beam);
        using var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.7f * s, Color = Ink };
        c.DrawLine(wall.MidX + 7 * s, wallTop - 6 * s, wall.MidX + 7 * s, wallTop + 8 * s, rope);
        // A wharf crane: post, jib and chain, with a sack swinging.
        float cx = wall.Right + 12 * s;
        c.DrawLine(cx, foot.Y, cx, foot.Y - 24 * s, beam);
        c.DrawLine(cx, foot.Y - 22 * s, cx + 12 * s, foot.Y - 30 * s, beam);
        c.DrawLine(cx, foot.Y - 12 * s, cx + 12 * s, foot.Y - 30 * s, rope);
        c.DrawLine(cx + 12 * s, foot.Y - 30 * s, cx + 12 * s, foot.Y - 16 * s, rope);
        using var sack = new SKPaint { IsAntialias = true, Color = new SKColor(196, 160, 104) };
        var bag = new SKRect(cx + 9 * s, foot.Y - 16 * s, cx + 15 * s, foot.Y - 9 * s);
        c.DrawOval(bag, sack);
        c.DrawOval(bag, line);
        using var ground = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.3f * s, Color = Ink, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(wall.Left - 8 * s, foot.Y, cx + 20 * s, foot.Y, ground);
    }
}
