/*
 * Paints one fixed picture from back to front: enamel plate, brass rim, a scene of sky, water and
 * boat inside a rounded window, then grain over the finished work. Create owns the canvas and sets
 * the window's clip, and DrawBoat paints through that clip, so it must be called between the Save
 * and the Restore. The drawing uses absolute pixels, so a new Size would change the canvas but not
 * the layout of the picture.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// The game's icon for the desktop: a narrowboat on evening water inside a green enamel plate
/// with a brass rim, the colours of the title board. Drawn at 256 pixels, which desktops scale down.
/// </summary>
internal static class GameIconArt
{
    public const string Name = "Quillmere icon";
    public const int Size = 256;

    private static readonly SKColor Brass = Brush.Of(InkAndPaper.Brass);
    private static readonly SKColor DarkBrass = Brush.Of(InkAndPaper.DarkBrass);
    private static readonly SKColor Enamel = Brush.Of(InkAndPaper.BottleGreen);
    private static readonly SKColor Cream = Brush.Of(InkAndPaper.Cream);
    private static readonly SKColor Red = Brush.Of(InkAndPaper.SignRed);
    private static readonly SKColor HullGreen = new(40, 84, 56);

    public static ArtImage Create()
    {
        using var canvas = new ArtCanvas(Size, Size);
        var c = canvas.Canvas;
        using (var plate = new SKPaint { IsAntialias = true, Shader = Brush.Radial(new SKPoint(96, 80), 220, new SKColor(40, 110, 76), Enamel, new SKColor(12, 40, 28)) })
            c.DrawRoundRect(new SKRect(12, 12, 244, 244), 46, 46, plate);
        // A 9 pixel stroke centred on 16 covers 11.5 to 20.5, so it hides the plate's edge at 12.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Shader = Brush.Radial(new SKPoint(80, 60), 260, new SKColor(236, 196, 110), Brass, DarkBrass) })
            c.DrawRoundRect(new SKRect(16, 16, 240, 240), 42, 42, rim);
        var window = new SKRect(36, 36, 220, 220);
        c.Save();
        using (var clip = new SKRoundRect(window, 30f))
            c.ClipRoundRect(clip, antialias: true);
        // The sky runs down to 160 and the water starts at 156, so the later water covers the
        // overlap and no gap shows at the horizon.
        using (var sky = new SKPaint { Shader = Brush.Vertical(36, 160, new SKColor(120, 150, 176), new SKColor(236, 196, 120)) })
            c.DrawRect(new SKRect(36, 36, 220, 160), sky);
        using (var water = new SKPaint { Shader = Brush.Vertical(156, 220, new SKColor(70, 110, 130), new SKColor(34, 62, 82)) })
            c.DrawRect(new SKRect(36, 156, 220, 220), water);
        // The hull reaches down to 176, below the water's top edge, so the boat has to follow the
        // water.
        DrawBoat(c);
        using (var ripple = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(200, 214, 220, 150) })
        {
            c.DrawLine(60, 190, 120, 190, ripple);
            c.DrawLine(136, 198, 196, 198, ripple);
            c.DrawLine(84, 206, 150, 206, ripple);
        }
        c.Restore();
        canvas.Grain(2f, 0.04f, 1907, 2);
        return canvas.ToImage();
    }

    private static void DrawBoat(SKCanvas c)
    {
        using var hull = Brush.Path(b =>
        {
            b.MoveTo(40, 150); b.LineTo(216, 150); b.LineTo(204, 174); b.LineTo(54, 176); b.Close();
        });
        Brush.Fill(c, hull, HullGreen, 2.5f);
        // At y 158 the slanting hull spans about 44 to 212, so a band from 46 to 210 stays just
        // inside it.
        using (var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Brass })
            c.DrawLine(46, 158, 210, 158, band);
        using var cabin = Brush.Path(b => { b.MoveTo(66, 150); b.LineTo(66, 126); b.LineTo(200, 126); b.LineTo(200, 150); b.Close(); });
        Brush.Fill(c, cabin, Red, 2.5f);
        // The roof follows the cabin because it laps 2 pixels over the cabin's top edge; it also
        // overhangs 4 pixels at each end.
        using var roof = Brush.Path(b => { b.MoveTo(62, 128); b.LineTo(204, 128); b.LineTo(204, 121); b.LineTo(62, 121); b.Close(); });
        Brush.Fill(c, roof, HullGreen, 2f);
        foreach (float x in new[] { 96f, 122f, 148f, 174f }) Brush.Oval(c, new SKRect(x - 6, 132, x + 6, 144), Cream, 1.5f);
        using var chimney = Brush.Path(b => { b.MoveTo(78, 121); b.LineTo(78, 100); b.LineTo(89, 100); b.LineTo(89, 121); b.Close(); });
        Brush.Fill(c, chimney, Brush.Ink, 2f);
        using (var band = new SKPaint { IsAntialias = true, Color = Brass })
            c.DrawRect(new SKRect(77, 104, 90, 108), band);
    }
}
