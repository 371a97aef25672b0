/*
 * Paints the signboard from back to front: shadow, green board with plank grain and seams, two
 * gilt borders, the lettering, and a last grain over everything. Create does it all in one pass,
 * and the seed drives both the plank streaks and the final grain, so the same seed gives the same
 * board. The borders and text hang on the board's rectangle, but their offsets are fixed pixels.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>"OpeningTitle": the company's signboard for the opening screen, gilt letters on a green painted board.</summary>
internal static class TitleBoardArt
{
    public const string Name = "OpeningTitle";
    public const int Width = 1200;
    public const int Height = 420;

    public static ArtImage Create(int seed = 1848)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        var board = new SKRect(20, 20, Width - 20, Height - 36);
        Brush.Shadow(c, new SKRect(60, board.Bottom - 20, Width - 60, board.Bottom + 30), 110);
        using (var wood = Brush.Path(b => b.AddRoundRect(board, 26, 26, SKPathDirection.Clockwise)))
        {
            Brush.Fill(c, wood, new SKColor(20, 66, 40), 3f, Brush.Vertical(board.Top, board.Bottom, new SKColor(30, 86, 52), new SKColor(16, 58, 34), new SKColor(10, 40, 24)));
            // The grain of the planks shows through the paint.
            var random = new Random(seed);
            var grain = new List<(SKPoint, SKPoint)>();
            for (int k = 0; k < 70; k++)
            {
                float y = board.Top + (float)random.NextDouble() * board.Height;
                // Starts stay in the left 70 % of the board because a streak runs 120 to 420
                // pixels to the right; the furthest can still pass the board's edge.
                float x = board.Left + (float)random.NextDouble() * board.Width * 0.7f;
                grain.Add((new SKPoint(x, y), new SKPoint(x + 120 + (float)random.NextDouble() * 300, y + ((float)random.NextDouble() - 0.5f) * 4)));
            }
            Brush.Strokes(c, wood, new SKColor(0, 20, 8, 40), 1.4f, grain);
            using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = new SKColor(4, 24, 12, 120) };
            c.Save();
            c.ClipPath(wood, SKClipOperation.Intersect, true);
            // Seams at one third and two thirds of the height make three planks, about 121 pixels
            // each.
            c.DrawLine(board.Left, board.Top + board.Height / 3, board.Right, board.Top + board.Height / 3, seam);
            c.DrawLine(board.Left, board.Top + board.Height * 2 / 3, board.Right, board.Top + board.Height * 2 / 3, seam);
            // Ends the clip to the wood, so the borders and letters are drawn without it.
            c.Restore();
        }
        var gilt = new SKColor(224, 184, 92);
        using (var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = gilt })
            c.DrawRoundRect(new SKRect(board.Left + 20, board.Top + 20, board.Right - 20, board.Bottom - 20), 14, 14, border);
        using (var fine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = gilt })
            c.DrawRoundRect(new SKRect(board.Left + 34, board.Top + 34, board.Right - 34, board.Bottom - 34), 8, 8, fine);
        // Signwriter's letters: a dark shade to the lower right, then the gilt.
        ArtFonts.Centred(c, "QUILLMERE", Width / 2f + 5, board.Top + 150 + 5, ArtFonts.SerifBold, 150, new SKColor(4, 20, 10, 220), 0.08f);
        // Same text, size and spacing as the shade, 5 pixels up and to the left; it has to come
        // second to cover all but the shade's lower right.
        ArtFonts.Centred(c, "QUILLMERE", Width / 2f, board.Top + 150, ArtFonts.SerifBold, 150, gilt, 0.08f);
        ArtFonts.Centred(c, "CANAL CARRYING COMPANY", Width / 2f, board.Top + 262, ArtFonts.SerifBold, 38, new SKColor(238, 226, 190), 0.22f);
        // Placed at y = 335, this last line sits close above the fine border at 350, so larger
        // type here would soon touch it.
        ArtFonts.Centred(c, "Banbury · Braunston · Birmingham", Width / 2f, board.Top + 315, ArtFonts.SerifItalic, 30, new SKColor(224, 200, 140));
        canvas.Grain(3f, 0.04f, seed, 2);
        return canvas.ToImage();
    }
}
