/*
 * Paints the cover in layers from the leather up: gilt frames, the worn left edge, brass corners,
 * the label with its two lines of text, then two passes of grain. The work is all done in Create,
 * with no state kept between calls, and seed reaches only the grain.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>"Ledger cover": the ledger book's binding behind its pages: pebbled red leather, gilt tooling, brass corners.</summary>
internal static class LedgerCoverArt
{
    public const string Name = "Ledger cover";
    public const int Width = 840;
    public const int Height = 1060;

    public static ArtImage Create(int seed = 1861)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        var cover = new SKRect(0, 0, Width, Height);
        using (var leather = Brush.Path(b => b.AddRoundRect(cover, 18, 18, SKPathDirection.Clockwise)))
            Brush.Fill(c, leather, new SKColor(100, 30, 24), 0f, Brush.Radial(new SKPoint(Width * 0.45f, Height * 0.4f), Height * 0.75f, new SKColor(128, 42, 32), new SKColor(96, 28, 22), new SKColor(52, 14, 10)));
        var gilt = new SKColor(206, 164, 80);
        using (var tool = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = gilt })
        {
            c.DrawRect(new SKRect(40, 40, Width - 40, Height - 40), tool);
            // The same paint is thinned for the inner frame, so the outer one must be drawn first.
            tool.StrokeWidth = 1.4f;
            c.DrawRect(new SKRect(52, 52, Width - 52, Height - 52), tool);
        }
        // Worn spine edge on the left, where the hand holds it.
        using (var wear = new SKPaint { IsAntialias = true, Shader = Brush.Horizontal(0, 70, new SKColor(30, 8, 6, 170), new SKColor(30, 8, 6, 0)) })
            c.DrawRect(new SKRect(0, 0, 70, Height), wear);
        // The signs sx and sy point inward, so one shape serves all four corners: at the top
        // right, (840, 0) with signs -1 and 1, it reaches back to x 730 and down to y 110. The
        // brass comes after the gilt because it covers the corners of both frames.
        foreach (var (x, y, sx, sy) in new[] { (0f, 0f, 1f, 1f), (Width, 0f, -1f, 1f), (0f, Height, 1f, -1f), ((float)Width, (float)Height, -1f, -1f) })
        {
            using var corner = Brush.Path(b => { b.MoveTo(x, y); b.LineTo(x + sx * 110, y); b.LineTo(x, y + sy * 110); b.Close(); });
            Brush.Fill(c, corner, new SKColor(176, 136, 64), 2f, Brush.Radial(new SKPoint(x + sx * 20, y + sy * 20), 110, new SKColor(236, 206, 130), new SKColor(130, 92, 36)));
            // The offset to the centre is mirrored but the 5 pixel radius is not, which keeps left
            // less than right and top less than bottom.
            Brush.Oval(c, new SKRect(x + sx * 30 - 5, y + sy * 30 - 5, x + sx * 30 + 5, y + sy * 30 + 5), new SKColor(90, 64, 26), 1f);
        }
        var label = new SKRect(Width / 2f - 200, 110, Width / 2f + 200, 210);
        using (var plate = Brush.Path(b => b.AddRoundRect(label, 10, 10, SKPathDirection.Clockwise)))
            Brush.Fill(c, plate, new SKColor(232, 214, 170), 2f);
        ArtFonts.Centred(c, "WHARF LEDGER", label.MidX, label.MidY - 10, ArtFonts.SerifBold, 34, new SKColor(70, 30, 20), 0.14f);
        ArtFonts.Centred(c, "Quillmere Canal Company", label.MidX, label.MidY + 26, ArtFonts.SerifItalic, 22, new SKColor(70, 30, 20));
        // Pebbled grain of the hide.
        canvas.Grain(1.6f, 0.16f, seed, 2);
        canvas.Grain(40f, 0.06f, seed + 1, 3);
        return canvas.ToImage();
    }
}
