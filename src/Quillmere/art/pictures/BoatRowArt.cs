using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// "SecondLevelBoat": the background of one row of the top bar's drop-down list of boats: a cream
/// paper tab edged in brass with a small motorboat on the left. The right 40 % and a strip along the
/// bottom are left plain for the row's black lettering (name and load, lock duty).
/// </summary>
internal static class BoatRowArt
{
    public const string Name = "SecondLevelBoat";
    public const int Width = 400;
    public const int Height = 160;

    public static ArtImage Create(int seed = 1912)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        var tab = new SKRect(3, 3, Width - 3, Height - 3);
        using (var paper = Brush.Path(b => b.AddRoundRect(tab, 14, 14, SKPathDirection.Clockwise)))
            Brush.Fill(c, paper, new SKColor(240, 228, 198), 0f, Brush.Vertical(tab.Top, tab.Bottom, new SKColor(248, 238, 212), new SKColor(226, 210, 172)));
        using (var brass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(190, 146, 64) })
            c.DrawRoundRect(tab, 14, 14, brass);
        using (var rule = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = new SKColor(150, 120, 80, 160) })
            c.DrawLine(24, Height - 50, Width - 22, Height - 50, rule);
        MotorboatSketch.Draw(c, new SKRect(14, 12, 232, 112), null, water: false);
        using (var water = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(70, 104, 140, 200), StrokeCap = SKStrokeCap.Round })
            for (int k = 0; k < 3; k++) c.DrawLine(30 + k * 22, 96 + k * 4, 170 - k * 18, 96 + k * 4, water);
        canvas.Grain(2f, 0.035f, seed, 2);
        return canvas.ToImage();
    }
}
