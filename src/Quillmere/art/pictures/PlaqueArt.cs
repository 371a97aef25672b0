/*
 * Paints a button plaque from back to front: shadow, brass ornaments, brass rim, coloured enamel
 * with its gloss, then an inner line and two studs. Create places everything relative to Face, so
 * moving that rectangle moves the whole plaque, and the flag for red changes only the enamel's
 * colours and the grain's seed. Ornament is called twice, mirrored above and below the face.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// The painted plaques of the ledger's and the opening screen's two big buttons: "NegociateButtonArtwork"
/// (red) and "AcceptButtonArtwork" (green). The button's face is the middle 96 % × 46 % of the
/// picture, a little above centre; brass ornaments fill the margin above and below. The label is the screen's.
/// </summary>
internal static class PlaqueArt
{
    public const string Negotiate = "NegociateButtonArtwork";
    public const string Accept = "AcceptButtonArtwork";
    public const int Width = 600;
    public const int Height = 300;

    /// <summary>The button face inside the picture, in pixels from the top-left corner.</summary>
    public static readonly SKRect Face = new(12, 75.5f, 588, 214.5f);

    private static readonly SKColor Brass = Brush.Of(InkAndPaper.Brass);

    public static ArtImage Create(bool red, int seed = 1855)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        var face = Face;
        Brush.Shadow(c, new SKRect(face.Left + 20, face.Bottom - 10, face.Right - 20, face.Bottom + 22), 90);
        // Drawn before the rim, so the face goes on top of anything that strays over its edge.
        Ornament(c, face.MidX, face.Top, -1);
        Ornament(c, face.MidX, face.Bottom, 1);
        // 139 × 0.24 gives 33.36; the shapes further in subtract 7, 12 and 14 from it, so their
        // corners tighten as they shrink.
        float radius = face.Height * 0.24f;
        using (var rim = Brush.Path(b => b.AddRoundRect(face, radius, radius, SKPathDirection.Clockwise)))
            Brush.Fill(c, rim, Brass, 2.4f, Brush.Vertical(face.Top, face.Bottom, new SKColor(246, 220, 140), Brass, new SKColor(120, 86, 30)));
        var panel = new SKRect(face.Left + 9, face.Top + 9, face.Right - 9, face.Bottom - 9);
        var (light, mid, dark) = red
            ? (new SKColor(184, 52, 40), new SKColor(142, 30, 26), new SKColor(88, 14, 12))
            : (new SKColor(44, 120, 70), new SKColor(24, 88, 48), new SKColor(10, 50, 26));
        using (var enamel = Brush.Path(b => b.AddRoundRect(panel, radius - 7, radius - 7, SKPathDirection.Clockwise)))
        {
            Brush.Fill(c, enamel, mid, 1.6f, Brush.Vertical(panel.Top, panel.Bottom, light, mid, dark));
            c.Save();
            c.ClipPath(enamel, SKClipOperation.Intersect, true);
            // The gloss fades from alpha 60 at the panel's top to nothing at its middle, where the
            // rectangle also ends, so no lower edge shows.
            using var gloss = new SKPaint { IsAntialias = true, Shader = Brush.Vertical(panel.Top, panel.MidY, new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0)) };
            c.DrawRoundRect(new SKRect(panel.Left + 10, panel.Top + 4, panel.Right - 10, panel.MidY), radius - 12, radius - 12, gloss);
            // Lifts the clip to the enamel before the line and the studs are drawn.
            c.Restore();
        }
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(240, 222, 170, 190) };
        c.DrawRoundRect(new SKRect(panel.Left + 8, panel.Top + 8, panel.Right - 8, panel.Bottom - 8), radius - 14, radius - 14, line);
        foreach (float x in new[] { panel.Left + 22, panel.Right - 22 })
            Brush.Oval(c, new SKRect(x - 6, panel.MidY - 6, x + 6, panel.MidY + 6), Brass, 1.4f, Brush.Radial(new SKPoint(x - 2, panel.MidY - 2), 8, new SKColor(250, 230, 160), new SKColor(140, 100, 40)));
        // The two colours get different seeds, so the buttons do not show the same grain side by
        // side.
        canvas.Grain(2.5f, 0.035f, seed + (red ? 1 : 2), 2);
        return canvas.ToImage();
    }

    /// <summary>A brass scroll of two curls and a bead, above (direction −1) or below (+1) the plaque.</summary>
    private static void Ornament(SKCanvas c, float x, float y, int direction)
    {
        // Multiplying each y offset by the direction flips the ornament. Its furthest control
        // point is 54 from the face, which keeps the curves between about 21 and 269 in a picture
        // 300 high.
        float d = direction;
        using var scroll = Brush.Path(b =>
        {
            // Both halves start from the same point on the centre line and mirror in x.
            foreach (float side in new[] { -1f, 1f })
            {
                b.MoveTo(x, y + d * 4);
                b.CubicTo(x + side * 30, y + d * 40, x + side * 90, y + d * 8, x + side * 120, y + d * 26);
                b.CubicTo(x + side * 140, y + d * 38, x + side * 128, y + d * 54, x + side * 112, y + d * 44);
            }
        });
        using var brass = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(120, 86, 30), StrokeCap = SKStrokeCap.Round };
        c.DrawPath(scroll, brass);
        // The same path again, 4 wide over 7, leaves a dark edge of 1.5 pixels on either side of
        // the brass.
        brass.StrokeWidth = 4;
        brass.Color = Brass;
        c.DrawPath(scroll, brass);
        // The highlight's centre is 3 pixels up and to the left in both ornaments, so the light
        // comes from one side whatever the direction.
        Brush.Oval(c, new SKRect(x - 12, y + d * 30 - 12, x + 12, y + d * 30 + 12), Brass, 2f, Brush.Radial(new SKPoint(x - 3, y + d * 30 - 3), 14, new SKColor(250, 230, 160), new SKColor(140, 100, 40)));
    }
}
