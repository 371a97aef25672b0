using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Draws a canal company's map in pen and watercolour: a patchwork of fields behind hedgerows,
/// copses, lanes and a river, the canal as a blue ribbon with its towpath, brown lock marks, and a
/// small drawing of each wharf with its warehouse, crane and a boat at the quay.
/// </summary>
internal static class CountryMap
{
    public static readonly SKColor Ink = Brush.Of(InkAndPaper.BrownInk);
    private static readonly SKColor HedgeGreen = new(68, 92, 48);
    private static readonly SKColor Water = new(86, 138, 176);
    private static readonly SKColor WaterInk = new(40, 62, 86);
    private static readonly SKColor LockBrown = new(102, 71, 33);

    private static readonly SKColor[] FieldColours =
    [
        new(170, 186, 122), new(192, 200, 140), new(214, 196, 132), new(190, 158, 108), new(156, 176, 112), new(200, 190, 120),
    ];

    public static void Draw(SKCanvas c, MapSheet sheet)
    {
        var random = new Random(sheet.Seed);
        c.Save();
        c.ClipRect(sheet.Area);
        using (var wash = new SKPaint { Color = new SKColor(196, 196, 140, 70) }) c.DrawRect(sheet.Area, wash);
        var hedges = Fields(c, sheet, random);
        River(c, sheet, random);
        Lanes(c, sheet, random, out var lanes);
        Hedgerows(c, sheet, random, hedges);
        Copses(c, sheet, random);
        foreach (var w in sheet.Wharves) Town(c, sheet, w, random);
        CanalRibbon(c, sheet);
        foreach (var lane in lanes) Bridges(c, sheet, lane);
        foreach (var l in sheet.Locks) Lock(c, sheet, l);
        foreach (var w in sheet.Wharves) Wharf(c, sheet, w);
        foreach (var (at, name) in sheet.Villages)
            Letter(c, sheet, name, at.X, at.Y, ArtFonts.SerifItalic, 17f * sheet.Feature, Ink.WithAlpha(200));
        c.Restore();
    }

    /// <summary>A name lettered with its halo; its box goes on the sheet's list, so what is laid over the map can keep clear of it.</summary>
    private static void Letter(SKCanvas c, MapSheet sheet, string text, float x, float y, SKTypeface? face, float size, SKColor colour, float tracking = 0f)
    {
        ArtFonts.Centred(c, text, x, y, face, size, colour, tracking, halo: true);
        if (sheet.Lettering == null || text.Length == 0) return;
        float width = ArtFonts.Measure(text, face, size, tracking);
        // From the cap height above the middle to the halo under the baseline, as Centred sets the line.
        sheet.Lettering.Add((new SKRect(x - width / 2, y - 0.45f * size, x + width / 2, y + 0.55f * size), text));
    }

    /// <summary>A rotated, jittered grid of four-sided fields, each washed in its own crop; returns their shared edges.</summary>
    private static List<(SKPoint A, SKPoint B)> Fields(SKCanvas c, MapSheet sheet, Random random)
    {
        float cell = 62f * sheet.Feature;
        var area = sheet.Area;
        float angle = 0.2f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var centre = new SKPoint(area.MidX, area.MidY);
        // Half the sheet's diagonal plus one cell, so that the turned grid still reaches the
        // corners. An area of 1052 × 689 at Feature 1 gives about 691, and n comes to 24.
        float half = MathF.Sqrt(area.Width * area.Width + area.Height * area.Height) / 2 + cell;
        int n = (int)(half * 2 / cell) + 2;
        // Uneven row and column spacing, then a jitter of each corner: fields of many sizes, as enclosure left them.
        var us = Spacing(n, cell, half, random);
        var vs = Spacing(n, cell, half, random);
        var corners = new SKPoint[n + 1, n + 1];
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                // Jitter moves a corner by at most 0.225 of a cell each way. Grid lines are at
                // least 0.55 of a cell apart, so neighbouring corners keep their order with 0.1 to
                // spare.
                float u = us[i] + ((float)random.NextDouble() - 0.5f) * cell * 0.45f;
                float v = vs[j] + ((float)random.NextDouble() - 0.5f) * cell * 0.45f;
                // Turns the grid position by 0.2 radians, about 11 degrees, and centres it on the
                // sheet.
                corners[i, j] = new SKPoint(centre.X + u * cos - v * sin, centre.Y + u * sin + v * cos);
            }
        var edges = new List<(SKPoint, SKPoint)>();
        using var fill = new SKPaint { IsAntialias = true };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
        rim.MaskFilter = blur;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var quad = new[] { corners[i, j], corners[i + 1, j], corners[i + 1, j + 1], corners[i, j + 1] };
                var mid = new SKPoint((quad[0].X + quad[2].X) / 2, (quad[0].Y + quad[2].Y) / 2);
                // Fields more than a cell outside the sheet are dropped before they use a random
                // number, so the area's size also affects the colours that follow.
                if (mid.X < area.Left - cell || mid.X > area.Right + cell || mid.Y < area.Top - cell || mid.Y > area.Bottom + cell) continue;
                var colour = FieldColours[random.Next(FieldColours.Length)];
                fill.Color = colour.WithAlpha((byte)random.Next(95, 150));
                using var shape = Polygon(quad);
                c.DrawPath(shape, fill);
                rim.Color = Darken(colour, 0.75f).WithAlpha(70);
                c.DrawPath(shape, rim);
                if (random.NextDouble() < 0.25) Furrows(c, quad, colour, random);
                // Only two of the four sides are recorded, since the neighbours record the others,
                // and so a shared edge is not listed twice. About 22 % are left out, which opens
                // gaps in the hedges.
                if (random.NextDouble() < 0.78) edges.Add((quad[0], quad[1]));
                if (random.NextDouble() < 0.78) edges.Add((quad[1], quad[2]));
            }
        return edges;
    }

    /// <summary>
    /// A running sum of n steps, each 0.55 to 1.65 cells and 1.1 on average. With a cell of 62 a
    /// step is 34 to 102 pixels, and 24 steps average about 1637 against the 1382 the grid has to
    /// span. The last line is not pinned to +half; it falls where the steps lead.
    /// </summary>
    private static float[] Spacing(int n, float cell, float half, Random random)
    {
        var at = new float[n + 1];
        at[0] = -half;
        for (int i = 1; i <= n; i++) at[i] = at[i - 1] + cell * (0.55f + (float)random.NextDouble() * 1.1f);
        return at;
    }

    /// <summary>Ploughed land: fine parallel strokes across the field.</summary>
    private static void Furrows(SKCanvas c, SKPoint[] quad, SKColor colour, Random random)
    {
        using var clip = Polygon(quad);
        c.Save();
        // The strokes start and end at fixed distances from the first corner, not at the field's
        // sides, so the clip is what trims them to its outline.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, Color = Darken(colour, 0.6f).WithAlpha(80) };
        var a = quad[0];
        var d = quad[1] - quad[0];
        // The floor of 1 keeps a side of no length from causing a division by zero.
        float len = MathF.Max(1f, d.Length);
        var along = new SKPoint(d.X / len, d.Y / len);
        // A quarter turn of the unit vector: stepping k along it moves from one stroke to the
        // next, 5 to 7 pixels apart, while the strokes stay parallel to the field's first side.
        var across = new SKPoint(-along.Y, along.X);
        float spacing = 5f + (float)random.NextDouble() * 2f;
        for (float k = -80; k < 80; k += spacing)
            c.DrawLine(a.X + across.X * k - along.X * 100, a.Y + across.Y * k - along.Y * 100, a.X + across.X * k + along.X * 200, a.Y + across.Y * k + along.Y * 200, line);
        c.Restore();
    }

    /// <summary>
    /// Draws each edge that Fields kept as a wobbling line, with at most one tree on it.
    /// </summary>
    private static void Hedgerows(SKCanvas c, MapSheet sheet, Random random, List<(SKPoint A, SKPoint B)> edges)
    {
        // The wobble takes its seed from the sheet and not from random, so it uses up no numbers
        // of the shared sequence.
        using var wobble = SKPathEffect.CreateDiscrete(6f, 1.1f, (uint)sheet.Seed);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.7f * sheet.Feature, Color = HedgeGreen.WithAlpha(210), PathEffect = wobble, StrokeCap = SKStrokeCap.Round };
        using var bush = new SKPaint { IsAntialias = true, Color = HedgeGreen };
        using var bushInk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, Color = Ink.WithAlpha(150) };
        foreach (var (a, b) in edges)
        {
            c.DrawLine(a, b, line);
            int trees = random.NextDouble() < 0.45 ? 1 : 0;
            for (int t = 0; t < trees; t++)
            {
                float f = (float)random.NextDouble();
                var p = new SKPoint(a.X + (b.X - a.X) * f, a.Y + (b.Y - a.Y) * f);
                // At Feature 1 a tree's radius is at most 3.6, so 14 from the canal leaves 10.4,
                // outside the towpath's half width of 8.5. The hedge line itself is not tested:
                // where it meets the canal, the ribbon is drawn over it later.
                if (sheet.Canal.DistanceTo(p) < 14f * sheet.Feature) continue;
                float r = (2f + (float)random.NextDouble() * 1.6f) * sheet.Feature;
                // The factor runs from 0.85 to 1.15, so some trees come out lighter than the hedge
                // and some darker.
                bush.Color = Darken(HedgeGreen, 0.85f + (float)random.NextDouble() * 0.3f);
                c.DrawCircle(p, r, bush);
                c.DrawCircle(p, r, bushInk);
            }
        }
    }

    /// <summary>Small woods: clusters of round tree crowns with their shadows, kept off the canal.</summary>
    private static void Copses(SKCanvas c, MapSheet sheet, Random random)
    {
        var area = sheet.Area;
        // One try for each 60,000 square pixels: 1052 × 689 gives 12. A spot too near the canal is
        // dropped and not tried again, so this is an upper limit.
        int count = (int)(area.Width * area.Height / 60000f);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(50, 60, 30, 70) };
        using var crown = new SKPaint { IsAntialias = true };
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.9f, Color = Ink.WithAlpha(170) };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(150, 175, 100, 150) };
        for (int k = 0; k < count; k++)
        {
            var centre = new SKPoint(area.Left + (float)random.NextDouble() * area.Width, area.Top + (float)random.NextDouble() * area.Height);
            // The largest wood has 21 trees and a spread of 37.3 at Feature 1, which puts the far
            // edge of a crown up to about 53 from the centre; 55 therefore keeps crowns off the
            // canal's line.
            if (sheet.Canal.DistanceTo(centre) < 55f * sheet.Feature) continue;
            int trees = random.Next(6, 22);
            float spread = (10f + trees * 1.3f) * sheet.Feature;
            for (int t = 0; t < trees; t++)
            {
                var p = new SKPoint(centre.X + ((float)random.NextDouble() - 0.5f) * spread * 2, centre.Y + ((float)random.NextDouble() - 0.5f) * spread * 1.4f);
                float r = (4f + (float)random.NextDouble() * 3.5f) * sheet.Feature;
                // The shadow falls to the lower right and the highlight to the upper left. Each
                // tree is finished before the next, so later crowns overlap earlier ones.
                c.DrawCircle(p.X + r * 0.45f, p.Y + r * 0.5f, r, shadow);
                crown.Color = new SKColor((byte)random.Next(70, 100), (byte)random.Next(100, 125), (byte)random.Next(50, 70));
                c.DrawCircle(p, r, crown);
                c.DrawCircle(p.X - r * 0.3f, p.Y - r * 0.35f, r * 0.45f, light);
                c.DrawCircle(p, r, outline);
            }
        }
    }

    /// <summary>A river wandering down the vale to one side of the canal, as the canal's engineers found it.</summary>
    private static void River(SKCanvas c, MapSheet sheet, Random random)
    {
        var area = sheet.Area;
        // Average throws on an empty sequence, so the canal needs at least one point.
        float meanX = sheet.Canal.Points.Average(p => p.X);
        float baseX = meanX + 210f * sheet.Feature;
        var points = new List<SKPoint>();
        // Starts and stops 30 pixels outside the sheet so that the river's ends are clipped out of
        // sight. Feature must be above zero, or y would not advance and the loop would not end.
        for (float y = area.Top - 30; y <= area.Bottom + 30; y += 36f * sheet.Feature)
        {
            // Noise of 0.5 leaves the river on baseX; 0 or 1 would push it 75 pixels left or right
            // at Feature 1.
            float wander = (ArtNoise.Fractal(y / (160f * sheet.Feature), 3.3f, sheet.Seed + 41, 2) - 0.5f) * 150f * sheet.Feature;
            points.Add(new SKPoint(baseX + wander, y));
        }
        using var path = new MapLine(points).Smooth();
        // Bank and water share the path and this wobble, so they bend alike and the wider bank
        // shows 0.95 on either side at Feature 1.
        using var wobble = SKPathEffect.CreateDiscrete(9f, 1.2f, (uint)sheet.Seed + 3);
        using var bank = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5.5f * sheet.Feature, Color = WaterInk.WithAlpha(150), PathEffect = wobble };
        using var water = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.6f * sheet.Feature, Color = new SKColor(120, 160, 190), PathEffect = wobble };
        c.DrawPath(path, bank);
        c.DrawPath(path, water);
    }

    /// <summary>Two country lanes across the sheet, crossing the canal; their courses are returned for the bridges.</summary>
    private static void Lanes(SKCanvas c, MapSheet sheet, Random random, out List<MapLine> lanes)
    {
        lanes = [];
        var area = sheet.Area;
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6.5f * sheet.Feature, Color = new SKColor(120, 86, 50, 200), StrokeCap = SKStrokeCap.Round };
        using var road = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.8f * sheet.Feature, Color = new SKColor(232, 214, 172), StrokeCap = SKStrokeCap.Round };
        // Three lanes, starting near 20, 50 and 80 % of the height, each shifted by up to 30
        // pixels.
        for (int k = 0; k < 3; k++)
        {
            // Up to 40 courses are tried; after that the last one stands even if it crosses badly.
            // A course that misses the canal passes at once. Each retry uses up random numbers, so
            // the later lanes, trees and woods shift with it.
            MapLine lane;
            int attempt = 0;
            // A bridge hides the water under it, so a lane is laid again until it crosses clear of the canal's own points.
            do lane = Lane(sheet, random, area.Top + area.Height * (0.2f + 0.3f * k) + ((float)random.NextDouble() - 0.5f) * 60f);
            while (++attempt < 40 && sheet.Canal.Crossings(lane).Any(x => BadCrossing(sheet, x.At, x.Direction)));
            using var path = lane.Smooth();
            c.DrawPath(path, edge);
            c.DrawPath(path, road);
            // Bridges looks for crossings on this same line, so the ones tested above are the ones
            // that get decks.
            lanes.Add(lane);
        }
    }

    /// <summary>A lane should cross the canal squarely enough for a bridge, and the bridge's deck must leave the canal's own points uncovered.</summary>
    private static bool BadCrossing(MapSheet sheet, SKPoint at, SKPoint along)
    {
        var canalDirection = sheet.Canal.DirectionNear(at);
        // Dot product of two unit vectors, with the sign ignored: above 0.75 the lane meets the
        // canal at less than about 41 degrees.
        if (MathF.Abs(along.X * canalDirection.X + along.Y * canalDirection.Y) > 0.75f) return true;
        float f = sheet.Feature;
        foreach (var q in sheet.Canal.Points)
        {
            var d = q - at;
            // Splits the offset into its parts along and across the lane. The limits are the
            // deck's half sizes in Bridges, 11 by 4, plus 3 pixels of margin, so change them
            // together.
            if (MathF.Abs(d.X * along.X + d.Y * along.Y) <= 11 * f + 3 && MathF.Abs(-d.X * along.Y + d.Y * along.X) <= 4 * f + 3) return true;
        }
        return false;
    }

    /// <summary>
    /// Lays eleven points from 20 pixels left of the sheet to 20 right of it. y is a random walk
    /// with steps of at most 22.5 × Feature, so the lane drifts from point to point instead of
    /// jumping about its starting height.
    /// </summary>
    private static MapLine Lane(MapSheet sheet, Random random, float y)
    {
        var area = sheet.Area;
        var points = new List<SKPoint>();
        for (int s = 0; s <= 10; s++)
        {
            float x = area.Left - 20 + (area.Width + 40) * s / 10f;
            y += ((float)random.NextDouble() - 0.5f) * 45f * sheet.Feature;
            points.Add(new SKPoint(x, y));
        }
        return new MapLine(points);
    }

    /// <summary>
    /// Strokes one smooth path again and again, widest first. At Feature 1 the widths 17, 10.5 and
    /// 7.5 leave 3.25 of towpath and 1.5 of dark edge showing on each side of the water.
    /// </summary>
    private static void CanalRibbon(SKCanvas c, MapSheet sheet)
    {
        using var path = sheet.Canal.Smooth();
        float f = sheet.Feature;
        using var towpath = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 17f * f, Color = new SKColor(222, 204, 160, 190), StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10.5f * f, Color = WaterInk, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var water = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7.5f * f, Color = Water, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * f, Color = new SKColor(170, 205, 225, 170), StrokeCap = SKStrokeCap.Round };
        using var dots = SKPathEffect.CreateDash([2f * f, 5f * f], 0);
        using var towline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.1f * f, Color = Ink.WithAlpha(140), PathEffect = dots };
        c.DrawPath(path, towpath);
        c.Save();
        // Where the canal runs up the sheet, the towpath shows from 5.25 to 8.5 off the middle, so
        // a shift of 7.5 puts the dots on it. Where the canal runs across, the ink drawn next
        // covers them.
        c.Translate(-7.5f * f, 0);
        c.DrawPath(path, towline);
        c.Restore();
        c.DrawPath(path, ink);
        c.DrawPath(path, water);
        c.Save();
        // The shine is moved up and left, the same side on which the tree crowns catch the light.
        c.Translate(-1f * f, -1f * f);
        c.DrawPath(path, shine);
        c.Restore();
    }

    /// <summary>A bridge wherever a lane crosses the canal: the deck over the water, a parapet either side.</summary>
    private static void Bridges(SKCanvas c, MapSheet sheet, MapLine lane)
    {
        float f = sheet.Feature;
        using var deck = new SKPaint { IsAntialias = true, Color = new SKColor(232, 214, 172) };
        using var parapet = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f * f, Color = Ink };
        foreach (var (p, along) in sheet.Canal.Crossings(lane))
        {
            // At Feature 1 the deck is 22 long and 8 wide, enough to span the 17 of towpath and
            // ribbon. Oblong returns its corners so that 0 to 1 and 3 to 2 run along the lane,
            // which is where the parapets belong.
            var quad = Oblong(p, along, 11 * f, 4 * f);
            using var shape = Polygon(quad);
            c.DrawPath(shape, deck);
            c.DrawLine(quad[0], quad[1], parapet);
            c.DrawLine(quad[3], quad[2], parapet);
        }
    }

    /// <summary>A lock: a brown chamber across the ribbon with its gates, and its name in italic beside it.</summary>
    private static void Lock(SKCanvas c, MapSheet sheet, MapLock l)
    {
        float f0 = sheet.Feature;
        // The gates cross the water: slide the lock a few pixels until neither gate lies on one of the canal's own points.
        float along = l.Along;
        for (int k = 1; k < 14 && (sheet.Canal.NearPointAlong(along - 8 * f0, 3.5f) || sheet.Canal.NearPointAlong(along + 8 * f0, 3.5f)); k++)
            along = l.Along + (k % 2 == 0 ? 1 : -1) * (k + 1) / 2 * 1.5f;
        var (p, d) = sheet.Canal.At(along);
        var n = new SKPoint(-d.Y, d.X);
        float f = sheet.Feature;
        using var chamber = new SKPaint { IsAntialias = true, Color = LockBrown };
        var quad = Oblong(p, d, 10 * f, 8 * f);
        using var shape = Polygon(quad);
        c.DrawPath(shape, chamber);
        // The chamber keeps its water: masonry on either side, the gates across at each end.
        using var water = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f * f, Color = Water };
        using var course = sheet.Canal.Smooth();
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        c.DrawPath(course, water);
        c.Restore();
        using var gate = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f * f, Color = new SKColor(35, 25, 15) };
        // Each gate stands square to the water where it is, which on a bend is not quite the chamber's line.
        foreach (float at in new[] { -8f, 8f })
        {
            var (g, gd) = sheet.Canal.At(along + at * f);
            c.DrawLine(g.X + gd.Y * 7 * f, g.Y - gd.X * 7 * f, g.X - gd.Y * 7 * f, g.Y + gd.X * 7 * f, gate);
        }
        var label = new SKPoint(p.X + n.X * l.LabelSide * 16 * f, p.Y + n.Y * l.LabelSide * 16 * f);
        float width = ArtFonts.Measure(l.Name, ArtFonts.SerifItalic, 15f * f);
        float x = l.LabelSide * n.X >= 0 ? label.X : label.X - width;
        Letter(c, sheet, l.Name, x + width / 2, label.Y, ArtFonts.SerifItalic, 15f * f, Ink.WithAlpha(230));
    }

    /// <summary>The houses of the place round its wharf: a warm wash with blocks of roofs.</summary>
    private static void Town(SKCanvas c, MapSheet sheet, MapWharf w, Random random)
    {
        var p = sheet.Canal.Points[w.Index];
        float f = sheet.Feature;
        var (_, d) = sheet.Canal.At(sheet.Canal.LengthAt(w.Index));
        // The canal's direction turned a quarter and flipped by Side: where the canal climbs the
        // sheet, 1 points right and -1 left. Wharf works out the same vector, which keeps town and
        // wharf on one bank.
        var n = new SKPoint(-d.Y * w.Side, d.X * w.Side);
        var centre = new SKPoint(p.X + n.X * 70 * f, p.Y + n.Y * 70 * f);
        using var wash = new SKPaint { IsAntialias = true, Color = new SKColor(205, 160, 120, 70) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
        wash.MaskFilter = blur;
        c.DrawOval(new SKRect(centre.X - 80 * f, centre.Y - 55 * f, centre.X + 80 * f, centre.Y + 55 * f), wash);
        using var roof = new SKPaint { IsAntialias = true };
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.9f, Color = Ink };
        for (int k = 0; k < 26; k++)
        {
            var q = new SKPoint(centre.X + ((float)random.NextDouble() - 0.5f) * 150 * f, centre.Y + ((float)random.NextDouble() - 0.5f) * 95 * f);
            // At Feature 1 a house reaches about 9 from its middle at most, so this distance keeps
            // it clear of the towpath. Skipped houses are not replaced, so the loop count is an
            // upper limit.
            if (sheet.Canal.DistanceTo(q) < 26 * f) continue;
            float bw = (6 + (float)random.NextDouble() * 9) * f, bh = (5 + (float)random.NextDouble() * 5) * f;
            roof.Color = new SKColor((byte)random.Next(150, 180), (byte)random.Next(80, 100), (byte)random.Next(60, 75));
            var r = new SKRect(q.X - bw / 2, q.Y - bh / 2, q.X + bw / 2, q.Y + bh / 2);
            c.DrawRect(r, roof);
            c.DrawRect(r, ink);
            c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, ink);
        }
    }

    /// <summary>The wharf itself: a basin off the canal, the warehouse, a crane and a boat, and the name in capitals.</summary>
    private static void Wharf(SKCanvas c, MapSheet sheet, MapWharf w)
    {
        var p = sheet.Canal.Points[w.Index];
        float f = sheet.Feature;
        var (_, d) = sheet.Canal.At(sheet.Canal.LengthAt(w.Index));
        var n = new SKPoint(-d.Y * w.Side, d.X * w.Side);
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        c.Save();
        c.Translate(p.X, p.Y);
        c.RotateDegrees(angle);
        float s = w.Side;
        // Basin: a wide pound beside the line of the canal.
        using var ink = new SKPaint { IsAntialias = true, Color = WaterInk };
        using var water = new SKPaint { IsAntialias = true, Color = Water };
        var basin = new SKRect(-26 * f, s > 0 ? 0 : -26 * f, 26 * f, s > 0 ? 26 * f : 0);
        c.DrawRoundRect(Inflate(basin, 1.6f * f), 3 * f, 3 * f, ink);
        c.DrawRoundRect(basin, 2 * f, 2 * f, water);
        // Quay, and from above the warehouse with its slate roof and a crane; the upright vignette replaces them on a map for reading.
        if (!sheet.Vignettes) Buildings(c, s, f);
        // A narrowboat at the quay: long hull, cabin at the stern.
        using var hull = new SKPaint { IsAntialias = true, Color = new SKColor(40, 70, 50) };
        using var cabin = new SKPaint { IsAntialias = true, Color = new SKColor(150, 40, 30) };
        float by = s > 0 ? 16 * f : -21 * f;
        var boat = new SKRect(-20 * f, by, 10 * f, by + 5 * f);
        c.DrawRoundRect(boat, 2.5f * f, 2.5f * f, hull);
        c.DrawRect(new SKRect(2 * f, by + 0.8f * f, 8 * f, by + 4.2f * f), cabin);
        c.Restore();
        if (sheet.Vignettes)
        {
            VignetteAndName(c, sheet, w, p, n, f);
            return;
        }
        // Name, in spaced capitals beyond the buildings, pushed sideways too so a name never sits on the water.
        var label = new SKPoint(p.X + n.X * 100 * f + MathF.Sign(n.X) * 60 * f, p.Y + n.Y * 100 * f + 4 * f);
        Letter(c, sheet, w.Name.ToUpperInvariant(), label.X, label.Y, ArtFonts.SerifBold, 24f * f, Ink, 0.12f);
        if (w.Note.Length > 0) Letter(c, sheet, w.Note, label.X, label.Y + 22 * f, ArtFonts.SerifItalic, 16f * f, Ink.WithAlpha(220));
    }

    /// <summary>
    /// The upright warehouse drawing, stood off the canal until it is clear of the water, with the
    /// name under it running away from the canal.
    /// </summary>
    private static void VignetteAndName(SKCanvas c, MapSheet sheet, MapWharf w, SKPoint p, SKPoint n, float f)
    {
        string name = w.Name.ToUpperInvariant();
        float nameWidth = ArtFonts.Measure(name, ArtFonts.SerifBold, 24f * f, 0.12f);
        float noteWidth = ArtFonts.Measure(w.Note, ArtFonts.SerifItalic, 16f * f);
        float span = MathF.Max(80f * f, MathF.Max(nameWidth, noteWidth));
        var foot = p;
        float left = 0, right = 0;
        // The basin reaches some way off the line of the canal, so the picture and its name keep well clear.
        for (float reach = 30f; reach <= 140f; reach += 6f)
        {
            foot = new SKPoint(p.X + n.X * reach * f, p.Y + n.Y * reach * f + 20 * f);
            left = foot.X - 36 * f;
            right = foot.X + 44 * f;
            var box = n.X >= 0 ? new SKRect(left, foot.Y - 62 * f, left + span, foot.Y + 50 * f) : new SKRect(right - span, foot.Y - 62 * f, right, foot.Y + 50 * f);
            if (Clear(sheet.Canal, box, 32f * f)) break;
        }
        using (var clearing = new SKPaint { IsAntialias = true, Color = new SKColor(236, 224, 190, 190) })
        {
            using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f * f);
            clearing.MaskFilter = soft;
            c.DrawOval(new SKRect(left - 6 * f, foot.Y - 62 * f, right + 6 * f, foot.Y + 8 * f), clearing);
        }
        WharfVignette.Draw(c, foot, 56 * f, twoStorey: w.Note.Contains("Warehouse", StringComparison.Ordinal));
        float Centre(float width) => n.X >= 0 ? left + width / 2 : right - width / 2;
        Letter(c, sheet, name, Centre(nameWidth), foot.Y + 22 * f, ArtFonts.SerifBold, 24f * f, Ink, 0.12f);
        if (w.Note.Length > 0) Letter(c, sheet, w.Note, Centre(noteWidth), foot.Y + 44 * f, ArtFonts.SerifItalic, 16f * f, Ink.WithAlpha(220));
    }

    /// <summary>Seen from above: the quay, the warehouse with its slate ridge, and a crane.</summary>
    private static void Buildings(SKCanvas c, float s, float f)
    {
        using var ink = new SKPaint { IsAntialias = true, Color = WaterInk };
        using var quay = new SKPaint { IsAntialias = true, Color = new SKColor(200, 180, 140) };
        // Quay and house carry on outward from the basin's edge at 26, the quay to 34 and the
        // house to 58. The numbers depend on the basin in Wharf and on its turned frame, so this
        // has to run before the Restore there.
        var quayRect = new SKRect(-30 * f, s > 0 ? 26 * f : -34 * f, 30 * f, s > 0 ? 34 * f : -26 * f);
        c.DrawRect(quayRect, quay);
        using var brick = new SKPaint { IsAntialias = true, Color = new SKColor(168, 84, 56) };
        using var slate = new SKPaint { IsAntialias = true, Color = new SKColor(84, 90, 100) };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f * f, Color = Ink };
        float wy = s > 0 ? 34 * f : -58 * f;
        var house = new SKRect(-24 * f, wy, 16 * f, wy + 24 * f);
        c.DrawRect(house, brick);
        c.DrawRect(new SKRect(house.Left, house.MidY - 3 * f, house.Right, house.MidY + 3 * f), slate);
        c.DrawRect(house, line);
        c.DrawLine(house.Left, house.MidY, house.Right, house.MidY, line);
        float cy = s > 0 ? 30 * f : -30 * f;
        using var crane = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * f, Color = new SKColor(30, 30, 30), StrokeCap = SKStrokeCap.Round };
        // The jib reaches back over the water: for s = 1 it goes from y 30 to 14, within the
        // basin's 0 to 26.
        c.DrawLine(22 * f, cy, 12 * f, cy - s * 16 * f, crane);
        c.DrawCircle(22 * f, cy, 2.5f * f, ink);
    }

    /// <summary>
    /// Samples the box every 6 pixels and stops at the first point too near the canal. A spot
    /// between samples is at most about 8.5 from one, so a margin of 32 still assures some 23
    /// pixels.
    /// </summary>
    private static bool Clear(MapLine canal, SKRect r, float margin)
    {
        for (float y = r.Top; y <= r.Bottom; y += 6)
            for (float x = r.Left; x <= r.Right; x += 6)
                if (canal.DistanceTo(new SKPoint(x, y)) < margin) return false;
        return true;
    }

    /// <summary>The corners of an oblong centred on p, lying along the unit direction, half-length by half-width.</summary>
    private static SKPoint[] Oblong(SKPoint p, SKPoint along, float halfLength, float halfWidth)
    {
        var across = new SKPoint(-along.Y, along.X);
        // With p (100, 50), direction (1, 0) and halves 11 and 4, the corners are (89, 46), (111,
        // 46), (111, 54) and (89, 54). A direction that is not of unit length would scale the
        // shape.
        SKPoint Corner(float l, float w) => new(p.X + along.X * l + across.X * w, p.Y + along.Y * l + across.Y * w);
        return [Corner(-halfLength, -halfWidth), Corner(halfLength, -halfWidth), Corner(halfLength, halfWidth), Corner(-halfLength, halfWidth)];
    }

    /// <summary>
    /// Closes the outline from the last point back to the first; the caller owns the path returned
    /// and disposes it.
    /// </summary>
    public static SKPath Polygon(IReadOnlyList<SKPoint> points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points.ToArray(), true);
        return b.Detach();
    }

    /// <summary>
    /// Grows the box on all four sides; drawn in ink under the basin, the extra 1.6 shows as its
    /// outline.
    /// </summary>
    private static SKRect Inflate(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);

    /// <summary>
    /// Scales the three colours and keeps alpha: 0.75 turns (68, 92, 48) into (51, 69, 36). Factors
    /// above 1 lighten, and the cap at 255 keeps the result within a byte.
    /// </summary>
    public static SKColor Darken(SKColor c, float f) => new((byte)Math.Min(255, c.Red * f), (byte)Math.Min(255, c.Green * f), (byte)Math.Min(255, c.Blue * f), c.Alpha);
}
