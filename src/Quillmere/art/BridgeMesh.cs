using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// A brick humpback bridge carrying a lane across the canal. The canal runs along local z under a
/// segmental arch; the lane runs along x and humps over it. y = 0 is the canal's water.
/// </summary>
internal static class BridgeMesh
{
    public const float Rise = 2.7f;
    public const float Depth = 3.8f;
    private const float Parapet = 0.35f;
    private const float ParapetHeight = 1.0f;
    private const float Ramp = 6f;
    private const float Foot = -0.5f;
    private const int ArchSteps = 12;
    private const int RampSteps = 5;

    /// <summary>Builds a bridge whose arch clears <paramref name="span"/> metres at the water.</summary>
    public static Mesh Build(float span = 6f)
    {
        span = float.IsFinite(span) ? Math.Clamp(span, 2f, 14f) : 6f;
        var b = new MeshBuilder();
        var xs = Stations(span);
        Face(b, xs, span);
        using (b.Push(Matrix4x4.CreateScale(1f, 1f, -1f))) Face(b, xs, span);
        Intrados(b, span);
        Deck(b, xs, span);
        return b.Build("Humpback bridge");
    }

    /// <summary>Height of the arch's underside at x; zero at the springings.</summary>
    public static float ArchHeight(float x, float span)
    {
        float half = span / 2f;
        if (MathF.Abs(x) >= half) return 0f;
        float radius = (half * half + Rise * Rise) / (2f * Rise);
        return MathF.Sqrt(MathF.Max(0f, radius * radius - x * x)) - (radius - Rise);
    }

    /// <summary>Height of the lane at x: the crown over the arch, easing down to the banks.</summary>
    public static float RoadHeight(float x, float span)
    {
        float length = span / 2f + Ramp;
        float t = Math.Clamp(MathF.Abs(x) / length, 0f, 1f);
        return 0.5f + (Rise + 0.6f - 0.5f) * (0.5f + 0.5f * MathF.Cos(MathF.PI * t));
    }

    private static List<float> Stations(float span)
    {
        float half = span / 2f, end = half + Ramp;
        var xs = new List<float>();
        for (int i = 0; i < RampSteps; i++) xs.Add(-end + (end - half) * i / RampSteps);
        for (int i = 0; i <= ArchSteps; i++) xs.Add(-half + span * i / ArchSteps);
        for (int i = 1; i <= RampSteps; i++) xs.Add(half + (end - half) * i / RampSteps);
        return xs;
    }

    /// <summary>The +z face: spandrel brick above the arch, abutments beside it, a stone arch ring and the parapet.</summary>
    private static void Face(MeshBuilder b, List<float> xs, float span)
    {
        float z = Depth / 2f, half = span / 2f;
        var facing = Vector3.UnitZ;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            bool overArch = x0 >= -half - 1e-4f && x1 <= half + 1e-4f;
            float a0 = overArch ? ArchHeight(x0, span) : Foot, a1 = overArch ? ArchHeight(x1, span) : Foot;
            float r0 = RoadHeight(x0, span) + ParapetHeight, r1 = RoadHeight(x1, span) + ParapetHeight;
            var brick = Palette.Laid(Palette.Brick.Shade(0.95f + 0.04f * (i % 3)));
            if (overArch)
            {
                b.AddQuadFacing(new(x0, a0, z), new(x0, a0 + 0.4f, z), new(x1, a1 + 0.4f, z), new(x1, a1, z), facing, Palette.Stone);
                a0 += 0.4f;
                a1 += 0.4f;
            }
            b.AddQuadFacing(new(x0, a0, z), new(x0, r0, z), new(x1, r1, z), new(x1, a1, z), facing, brick);
            float zi = z - Parapet;
            b.AddQuadFacing(new(x0, r0, z), new(x0, r0, zi), new(x1, r1, zi), new(x1, r1, z), Vector3.UnitY, Palette.Stone);
            float d0 = RoadHeight(x0, span), d1 = RoadHeight(x1, span);
            b.AddQuadFacing(new(x0, d0, zi), new(x0, r0, zi), new(x1, r1, zi), new(x1, d1, zi), -Vector3.UnitZ, brick.Shade(0.95f));
        }
        float end = xs[^1];
        foreach (float s in new[] { -1f, 1f })
            b.AddQuadFacing(new(s * end, Foot, z), new(s * end, RoadHeight(end, span) + ParapetHeight, z),
                new(s * end, RoadHeight(end, span) + ParapetHeight, z - Parapet), new(s * end, Foot, z - Parapet), new Vector3(s, 0, 0), Palette.Stone);
    }

    /// <summary>The barrel under the arch, facing down into the opening.</summary>
    private static void Intrados(MeshBuilder b, float span)
    {
        float z = Depth / 2f;
        for (int i = 0; i < ArchSteps; i++)
        {
            float x0 = -span / 2f + span * i / ArchSteps, x1 = -span / 2f + span * (i + 1) / ArchSteps;
            float y0 = ArchHeight(x0, span), y1 = ArchHeight(x1, span);
            var inward = new Vector3(-(x0 + x1) * 0.5f, -1f, 0f);
            b.AddQuadFacing(new(x0, y0, -z), new(x0, y0, z), new(x1, y1, z), new(x1, y1, -z), inward, Palette.Laid(i % 2 == 0 ? Palette.BrickDark : Palette.Brick.Shade(0.8f)));
        }
        foreach (float s in new[] { -1f, 1f })
            b.AddQuadFacing(new(s * span / 2f, Foot, -z), new(s * span / 2f, 0f, -z), new(s * span / 2f, 0f, z), new(s * span / 2f, Foot, z), new Vector3(-s, 0, 0), Palette.BrickDark);
    }

    private static void Deck(MeshBuilder b, List<float> xs, float span)
    {
        float zi = Depth / 2f - Parapet;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            float y0 = RoadHeight(x0, span), y1 = RoadHeight(x1, span);
            b.AddQuadFacing(new(x0, y0, -zi), new(x0, y0, zi), new(x1, y1, zi), new(x1, y1, -zi), Vector3.UnitY, Palette.Gravel);
        }
    }
}
