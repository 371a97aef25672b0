using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// The top-down map the single-boat voyage sails over, 1448 × 1086: the canal from Birmingham
/// through Braunston to Banbury with its locks. The voyage's waypoints can be laid on
/// <see cref="Canal"/>, so the boat follows the painted water.
/// </summary>
internal static class VoyageMapArt
{
    public const string Name = "VoyageMap";
    public const int Width = 1448;
    public const int Height = 1086;
    public const int PointCount = 41;

    /// <summary>The surveyor's line of the canal; <see cref="Canal"/> is this smoothed and cut into equal lengths.</summary>
    private static readonly (float X, float Y)[] Survey =
    [
        (170, 205), (300, 240), (395, 330), (450, 450), (560, 540), (700, 560), (820, 500), (930, 470),
        (1040, 540), (1090, 660), (1170, 760), (1280, 820), (1300, 905),
    ];

    /// <summary>The canal in picture pixels (x right, y down), from Birmingham (point 0) to Banbury (the last point).</summary>
    public static readonly IReadOnlyList<(float X, float Y)> Canal = BuildCanal();

    /// <summary>Points of <see cref="Canal"/> at Birmingham, Braunston and Banbury.</summary>
    public static readonly IReadOnlyList<int> WharfPoints = [0, 20, PointCount - 1];

    /// <summary>Points of <see cref="Canal"/> where a lock stands: six between each pair of wharves.</summary>
    public static readonly IReadOnlyList<int> LockPoints = [3, 6, 9, 12, 15, 17, 23, 25, 28, 31, 34, 37];

    private static List<(float X, float Y)> BuildCanal()
    {
        using var curve = new MapLine(Survey.Select(p => new SKPoint(p.X, p.Y)).ToList()).Smooth();
        using var measure = new SKPathMeasure(curve, false);
        var points = new List<(float X, float Y)>();
        for (int i = 0; i < PointCount; i++)
        {
            measure.GetPosition(measure.Length * i / (PointCount - 1), out var p);
            points.Add((MathF.Round(p.X, 1), MathF.Round(p.Y, 1)));
        }
        return points;
    }

    private static readonly string[] Names = ["Birmingham", "Braunston", "Banbury"];

    /// <summary>The wharves in the order of <see cref="Nameplates"/>.</summary>
    public static IReadOnlyList<string> WharfNames => Names;
    private static readonly string[] Notes = ["(Cropredy)", "Wharf & Company Warehouse", "Wharf"];
    private static (float X, float Y)[]? nameplates;
    private static (float X, float Y, float Width, float Height)[]? nameplateBoxes;

    private static MapSheet Sheet(int seed, List<(SKRect Box, string Text)>? lettering)
    {
        var canal = new MapLine(Canal.Select(p => new SKPoint(p.X, p.Y)).ToList());
        return new MapSheet
        {
            Area = new SKRect(0, 0, Width, Height),
            Canal = canal,
            Seed = seed,
            Feature = 1.5f,
            Wharves = [new MapWharf(WharfPoints[0], Names[0], Notes[0], -1), new MapWharf(WharfPoints[1], Names[1], Notes[1], 1), new MapWharf(WharfPoints[2], Names[2], Notes[2], 1)],
            Locks = LockPoints.Select((p, k) => new MapLock(canal.LengthAt(p), "", k % 2 == 0 ? 1 : -1)).ToList(),
            Lettering = lettering,
        };
    }

    /// <summary>
    /// The middle of each wharf's lettered name and note (Birmingham, Braunston, Banbury) in picture
    /// pixels, y down: where a desk that shows this map should look to show the wharf it stands at.
    /// </summary>
    public static IReadOnlyList<(float X, float Y)> Nameplates()
    {
        if (nameplates != null) return nameplates;
        var boxes = MapLettering.Record(Width, Height, list => Sheet(1893, list));
        var found = new (float X, float Y)[Names.Length];
        var spans = new (float X, float Y, float Width, float Height)[Names.Length];
        for (int w = 0; w < Names.Length; w++)
        {
            var name = boxes.First(b => string.Equals(b.Text, Names[w], StringComparison.OrdinalIgnoreCase)).Box;
            var note = boxes.Where(b => b.Text == Notes[w]).Select(b => b.Box).DefaultIfEmpty(name).OrderBy(b => MathF.Abs(b.MidY - name.MidY)).First();
            var both = SKRect.Union(name, note);
            found[w] = (both.MidX, both.MidY);
            spans[w] = (both.Left, both.Top, both.Width, both.Height);
        }
        nameplateBoxes = spans;
        return nameplates = found;
    }

    /// <summary>The box round each wharf's lettered name and note, in the order and pixels of <see cref="Nameplates"/>.</summary>
    public static IReadOnlyList<(float X, float Y, float Width, float Height)> NameplateBoxes()
    {
        if (nameplateBoxes == null) Nameplates();
        return nameplateBoxes!;
    }

    public static ArtImage Create(int seed = 1893)
    {
        using var canvas = new ArtCanvas(Width, Height);
        var paper = new PaperStyle
        {
            Name = Name, Width = Width, Height = Height, Seed = seed,
            Tone = new SKColor(232, 218, 180), Edge = new SKColor(150, 110, 60), EdgeBand = 0.05f, EdgeStrength = 0.35f,
            FoxingClusters = 4, CoffeeRings = 0, Fibres = 200,
        };
        PaperArt.Paint(canvas, paper, new SKRectI(0, 0, Width, Height));
        CountryMap.Draw(canvas.Canvas, Sheet(seed, null));
        canvas.Grain(5f, 0.045f, seed + 11, 2);
        return canvas.ToImage();
    }
}
