using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// A clump of reeds for the canal's margin: a few leaning blades, three faces each, and now and
/// then a bulrush's brown head. Its foot is at the origin; the blades start a little below it.
/// </summary>
internal static class ReedMesh
{
    public const int Variants = 3;
    private static readonly Mesh?[] Cache = new Mesh?[Variants];
    private static readonly Color32[] Blades = { new(92, 124, 52), new(112, 134, 60), new(78, 108, 46), new(134, 140, 72) };

    public static Mesh Get(int variant)
    {
        int v = ((variant % Variants) + Variants) % Variants;
        return Cache[v] ??= Build(v);
    }

    private static Mesh Build(int variant)
    {
        var b = new MeshBuilder();
        var random = new Random(4099 * (variant + 1));
        int blades = 6 + variant;
        for (int i = 0; i < blades; i++)
        {
            float angle = MathF.Tau * i / blades + (float)random.NextDouble();
            float spread = 0.2f + 0.3f * (float)random.NextDouble();
            var foot = new Vector3(MathF.Cos(angle) * 0.18f, -0.2f, MathF.Sin(angle) * 0.18f);
            float height = 1.1f + 1.0f * (float)random.NextDouble();
            var tip = new Vector3(MathF.Cos(angle) * spread * 1.6f, height, MathF.Sin(angle) * spread * 1.6f);
            Blade(b, foot, tip, 0.09f, Blades[(i + variant) % Blades.Length]);
        }
        if (variant != 1)
        {
            var stem = new Vector3(0.05f, 1.5f + 0.2f * variant, -0.04f);
            Blade(b, new Vector3(0f, -0.2f, 0f), stem, 0.03f, Blades[3]);
            b.AddCylinder(stem, stem + new Vector3(0f, 0.32f, 0f), 0.08f, 0.06f, 3, new Color32(96, 62, 38), caps: false);
        }
        return b.Build("Reeds " + variant);
    }

    /// <summary>A three-faced spike from a small triangle at the foot to a point: three triangles, seen from every side.</summary>
    private static void Blade(MeshBuilder b, Vector3 foot, Vector3 tip, float radius, Color32 colour)
    {
        var corners = new Vector3[3];
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.Tau * k / 3f;
            corners[k] = foot + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        for (int k = 0; k < 3; k++)
        {
            var a = corners[k];
            var c = corners[(k + 1) % 3];
            var outward = (a + c) * 0.5f - foot;
            b.AddTriangleFacing(a, tip, c, outward, k == 0 ? colour.Shade(0.85f) : colour);
        }
    }
}
