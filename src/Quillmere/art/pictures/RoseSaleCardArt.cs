/*
 * Paints the sale card in layers: card and borders, the boat in an oval on the left, lettering on
 * the right, and grain over it all. Inside the oval, Towpath lays the background and
 * MotorboatSketch draws the boat over it, both clipped to the frame. Positions are fixed pixels
 * for a card of 1200 × 600, so a change of size means moving the oval, the dividing line and the
 * text as well.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// "RoseForSaleCard": a boat broker's handbill pinned up at the wharf: cream card, a maroon and
/// gilt border, Rose painted on the left and her particulars lettered on the right. The live
/// particulars (where she lies, the company's funds) are the screen's; the card only advertises her.
/// </summary>
internal static class RoseSaleCardArt
{
    public const string Name = "RoseForSaleCard";
    public const int Width = 1200;
    public const int Height = 600;

    /// <summary>
    /// The card takes its main colours from the InkAndPaper palette, converted once when the class
    /// is first used.
    /// </summary>
    private static readonly SKColor Card = Brush.Of(InkAndPaper.Paper);
    private static readonly SKColor Maroon = Brush.Of(InkAndPaper.Maroon);
    private static readonly SKColor Gilt = Brush.Of(InkAndPaper.Gilt);
    private static readonly SKColor Ink = Brush.Of(InkAndPaper.Ink);

    public static ArtImage Create(int seed = 1911)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        var card = new SKRect(10, 10, Width - 10, Height - 10);
        Brush.Shadow(c, new SKRect(40, Height - 60, Width - 40, Height + 10), 60);
        using (var paper = Brush.Path(b => b.AddRoundRect(card, 22, 22, SKPathDirection.Clockwise)))
            Brush.Fill(c, paper, Card, 2.4f, Brush.Radial(new SKPoint(Width * 0.45f, Height * 0.4f), Width * 0.7f, new SKColor(248, 238, 210), Card, new SKColor(214, 196, 152)));
        // A stroke lies half on each side of its path, so this border covers 27 to 41 pixels from
        // the edge and clears the gilt line at 50.
        using (var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Maroon })
            c.DrawRoundRect(new SKRect(34, 34, Width - 34, Height - 34), 14, 14, border);
        using (var fine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Gilt })
        {
            c.DrawRoundRect(new SKRect(50, 50, Width - 50, Height - 50), 8, 8, fine);
            // Divides the card: the oval ends at 610, 614 with its rim, and the lettering is
            // centred in what lies to the right.
            c.DrawLine(640, 90, 640, Height - 90, fine);
        }
        foreach (var (x, y) in new[] { (50f, 50f), (Width - 50f, 50f), (50f, Height - 50f), (Width - 50f, Height - 50f) })
            Brush.Oval(c, new SKRect(x - 12, y - 12, x + 12, y + 12), Gilt, 1.6f, Brush.Radial(new SKPoint(x - 3, y - 3), 14, new SKColor(250, 230, 160), new SKColor(140, 100, 40)));

        // The painting in an oval frame, as brokers' bills showed their boats.
        var frame = new SKRect(80, 90, 610, Height - 90);
        using (var oval = Brush.Path(b => b.AddOval(frame, SKPathDirection.Clockwise)))
        {
            Brush.Fill(c, oval, new SKColor(196, 214, 222), 0f, Brush.Vertical(frame.Top, frame.Bottom, new SKColor(178, 204, 222), new SKColor(222, 226, 210), new SKColor(132, 156, 120)));
            // The clip holds the bank, hedge and boat inside the oval; without it the hedge's last
            // circles would show beyond the frame.
            c.Save();
            c.ClipPath(oval, SKClipOperation.Intersect, true);
            Towpath(c, frame);
            MotorboatSketch.Draw(c, new SKRect(frame.Left + 56, frame.Top + 110, frame.Right - 36, frame.Bottom - 6), "ROSE");
            // The clip must go before the rim is drawn, or the outer half of its 8 pixels would be
            // cut away.
            c.Restore();
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Gilt };
            c.DrawPath(oval, rim);
            // A thin ink line down the middle of the gilt, on the same path.
            rim.StrokeWidth = 2;
            rim.Color = Ink;
            c.DrawPath(oval, rim);
        }

        // Midway between the dividing line at 640 and the card's right side at 1200.
        float x0 = 920;
        ArtFonts.Centred(c, "FOR SALE", x0, 150, ArtFonts.SerifBold, 64, Maroon, 0.16f);
        Rule(c, x0, 212);
        ArtFonts.Centred(c, "The motor-boat", x0, 262, ArtFonts.SerifItalic, 34, Ink);
        ArtFonts.Centred(c, "“Rose”", x0, 318, ArtFonts.SerifBold, 56, Ink, 0.04f);
        // Hold and price are plain text painted into the picture; nothing here reads them from the
        // game, so they must be kept in step by hand.
        ArtFonts.Centred(c, "30-ton hold · sound hull", x0, 382, ArtFonts.Serif, 28, Ink);
        Rule(c, x0, 420);
        ArtFonts.Centred(c, "500 Florins", x0, 468, ArtFonts.SerifBold, 46, Maroon, 0.05f);
        canvas.Grain(2.2f, 0.05f, seed, 2);
        // The second pass has its own seed, so it does not repeat the first. Both come after the
        // lettering, so the print is grained with the card.
        canvas.Grain(60f, 0.05f, seed + 1, 3);
        return canvas.ToImage();
    }

    /// <summary>A green bank and a hedge line behind the water, so the boat lies somewhere.</summary>
    private static void Towpath(SKCanvas c, SKRect frame)
    {
        // Just below the frame's middle: 90 + 420 × 0.52 = 308.4.
        float bank = frame.Top + frame.Height * 0.52f;
        using var grass = Brush.Path(b =>
        {
            b.MoveTo(frame.Left, bank);
            // The curve goes only about halfway to its control point, so the bank rises some 11
            // pixels in the middle, not 26.
            b.QuadTo(frame.MidX, bank - 26, frame.Right, bank + 6);
            b.LineTo(frame.Right, frame.Bottom);
            b.LineTo(frame.Left, frame.Bottom);
            b.Close();
        });
        Brush.Fill(c, grass, new SKColor(108, 138, 82), 0f, Brush.Vertical(bank - 26, frame.Bottom, new SKColor(120, 150, 90), new SKColor(84, 110, 64)));
        using var hedge = new SKPaint { IsAntialias = true, Color = new SKColor(62, 92, 52) };
        for (int k = 0; k < 14; k++)
        {
            // Steps of about 41 pixels carry the last of the 14 circles to x = 630, past the
            // frame's 610, so the hedge runs right up to the oval's edge.
            float x = frame.Left + 20 + k * frame.Width / 13f;
            // Height repeats every 3 circles and radius every 4, so the same pair returns only
            // after 12 and the hedge looks irregular without random numbers.
            c.DrawCircle(x, bank - 14 + (k % 3) * 4, 18 + (k % 4) * 3, hedge);
        }
    }

    private static void Rule(SKCanvas c, float x, float y)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, Color = Gilt };
        // Two strokes of 170 pixels leave a gap of 40 for the bead between them.
        c.DrawLine(x - 190, y, x - 20, y, line);
        c.DrawLine(x + 20, y, x + 190, y, line);
        Brush.Oval(c, new SKRect(x - 7, y - 7, x + 7, y + 7), Maroon, 1.2f);
    }
}
