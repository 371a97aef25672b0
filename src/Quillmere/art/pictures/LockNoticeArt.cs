using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// "LockkeeperNotice": a vitreous enamel plate, dark green with a cream border, screwed to its post
/// at the corners, its edges chipped back to the iron. The middle is left clear for the live notice text.
/// </summary>
internal static class LockNoticeArt
{
    public const string Name = "LockkeeperNotice";
    public const int Width = 1024;
    public const int Height = 512;

    /// <summary>The enamel's green, the same as the strip the sign lays under its live text.</summary>
    public static readonly SKColor Enamel = Brush.Of(InkAndPaper.EnamelGreen);
    private static readonly SKColor Cream = Brush.Of(InkAndPaper.Cream);
    private static readonly SKColor Iron = new(34, 30, 28);
    private static readonly SKColor Rust = new(128, 66, 34);

    // The notice's lower line (the advert button, or why there is none) is set left of centre;
    // the plate gives it a tablet of its own there, with the windlass badge to its right.
    private const float FieldBottom = 406;
    private static readonly SKRect Tablet = new(0.09f * Width - 6, Height * (1 - 0.19f) - 4, 0.83f * Width + 6, Height * (1 - 0.069f) + 1);

    public static ArtImage Create(int seed = 1879)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        var random = new Random(seed);
        var plate = new SKRect(6, 6, Width - 6, Height - 6);
        using (var body = new SKPaint { IsAntialias = true, Shader = Brush.Vertical(plate.Top, plate.Bottom, new SKColor(16, 74, 38), Enamel, new SKColor(6, 42, 20)) })
            c.DrawRoundRect(plate, 34, 34, body);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(4, 26, 12) })
            c.DrawRoundRect(plate, 34, 34, rim);
        using (var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Cream })
            c.DrawRoundRect(new SKRect(24, 24, Width - 24, Height - 24), 20, 20, border);
        using (var fine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Cream })
        {
            c.DrawRoundRect(new SKRect(56, 52, Width - 56, FieldBottom), 10, 10, fine);
            c.DrawRoundRect(Tablet, 8, 8, fine);
        }
        ArtFonts.Centred(c, "QUILLMERE CANAL COMPANY", Width / 2f, 88, ArtFonts.SerifBold, 24, Cream, 0.2f);
        Windlass(c, new SKPoint((Tablet.Right + Width - 24) / 2f, Tablet.MidY));
        foreach (var (x, y) in new[] { (44f, 44f), (Width - 44f, 44f), (44f, Height - 44f), (Width - 44f, Height - 44f) })
            Screw(c, x, y, random);
        // Chips only ever take enamel off the plate itself.
        using var outline = Brush.Path(b => b.AddRoundRect(plate, 34, 34, SKPathDirection.Clockwise));
        c.Save();
        c.ClipPath(outline, SKClipOperation.Intersect, true);
        foreach (var (x, y) in new[] { (22f, 24f), (Width - 24f, 22f), (24f, Height - 22f), (Width - 22f, Height - 26f) })
            Chip(c, x, y, 22 + (float)random.NextDouble() * 22, random);
        for (int k = 0; k < 5; k++)
        {
            bool horizontal = random.NextDouble() < 0.6;
            float x = horizontal ? 120 + (float)random.NextDouble() * (Width - 240) : random.NextDouble() < 0.5 ? 10 : Width - 10;
            float y = horizontal ? (random.NextDouble() < 0.5 ? 10 : Height - 10) : 110 + (float)random.NextDouble() * (Height - 220);
            Chip(c, x, y, 8 + (float)random.NextDouble() * 10, random);
        }
        c.Restore();
        Gloss(c, plate);
        canvas.Grain(2.5f, 0.04f, seed, 2);
        return canvas.ToImage();
    }

    /// <summary>A flake of enamel gone: ragged, black iron showing, a rust stain weeping from it.</summary>
    private static void Chip(SKCanvas c, float x, float y, float size, Random random)
    {
        var points = new List<SKPoint>();
        int corners = 9;
        for (int k = 0; k < corners; k++)
        {
            float a = k * MathF.Tau / corners;
            float r = size * (0.55f + (float)random.NextDouble() * 0.55f);
            points.Add(new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r * 0.85f));
        }
        using var stain = new SKPaint { IsAntialias = true, Color = Rust.WithAlpha(90) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.25f);
        stain.MaskFilter = blur;
        c.DrawOval(new SKRect(x - size * 0.8f, y - size * 0.3f, x + size * 0.8f, y + size * 1.6f), stain);
        using var shape = CountryMap.Polygon(points);
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(210, 214, 200) };
        c.Save();
        c.Translate(1.5f, 1.5f);
        c.DrawPath(shape, edge);
        c.Restore();
        using var iron = new SKPaint { IsAntialias = true, Color = Iron };
        c.DrawPath(shape, iron);
        using var rust = new SKPaint { IsAntialias = true, Color = Rust.WithAlpha(150) };
        c.DrawCircle(x + size * 0.1f, y + size * 0.1f, size * 0.3f, rust);
    }

    /// <summary>A lock windlass in cream on a cream ring: the crank's eye, its arm and the handle.</summary>
    private static void Windlass(SKCanvas c, SKPoint centre)
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Cream };
        c.DrawCircle(centre, 30, ring);
        using var iron = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Cream, StrokeCap = SKStrokeCap.Round };
        var eye = new SKPoint(centre.X - 12, centre.Y + 10);
        var elbow = new SKPoint(centre.X + 12, centre.Y - 12);
        c.DrawRect(new SKRect(eye.X - 7, eye.Y - 7, eye.X + 7, eye.Y + 7), iron);
        c.DrawLine(eye.X + 5, eye.Y - 5, elbow.X, elbow.Y, iron);
        using var handle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Cream, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(elbow.X, elbow.Y, elbow.X + 6, elbow.Y + 12, handle);
    }

    private static void Screw(SKCanvas c, float x, float y, Random random)
    {
        Brush.Oval(c, new SKRect(x - 11, y - 11, x + 11, y + 11), new SKColor(150, 150, 140), 2f,
            Brush.Radial(new SKPoint(x - 3, y - 3), 14, new SKColor(220, 220, 210), new SKColor(90, 90, 84)));
        float a = (float)(random.NextDouble() * Math.PI);
        using var slot = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(40, 40, 38), StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x - MathF.Cos(a) * 8, y - MathF.Sin(a) * 8, x + MathF.Cos(a) * 8, y + MathF.Sin(a) * 8, slot);
    }

    /// <summary>The shine of fired glass: a soft band of light across the upper part of the plate.</summary>
    private static void Gloss(SKCanvas c, SKRect plate)
    {
        using var clip = Brush.Path(b => b.AddRoundRect(plate, 34, 34, SKPathDirection.Clockwise));
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var shine = new SKPaint { IsAntialias = true, Shader = Brush.Vertical(plate.Top, plate.Top + plate.Height * 0.45f, new SKColor(255, 255, 255, 46), new SKColor(255, 255, 255, 0)) };
        using var band = Brush.Path(b => { b.MoveTo(plate.Left, plate.Top); b.LineTo(plate.Right, plate.Top); b.LineTo(plate.Right, plate.Top + plate.Height * 0.28f); b.QuadTo(plate.MidX, plate.Top + plate.Height * 0.46f, plate.Left, plate.Top + plate.Height * 0.3f); b.Close(); });
        c.DrawPath(band, shine);
        c.Restore();
    }
}
