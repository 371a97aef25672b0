/*
 * Paints the illustrated route map as one image and reports where the names on it lie. Create lays
 * the paper, smooths the plain patch, draws the country map with its ornaments and key, then adds
 * grain and makes the image. Create and Lettering both describe the map through Sheet, so painting
 * and boxes rest on the same canal, wharves, locks and villages. Locks turns fractions between
 * wharves into distances along that canal. Lettering works its boxes out once and keeps them in a
 * static field.
 */
using Quillmere.Scenes;
using Quillmere.Waterway;
using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// "CanalMapArtwork": the illustrated route map, 1448 × 1086. Its map region holds the canal drawn
/// through <see cref="ArtworkRoute"/>, so boats placed along those points sit on the painted water;
/// the title region holds the cartouche and the parchment patch is left plain for buttons and the panel.
/// </summary>
internal static class CanalMapArt
{
    public const string Name = "CanalMapArtwork";
    public const int Width = 1448;
    public const int Height = 1086;

    /// <summary>The canal in artwork pixels (x right, y down), from the Banbury end to the Birmingham end.</summary>
    public static readonly IReadOnlyList<(int X, int Y)> ArtworkRoute =
    [
        (498, 801), (483, 792), (470, 779), (460, 766), (457, 753), (460, 739), (469, 718), (462, 704), (455, 692), (453, 680),
        (455, 662), (455, 648), (461, 638), (477, 630), (505, 622), (528, 612), (539, 602), (542, 590), (539, 579), (542, 568),
        (535, 556), (527, 543), (522, 528), (522, 513), (527, 494), (532, 479), (530, 470), (536, 464), (547, 462), (556, 453),
        (567, 438), (580, 425), (592, 413), (596, 400), (595, 388), (590, 377), (579, 370), (569, 365), (560, 356), (555, 345),
        (556, 329), (560, 315), (567, 299), (570, 289),
    ];

    /// <summary>Indices in <see cref="ArtworkRoute"/> of Banbury, Braunston and Birmingham.</summary>
    public static readonly IReadOnlyList<int> ArtworkWharfs = [2, 18, 42];

    /// <summary>
    /// Ends at y 175, four pixels above Map, so the country map, which is clipped to Map, does not
    /// reach it.
    /// </summary>
    public static readonly SKRectI ParchmentPatch = new(760, 110, 1170, 175);
    public static readonly SKRectI Title = new(43, 113, 451, 168);
    /// <summary>
    /// CountryMap clips its drawing to this region, so points of ArtworkRoute moved outside it
    /// would lose their painted water.
    /// </summary>
    public static readonly SKRectI Map = new(40, 179, 1092, 868);
    /// <summary>
    /// Shared with ScaleTitle by Create, which draws the scale, and Lettering, which boxes it, so
    /// that the two move together.
    /// </summary>
    private static readonly SKPoint ScaleAt = new(80, 830);
    private const string ScaleTitle = "Scale of Furlongs";

    /// <summary>Where the route's five locks fall between the wharves, as fractions of the drawn canal between them (same order as the route's lock names).</summary>
    private static readonly (int Stretch, float Fraction, int LabelSide)[] LockPlaces =
        [(0, 0.163f, -1), (0, 0.443f, -1), (0, 0.705f, -1), (1, 0.323f, 1), (1, 0.608f, -1)];

    /// <summary>
    /// The one seed feeds the paper, the plain patch, the countryside and the grain; changing it
    /// leaves the canal and the wharves where they are.
    /// </summary>
    public static ArtImage Create(int seed = 1886)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var paper = new PaperStyle
        {
            Name = Name, Width = Width, Height = Height, Seed = seed,
            Tone = new SKColor(234, 218, 178), Edge = new SKColor(140, 95, 50), EdgeBand = 0.07f, EdgeStrength = 0.6f,
            FoxingClusters = 7, CoffeeRings = 0, Fibres = 300,
        };
        PaperArt.Paint(canvas, paper, new SKRectI(0, 0, Width, Height));
        // Has to follow the paper, because it blends into the pixels already there.
        PlainPatch(canvas, paper);
        var c = canvas.Canvas;
        var map = new SKRect(Map.Left, Map.Top, Map.Right, Map.Bottom);
        CountryMap.Draw(c, Sheet(seed, null));
        MapOrnaments.Frame(c, map);
        MapOrnaments.Cartouche(c, new SKRect(Title.Left, Title.Top, Title.Right, Title.Bottom), "Live canal map");
        MapOrnaments.Compass(c, new SKPoint(1010, 290), 62);
        MapOrnaments.Scale(c, ScaleAt, 220, ScaleTitle);
        Key(c, new SKRect(1120, 200, 1410, 520));
        NarrowboatVignette.Draw(c, new SKRect(1115, 600, 1420, 820));
        ArtFonts.Centred(c, "Quillmere Canal Company", 1265, 980, ArtFonts.SerifItalic, 24, CountryMap.Ink.WithAlpha(210));
        ArtFonts.Centred(c, "Surveyed for the Proprietors", 1265, 1010, ArtFonts.SerifItalic, 17, CountryMap.Ink.WithAlpha(190));
        // Comes after the drawing so that it acts on ink and paint as well as on bare paper.
        canvas.Grain(4f, 0.045f, seed + 11, 2);
        return canvas.ToImage();
    }

    /// <summary>
    /// With a null list CountryMap draws the names without recording them; with a list it also adds
    /// a box for each name it letters.
    /// </summary>
    private static MapSheet Sheet(int seed, List<(SKRect Box, string Text)>? lettering)
    {
        // The points keep their order because CountryMap uses the wharf indices to look them up in
        // Canal.Points.
        var canal = new MapLine(ArtworkRoute.Select(p => new SKPoint(p.X, p.Y)).ToList());
        return new MapSheet
        {
            Area = new SKRect(Map.Left, Map.Top, Map.Right, Map.Bottom),
            Canal = canal,
            Seed = seed,
            Vignettes = true,
            Wharves =
            [
                new MapWharf(ArtworkWharfs[0], "Banbury", "Wharf", 1),
                new MapWharf(ArtworkWharfs[1], "Braunston", "Wharf & Company Warehouse", 1),
                new MapWharf(ArtworkWharfs[2], "Birmingham", "(Cropredy)", -1),
            ],
            Locks = Locks(canal),
            Villages = [(new SKPoint(240, 300), "Wormleighton"), (new SKPoint(860, 560), "Claydon"), (new SKPoint(260, 760), "Grimsbury"), (new SKPoint(880, 800), "Williamscot")],
            Lettering = lettering,
        };
    }

    private static IReadOnlyList<(float Left, float Top, float Right, float Bottom)>? lettering;

    /// <summary>
    /// The box of every name lettered on the map region (wharves, locks, villages, the scale), in
    /// artwork pixels, y down (see <see cref="MapLettering"/>).
    /// </summary>
    public static IReadOnlyList<(float Left, float Top, float Right, float Bottom)> Lettering()
    {
        if (lettering != null) return lettering;
        // CountryMap takes no random numbers when it places a name, so the fixed seed does not tie
        // these positions to one painting.
        var sheetBoxes = MapLettering.Record(Width, Height, boxes => Sheet(1886, boxes));
        float scaleWidth = ArtFonts.Measure(ScaleTitle, ArtFonts.SerifItalic, 16f);
        // CountryMap does not draw the scale, so its box is added here. It runs from y 818 to 866
        // and from x 80 to at least 300; the 220 repeats the length Create passes to
        // MapOrnaments.Scale and must change with it.
        sheetBoxes.Add((new SKRect(ScaleAt.X, ScaleAt.Y - 12, ScaleAt.X + MathF.Max(220f, scaleWidth), ScaleAt.Y + 36), ScaleTitle));
        return lettering = sheetBoxes.Select(b => (b.Box.Left, b.Box.Top, b.Box.Right, b.Box.Bottom)).ToArray();
    }

    /// <summary>
    /// Places each lock by length along the canal, not by point index, since the points are
    /// unevenly spaced.
    /// </summary>
    private static List<MapLock> Locks(MapLine canal)
    {
        var names = BanburyCropredyRoute.LockNames;
        var locks = new List<MapLock>();
        // Places and names are paired by position and the shorter list ends the loop, so a
        // reordered entry would put a name on the wrong lock.
        for (int i = 0; i < LockPlaces.Length && i < names.Length; i++)
        {
            var (stretch, fraction, side) = LockPlaces[i];
            // Stretch 0 runs from the first wharf to the second and stretch 1 from the second to
            // the third. If a stretch ran from length 40 to 340, a fraction of 0.443 would put the
            // lock at 40 + 300 × 0.443 = 172.9.
            float from = canal.LengthAt(ArtworkWharfs[stretch]), to = canal.LengthAt(ArtworkWharfs[stretch + 1]);
            locks.Add(new MapLock(from + (to - from) * fraction, names[i], side));
        }
        return locks;
    }

    /// <summary>The patch the panel stretches behind everything: smooth tone, no marks, so it does not smear when enlarged.</summary>
    private static void PlainPatch(ArtCanvas canvas, PaperStyle paper)
    {
        var pixels = canvas.Pixels;
        var r = ParchmentPatch;
        // The loops take in a 6-pixel border for blending, x 754 to 1175 and y 104 to 180. They
        // index the buffer directly, so patch and border must stay within the canvas.
        for (int y = r.Top - 6; y < r.Bottom + 6; y++)
            for (int x = r.Left - 6; x < r.Right + 6; x++)
            {
                // Distance to the nearest outer edge, in sixths: 0 at x 754, 0.5 at 757 and 1 from
                // 760 on. The paper therefore fades out across the border and is wholly replaced
                // within the patch.
                float inside = MathF.Min(MathF.Min(x - (r.Left - 6), r.Right + 6 - x), MathF.Min(y - (r.Top - 6), r.Bottom + 6 - y)) / 6f;
                float t = Math.Clamp(inside, 0f, 1f);
                // A noise value of 0.5 leaves the tone unchanged and 1 lightens it by 2.5 percent;
                // dividing by 90 spreads the change too broadly to show as marks.
                float shade = 1f + (ArtNoise.Value(x / 90f, y / 90f, paper.Seed + 5) - 0.5f) * 0.05f;
                // Four bytes to a pixel, with rows packed end to end; the fourth byte is left as
                // it was.
                int i = (y * canvas.Width + x) * 4;
                pixels[i] = (byte)(pixels[i] + (Math.Min(255f, paper.Tone.Red * shade) - pixels[i]) * t);
                pixels[i + 1] = (byte)(pixels[i + 1] + (Math.Min(255f, paper.Tone.Green * shade) - pixels[i + 1]) * t);
                pixels[i + 2] = (byte)(pixels[i + 2] + (Math.Min(255f, paper.Tone.Blue * shade) - pixels[i + 2]) * t);
            }
    }

    /// <summary>The map's key: what the ribbon, the marks and the lines stand for.</summary>
    private static void Key(SKCanvas c, SKRect r)
    {
        MapOrnaments.Frame(c, r, 0.7f);
        var ink = CountryMap.Ink;
        ArtFonts.Centred(c, "REFERENCES", r.MidX, r.Top + 30, ArtFonts.SerifBold, 20, ink, 0.12f);
        float y = r.Top + 70;
        // Each call moves the captured y down by 46, so call order is row order. The six rows sit
        // at y 270 to 500 in a frame ending at 520; a seventh, at 546, would need a taller one.
        void Row(string text, Action<float, float> sample)
        {
            sample(r.Left + 30, y);
            // Without the typeface only the words are missing: the sample is still drawn and the
            // row still takes its space.
            if (ArtFonts.SerifItalic is { } face)
            {
                using var font = new SKFont(face, 17);
                using var paint = new SKPaint { IsAntialias = true, Color = ink };
                c.DrawText(text, r.Left + 90, y + 6, SKTextAlign.Left, font, paint);
            }
            y += 46;
        }
        // The canal, lock, road, river and hedge colours, and the line widths, repeat those in
        // CountryMap by hand, so a change there must be made here too or the key stops matching
        // the map.
        using var water = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7.5f, Color = new SKColor(86, 138, 176) };
        using var waterInk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10.5f, Color = new SKColor(40, 62, 86) };
        using var brown = new SKPaint { IsAntialias = true, Color = new SKColor(102, 71, 33) };
        using var hedge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.7f, Color = new SKColor(68, 92, 48) };
        using var roadEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6.5f, Color = new SKColor(120, 86, 50) };
        using var road = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.8f, Color = new SKColor(232, 214, 172) };
        using var river = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.6f, Color = new SKColor(120, 160, 190) };
        using var brick = new SKPaint { IsAntialias = true, Color = new SKColor(168, 84, 56) };
        // The wider dark line goes first, leaving 1.5 pixels of bank showing on either side of the
        // water.
        Row("Navigable canal", (x, yy) => { c.DrawLine(x, yy, x + 45, yy, waterInk); c.DrawLine(x, yy, x + 45, yy, water); });
        Row("Lock", (x, yy) => { c.DrawLine(x, yy, x + 45, yy, waterInk); c.DrawLine(x, yy, x + 45, yy, water); c.DrawRect(x + 14, yy - 7, 18, 14, brown); });
        Row("Wharf & warehouse", (x, yy) => c.DrawRect(x + 8, yy - 8, 28, 16, brick));
        Row("Turnpike or lane", (x, yy) => { c.DrawLine(x, yy, x + 45, yy, roadEdge); c.DrawLine(x, yy, x + 45, yy, road); });
        Row("River", (x, yy) => c.DrawLine(x, yy, x + 45, yy, river));
        Row("Hedgerow", (x, yy) => c.DrawLine(x, yy, x + 45, yy, hedge));
    }
}
