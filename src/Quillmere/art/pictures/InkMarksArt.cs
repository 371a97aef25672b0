using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Marks made with a pen: "Ink tick" for a chosen ledger row, and the painted "Profit arrow" (green,
/// up) and "Loss arrow" (red, down) beside the profit or loss.
/// </summary>
internal static class InkMarksArt
{
    public const string Tick = "Ink tick";
    public const string Profit = "Profit arrow";
    public const string Loss = "Loss arrow";

    /// <summary>A quick tick: a short down-stroke swelling into a long, tapering up-stroke.</summary>
    public static ArtImage CreateTick(int seed = 1870)
    {
        using var canvas = new ArtCanvas(128, 128);
        using var stroke = Brush.Path(b =>
        {
            b.MoveTo(14, 66);
            b.CubicTo(26, 70, 36, 84, 46, 104);
            b.CubicTo(62, 70, 88, 36, 120, 12);
            b.CubicTo(90, 40, 64, 76, 50, 116);
            b.CubicTo(44, 118, 40, 116, 38, 112);
            b.CubicTo(32, 96, 24, 78, 14, 66);
            b.Close();
        });
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(28, 30, 58, 235) };
        canvas.Canvas.DrawPath(stroke, ink);
        canvas.Grain(1.5f, 0.12f, seed, 2);
        return canvas.ToImage();
    }

    public static ArtImage CreateArrow(bool up, int seed = 1871)
    {
        using var canvas = new ArtCanvas(96, 128);
        var c = canvas.Canvas;
        using var arrow = Brush.Path(b =>
        {
            b.MoveTo(48, 8);
            b.LineTo(88, 56);
            b.LineTo(62, 56);
            b.LineTo(62, 120);
            b.LineTo(34, 120);
            b.LineTo(34, 56);
            b.LineTo(8, 56);
            b.Close();
        });
        if (!up)
        {
            c.Translate(0, 128);
            c.Scale(1, -1);
        }
        var (light, dark) = up ? (new SKColor(84, 160, 84), new SKColor(30, 96, 40)) : (new SKColor(206, 64, 48), new SKColor(130, 24, 18));
        Brush.Fill(c, arrow, light, 3f, Brush.Horizontal(8, 88, light, dark));
        canvas.Grain(2f, 0.06f, seed + (up ? 0 : 1), 2);
        return canvas.ToImage();
    }
}
