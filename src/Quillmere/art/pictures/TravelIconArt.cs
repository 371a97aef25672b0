/*
 * Paints the five square badge pictures and returns each as an ArtImage. Every Create method
 * passes Badge a seed and a callback that draws its motif. Badge lays down the shadow, brass ring
 * and cream face, runs the callback, then adds grain over the finished picture. Motifs use
 * absolute canvas pixels with y down and aren't clipped to the face, a circle of radius 62 about
 * (80, 80), so their coordinates must keep them inside it.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// The round brass-rimmed badges of the travel controls: the next boat ("TravelBoat"), the camera
/// ("TravelCamera"), the speed dial ("TravelSpeedDial", its face left clear for the multiplier) and
/// the folded canal map ("TravelMap") that opens the route map.
/// </summary>
internal static class TravelIconArt
{
    public const string Boat = "TravelBoat";
    public const string Camera = "TravelCamera";
    public const string SpeedDial = "TravelSpeedDial";
    public const string Map = "TravelMap";
    public const string Gear = "TravelGear";
    /// <summary>
    /// Side of the square canvas in pixels. The ring, face and motifs use literal coordinates for
    /// 160, so changing this alone resizes the canvas without scaling the drawing.
    /// </summary>
    public const int Size = 160;

    private static readonly SKColor Brass = Brush.Of(InkAndPaper.Brass);
    private static readonly SKColor DarkBrass = Brush.Of(InkAndPaper.DarkBrass);
    private static readonly SKColor Face = Brush.Of(InkAndPaper.Cream);
    private static readonly SKColor Green = new(46, 92, 60);
    private static readonly SKColor Red = Brush.Of(InkAndPaper.SignRed);

    public static ArtImage CreateBoat() => Badge(1901, c =>
    {
        using var hull = Brush.Path(b =>
        {
            b.MoveTo(30, 92); b.LineTo(130, 92); b.LineTo(122, 108); b.LineTo(40, 110); b.Close();
        });
        Brush.Fill(c, hull, Green);
        // The parts share edges: the cabin stands on the hull's top at y 92 and the chimney on the
        // cabin roof at y 70, so move them together.
        using var cabin = Brush.Path(b =>
        {
            b.MoveTo(54, 92); b.LineTo(54, 70); b.LineTo(114, 70); b.LineTo(114, 92); b.Close();
        });
        Brush.Fill(c, cabin, Red);
        using var chimney = Brush.Path(b => { b.MoveTo(64, 70); b.LineTo(64, 56); b.LineTo(72, 56); b.LineTo(72, 70); b.Close(); });
        Brush.Fill(c, chimney, Brush.Ink, 1.5f);
        // The tip at (134, 52) lies about 61 pixels from the centre, only just inside the face.
        using var arrow = Brush.Path(b =>
        {
            b.MoveTo(92, 46); b.LineTo(116, 46); b.LineTo(116, 36); b.LineTo(134, 52); b.LineTo(116, 68); b.LineTo(116, 58); b.LineTo(92, 58); b.Close();
        });
        Brush.Fill(c, arrow, DarkBrass, 1.5f);
        using var water = new SKPaint { IsAntialias = true, Color = new SKColor(60, 100, 140), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        c.DrawLine(36, 118, 124, 118, water);
    });

    public static ArtImage CreateCamera() => Badge(1902, c =>
    {
        using var body = Brush.Path(b =>
        {
            b.MoveTo(36, 60); b.LineTo(62, 60); b.LineTo(70, 48); b.LineTo(94, 48); b.LineTo(102, 60); b.LineTo(124, 60);
            b.LineTo(124, 112); b.LineTo(36, 112); b.Close();
        });
        Brush.Fill(c, body, new SKColor(58, 46, 36));
        // Both lens ovals are centred on (80, 84) with radii 22 and 12, so the brass one goes
        // first and stays visible as a ring 10 pixels wide.
        Brush.Oval(c, new SKRect(58, 62, 102, 106), Brass);
        Brush.Oval(c, new SKRect(68, 72, 92, 96), new SKColor(40, 60, 80));
        Brush.Oval(c, new SKRect(108, 66, 118, 76), Red, 1f);
    });

    public static ArtImage CreateSpeedDial() => Badge(1903, c =>
    {
        using var tick = new SKPaint { IsAntialias = true, Color = Brush.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
        for (int k = 0; k <= 6; k++)
        {
            // Seven ticks, 36 degrees apart, run clockwise over the top: k = 0 gives 198 degrees
            // (lower left), k = 3 gives 90 (straight up) and k = 6 gives -18 (lower right).
            float a = MathF.PI * (1.1f - 1.2f * k / 6f);
            // The sine is negated because canvas y grows downward; without it the arc would hang
            // below the hub.
            float ca = MathF.Cos(a), sa = -MathF.Sin(a);
            // The ticks circle (80, 84), the hub's centre and not the badge's, so a needle laid
            // over the picture must pivot there.
            c.DrawLine(80 + 46 * ca, 84 + 46 * sa, 80 + 56 * ca, 84 + 56 * sa, tick);
        }
        // The needle is the interface's own, turned to the boat's speed; the picture keeps only the face and the hub.
        Brush.Oval(c, new SKRect(72, 76, 88, 92), DarkBrass, 1f);
    });

    public static ArtImage CreateMap() => Badge(1904, c =>
    {
        using var sheet = Brush.Path(b =>
        {
            b.MoveTo(34, 50); b.LineTo(62, 40); b.LineTo(98, 50); b.LineTo(126, 40);
            b.LineTo(126, 110); b.LineTo(98, 120); b.LineTo(62, 110); b.LineTo(34, 120); b.Close();
        });
        Brush.Fill(c, sheet, new SKColor(232, 214, 170));
        using var fold = new SKPaint { IsAntialias = true, Color = new SKColor(150, 120, 80), Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        // Each fold joins a top corner of the sheet to the bottom corner below it; the ends repeat
        // the outline's coordinates and must move with them.
        c.DrawLine(62, 40, 62, 110, fold);
        c.DrawLine(98, 50, 98, 120, fold);
        using var canal = new SKPaint { IsAntialias = true, Color = new SKColor(48, 98, 140), Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        // The two curves meet at (86, 72), the centre of the red marker drawn afterwards. The
        // control points on either side lie nearly in line with it, so the join looks smooth.
        using var line = Brush.Path(b => { b.MoveTo(44, 108); b.CubicTo(70, 96, 60, 70, 86, 72); b.CubicTo(106, 74, 104, 56, 118, 50); });
        c.DrawPath(line, canal);
        Brush.Oval(c, new SKRect(80, 66, 92, 78), Red, 1f);
    });

    /// <summary>A brass ring on a cream face with a soft shadow; the motif is drawn on the face.</summary>
    /// <summary>The gear that opens settings and help: a toothed brass wheel with a dark hub.</summary>
    public static ArtImage CreateGear() => Badge(1905, c =>
    {
        const float cx = 80f, cy = 80f, outer = 46f, inner = 36f;
        using var wheel = Brush.Path(b =>
        {
            const int teeth = 10;
            for (int i = 0; i < teeth * 4; i++)
            {
                float a = i * MathF.PI * 2f / (teeth * 4);
                // Four points, 9 degrees apart, make one tooth: for the first, 0 and 9 degrees lie
                // on the outer radius, 18 and 27 on the inner, and 36 starts the next tooth.
                float r = (i % 4) is 0 or 1 ? outer : inner;
                var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
                if (i == 0) b.MoveTo(p); else b.LineTo(p);
            }
            b.Close();
        });
        Brush.Fill(c, wheel, DarkBrass, 2.2f, Brush.Radial(new SKPoint(cx - 10, cy - 12), outer, Brass, DarkBrass));
        Brush.Oval(c, new SKRect(cx - 15, cy - 15, cx + 15, cy + 15), Face);
        Brush.Oval(c, new SKRect(cx - 7, cy - 7, cx + 7, cy + 7), Green);
    });

    /// <summary>
    /// Runs the motif once, before the canvas is disposed, so a callback must not keep the
    /// SKCanvas.
    /// </summary>
    private static ArtImage Badge(int seed, Action<SKCanvas> motif)
    {
        using var canvas = new ArtCanvas(Size, Size);
        var c = canvas.Canvas;
        // A tight shadow: a wide blur would spill past the badge and show the picture's square edge.
        using (var shade = new SKPaint { IsAntialias = true, Color = new SKColor(30, 20, 10, 90) })
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f))
        {
            shade.MaskFilter = blur;
            // The oval sits slightly right of and below the ring, and its bottom at 157 leaves 3
            // pixels for the blur to fade.
            c.DrawOval(new SKRect(9, 12, 155, 157), shade);
        }
        Brush.Oval(c, new SKRect(6, 6, 154, 154), Brass, 2.5f, Brush.Radial(new SKPoint(60, 50), 120, new SKColor(236, 196, 110), Brass, DarkBrass));
        // Covers the middle of the brass disc, leaving a rim 12 pixels wide.
        Brush.Oval(c, new SKRect(18, 18, 142, 142), Face, 2f);
        motif(c);
        // Grain comes after the motif so that one texture covers the whole badge.
        canvas.Grain(2f, 0.05f, seed, 2);
        return canvas.ToImage();
    }
}
