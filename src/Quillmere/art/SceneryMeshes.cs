/*
 * Builds trees, hedges and bollards and hands them out through one string-keyed cache. Tree, Hedge
 * and Bollard form a key and pass a builder method, which fills a fresh MeshBuilder when the mesh
 * is first needed. Callers share the resulting mesh, so altering one alters it wherever it is
 * placed. Blob stands apart: it only adds shapes to the caller's builder.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// Low-poly meshes for the canal-side scenery, each about its own foot on the ground (y = 0).
/// Tree and small-item meshes are cached so repeated placements share them.
/// </summary>
internal static class SceneryMeshes
{
    /// <summary>
    /// Must equal the number of rows in Foliage, which BuildTree indexes by the wrapped variant.
    /// </summary>
    public const int TreeVariants = 4;

    private static readonly MeshCache<string> Cache = new();

    private static readonly Color32[][] Foliage =
    {
        new[] { Palette.Leaf, Palette.LeafDark },
        new[] { Palette.LeafDark, Palette.Hawthorn },
        new[] { Palette.LeafYellow, Palette.Leaf },
        new[] { Palette.LeafCopper, Palette.LeafDark },
    };

    public static Mesh Tree(int variant) => Cached("tree" + Mod(variant, TreeVariants), () => BuildTree(Mod(variant, TreeVariants)));

    /// <summary>Roughly where a tree's crown tops out, for laying its shade.</summary>
    public static float TreeHeight(int variant) => 5f + Mod(variant, TreeVariants) * 0.9f;

    public static Mesh Bollard() => Cached("bollard", BuildBollard);

    /// <summary>
    /// Lengths that agree to two decimals share a key, and so the mesh of whichever was asked for
    /// first.
    /// </summary>
    public static Mesh Hedge(float length) => Cached("hedge" + length.ToString("0.00"), () => BuildHedge(length));

    private static Mesh BuildTree(int variant)
    {
        var b = new MeshBuilder();
        // A fixed seed per variant gives the same tree on each build; reordering the draws below
        // would reshape it.
        var random = new Random(7919 * (variant + 1));
        // Keep in step with TreeHeight, which repeats this formula for the shade.
        float height = 5f + variant * 0.9f;
        b.AddCylinder(Vector3.Zero, new Vector3(0.1f * (variant - 1.5f), height * 0.55f, 0f), 0.22f, 0.14f, 6, Palette.Bark, caps: false);
        var colors = Foliage[variant];
        int blobs = variant % 2 == 0 ? 3 : 2;
        for (int i = 0; i < blobs; i++)
        {
            float r = 1.5f + 0.5f * (float)random.NextDouble();
            var c = new Vector3((float)random.NextDouble() * 1.6f - 0.8f, height * (0.6f + 0.12f * i), (float)random.NextDouble() * 1.6f - 0.8f);
            Blob(b, c, r, r * 0.85f, colors[i % colors.Length]);
        }
        return b.Build("Tree " + variant);
    }

    /// <summary>A faceted lump: a seven-sided band capped by low cones, squashed to a crown's shape.</summary>
    public static void Blob(MeshBuilder b, Vector3 centre, float radius, float halfHeight, Color32 color)
    {
        // The band runs from 0.3 below to 0.35 above the centre, in half-heights, and the cones
        // reach 0.75 below and 1 above. They meet the band at equal radii, so no caps are needed.
        var top = centre + new Vector3(0, halfHeight * 0.35f, 0);
        var bottom = centre - new Vector3(0, halfHeight * 0.3f, 0);
        b.AddCylinder(bottom, top, radius * 0.92f, radius * 0.9f, 7, color.Shade(0.93f), caps: false);
        b.AddCylinder(top, centre + new Vector3(0, halfHeight, 0), radius * 0.9f, 0f, 7, color, caps: false);
        b.AddCylinder(bottom, centre - new Vector3(0, halfHeight * 0.75f, 0), radius * 0.92f, 0f, 7, color.Shade(0.8f), caps: false);
    }

    private static Mesh BuildHedge(float length)
    {
        var b = new MeshBuilder();
        // Pieces are about 1.5 long: a length of 6 gives four, while 0.5 rounds to zero and is
        // raised to one, which keeps the division below valid.
        int pieces = Math.Max(1, (int)MathF.Round(length / 1.5f));
        float step = length / pieces;
        for (int i = 0; i < pieces; i++)
        {
            // The sine varies heights between 1.1 and 1.35 without a random source, and adding the
            // length gives different hedges different outlines.
            float h = 1.1f + 0.25f * MathF.Abs(MathF.Sin(i * 2.3f + length));
            float z0 = -length * 0.5f + i * step;
            var color = i % 2 == 0 ? Palette.Hawthorn : Palette.LeafDark;
            b.AddBox(new Vector3(-0.45f, 0f, z0), new Vector3(0.45f, h, z0 + step), color, BoxFaces.NoBottom);
            b.AddBox(new Vector3(-0.35f, h, z0 + 0.15f * step), new Vector3(0.35f, h + 0.2f, z0 + 0.85f * step), color.Shade(1.1f), BoxFaces.NoBottom);
        }
        return b.Build("Hedge");
    }

    private static Mesh BuildBollard()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, new Vector3(0, 0.45f, 0), 0.13f, 0.11f, 8, Palette.BlackPaint, caps: false);
        // Wider than the post and capped, so it closes the post's open top.
        b.AddCylinder(new Vector3(0, 0.45f, 0), new Vector3(0, 0.55f, 0), 0.17f, 0.15f, 8, Palette.BlackPaint);
        b.AddCylinder(new Vector3(0, 0.55f, 0), new Vector3(0, 0.6f, 0), 0.15f, 0.08f, 8, Palette.WhitePaint);
        return b.Build("Bollard");
    }

    private static Mesh Cached(string key, Func<Mesh> build) => Cache.Get(key, build);

    /// <summary>
    /// The remainder in C# takes the sign of v, hence the second step: for v = -1 and m = 4 it goes
    /// -1, 3, 3. m must be positive.
    /// </summary>
    private static int Mod(int v, int m) => ((v % m) + m) % m;
}
