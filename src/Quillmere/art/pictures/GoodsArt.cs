/*
 * Turns a commodity into a small picture. Create lays the shadow, passes the canvas to the painter
 * for that good, then adds grain and returns the image; Sack serves two goods, and Barrel is
 * called twice for one. The painters work in absolute pixels of the 260 by 200 canvas, and their
 * shapes overlap, so the order of drawing decides what stands in front. Coal, Sack, Timber and
 * Bricks draw from one Random made in Create, so adding, removing or reordering a random call
 * changes the picture for a given seed.
 */
using Quillmere.Economy;
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Small painted pictures of each good for the warehouse rows and the goods note, 260 × 200 on a
/// transparent ground, each standing on its own soft shadow.
/// </summary>
internal static class GoodsArt
{
    public const int Width = 260;
    public const int Height = 200;

    /// <summary>The picture's name for a good: "Goods " and the good's name, e.g. "Goods Coal".</summary>
    public static string NameOf(FleetCommodity good) => "Goods " + good;

    /// <summary>
    /// A good without a case throws, though NameOf will still make a name for it, so a new
    /// commodity needs a painter here.
    /// </summary>
    public static ArtImage Create(FleetCommodity good, int seed = 1840)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var c = canvas.Canvas;
        // The good's numeric value sets its seed: with 1840, value 0 gives 1840 and value 1 gives
        // 1937. Renumbering the enum would therefore change the pictures.
        var random = new Random(seed + (int)good * 97);
        Brush.Shadow(c, new SKRect(30, 160, 230, 192));
        switch (good)
        {
            case FleetCommodity.Coal: Coal(c, random); break;
            case FleetCommodity.Oats: Sack(c, new SKColor(196, 160, 104), "OATS", new SKColor(226, 204, 140), random); break;
            case FleetCommodity.Wine: Wine(c); break;
            case FleetCommodity.Timber: Timber(c, random); break;
            case FleetCommodity.Bricks: Bricks(c, random); break;
            case FleetCommodity.Iron: Iron(c); break;
            case FleetCommodity.Textiles: Textiles(c); break;
            // The second barrel overlaps the first from x 120 to 140 and stands 5 pixels lower, so
            // it is painted later, as the nearer one.
            case FleetCommodity.Barrels: Barrel(c, new SKRect(40, 40, 140, 180)); Barrel(c, new SKRect(120, 60, 215, 185)); break;
            case FleetCommodity.Grain: Sack(c, new SKColor(180, 150, 100), "GRAIN", new SKColor(214, 180, 96), random); Sheaf(c, 200, 176); break;
            default: throw new ArgumentOutOfRangeException(nameof(good));
        }
        canvas.Grain(2.5f, 0.06f, seed + (int)good, 2);
        return canvas.ToImage();
    }

    /// <summary>A heap of faceted black lumps, catching a little light on their upper faces.</summary>
    private static void Coal(SKCanvas c, Random random)
    {
        // Places are settled for all 20 lumps before any is painted. Rows are listed from the
        // bottom up, so upper lumps later cover those below.
        var lumps = new List<(float X, float Y, float R)>();
        for (int row = 0; row < 5; row++)
        {
            int count = 6 - row;
            for (int k = 0; k < count; k++)
            {
                // Centres each row on 130 before a jitter of up to 5 pixels either way: six lumps
                // run from 55 to 205, five from 70 to 190.
                float x = 130 + (k - (count - 1) / 2f) * 30 + ((float)random.NextDouble() - 0.5f) * 10;
                float y = 165 - row * 24 + ((float)random.NextDouble() - 0.5f) * 6;
                lumps.Add((x, y, 15 + (float)random.NextDouble() * 6));
            }
        }
        foreach (var (x, y, r) in lumps)
        {
            var points = new List<SKPoint>();
            int sides = random.Next(5, 8);
            for (int s = 0; s < sides; s++)
            {
                // The jitter is under 0.5 radian, while even 7 corners lie about 0.9 apart, so the
                // corners stay in order and the outline does not cross itself.
                float a = s * MathF.Tau / sides + (float)random.NextDouble() * 0.5f;
                float rr = r * (0.75f + (float)random.NextDouble() * 0.35f);
                points.Add(new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr * 0.8f));
            }
            using var lump = CountryMap.Polygon(points);
            Brush.Fill(c, lump, new SKColor(34, 34, 38), 1.6f, Brush.Vertical(y - r, y + r, new SKColor(74, 76, 84), new SKColor(22, 22, 26)));
            using var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = new SKColor(150, 156, 170, 150), StrokeCap = SKStrokeCap.Round };
            // This is the polygon's closing edge. Angles start at the right and y grows downward,
            // so it lies on the lump's right side, with the last corner towards the top.
            c.DrawLine(points[^1].X, points[^1].Y, points[0].X, points[0].Y, glint);
        }
    }

    /// <summary>A tied hessian sack with its contents stencilled on and a few grains spilt at its foot.</summary>
    private static void Sack(SKCanvas c, SKColor cloth, string stencil, SKColor spill, Random random)
    {
        using var body = Brush.Path(b =>
        {
            b.MoveTo(92, 52);
            b.CubicTo(60, 80, 48, 140, 62, 176);
            b.CubicTo(100, 188, 160, 188, 198, 176);
            b.CubicTo(212, 140, 200, 80, 168, 52);
            b.CubicTo(150, 62, 110, 62, 92, 52);
            b.Close();
        });
        Brush.Fill(c, body, cloth, 2.2f, Brush.Horizontal(50, 210, CountryMap.Darken(cloth, 0.7f), cloth, CountryMap.Darken(cloth, 0.8f)));
        var weave = new List<(SKPoint, SKPoint)>();
        for (float y = 60; y < 190; y += 5) weave.Add((new SKPoint(40, y), new SKPoint(220, y + 3)));
        Brush.Strokes(c, body, CountryMap.Darken(cloth, 0.75f).WithAlpha(60), 1f, weave);
        using var neck = Brush.Path(b => { b.MoveTo(96, 54); b.CubicTo(110, 30, 150, 30, 164, 54); b.CubicTo(150, 44, 110, 44, 96, 54); b.Close(); });
        Brush.Fill(c, neck, CountryMap.Darken(cloth, 0.85f), 2f);
        using var tie = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = new SKColor(120, 90, 50), StrokeCap = SKStrokeCap.Round };
        c.DrawLine(98, 56, 162, 56, tie);
        ArtFonts.Centred(c, stencil, 130, 124, ArtFonts.SerifBold, 26, new SKColor(70, 44, 24, 200), 0.1f);
        using var grain = new SKPaint { IsAntialias = true, Color = spill };
        using var grainInk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, Color = Brush.Ink.WithAlpha(160) };
        // Grains land between x 30 and 80 at the sack's left foot, painted after the sack so that
        // they can lie in front of it. Each one uses up two random numbers.
        for (int k = 0; k < 22; k++)
        {
            float x = 30 + (float)random.NextDouble() * 50, y = 176 + (float)random.NextDouble() * 14;
            var r = new SKRect(x - 3, y - 1.6f, x + 3, y + 1.6f);
            c.DrawOval(r, grain);
            c.DrawOval(r, grainInk);
        }
    }

    /// <summary>
    /// The point (x, y) is the foot of the middle stalk. Feet stand 3 pixels apart and tips 8, so
    /// the sheaf fans out, and the outer tips droop: for (200, 176) the middle tip is at y 66 and
    /// the outermost at 84.
    /// </summary>
    private static void Sheaf(SKCanvas c, float x, float y)
    {
        using var stalk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, Color = new SKColor(196, 160, 70), StrokeCap = SKStrokeCap.Round };
        using var ear = new SKPaint { IsAntialias = true, Color = new SKColor(214, 176, 80) };
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = Brush.Ink };
        for (int k = -3; k <= 3; k++)
        {
            float tipX = x + k * 8, tipY = y - 110 + Math.Abs(k) * 6;
            c.DrawLine(x + k * 3, y, tipX, tipY, stalk);
            var r = new SKRect(tipX - 5, tipY - 22, tipX + 5, tipY + 2);
            c.DrawOval(r, ear);
            c.DrawOval(r, ink);
        }
        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = new SKColor(140, 100, 50) };
        c.DrawLine(x - 14, y - 40, x + 14, y - 40, band);
    }

    /// <summary>A wine case with two bottles beside it.</summary>
    private static void Wine(SKCanvas c)
    {
        using var crate = Brush.Path(b => b.AddRect(new SKRect(40, 110, 170, 182), SKPathDirection.Clockwise));
        Brush.Fill(c, crate, new SKColor(170, 120, 70), 2.2f, Brush.Vertical(110, 182, new SKColor(196, 146, 90), new SKColor(140, 96, 54)));
        using var slat = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, Color = Brush.Ink.WithAlpha(180) };
        c.DrawLine(40, 134, 170, 134, slat);
        c.DrawLine(40, 158, 170, 158, slat);
        ArtFonts.Centred(c, "VIN", 105, 146, ArtFonts.SerifBold, 20, new SKColor(70, 40, 22, 210), 0.2f);
        // Each bottle is 32 pixels wide, so centres at 188 and 222 leave 2 pixels between the case
        // and the first bottle and between the two bottles.
        foreach (float x in new[] { 188f, 222f })
        {
            using var bottle = Brush.Path(b =>
            {
                b.MoveTo(x - 4, 40);
                b.LineTo(x + 4, 40);
                b.LineTo(x + 5, 80);
                b.CubicTo(x + 16, 90, x + 16, 96, x + 16, 108);
                b.LineTo(x + 16, 182);
                b.LineTo(x - 16, 182);
                b.LineTo(x - 16, 108);
                b.CubicTo(x - 16, 96, x - 16, 90, x - 5, 80);
                b.Close();
            });
            Brush.Fill(c, bottle, new SKColor(30, 70, 40), 2f, Brush.Horizontal(x - 16, x + 16, new SKColor(20, 46, 28), new SKColor(60, 110, 70), new SKColor(16, 40, 24)));
            Brush.Fill(c, Brush.Path(b => b.AddRect(new SKRect(x - 13, 122, x + 13, 150), SKPathDirection.Clockwise)), new SKColor(236, 226, 196), 1.2f);
            Brush.Fill(c, Brush.Path(b => b.AddRect(new SKRect(x - 5, 36, x + 5, 50), SKPathDirection.Clockwise)), new SKColor(120, 30, 30), 1.2f);
        }
    }

    /// <summary>Sawn planks stacked square, their end grain towards us.</summary>
    private static void Timber(SKCanvas c, Random random)
    {
        for (int row = 0; row < 4; row++)
            for (int k = 0; k < 4 - (row == 3 ? 1 : 0); k++)
            {
                // Odd rows shift 10 pixels, and the top row a further 23, half a plank's pitch, to
                // centre its three planks over the four below: it starts at 40 + 10 + 23 = 73.
                float x = 40 + k * 46 + (row % 2) * 10 + (row == 3 ? 23 : 0), y = 150 - row * 30;
                var end = new SKRect(x, y, x + 44, y + 28);
                // The side recedes 18 pixels right and 10 up. The next plank begins only 2 pixels
                // past this one and is painted later, covering most of it, so planks must go from
                // left to right.
                using var side = Brush.Path(b => { b.MoveTo(end.Right, end.Top); b.LineTo(end.Right + 18, end.Top - 10); b.LineTo(end.Right + 18, end.Bottom - 10); b.LineTo(end.Right, end.Bottom); b.Close(); });
                Brush.Fill(c, side, new SKColor(150, 104, 58), 1.6f);
                using var face = Brush.Path(b => b.AddRect(end, SKPathDirection.Clockwise));
                Brush.Fill(c, face, new SKColor(214, 170, 110), 1.8f, Brush.Radial(new SKPoint(end.MidX, end.MidY), 30, new SKColor(226, 186, 126), new SKColor(186, 136, 80)));
                using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = new SKColor(140, 96, 50, 160) };
                // The rings' centre lies 4 pixels below the face, so what shows is arcs cut from
                // circles of radius 8 to 36.
                float ox = end.Left + 8 + (float)random.NextDouble() * 28, oy = end.Bottom + 4;
                for (int r = 8; r < 40; r += 7)
                {
                    c.Save();
                    c.ClipRect(end);
                    c.DrawCircle(ox, oy, r, ring);
                    c.Restore();
                }
            }
    }

    /// <summary>Red bricks stacked in bond, each a little different in its firing.</summary>
    private static void Bricks(SKCanvas c, Random random)
    {
        for (int row = 0; row < 5; row++)
        {
            // Odd rows shift 20 pixels, about half the 42 pixel pitch, so the upright joints do
            // not line up. Bricks are 40 by 22, which leaves joints of 2 pixels both ways.
            float offset = row % 2 == 0 ? 0 : 20;
            for (int k = 0; k < 4; k++)
            {
                // The top row keeps its two middle bricks. Skipped ones draw no random numbers.
                if (row == 4 && (k == 0 || k == 3)) continue;
                var r = new SKRect(44 + offset + k * 42, 156 - row * 24, 84 + offset + k * 42, 178 - row * 24);
                var tone = new SKColor((byte)random.Next(160, 190), (byte)random.Next(66, 86), (byte)random.Next(46, 60));
                using var brick = Brush.Path(b => b.AddRect(r, SKPathDirection.Clockwise));
                Brush.Fill(c, brick, tone, 1.8f, Brush.Vertical(r.Top, r.Bottom, CountryMap.Darken(tone, 1.15f), CountryMap.Darken(tone, 0.8f)));
            }
        }
    }

    /// <summary>Pig iron: dull blue-grey bars in a criss-cross stack.</summary>
    private static void Iron(SKCanvas c)
    {
        for (int row = 0; row < 4; row++)
            for (int k = 0; k < 3; k++)
            {
                float y = 160 - row * 26;
                // Even rows have bars 56 wide, odd rows 40 wide and 4 pixels taller. Row 1 has y
                // 134 and spans 130 to 156, so its top meets the foot of row 2 at 130.
                var r = row % 2 == 0
                    ? new SKRect(40 + k * 62, y, 96 + k * 62, y + 22)
                    : new SKRect(58 + k * 50, y - 4, 98 + k * 50, y + 22);
                using var bar = Brush.Path(b => { b.MoveTo(r.Left + 6, r.Top); b.LineTo(r.Right - 6, r.Top); b.LineTo(r.Right, r.Bottom); b.LineTo(r.Left, r.Bottom); b.Close(); });
                Brush.Fill(c, bar, new SKColor(96, 104, 116), 1.8f, Brush.Vertical(r.Top, r.Bottom, new SKColor(150, 158, 170), new SKColor(70, 76, 88)));
            }
    }

    /// <summary>Bolts of cloth rolled on their boards, in three dyes.</summary>
    private static void Textiles(SKCanvas c)
    {
        var dyes = new[] { new SKColor(150, 40, 44), new SKColor(50, 70, 120), new SKColor(200, 170, 90), new SKColor(70, 110, 70) };
        // The third bolt rests on the other two, lapping 4 pixels over them, so it must stay last
        // in the array.
        var places = new[] { new SKRect(36, 130, 136, 180), new SKRect(124, 130, 224, 180), new SKRect(80, 84, 180, 134) };
        // The loop follows places, so dyes needs at least as many entries.
        for (int k = 0; k < places.Length; k++)
        {
            var r = places[k];
            var dye = dyes[k];
            using var roll = Brush.Path(b => b.AddRoundRect(r, 24, 24, SKPathDirection.Clockwise));
            Brush.Fill(c, roll, dye, 2f, Brush.Vertical(r.Top, r.Bottom, CountryMap.Darken(dye, 1.25f), dye, CountryMap.Darken(dye, 0.6f)));
            var end = new SKRect(r.Right - 30, r.Top, r.Right, r.Bottom);
            Brush.Oval(c, end, CountryMap.Darken(dye, 0.85f), 1.8f);
            using var turns = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = CountryMap.Darken(dye, 0.55f) };
            // Turns shrink by 4 pixels a side across and 6 down. The third still measures 6 by 14,
            // but a fourth would have a negative width.
            for (int t = 1; t < 4; t++) c.DrawOval(new SKRect(end.Left + t * 4, end.Top + t * 6, end.Right - t * 4, end.Bottom - t * 6), turns);
        }
    }

    /// <summary>A cooper's barrel: bellied staves and iron hoops.</summary>
    private static void Barrel(SKCanvas c, SKRect r)
    {
        // The side curves have their control points this far outside the rectangle and their ends
        // this far inside, so the belly just touches its edge. For edges 40 and 140 the bulge is
        // 12, and the right curve's middle is 0.5 × 128 + 0.5 × 152 = 140.
        float bulge = r.Width * 0.12f;
        using var body = Brush.Path(b =>
        {
            b.MoveTo(r.Left + bulge, r.Top);
            b.LineTo(r.Right - bulge, r.Top);
            b.QuadTo(r.Right + bulge, r.MidY, r.Right - bulge, r.Bottom);
            b.LineTo(r.Left + bulge, r.Bottom);
            b.QuadTo(r.Left - bulge, r.MidY, r.Left + bulge, r.Top);
            b.Close();
        });
        Brush.Fill(c, body, new SKColor(160, 104, 56), 2.2f, Brush.Horizontal(r.Left, r.Right, new SKColor(110, 70, 36), new SKColor(196, 138, 80), new SKColor(100, 62, 30)));
        var staves = new List<(SKPoint, SKPoint)>();
        for (int k = 1; k < 6; k++)
        {
            float x = r.Left + r.Width * k / 6f;
            staves.Add((new SKPoint(x, r.Top), new SKPoint(x, r.Bottom)));
        }
        Brush.Strokes(c, body, new SKColor(80, 50, 24, 120), 1.2f, staves);
        var hoops = new List<(SKPoint, SKPoint)>();
        foreach (float f in new[] { 0.14f, 0.3f, 0.7f, 0.86f })
        {
            float y = r.Top + r.Height * f;
            hoops.Add((new SKPoint(r.Left - bulge, y), new SKPoint(r.Right + bulge, y)));
        }
        Brush.Strokes(c, body, new SKColor(50, 50, 54), 6f, hoops);
        // The lid is centred on the top edge and so rises 8 pixels above r. It comes last to cover
        // the upper ends of the staves.
        Brush.Oval(c, new SKRect(r.Left + bulge, r.Top - 8, r.Right - bulge, r.Top + 8), new SKColor(184, 132, 80), 2f);
    }
}
