/*
 * Paints a sheet of aged paper, either as a finished picture through Create or, through Paint, as
 * a ground on a canvas the caller owns. Tone first writes every pixel of the sheet straight into
 * the buffer; ruling, fibres, spots, rings and creases are then drawn over it, clipped to the
 * sheet. The last four share one Random seeded by the style, so the order and number of draws in
 * one decide where the next ones land. Grain follows, and Tear comes last, using the coverage Tone
 * worked out at the start.
 */
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Aged paper and parchment: an uneven tone, edges browned by handling, fibres in the sheet,
/// foxing spots and the odd ring left by a mug. Everything follows from the style's seed.
/// </summary>
internal static class PaperArt
{
    public static ArtImage Create(PaperStyle style)
    {
        using var canvas = new ArtCanvas(style.Width, style.Height);
        // A rolled sheet is inset by 3.5 % at the sides and 5 % at top and bottom, cut to whole
        // pixels, which leaves a margin round it: a width of 640 gives 22 to 617.
        var sheet = style.Rolled
            ? new SKRectI((int)(style.Width * 0.035f), (int)(style.Height * 0.05f), (int)(style.Width * 0.965f), (int)(style.Height * 0.95f))
            : new SKRectI(0, 0, style.Width, style.Height);
        Paint(canvas, style, sheet);
        if (style.Rolled) ScrollRolls.Draw(canvas.Canvas, style, sheet);
        return canvas.ToImage();
    }

    /// <summary>Paints the sheet into <paramref name="sheet"/> of the canvas; other pictures use it as their ground.</summary>
    internal static void Paint(ArtCanvas canvas, PaperStyle style, SKRectI sheet)
    {
        // Tone overwrites colour and alpha outright, so it has to run before anything is drawn on
        // the sheet.
        var torn = Tone(canvas, style, sheet);
        var random = new Random(style.Seed);
        var c = canvas.Canvas;
        c.Save();
        c.ClipRect(sheet);
        // Sizes below are given for a sheet 800 pixels on its shorter side; one of 600 gets 0.75.
        float scale = Math.Min(sheet.Width, sheet.Height) / 800f;
        // Ruling takes nothing from the random sequence, so switching it on leaves the fibres and
        // stains where they were.
        if (style.Ruled) Ruling(c, sheet);
        Fibres(c, style, sheet, random, scale);
        for (int i = 0; i < style.FoxingClusters; i++) Foxing(c, sheet, random, scale);
        for (int i = 0; i < style.CoffeeRings; i++) CoffeeRing(c, sheet, random, scale);
        for (int i = 0; i < style.Creases; i++) Crease(c, sheet, random, i);
        c.Restore();
        canvas.Grain(1f, 0.025f, style.Seed * 31 + 5, 1);
        if (torn != null) Tear(canvas, sheet, torn);
    }

    /// <summary>Cuts the torn edge out last, so nothing drawn near the edge shows beyond it.</summary>
    private static void Tear(ArtCanvas canvas, SKRectI sheet, float[] cover)
    {
        var pixels = canvas.Pixels;
        for (int y = 0; y < sheet.Height; y++)
            for (int x = 0; x < sheet.Width; x++)
            {
                // Coverage is indexed by the sheet's own width, the pixels by the canvas's width
                // plus the sheet's offset; the two differ whenever the sheet is inset.
                float k = cover[y * sheet.Width + x];
                if (k >= 1f) continue;
                int i = ((y + sheet.Top) * canvas.Width + x + sheet.Left) * 4;
                // Alpha is scaled along with the colours, as premultiplied pixels need; at half
                // coverage 255 becomes 128.
                for (int c = 0; c < 4; c++) pixels[i + c] = (byte)(pixels[i + c] * k + 0.5f);
            }
    }

    /// <summary>The sheet's colour, blotched and browning towards its edges, set pixel by pixel; returns the torn edge's coverage, if it has one.</summary>
    private static float[]? Tone(ArtCanvas canvas, PaperStyle style, SKRectI sheet)
    {
        int w = sheet.Width, h = sheet.Height;
        // Each noise field has its own seed offset, so blotches, ragged edge, pulp and tear do not
        // follow one another's pattern.
        var blotches = new NoiseField(w, h, 4, Math.Max(w, h) * 0.22f, style.Seed, 4);
        var ragged = new NoiseField(w, h, 4, Math.Min(w, h) * 0.05f, style.Seed + 17, 3);
        var pulp = new NoiseField(w, h, 2, 7f, style.Seed + 29, 2);
        // Without a deckle there is no tear noise and no coverage, and the null returned makes
        // Paint skip Tear.
        var tear = style.Deckle > 0 ? new NoiseField(w, h, 2, 9f, style.Seed + 43, 3) : null;
        var cover = tear != null ? new float[w * h] : null;
        float band = Math.Min(w, h) * style.EdgeBand;
        var pixels = canvas.Pixels;
        var tone = style.Tone;
        var edge = style.Edge;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance to the nearest side, 0 on the outermost pixels.
                float d = Math.Min(Math.Min(x, w - 1 - x), Math.Min(y, h - 1 - y));
                // The browning reaches in by the band's width where the noise is 0.5, less where
                // it is lower and more where it is higher, so its inner limit wanders.
                float reach = band * (0.55f + 0.9f * ragged.At(x, y));
                float t = Math.Clamp(d / reach, 0f, 1f);
                // Squaring makes the browning fall away quickly: halfway through the band, at
                // strength 0.6, it is 0.25 × 0.6 = 0.15.
                float burn = (1 - t) * (1 - t) * style.EdgeStrength;
                // Corners take the most handling.
                float cx = Math.Min(x, w - 1 - x) / (float)w, cy = Math.Min(y, h - 1 - y) / (float)h;
                // The distance to the corner is measured in fractions of width and height, and the
                // extra burn ends at 0.12. At the corner itself it adds 0.264 of the strength, and
                // the sum is capped at 1.
                burn = Math.Min(1f, burn + MathF.Max(0f, 0.12f - MathF.Sqrt(cx * cx + cy * cy)) * 2.2f * style.EdgeStrength);
                float b = blotches.At(x, y);
                // Noise of 0.5 leaves the tone as it is; a mottle of 0.07 turns 0 and 1 into
                // factors of 0.93 and 1.07.
                float light = 1f + (b - 0.5f) * 2f * style.Mottle;
                // Yellowed patches where the blotch noise runs high.
                float yellow = MathF.Max(0f, b - 0.58f) * 0.9f;
                float grain = 1f + (pulp.At(x, y) - 0.5f) * 0.06f;
                // The yellow share is weighted least in red and most in blue, so the patches lose
                // blue first. Noise of 0.78 gives 0.18, which moves red 0.063 and blue 0.144 of
                // the way to the edge colour, before any burn.
                float r = Mix(tone.Red * light, edge.Red, burn + yellow * 0.35f) * grain;
                float g = Mix(tone.Green * light, edge.Green, burn + yellow * 0.45f) * grain;
                float bl = Mix(tone.Blue * light, edge.Blue, burn + yellow * 0.8f) * grain;
                int i = ((y + sheet.Top) * canvas.Width + x + sheet.Left) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(bl);
                pixels[i + 3] = 255;
                // A torn edge: the sheet ends where the distance to the edge passes a wandering line; one pixel of soft edge.
                if (cover != null) cover[y * w + x] = Math.Clamp(d - style.Deckle * (0.25f + tear!.At(x, y)) + 1f, 0f, 1f);
            }
        return cover;
    }

    /// <summary>A ledger's printed ruling, under the stains and the wear: the ink has aged with the sheet.</summary>
    private static void Ruling(SKCanvas c, SKRectI sheet)
    {
        float w = sheet.Width, h = sheet.Height, x0 = sheet.Left, y0 = sheet.Top;
        using var blue = new SKPaint { IsAntialias = true, StrokeWidth = 1.1f, Color = new SKColor(96, 128, 160, 105) };
        // Twenty lines, from 17 % to 93 % of the height in steps of 4 %; on a sheet 1000 high that
        // is every 40 pixels from 170. Screen rows laid on these lines depend on both fractions.
        for (float y = y0 + h * 0.17f; y < y0 + h * 0.95f; y += h * 0.04f) c.DrawLine(x0 + w * 0.05f, y, x0 + w * 0.95f, y, blue);
        using var red = new SKPaint { IsAntialias = true, StrokeWidth = 1.1f, Color = new SKColor(168, 58, 48, 140) };
        foreach (float f in new[] { 0.12f, 0.70f, 0.84f })
        {
            c.DrawLine(x0 + w * f, y0 + h * 0.13f, x0 + w * f, y0 + h * 0.95f, red);
            c.DrawLine(x0 + w * f + 4, y0 + h * 0.13f, x0 + w * f + 4, y0 + h * 0.95f, red);
        }
        using var heavy = new SKPaint { IsAntialias = true, StrokeWidth = 2.6f, Color = new SKColor(120, 40, 30, 170) };
        c.DrawLine(x0 + w * 0.05f, y0 + h * 0.12f, x0 + w * 0.95f, y0 + h * 0.12f, heavy);
        c.DrawLine(x0 + w * 0.05f, y0 + h * 0.12f + 5, x0 + w * 0.95f, y0 + h * 0.12f + 5, red);
    }

    private static void Fibres(SKCanvas c, PaperStyle style, SKRectI sheet, Random random, float scale)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        using var path = new SKPathBuilder();
        // The style's count is for 800 × 800 pixels and grows with the area: 500 fibres on 1024 ×
        // 928 become 742.
        int count = (int)(style.Fibres * sheet.Width * (float)sheet.Height / 640000f);
        for (int i = 0; i < count; i++)
        {
            float x = sheet.Left + (float)random.NextDouble() * sheet.Width;
            float y = sheet.Top + (float)random.NextDouble() * sheet.Height;
            float length = (5f + (float)random.NextDouble() * 26f) * MathF.Max(0.6f, scale);
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float bend = ((float)random.NextDouble() - 0.5f) * length * 0.8f;
            float ex = x + MathF.Cos(angle) * length, ey = y + MathF.Sin(angle) * length;
            // The control point sits off the chord's middle at a right angle, by up to 0.4 of the
            // length; the curve itself bows half as far.
            float mx = (x + ex) / 2 - MathF.Sin(angle) * bend, my = (y + ey) / 2 + MathF.Cos(angle) * bend;
            path.Reset();
            path.MoveTo(x, y);
            path.QuadTo(mx, my, ex, ey);
            bool dark = random.NextDouble() < 0.55;
            paint.Color = dark ? new SKColor(110, 80, 45, (byte)random.Next(14, 34)) : new SKColor(255, 250, 235, (byte)random.Next(22, 50));
            paint.StrokeWidth = 0.5f + (float)random.NextDouble() * 0.9f;
            // Snapshot leaves the builder usable, and Reset empties it for the next fibre.
            using var fibre = path.Snapshot();
            c.DrawPath(fibre, paint);
        }
    }

    /// <summary>A cluster of rust-brown spots, more often near the edges where damp gets in.</summary>
    private static void Foxing(SKCanvas c, SKRectI sheet, Random random, float scale)
    {
        float x = Edgeward(random) * sheet.Width + sheet.Left, y = Edgeward(random) * sheet.Height + sheet.Top;
        // Half the clusters get a fresh x from anywhere across the sheet, while y keeps its pull
        // towards top or bottom.
        if (random.NextDouble() < 0.5) x = sheet.Left + (float)random.NextDouble() * sheet.Width;
        using var paint = new SKPaint { IsAntialias = true };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.3f * MathF.Max(0.7f, scale));
        paint.MaskFilter = blur;
        int spots = random.Next(4, 16);
        float spread = (18f + (float)random.NextDouble() * 50f) * scale;
        for (int i = 0; i < spots; i++)
        {
            // The first spot may reach a radius of 8 before scaling, the others 4.5, so a cluster
            // tends to have one main stain.
            float r = (1f + (float)random.NextDouble() * (i == 0 ? 7f : 3.5f)) * MathF.Max(0.7f, scale);
            paint.Color = new SKColor((byte)random.Next(135, 165), (byte)random.Next(85, 105), (byte)random.Next(40, 60), (byte)random.Next(40, 110));
            c.DrawCircle(x + Gauss(random) * spread, y + Gauss(random) * spread, r, paint);
        }
    }

    /// <summary>The ring a wet mug leaves: a dark tide line, a faint wash inside, never quite closed; always off towards a corner, clear of the writing.</summary>
    private static void CoffeeRing(SKCanvas c, SKRectI sheet, Random random, float scale)
    {
        float radius = (40f + (float)random.NextDouble() * 40f) * scale;
        bool right = random.NextDouble() < 0.5, low = random.NextDouble() < 0.5;
        // The centre lies 0.3 to 1.2 radii from the side, so many rings run off the sheet and the
        // clip in Paint cuts them.
        float x = right ? sheet.Right - radius * (0.3f + (float)random.NextDouble() * 0.9f) : sheet.Left + radius * (0.3f + (float)random.NextDouble() * 0.9f);
        float y = low ? sheet.Bottom - radius * (0.4f + (float)random.NextDouble() * 1.4f) : sheet.Top + radius * (0.4f + (float)random.NextDouble() * 1.4f);
        var stain = new SKColor(128, 82, 38);
        // One seed serves the wash and all four arcs, so their wobble agrees and they read as one
        // ring.
        int seed = random.Next();
        using var wash = new SKPaint { IsAntialias = true, Color = stain.WithAlpha(14) };
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius * 0.1f);
        wash.MaskFilter = soft;
        using (var inside = RingPath(x, y, radius * 0.95f, seed, 0f, 360f)) c.DrawPath(inside, wash);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        using var edge = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f * MathF.Max(0.7f, scale));
        line.MaskFilter = edge;
        float start = (float)random.NextDouble() * 360f;
        // Four arcs, each starting 85° after the last and sweeping 60° to 260°, overlap unevenly;
        // the ring darkens where they do.
        for (int pass = 0; pass < 4; pass++)
        {
            float sweep = 60f + (float)random.NextDouble() * 200f;
            line.StrokeWidth = (1f + (float)random.NextDouble() * 2.6f) * MathF.Max(0.7f, scale);
            line.Color = stain.WithAlpha((byte)random.Next(35, 85));
            using var arc = RingPath(x, y, radius * (1f + pass * 0.008f), seed, start + pass * 85f, sweep);
            c.DrawPath(arc, line);
        }
    }

    /// <summary>Part of a ring whose radius wanders a little, as a dried tide line does.</summary>
    private static SKPath RingPath(float x, float y, float radius, int seed, float startDegrees, float sweepDegrees)
    {
        using var ring = new SKPathBuilder();
        // About one step for every 4°, and at least 8: a full ring takes 90.
        int steps = Math.Max(8, (int)(sweepDegrees / 4f));
        for (int k = 0; k <= steps; k++)
        {
            float a = (startDegrees + sweepDegrees * k / steps) * MathF.PI / 180f;
            // The noise is sampled around a circle, so 0° and 360° give the same radius and a full
            // ring closes without a jump. Angles past 360° also work.
            float r = radius * (1f + (ArtNoise.Value(MathF.Cos(a) * 1.7f + 9f, MathF.Sin(a) * 1.7f + 9f, seed) - 0.5f) * 0.08f);
            var p = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r * 0.96f);
            if (k == 0) ring.MoveTo(p); else ring.LineTo(p);
        }
        if (sweepDegrees >= 360f) ring.Close();
        // Detach hands the path over to the caller, who must dispose of it.
        return ring.Detach();
    }

    /// <summary>An old fold: a bright ridge beside a faint shadow.</summary>
    private static void Crease(SKCanvas c, SKRectI sheet, Random random, int index)
    {
        // Even creases run across and odd ones down, so a style with two gets one of each.
        bool across = index % 2 == 0;
        float at = 0.35f + (float)random.NextDouble() * 0.3f;
        using var fold = new SKPathBuilder();
        int steps = 12;
        for (int s = 0; s <= steps; s++)
        {
            float f = s / (float)steps;
            float wobble = ((float)random.NextDouble() - 0.5f) * 3f;
            var p = across
                ? new SKPoint(sheet.Left + f * sheet.Width, sheet.Top + at * sheet.Height + wobble)
                : new SKPoint(sheet.Left + at * sheet.Width + wobble, sheet.Top + f * sheet.Height);
            if (s == 0) fold.MoveTo(p); else fold.LineTo(p);
        }
        using var path = fold.Detach();
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        paint.MaskFilter = blur;
        paint.Color = new SKColor(100, 70, 40, 34);
        c.Save();
        // The shadow is shifted 2 pixels down or to the right; the bright ridge is drawn
        // afterwards so that it lies on top.
        c.Translate(across ? 0 : 2, across ? 2 : 0);
        c.DrawPath(path, paint);
        c.Restore();
        paint.Color = new SKColor(255, 252, 240, 70);
        paint.StrokeWidth = 1.4f;
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Squares the distance to the nearer end, which crowds results towards 0 and 1: 0.1 becomes
    /// 0.009 and 0.5 becomes 0.775. Nothing falls between 0.225 and 0.775.
    /// </summary>
    private static float Edgeward(Random random)
    {
        float v = (float)random.NextDouble();
        return v < 0.5f ? v * v * 0.9f : 1f - (1f - v) * (1f - v) * 0.9f;
    }

    /// <summary>
    /// Box–Muller transform with a standard deviation of 0.5. Taking 1 minus the draw keeps zero
    /// out of the logarithm.
    /// </summary>
    private static float Gauss(Random random) =>
        (float)(Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble())) * 0.5f;

    /// <summary>
    /// The clamp matters because burn and yellow together can pass 1; the result then stops at b.
    /// </summary>
    private static float Mix(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Rounds, then clamps, since a bare cast would wrap 256 round to 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
