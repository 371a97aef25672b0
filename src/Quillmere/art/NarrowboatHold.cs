using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// The sheeted hold between the cabin and the fore-end: side cloths laced from the gunwale up over
/// the top planks, which ride on the cargo, so a loaded boat's cover stands high and an empty one's
/// lies low. The cratch board closes it at the front. The cover comes in a few heights, each
/// built once per paint and shared, so a change of cargo only swaps a mesh.
/// </summary>
internal static class NarrowboatHold
{
    /// <summary>Heights between empty and full; the tonnage is rounded to the nearest.</summary>
    public const int Levels = 10;

    public const float Aft = NarrowboatCabin.Fore;
    public const float Fore = NarrowboatHull.WellAft;

    /// <summary>The ridge of an empty hold's cover, and of a full one's: under the cabin's side top, so it never stands proud of the cabin.</summary>
    public const float EmptyRidge = 0.80f;
    public const float FullRidge = 1.42f;

    private const float PlankHalfWidth = 0.16f;
    private const float PlankThickness = 0.035f;
    private const float CratchPeak = 0.12f;
    private const float CordSpacing = 1.1f;

    private static readonly Color32 Cloth = new(58, 60, 52);
    private static readonly Color32 ClothTop = new(70, 72, 62);

    private static readonly MeshCache<(NarrowboatPaint, int)> Shared = new();

    /// <summary>The nearest of the cover's heights for a load; nothing aboard (or nonsense) is empty, more than a hold's worth is full.</summary>
    public static int Level(int tons, int capacity)
    {
        if (capacity <= 0 || tons <= 0) return 0;
        if (tons >= capacity) return Levels;
        return (int)MathF.Round((float)tons / capacity * Levels);
    }

    /// <summary>Height of the top planks' underside for a cover level.</summary>
    public static float Ridge(int level) => EmptyRidge + (FullRidge - EmptyRidge) * Math.Clamp(level, 0, Levels) / Levels;

    /// <summary>The cover of one height in a boat's paint, built once and shared while not released.</summary>
    public static Mesh Cover(NarrowboatPaint paint, int level)
    {
        ArgumentNullException.ThrowIfNull(paint);
        level = Math.Clamp(level, 0, Levels);
        return Shared.Get((paint, level), () => Build(paint, level));
    }

    private static Mesh Build(NarrowboatPaint paint, int level)
    {
        var b = new MeshBuilder();
        float ridge = Ridge(level);
        var sections = Sections();
        Sheets(b, sections, ridge);
        Cords(b, ridge);
        b.AddBox(new Vector3(-PlankHalfWidth, ridge, Aft), new Vector3(PlankHalfWidth, ridge + PlankThickness, Fore + 0.02f), Palette.Timber, BoxFaces.NoBottom);
        Cratch(b, paint, ridge);
        return b.Build($"Hold cover {paint.Name} {level}");
    }

    /// <summary>
    /// Half a cross-section at z, gunwale to the plank's edge: the cloth leaves the deck just inside
    /// the gunwale, bellies out over the cargo's shoulder and draws in under the planks.
    /// </summary>
    public static Vector2[] Section(float z, float ridge)
    {
        float deck = NarrowboatHull.SheerHeight(z) + 0.01f;
        float foot = MathF.Min(0.90f, NarrowboatHull.DeckHalfWidth(z) - NarrowboatHull.GunwaleWidth - 0.02f);
        float rise = MathF.Max(0.05f, ridge - deck);
        return
        [
            new(foot, deck),
            new(foot - 0.02f, deck + 0.45f * rise),
            new(MathF.Min(0.72f, foot - 0.1f), deck + 0.8f * rise),
            new(PlankHalfWidth, deck + rise),
        ];
    }

    /// <summary>Where the cross-sections stand: enough to follow the sheer's rise to the fore-end.</summary>
    private static float[] Sections()
    {
        const int pieces = 8;
        var z = new float[pieces + 1];
        for (int i = 0; i <= pieces; i++) z[i] = Aft + (Fore - Aft) * i / pieces;
        return z;
    }

    private static void Sheets(MeshBuilder b, float[] z, float ridge)
    {
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i + 1 < z.Length; i++)
            {
                var s0 = Section(z[i], ridge);
                var s1 = Section(z[i + 1], ridge);
                for (int j = 0; j + 1 < s0.Length; j++)
                {
                    var a = Point(s0[j], z[i], side);
                    var c = Point(s0[j + 1], z[i], side);
                    var d = Point(s1[j + 1], z[i + 1], side);
                    var e = Point(s1[j], z[i + 1], side);
                    var outward = new Vector3(side * (s0[j + 1].Y - s0[j].Y), s0[j].X - s0[j + 1].X, 0f);
                    b.AddQuadFacing(a, c, d, e, outward, j == s0.Length - 2 ? ClothTop : Cloth);
                }
            }
    }

    /// <summary>The strings that hold the side cloths down, over the cloth from gunwale to plank.</summary>
    private static void Cords(MeshBuilder b, float ridge)
    {
        const float half = 0.025f, proud = 0.008f;
        for (float zc = Aft + CordSpacing * 0.6f; zc < Fore - 0.3f; zc += CordSpacing)
        {
            var s = Section(zc, ridge);
            foreach (float side in new[] { -1f, 1f })
                for (int j = 0; j + 1 < s.Length; j++)
                {
                    var normal = Vector2.Normalize(new Vector2(s[j + 1].Y - s[j].Y, s[j].X - s[j + 1].X));
                    var p = s[j] + normal * proud;
                    var q = s[j + 1] + normal * proud;
                    var outward = new Vector3(side * normal.X, normal.Y, 0f);
                    b.AddQuadFacing(Point(p, zc - half, side), Point(q, zc - half, side), Point(q, zc + half, side), Point(p, zc + half, side), outward, Palette.Rope);
                }
        }
    }

    /// <summary>The cratch board at the front of the hold in the boat's colours, its peak carrying the planks' fore end.</summary>
    private static void Cratch(MeshBuilder b, NarrowboatPaint paint, float ridge)
    {
        float z = Fore + 0.02f;
        var s = Section(Fore, ridge);
        var facing = Vector3.UnitZ;
        var peak = new Vector3(0f, ridge + PlankThickness + CratchPeak, z);
        var centre = new Vector3(0f, 0.5f * (s[0].Y + peak.Y), z);
        var outline = new List<Vector3>();
        for (int j = 0; j < s.Length; j++) outline.Add(Point(s[j], z, 1f));
        outline.Add(peak);
        for (int j = s.Length - 1; j >= 0; j--) outline.Add(Point(s[j], z, -1f));
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            b.AddTriangleFacing(centre, p, q, facing, paint.CabinSide);
            // The lining, a hand's width inside the board's edge.
            var pi = centre + (p - centre) * 0.82f + new Vector3(0, 0, 0.006f);
            var qi = centre + (q - centre) * 0.82f + new Vector3(0, 0, 0.006f);
            var pl = centre + (p - centre) * 0.74f + new Vector3(0, 0, 0.006f);
            var ql = centre + (q - centre) * 0.74f + new Vector3(0, 0, 0.006f);
            b.AddQuadFacing(pl, pi, qi, ql, facing, paint.CoachLineInner);
        }
        // A diamond in the middle, as the boat painter puts on every cratch.
        float h = 0.3f * (peak.Y - s[0].Y), w = 0.28f;
        var dz = new Vector3(0, 0, 0.01f);
        b.AddQuadFacing(centre + new Vector3(0, -h, 0) + dz, centre + new Vector3(-w, 0, 0) + dz, centre + new Vector3(0, h, 0) + dz, centre + new Vector3(w, 0, 0) + dz,
            facing, paint.CoachLineOuter);
    }

    private static Vector3 Point(Vector2 p, float z, float side) => new(side * p.X, p.Y, z);
}
