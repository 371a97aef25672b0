using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// The cheap tree of the hedgerows seen across the fields: a trunk and a rounded crown of two
/// low cones, a handful of triangles, so thousands of them cost little. Its foot is at the origin;
/// the trunk reaches below it so uneven ground never shows a gap.
/// </summary>
internal static class HedgerowTreeMesh
{
    public const int Variants = 3;
    private static readonly Color32[] Crowns = { new(52, 86, 40), new(76, 100, 44), new(62, 94, 50) };
    private static readonly Mesh?[] Cache = new Mesh?[Variants];

    public static float Height(int variant) => 6f + 1.5f * Wrap(variant);

    public static float CrownRadius(int variant) => 2.4f + 0.5f * Wrap(variant);

    private static int Wrap(int variant) => ((variant % Variants) + Variants) % Variants;

    public static Mesh Get(int variant)
    {
        int v = ((variant % Variants) + Variants) % Variants;
        return Cache[v] ??= Build(v);
    }

    private static Mesh Build(int variant)
    {
        var b = new MeshBuilder();
        float height = Height(variant), radius = CrownRadius(variant);
        b.AddCylinder(new Vector3(0f, -0.8f, 0f), new Vector3(0f, height * 0.5f, 0f), 0.3f, 0.18f, 3, Palette.Bark, caps: false);
        var middle = new Vector3(0f, height * 0.62f, 0f);
        b.AddCylinder(middle, new Vector3(0f, height, 0f), radius, 0f, 6, Crowns[variant], caps: false);
        b.AddCylinder(middle, new Vector3(0f, height * 0.32f, 0f), radius, 0f, 6, Crowns[variant].Shade(0.78f), caps: false);
        return b.Build("Hedgerow tree " + variant);
    }
}
