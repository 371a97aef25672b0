/*
 * Builds a 600 by 740 portrait by painting flat shapes over one another on a single canvas, so the
 * order of calls in Create decides what stands in front. Coordinates belong to a taller sheet
 * centred on x = 300, which Create shifts upward before any part is painted. Body, Neck and
 * Windlass are painted under a further lift that Head, Whiskers, Face, CapShadow and Cap don't
 * get, so numbers from the two groups can't be compared directly. The seed affects only the
 * whisker strokes and the closing grain.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// "LockkeeperPortrait": the guide's lockkeeper, head and shoulders, painted in flat colour with
/// soft shading: peaked cap, grey mutton-chop whiskers, red neckerchief, waistcoat with a watch
/// chain under his jacket. The background is transparent so he stands in front of the wharf.
/// </summary>
internal static class LockkeeperPortraitArt
{
    public const string Name = "LockkeeperPortrait";
    public const int Width = 600;
    /// <summary>
    /// With the shift of 170 in Create, the picture shows sheet rows 170 to 910, and the crown's
    /// top at 196 lands 26 pixels below the upper edge.
    /// </summary>
    public const int Height = 740;

    /// <summary>
    /// Shared by the head, neck, nose line and smile lines, so a change of skin tone here carries
    /// through them together.
    /// </summary>
    private static readonly SKColor Skin = new(226, 178, 142);
    private static readonly SKColor SkinShade = new(184, 126, 96);
    private static readonly SKColor Whisker = new(206, 200, 190);
    private static readonly SKColor WhiskerShade = new(150, 142, 132);

    /// <summary>
    /// The whisker generator is made afresh from the seed on each call, so the same seed repeats
    /// the same strokes.
    /// </summary>
    public static ArtImage Create(int seed = 1868)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        // Drawn on a taller sheet; the empty sky above the cap is cut away so a fitted portrait fills its frame.
        c.Translate(0, -170);
        // Lifts the torso by 26 towards the head, 196 in all: the collar's corners at 548 come
        // level with row 522 of the head's sheet, just under the chin at 520. The restore keeps
        // this lift from the head.
        c.Save();
        c.Translate(0, -26);
        Body(c);
        Neck(c);
        c.Restore();
        // Follows the neck so that the face covers the neck's flat top, which the lift has brought
        // to row 444.
        Head(c);
        // Comes before the face: the nose reaches down to 450 and must overlap the moustache,
        // whose middle begins at 448.
        Whiskers(c, seed);
        Face(c);
        // Has to follow the face to darken the brows, and to precede the cap, whose band hides the
        // shadow's hard upper edge at 320.
        CapShadow(c);
        Cap(c);
        c.Save();
        // The same lift as the body's. If one changes and the other doesn't, the windlass slides
        // over the jacket.
        c.Translate(0, -26);
        Windlass(c);
        c.Restore();
        canvas.Grain(3f, 0.07f, seed, 2);
        return canvas.ToImage();
    }

    /// <summary>
    /// Works outward from the cloth: jacket, waistcoat, buttons, chain, then lapels on top. The
    /// shapes end at 960, which lands at 764 and so past the picture's foot at 740, keeping their
    /// bottom outlines out of sight.
    /// </summary>
    private static void Body(SKCanvas c)
    {
        // Jacket: broad shoulders falling to the picture's foot.
        using var jacket = Brush.Path(b =>
        {
            b.MoveTo(14, 960);
            b.CubicTo(30, 720, 70, 640, 170, 600);
            b.LineTo(250, 560);
            b.LineTo(350, 560);
            b.LineTo(430, 600);
            b.CubicTo(530, 640, 576, 720, 586, 960);
            b.Close();
        });
        Brush.Fill(c, jacket, new SKColor(38, 52, 62), 3f, Brush.Radial(new SKPoint(300, 640), 380, new SKColor(62, 80, 92), new SKColor(28, 38, 46)));
        // Waistcoat between the lapels, with its buttons and the watch chain.
        using var waistcoat = Brush.Path(b => { b.MoveTo(232, 590); b.LineTo(368, 590); b.LineTo(396, 960); b.LineTo(204, 960); b.Close(); });
        Brush.Fill(c, waistcoat, new SKColor(128, 84, 44), 2.4f, Brush.Horizontal(208, 392, new SKColor(96, 60, 30), new SKColor(150, 102, 56), new SKColor(96, 60, 30)));
        using var button = new SKPaint { IsAntialias = true, Color = new SKColor(200, 170, 90) };
        using var buttonInk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, Color = Brush.Ink };
        // Gives buttons at 680, 735, 790 and 845.
        for (int k = 0; k < 4; k++)
        {
            c.DrawCircle(300, 680 + k * 55, 7, button);
            c.DrawCircle(300, 680 + k * 55, 7, buttonInk);
        }
        using var chain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(214, 178, 80) };
        // Hangs from the second button at (300, 735) and ends just inside the waistcoat's left
        // edge, which is near x = 218 at that height. Move the buttons and the chain must follow.
        using var droop = Brush.Path(b => { b.MoveTo(300, 735); b.CubicTo(270, 790, 240, 790, 228, 770); });
        c.DrawPath(droop, chain);
        // Lapels folded back over the waistcoat.
        using var left = Brush.Path(b => { b.MoveTo(250, 560); b.LineTo(232, 590); b.LineTo(250, 760); b.LineTo(190, 640); b.Close(); });
        // Each x is 600 minus the left lapel's, as 190 becomes 410, so an edit to one side needs
        // its mirror here.
        using var right = Brush.Path(b => { b.MoveTo(350, 560); b.LineTo(368, 590); b.LineTo(350, 760); b.LineTo(410, 640); b.Close(); });
        Brush.Fill(c, left, new SKColor(30, 42, 50), 2.4f);
        Brush.Fill(c, right, new SKColor(30, 42, 50), 2.4f);
        // A fold or two of cloth caught by the light.
        using var clip = jacket;
        // Each pair holds the two ends of one crease. An alpha of 60 lets the jacket's own shading
        // show through.
        Brush.Strokes(c, clip, new SKColor(120, 140, 150, 60), 10f, [(new SKPoint(110, 700), new SKPoint(90, 880)), (new SKPoint(490, 700), new SKPoint(510, 880)), (new SKPoint(160, 640), new SKPoint(140, 700))]);
    }

    /// <summary>
    /// Painted over the body so that the collar hides the lapels' upper corners at 560.
    /// </summary>
    private static void Neck(SKCanvas c)
    {
        using var neck = Brush.Path(b => { b.MoveTo(248, 470); b.LineTo(352, 470); b.LineTo(358, 575); b.LineTo(242, 575); b.Close(); });
        Brush.Fill(c, neck, SkinShade, 2f, Brush.Horizontal(242, 358, SkinShade, Skin, SkinShade));
        // The jaw's shadow falls on the throat.
        using var shade = new SKPaint { IsAntialias = true, Shader = Brush.Vertical(496, 540, new SKColor(120, 70, 50, 150), new SKColor(120, 70, 50, 0)) };
        // The shaded rectangle is wider than the neck, and the clip trims it to the slanting
        // sides. The clip must be lifted before the collar is drawn, or the collar's wings would
        // be cut off at the neck.
        c.Save();
        c.ClipPath(neck, SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(240, 496, 360, 540), shade);
        c.Restore();
        // Shirt collar and the knotted red neckerchief.
        using var collar = Brush.Path(b => { b.MoveTo(236, 548); b.LineTo(300, 590); b.LineTo(364, 548); b.LineTo(372, 580); b.LineTo(300, 615); b.LineTo(228, 580); b.Close(); });
        Brush.Fill(c, collar, new SKColor(236, 230, 214), 2f);
        using var kerchief = Brush.Path(b => { b.MoveTo(262, 575); b.LineTo(338, 575); b.LineTo(320, 610); b.LineTo(280, 610); b.Close(); });
        Brush.Fill(c, kerchief, new SKColor(170, 40, 32), 2f);
        // Starts at 605, five above the kerchief's lower edge, so that no gap opens between the
        // two.
        using var knot = Brush.Path(b => { b.MoveTo(288, 605); b.LineTo(312, 605); b.LineTo(326, 660); b.LineTo(300, 648); b.LineTo(274, 660); b.Close(); });
        Brush.Fill(c, knot, new SKColor(150, 32, 26), 2f);
    }

    /// <summary>
    /// Ears go first, and the face then covers all but the outer 18 pixels of each.
    /// </summary>
    private static void Head(SKCanvas c)
    {
        Brush.Oval(c, new SKRect(180, 350, 220, 440), SkinShade, 2f);
        Brush.Oval(c, new SKRect(380, 350, 420, 440), SkinShade, 2f);
        // CapShadow repeats this rectangle as its clip. Change both together, or the shadow will
        // spill off the face or stop short of its edge.
        var face = new SKRect(198, 250, 402, 520);
        Brush.Oval(c, face, Skin, 2.4f, Brush.Radial(new SKPoint(285, 370), 170, new SKColor(238, 194, 158), Skin, SkinShade));
        // Weathered, ruddy cheeks.
        using var rosy = new SKPaint { IsAntialias = true, Color = new SKColor(210, 110, 90, 70) };
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        // The blur carries the colour beyond the 26 pixel circles and leaves no hard rim on the
        // cheeks.
        rosy.MaskFilter = soft;
        c.DrawCircle(245, 420, 26, rosy);
        c.DrawCircle(355, 420, 26, rosy);
    }

    /// <summary>Mutton chops from the ears to the jaw and a full moustache, worked with fine strokes of grey.</summary>
    private static void Whiskers(SKCanvas c, int seed)
    {
        // One generator serves both sides, left first, so the two chops get different strokes. An
        // extra draw anywhere changes all the strokes after it.
        var random = new Random(seed);
        foreach (int side in new[] { -1, 1 })
        {
            // The outer edge of the chop, 200 on the left and 400 on the right. Offsets multiplied
            // by side mirror the shape about x = 300.
            float x0 = 300 + side * 100;
            using var chop = Brush.Path(b =>
            {
                b.MoveTo(x0, 370);
                b.CubicTo(x0 + side * 12, 430, x0 + side * 4, 500, 300 + side * 55, 520);
                b.CubicTo(300 + side * 40, 490, 300 + side * 60, 450, 300 + side * 68, 420);
                b.LineTo(x0 - side * 14, 372);
                b.Close();
            });
            Brush.Fill(c, chop, Whisker, 2f, Brush.Horizontal(x0 - 40, x0 + 20, Whisker, WhiskerShade));
            var strokes = new List<(SKPoint, SKPoint)>();
            for (int k = 0; k < 60; k++)
            {
                float t = (float)random.NextDouble();
                // Starts up to 30 pixels inward from the outer edge, between rows 380 and 500. On
                // the right, two draws of 0.5 give (385, 440), and the stroke ends at (389, 458),
                // leaning outward as it falls.
                var a = new SKPoint(x0 - side * (float)random.NextDouble() * 30, 380 + t * 120);
                strokes.Add((a, new SKPoint(a.X + side * 4, a.Y + 18)));
            }
            Brush.Strokes(c, chop, WhiskerShade.WithAlpha(160), 1.3f, strokes);
        }
        // One closed outline, mirrored about x = 300. Its tips at 228 and 372 rest on the chops,
        // so the two must be moved together.
        using var moustache = Brush.Path(b =>
        {
            b.MoveTo(300, 448);
            b.CubicTo(330, 436, 362, 450, 372, 478);
            b.CubicTo(350, 474, 330, 476, 300, 470);
            b.CubicTo(270, 476, 250, 474, 228, 478);
            b.CubicTo(238, 450, 270, 436, 300, 448);
            b.Close();
        });
        Brush.Fill(c, moustache, Whisker, 2f, Brush.Vertical(440, 478, new SKColor(226, 222, 214), WhiskerShade));
    }

    private static void Face(SKCanvas c)
    {
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.6f, Color = Brush.Ink, StrokeCap = SKStrokeCap.Round };
        using var eyeWhite = new SKPaint { IsAntialias = true, Color = new SKColor(240, 236, 226) };
        using var iris = new SKPaint { IsAntialias = true, Color = new SKColor(70, 90, 110) };
        using var pupil = new SKPaint { IsAntialias = true, Color = new SKColor(20, 20, 24) };
        foreach (int side in new[] { -1, 1 })
        {
            float x = 300 + side * 44;
            c.DrawOval(new SKRect(x - 15, 370, x + 15, 386), eyeWhite);
            // Shifts the iris one pixel towards the nose, to 257 and 343. Its radius of 7 leaves
            // one pixel of white above and below in an eye 16 tall.
            c.DrawCircle(x + side * -1, 378, 7, iris);
            c.DrawCircle(x + side * -1, 378, 3.4f, pupil);
            // The smile lines of a man who squints into the weather.
            using var lid = Brush.Path(b => { b.MoveTo(x - 17, 378); b.QuadTo(x, 362, x + 17, 378); });
            // The curve rises only halfway to its control point at 362, so the lid peaks at 370,
            // exactly the top of the eye white.
            c.DrawPath(lid, ink);
            using var crow = Brush.Path(b => { b.MoveTo(x + side * 20, 380); b.LineTo(x + side * 30, 374); b.MoveTo(x + side * 20, 385); b.LineTo(x + side * 30, 388); });
            using var thin = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SkinShade, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(crow, thin);
            // Bushy grey brows.
            using var brow = Brush.Path(b => { b.MoveTo(x - 22, 360); b.QuadTo(x, 342, x + 22, 356); b.QuadTo(x, 352, x - 22, 366); b.Close(); });
            // The brow's points don't use side, so both brows share one slant, with the left end
            // lower.
            Brush.Fill(c, brow, Whisker, 1.4f);
        }
        // Left open at the top, since a fill closes the shape by itself. Only the base gets a
        // line, from the nostrils path below, which repeats this path's second curve and must be
        // kept in step with it.
        using var nose = Brush.Path(b => { b.MoveTo(292, 380); b.CubicTo(286, 410, 276, 430, 284, 444); b.CubicTo(294, 452, 308, 452, 318, 444); b.CubicTo(324, 432, 312, 410, 306, 380); });
        using var noseFill = new SKPaint { IsAntialias = true, Color = new SKColor(214, 150, 118) };
        c.DrawPath(nose, noseFill);
        using var noseInk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = SkinShade.WithAlpha(255), StrokeCap = SKStrokeCap.Round };
        using var nostrils = Brush.Path(b => { b.MoveTo(284, 444); b.CubicTo(294, 452, 308, 452, 318, 444); });
        c.DrawPath(nostrils, noseInk);
        // Sits at 486, clear of the moustache's lowest points at 478.
        using var lip = Brush.Path(b => { b.MoveTo(284, 486); b.QuadTo(300, 496, 316, 486); });
        using var lipInk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(150, 70, 60), StrokeCap = SKStrokeCap.Round };
        c.DrawPath(lip, lipInk);
    }

    /// <summary>The lockkeeper's windlass, tucked through his belt: an iron crank with a worn wooden grip.</summary>
    private static void Windlass(SKCanvas c)
    {
        using var iron = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 17, Color = new SKColor(36, 34, 34), StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(150, 150, 156, 160), StrokeCap = SKStrokeCap.Round };
        // Runs from the socket up to the bend and across to the grip. Socket and grip are painted
        // afterwards to cover the bar's two ends.
        using var arm = Brush.Path(b => { b.MoveTo(420, 930); b.LineTo(470, 790); b.LineTo(540, 810); });
        c.DrawPath(arm, iron);
        c.DrawLine(424, 922, 470, 796, shine);
        // Square socket at the end that fits the paddle spindle.
        using var socket = Brush.Path(b => b.AddRoundRect(new SKRect(405, 905, 440, 960), 5, 5, SKPathDirection.Clockwise));
        // Reaches 960 while the picture's foot falls at 936 in these coordinates, so the lowest
        // part is cut off.
        Brush.Fill(c, socket, new SKColor(46, 44, 44), 2f);
        using var grip = Brush.Path(b => b.AddRoundRect(new SKRect(532, 790, 560, 850), 12, 12, SKPathDirection.Clockwise));
        Brush.Fill(c, grip, new SKColor(140, 96, 56), 2f, Brush.Horizontal(532, 560, new SKColor(110, 72, 40), new SKColor(176, 128, 80), new SKColor(100, 64, 34)));
    }

    /// <summary>The peak's shadow across the brow.</summary>
    private static void CapShadow(SKCanvas c)
    {
        using var face = Brush.Path(b => b.AddOval(new SKRect(198, 250, 402, 520), SKPathDirection.Clockwise));
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        // Fades from alpha 110 at 330 to nothing at 372, the rectangle's lower edge, so no line
        // shows there. The peak comes down to about 353 in the middle, leaving some 19 rows of
        // shadow below it.
        using var shade = new SKPaint { IsAntialias = true, Shader = Brush.Vertical(330, 372, new SKColor(90, 50, 30, 110), new SKColor(90, 50, 30, 0)) };
        c.DrawRect(new SKRect(190, 320, 410, 372), shade);
        c.Restore();
        using var side = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(180, 118, 90, 200), StrokeCap = SKStrokeCap.Round };
        // Drawn once the clip is lifted. It shades the right flank of the nose and ends at (318,
        // 442), beside the nostril line's end at (318, 444), so it depends on the nose in Face.
        using var ridge = Brush.Path(b => { b.MoveTo(308, 392); b.CubicTo(316, 414, 322, 428, 318, 442); });
        c.DrawPath(ridge, side);
    }

    /// <summary>A navy peaked cap with a shiny black peak and a brass badge.</summary>
    private static void Cap(SKCanvas c)
    {
        // Two tufts in one path, starting just below the band. They run down to 392 and so cover
        // the tops of the chops, which begin at 370.
        using var hair = Brush.Path(b => { b.MoveTo(196, 330); b.CubicTo(192, 360, 196, 380, 204, 392); b.LineTo(222, 330); b.Close(); b.MoveTo(404, 330); b.CubicTo(408, 360, 404, 380, 396, 392); b.LineTo(378, 330); b.Close(); });
        Brush.Fill(c, hair, WhiskerShade, 1.6f);
        using var crown = Brush.Path(b =>
        {
            b.MoveTo(186, 326);
            b.CubicTo(176, 250, 210, 200, 300, 196);
            b.CubicTo(400, 196, 430, 240, 418, 326);
            b.Close();
        });
        Brush.Fill(c, crown, new SKColor(34, 40, 62), 2.6f, Brush.Radial(new SKPoint(280, 230), 170, new SKColor(64, 72, 100), new SKColor(26, 30, 48)));
        // Its lower edge at 328 passes the crown's at 326 and hides that seam.
        using var band = Brush.Path(b => { b.MoveTo(188, 296); b.LineTo(416, 296); b.LineTo(418, 328); b.LineTo(186, 328); b.Close(); });
        Brush.Fill(c, band, new SKColor(20, 22, 34), 2f);
        // Two curves between the same ends make a crescent: at the middle the upper reaches about
        // 338 and the lower 353, a peak 15 deep.
        using var peak = Brush.Path(b => { b.MoveTo(190, 326); b.CubicTo(230, 362, 370, 362, 414, 326); b.CubicTo(370, 342, 230, 342, 190, 326); b.Close(); });
        Brush.Fill(c, peak, new SKColor(16, 16, 20), 2f, Brush.Vertical(326, 356, new SKColor(70, 70, 80), new SKColor(12, 12, 16)));
        // Painted last because it overlaps both band and crown, rising to 292 where the band
        // starts at 296.
        Brush.Oval(c, new SKRect(284, 292, 316, 318), new SKColor(214, 176, 84), 1.6f, Brush.Radial(new SKPoint(296, 300), 18, new SKColor(250, 226, 150), new SKColor(170, 130, 50)));
    }
}
