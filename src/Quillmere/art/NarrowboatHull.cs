/*
 * Lofts the hull by placing a set of height lines at a sorted list of z sections and joining
 * neighbouring rows with quads. Each point combines a bow taper, a stern taper, sheer and a strake
 * step, so the ends narrow to nothing. One side is built and repeated through a mirror, and the
 * front well fills the gap left in the deck. The section list, the deck gap and the well depend on
 * the same z limits. Cabin, fittings and tiller take positions from the constants here.
 */
using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>
/// The steel hull: a flat-bottomed box section with two rubbing strakes, a raked, pointed bow
/// with a rising sheer and a swim under a rounded counter at the stern. It is lofted from
/// cross-sections so the bow and counter close without special caps.
/// </summary>
internal static class NarrowboatHull
{
    public const float Length = 21.9456f;
    public const float HalfLength = Length * 0.5f;
    public const float HalfBeam = 1.005f;
    public const float MaxHalfBeam = HalfBeam + StrakeOut;
    public const float Bottom = -0.6f;
    public const float Gunwale = 0.45f;
    public const float BowStart = HalfLength - 4.6f;
    public const float SternPost = -HalfLength + 1.1f;
    public const float CounterLength = 1.0f;
    public const float WellAft = HalfLength - 4.2f;
    public const float WellFore = HalfLength - 2.4f;
    public const float WellFloor = 0.12f;
    public const float GunwaleWidth = 0.07f;

    private const float SwimStart = -HalfLength + 5.5f;
    private const float StrakeOut = 0.035f;

    /// <summary>Midship height and outward step of each lofted line, bottom to gunwale.</summary>
    private static readonly (float Y, float Step)[] Lines =
    {
        (-0.60f, -0.04f), (-0.52f, 0f),
        (-0.02f, 0f), (-0.02f, StrakeOut), (0.05f, StrakeOut), (0.05f, 0f),
        (0.20f, 0f), (0.20f, StrakeOut), (0.27f, StrakeOut), (0.27f, 0f),
        (Gunwale, 0f),
    };

    public static void Build(MeshBuilder builder, NarrowboatPaint paint)
    {
        var sections = SectionPositions();
        var rows = sections.Select(Section).ToArray();
        BuildSide(builder, rows, sections, paint);
        // The rows are computed once and reused for the mirrored side. The well's front wall spans
        // the full width, so it stays outside the mirror.
        using (builder.Push(Matrix4x4.CreateScale(-1f, 1f, 1f)))
        {
            BuildSide(builder, rows, sections, paint);
            BuildWellSide(builder, sections, paint);
        }
        BuildWellSide(builder, sections, paint);
        BuildWellFront(builder, paint);
    }

    /// <summary>The deck height along the boat: flat midships, rising to the bow and a little at the stern.</summary>
    public static float SheerHeight(float z)
    {
        // Squaring makes each rise start level. The deck reaches 0.45 + 0.32 = 0.77 at the bow tip
        // and 0.57 at the stern end, and the clamps hold those heights beyond.
        float bow = Clamp01((z - (HalfLength - 6f)) / 6f);
        float stern = Clamp01((-HalfLength + 3f - z) / 3f);
        return Gunwale + 0.32f * bow * bow + 0.12f * stern * stern;
    }

    /// <summary>Half-width of the hull at the gunwale.</summary>
    public static float DeckHalfWidth(float z) => LinePoint(Lines.Length - 1, z).X;

    private static Vector3[] Section(float z)
    {
        // Two extra points close the row on the centreline, at the bottom and the deck, so line i
        // is stored at i + 1.
        var row = new Vector3[Lines.Length + 2];
        float bottomY = LinePoint(0, z).Y;
        row[0] = new Vector3(0f, bottomY, z);
        for (int i = 0; i < Lines.Length; i++)
        {
            var p = LinePoint(i, z);
            row[i + 1] = new Vector3(p.X, p.Y, z);
        }
        row[^1] = new Vector3(0f, SheerHeight(z), z);
        return row;
    }

    /// <summary>A lofted line's half-width and height at z.</summary>
    private static Vector2 LinePoint(int line, float z)
    {
        var (y0, step) = Lines[line];
        bool underwater = y0 < -0.03f;
        float plan = BowFactor(y0, z) * SternFactor(y0, z);
        float y = y0;
        // Sheer is shared out by height: the -0.02 line stays put and the gunwale takes the full
        // rise, so at the bow tip the 0.27 line rises 0.32 * 0.29 / 0.47, about 0.20. Aft of the
        // stern post the underwater lines lift to just below -0.02, forming the counter's
        // underside.
        if (y0 > -0.03f) y += (SheerHeight(z) - Gunwale) * (y0 + 0.02f) / (Gunwale + 0.02f);
        else if (z < SternPost) y = line == 0 ? -0.08f : -0.05f;
        float width = HalfBeam * plan;
        // Fades the strake step once the half-width drops below 0.15, since a full 0.035 would
        // leave a blunt end; at 0.075 the step is halved.
        float stepScale = Clamp01(width / 0.15f);
        if (underwater && z < SternPost) stepScale = 0f;
        return new Vector2(MathF.Max(0f, width + step * stepScale), y);
    }

    private static float BowFactor(float y0, float z)
    {
        float tip = HalfLength - 0.5f * (Gunwale - y0) / (Gunwale - Bottom);
        float t = Clamp01((z - BowStart) / (tip - BowStart));
        return 1f - MathF.Pow(t, 1.8f);
    }

    private static float SternFactor(float y0, float z)
    {
        float u = Clamp01((-HalfLength + CounterLength - z) / CounterLength);
        float counter = MathF.Sqrt(1f - u * u);
        float s = SmoothStep((z - SternPost) / (SwimStart - SternPost));
        float waterline = 0.78f + 0.22f * Clamp01((y0 + 0.02f) / 0.3f);
        if (y0 > -0.03f) return counter * (waterline + (1f - waterline) * s);
        if (z < SternPost) return counter * 0.78f * 0.97f;
        // At the stern post the swim is almost closed, and it opens to full width at SwimStart.
        // Halfway along, s = 0.5 gives 0.515 for the bottom line and about 0.64 for the next, so
        // the upper line is fuller.
        float least = y0 < -0.55f ? 0.03f : 0.06f;
        return least + (1f - least) * MathF.Pow(s, y0 < -0.55f ? 1f : 0.7f);
    }

    private static List<float> SectionPositions()
    {
        var z = new List<float>();
        // Equal angles round the counter's ellipse crowd the sections at the extreme stern, where
        // width changes fastest: the first gap is about 0.019, the last about 0.195.
        for (int k = 0; k <= 8; k++) z.Add(-HalfLength + CounterLength * (1f - MathF.Cos(k / 8f * MathF.PI * 0.5f)));
        // This close pair brackets the stern post, where the underwater lines jump, and keeps that
        // step within 0.04 of length.
        z.Add(SternPost - 0.02f);
        z.Add(SternPost + 0.02f);
        for (int k = 1; k <= 6; k++) z.Add(SternPost + (SwimStart - SternPost) * k / 6f);
        z.Add(-HalfLength + 3f);
        z.Add(HalfLength - 6f);
        for (int k = 0; k <= 12; k++) z.Add(BowStart + (HalfLength - BowStart) * k / 12f);
        z.Add(WellAft);
        z.Add(WellFore);
        // Gives each line a section at its own tip. The formula must match the one in BowFactor,
        // or lines would close between sections.
        foreach (var (y0, _) in Lines) z.Add(HalfLength - 0.5f * (Gunwale - y0) / (Gunwale - Bottom));
        z.Sort();
        var unique = new List<float>();
        // Keeps the first of a cluster. A well edge within 0.01 after another section would be
        // dropped, and the 1e-3 well tests could then miss it; WellAft clears the bow section
        // before it by about 0.017.
        foreach (var v in z)
            if (unique.Count == 0 || v - unique[^1] > 0.01f) unique.Add(v);
        return unique;
    }

    /// <summary>The right-hand side, keel to centreline of the deck; the left is its mirror.</summary>
    private static void BuildSide(MeshBuilder builder, Vector3[][] rows, List<float> z, NarrowboatPaint paint)
    {
        var strake = new Color32(44, 42, 40);
        var deck = paint.Hull.Shade(1.6f);
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            bool inWell = z[i] >= WellAft - 1e-3f && z[i + 1] <= WellFore + 1e-3f;
            for (int j = 0; j + 1 < rows[i].Length; j++)
            {
                bool isDeck = j == rows[i].Length - 2;
                if (isDeck && inWell) continue;
                // Strip j joins line j - 1 to line j, so these numbers depend on the order of
                // Lines: 3 to 5 and 7 to 9 are the ledges and faces of the two strakes.
                var color = isDeck ? deck : j <= 2 ? paint.Hull.Shade(0.8f) : j is >= 3 and <= 5 or >= 7 and <= 9 ? strake : paint.Hull;
                LoftQuad(builder, rows[i][j], rows[i][j + 1], rows[i + 1][j + 1], rows[i + 1][j], color);
            }
        }
    }

    /// <summary>
    /// Quads whose ends have shrunk to a point (bow, counter) become triangles; ones lying wholly on
    /// the centreline, where the two sides meet below the raked stem, would be a zero-thickness fin.
    /// </summary>
    private static void LoftQuad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        bool abSame = Vector3.DistanceSquared(a, b) < 1e-10f;
        bool cdSame = Vector3.DistanceSquared(c, d) < 1e-10f;
        bool adSame = Vector3.DistanceSquared(a, d) < 1e-10f;
        bool bcSame = Vector3.DistanceSquared(b, c) < 1e-10f;
        if ((abSame && cdSame) || (adSame && bcSame)) return;
        bool onCentreline = MathF.Abs(a.X) + MathF.Abs(b.X) + MathF.Abs(c.X) + MathF.Abs(d.X) < 1e-5f;
        if (onCentreline) return;
        if (abSame) builder.AddTriangle(a, c, d, color);
        else if (cdSame || bcSame) builder.AddTriangle(a, b, d, color);
        else if (adSame) builder.AddTriangle(a, b, c, color);
        else builder.AddQuad(a, b, c, d, color);
    }

    /// <summary>The open front well: a floor below the deck, its side walls and the gunwale tops.</summary>
    private static void BuildWellSide(MeshBuilder builder, List<float> z, NarrowboatPaint paint)
    {
        var floor = new Color32(92, 84, 70);
        var wall = paint.CabinSide;
        var top = paint.Hull.Shade(1.6f);
        for (int i = 0; i + 1 < z.Count; i++)
        {
            // Uses the same limits as the deck gap in BuildSide, so the well fills just the strips
            // left open there.
            if (z[i] < WellAft - 1e-3f || z[i + 1] > WellFore + 1e-3f) continue;
            float z0 = z[i], z1 = z[i + 1];
            float o0 = DeckHalfWidth(z0), o1 = DeckHalfWidth(z1);
            float n0 = o0 - GunwaleWidth, n1 = o1 - GunwaleWidth;
            float h0 = SheerHeight(z0), h1 = SheerHeight(z1);
            builder.AddQuadFacing(new(0, WellFloor, z0), new(n0, WellFloor, z0), new(n1, WellFloor, z1), new(0, WellFloor, z1), Vector3.UnitY, floor);
            builder.AddQuadFacing(new(n0, WellFloor, z0), new(n0, h0, z0), new(n1, h1, z1), new(n1, WellFloor, z1), -Vector3.UnitX, wall);
            builder.AddQuadFacing(new(n0, h0, z0), new(o0, h0, z0), new(o1, h1, z1), new(n1, h1, z1), Vector3.UnitY, top);
        }
    }

    private static void BuildWellFront(MeshBuilder builder, NarrowboatPaint paint)
    {
        float n = DeckHalfWidth(WellFore) - GunwaleWidth;
        float h = SheerHeight(WellFore);
        builder.AddQuadFacing(new(-n, WellFloor, WellFore), new(-n, h, WellFore), new(n, h, WellFore), new(n, WellFloor, WellFore), -Vector3.UnitZ, paint.CabinSide);
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    private static float SmoothStep(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
