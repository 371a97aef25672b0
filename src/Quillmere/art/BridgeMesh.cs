using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// Brick arch bridges carrying a lane across the canal. The canal runs along local z under a
/// segmental arch; the lane runs along x and humps over it. y = 0 is the canal's water. A lane
/// bridge spans the water, banks and towpath; a bridge hole, where the canal narrows to one boat,
/// springs from the water's edge on the offside and carries the towpath through on a narrow
/// ledge, so the hole is just wide enough for a boat.
/// </summary>
internal static class BridgeMesh
{
    public const float Rise = 2.7f;
    public const float Depth = 3.8f;

    /// <summary>Water narrower than this takes one boat at a time, and its bridge is a hole.</summary>
    public const float HoleWaterWidth = 5f;

    /// <summary>The towpath's width through a bridge hole, over the bank's slope to the abutment.</summary>
    public const float HoleLedge = 1.3f;
    public const float HoleSpringing = 1.7f;
    public const float HoleRise = 1.6f;

    private const float Parapet = 0.35f;
    private const float ParapetHeight = 1.0f;
    private const float Ring = 0.4f;
    private const float Foot = -0.5f;
    private const int ArchSteps = 12;
    private const int RampSteps = 5;

    /// <summary>Where the arch springs (x of each side, height) and how high it rises over that, and how far the lane ramps.</summary>
    private readonly record struct Arch(float Left, float Right, float Springing, float Rise, float Ramp)
    {
        public float Centre => 0.5f * (Left + Right);
        public float Half => 0.5f * (Right - Left);
    }

    /// <summary>Builds a lane bridge whose arch clears <paramref name="span"/> metres at the water.</summary>
    public static Mesh Build(float span = 6f)
    {
        span = float.IsFinite(span) ? Math.Clamp(span, 2f, 14f) : 6f;
        return Build(new Arch(-span / 2f, span / 2f, 0f, Rise, 6f), null, "Humpback bridge");
    }

    /// <summary>
    /// A bridge hole over water <paramref name="waterWidth"/> wide with the towpath on local +x at
    /// <paramref name="towpathHeight"/>: the offside abutment stands at the water's edge, the towpath's
    /// ledge runs from the other edge to the far abutment.
    /// </summary>
    public static Mesh BuildHole(float waterWidth, float towpathHeight)
    {
        float half = float.IsFinite(waterWidth) ? Math.Clamp(waterWidth, 2.5f, HoleWaterWidth) / 2f : 2.25f;
        towpathHeight = float.IsFinite(towpathHeight) ? Math.Clamp(towpathHeight, 0f, HoleSpringing) : 0.25f;
        return Build(new Arch(-half, half + HoleLedge, HoleSpringing, HoleRise, 8f), (half, towpathHeight), "Bridge hole");
    }

    /// <summary>The bridge for a route's bridge point: a hole where the water takes one boat, else a lane bridge over water, banks and towpath.</summary>
    public static Mesh ForChannel(float waterWidth, float bankWidth, float towpathWidth, float towpathHeight, bool towpathOnRight)
    {
        if (!(waterWidth < HoleWaterWidth)) return Build(MathF.Min(14f, waterWidth + 2f * bankWidth + towpathWidth));
        var hole = BuildHole(waterWidth, towpathHeight);
        return towpathOnRight ? hole : Mirrored(hole);
    }

    /// <summary>
    /// The lane over the bridge <see cref="ForChannel"/> builds: its height at x across the canal
    /// (right of the channel positive) and where its ramps come down at each end, so a lane on the
    /// land can meet it.
    /// </summary>
    public static float LaneHeight(float waterWidth, float bankWidth, float towpathWidth, float towpathHeight, bool towpathOnRight, float x,
        out float leftEnd, out float rightEnd)
    {
        Arch arch;
        if (!(waterWidth < HoleWaterWidth))
        {
            float span = Math.Clamp(MathF.Min(14f, waterWidth + 2f * bankWidth + towpathWidth), 2f, 14f);
            arch = new Arch(-span / 2f, span / 2f, 0f, Rise, 6f);
        }
        else
        {
            float half = Math.Clamp(waterWidth, 2.5f, HoleWaterWidth) / 2f;
            arch = new Arch(-half, half + HoleLedge, HoleSpringing, HoleRise, 8f);
        }
        float mirror = towpathOnRight || !(waterWidth < HoleWaterWidth) ? 1f : -1f;
        float a = arch.Centre - arch.Half - arch.Ramp, b = arch.Centre + arch.Half + arch.Ramp;
        (leftEnd, rightEnd) = mirror > 0f ? (a, b) : (-b, -a);
        return RoadHeight(arch, mirror * x);
    }

    /// <summary>Height of a lane bridge's arch underside at x; zero at the springings.</summary>
    public static float ArchHeight(float x, float span) => ArchHeight(new Arch(-span / 2f, span / 2f, 0f, Rise, 6f), x);

    private static float ArchHeight(Arch arch, float x)
    {
        float u = x - arch.Centre, half = arch.Half;
        if (MathF.Abs(u) >= half) return arch.Springing;
        float radius = (half * half + arch.Rise * arch.Rise) / (2f * arch.Rise);
        return arch.Springing + MathF.Sqrt(MathF.Max(0f, radius * radius - u * u)) - (radius - arch.Rise);
    }

    /// <summary>Height of the lane at x: the crown over the arch, easing down to the banks.</summary>
    private static float RoadHeight(Arch arch, float x)
    {
        float length = arch.Half + arch.Ramp;
        float t = Math.Clamp(MathF.Abs(x - arch.Centre) / length, 0f, 1f);
        return 0.5f + (arch.Springing + arch.Rise + 0.6f - 0.5f) * (0.5f + 0.5f * MathF.Cos(MathF.PI * t));
    }

    private static Mesh Build(Arch arch, (float Edge, float Height)? ledge, string name)
    {
        var b = new MeshBuilder();
        var xs = Stations(arch);
        Face(b, xs, arch);
        using (b.Push(Matrix4x4.CreateScale(1f, 1f, -1f))) Face(b, xs, arch);
        Intrados(b, arch);
        Deck(b, xs, arch);
        if (ledge is { } l) Ledge(b, arch, l.Edge, l.Height);
        return b.Build(name);
    }

    private static Mesh Mirrored(Mesh mesh)
    {
        var b = new MeshBuilder();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var colours = mesh.Colors;
        using (b.Push(Matrix4x4.CreateScale(-1f, 1f, 1f)))
            for (int i = 0; i + 2 < idx.Length; i += 3)
                b.AddTriangle(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]], colours.Length == v.Length ? colours[idx[i]] : Color32.White);
        return b.Build(mesh.Name);
    }

    private static List<float> Stations(Arch arch)
    {
        float end = arch.Half + arch.Ramp, c = arch.Centre;
        var xs = new List<float>();
        for (int i = 0; i < RampSteps; i++) xs.Add(c - end + (end - arch.Half) * i / RampSteps);
        for (int i = 0; i <= ArchSteps; i++) xs.Add(arch.Left + 2f * arch.Half * i / ArchSteps);
        for (int i = 1; i <= RampSteps; i++) xs.Add(c + arch.Half + (end - arch.Half) * i / RampSteps);
        return xs;
    }

    /// <summary>The +z face: spandrel brick above the arch, abutments beside it, a stone arch ring and the parapet.</summary>
    private static void Face(MeshBuilder b, List<float> xs, Arch arch)
    {
        float z = Depth / 2f;
        var facing = Vector3.UnitZ;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            bool overArch = x0 >= arch.Left - 1e-4f && x1 <= arch.Right + 1e-4f;
            float a0 = overArch ? ArchHeight(arch, x0) : Foot, a1 = overArch ? ArchHeight(arch, x1) : Foot;
            float r0 = RoadHeight(arch, x0) + ParapetHeight, r1 = RoadHeight(arch, x1) + ParapetHeight;
            var brick = Palette.Laid(Palette.Brick.Shade(0.95f + 0.04f * (i % 3)));
            if (overArch)
            {
                b.AddQuadFacing(new(x0, a0, z), new(x0, a0 + Ring, z), new(x1, a1 + Ring, z), new(x1, a1, z), facing, Palette.Stone);
                a0 += Ring;
                a1 += Ring;
            }
            b.AddQuadFacing(new(x0, a0, z), new(x0, r0, z), new(x1, r1, z), new(x1, a1, z), facing, brick);
            float zi = z - Parapet;
            b.AddQuadFacing(new(x0, r0, z), new(x0, r0, zi), new(x1, r1, zi), new(x1, r1, z), Vector3.UnitY, Palette.Stone);
            float d0 = RoadHeight(arch, x0), d1 = RoadHeight(arch, x1);
            b.AddQuadFacing(new(x0, d0, zi), new(x0, r0, zi), new(x1, r1, zi), new(x1, d1, zi), -Vector3.UnitZ, brick.Shade(0.95f));
        }
        foreach (float end in new[] { xs[0], xs[^1] })
        {
            float s = MathF.Sign(end - arch.Centre), top = RoadHeight(arch, end) + ParapetHeight;
            b.AddQuadFacing(new(end, Foot, z), new(end, top, z), new(end, top, z - Parapet), new(end, Foot, z - Parapet), new Vector3(s, 0, 0), Palette.Stone);
        }
    }

    /// <summary>The barrel under the arch, facing down into the opening, and the abutments' inner walls below the springing.</summary>
    private static void Intrados(MeshBuilder b, Arch arch)
    {
        float z = Depth / 2f;
        for (int i = 0; i < ArchSteps; i++)
        {
            float x0 = arch.Left + 2f * arch.Half * i / ArchSteps, x1 = arch.Left + 2f * arch.Half * (i + 1) / ArchSteps;
            float y0 = ArchHeight(arch, x0), y1 = ArchHeight(arch, x1);
            var inward = new Vector3(arch.Centre - (x0 + x1) * 0.5f, -1f, 0f);
            b.AddQuadFacing(new(x0, y0, -z), new(x0, y0, z), new(x1, y1, z), new(x1, y1, -z), inward, Palette.Laid(i % 2 == 0 ? Palette.BrickDark : Palette.Brick.Shade(0.8f)));
        }
        foreach (float x in new[] { arch.Left, arch.Right })
        {
            float s = MathF.Sign(x - arch.Centre);
            b.AddQuadFacing(new(x, Foot, -z), new(x, arch.Springing, -z), new(x, arch.Springing, z), new(x, Foot, z), new Vector3(-s, 0, 0), Palette.Laid(Palette.BrickDark));
        }
    }

    private static void Deck(MeshBuilder b, List<float> xs, Arch arch)
    {
        float zi = Depth / 2f - Parapet;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            float y0 = RoadHeight(arch, x0), y1 = RoadHeight(arch, x1);
            b.AddQuadFacing(new(x0, y0, -zi), new(x0, y0, zi), new(x1, y1, zi), new(x1, y1, -zi), Vector3.UnitY, Palette.Gravel);
        }
    }

    /// <summary>
    /// The towpath through the hole: a path a little above the route's own, so the two never fight
    /// where they meet, with a stone-coped edge down into the water; it runs a little past both faces.
    /// </summary>
    private static void Ledge(MeshBuilder b, Arch arch, float edge, float height)
    {
        float z = Depth / 2f + 0.6f, top = height + 0.02f, coping = 0.22f;
        b.AddQuadFacing(new(edge + coping, top, -z), new(edge + coping, top, z), new(arch.Right, top, z), new(arch.Right, top, -z), Vector3.UnitY, Palette.Towpath);
        b.AddQuadFacing(new(edge, top + 0.03f, -z), new(edge, top + 0.03f, z), new(edge + coping, top + 0.03f, z), new(edge + coping, top + 0.03f, -z), Vector3.UnitY, Palette.Stone);
        b.AddQuadFacing(new(edge + coping, top, -z), new(edge + coping, top, z), new(edge + coping, top + 0.03f, z), new(edge + coping, top + 0.03f, -z), Vector3.UnitX, Palette.StoneDark);
        b.AddQuadFacing(new(edge, Foot, -z), new(edge, Foot, z), new(edge, top + 0.03f, z), new(edge, top + 0.03f, -z), -Vector3.UnitX, Palette.Laid(Palette.BrickDark));
        foreach (float s in new[] { -1f, 1f })
        {
            var facing = new Vector3(0, 0, s);
            b.AddQuadFacing(new(edge, Foot, s * z), new(edge, top + 0.03f, s * z), new(edge + coping, top + 0.03f, s * z), new(edge + coping, Foot, s * z), facing, Palette.Stone);
            b.AddQuadFacing(new(edge + coping, Foot, s * z), new(edge + coping, top, s * z), new(arch.Right, top, s * z), new(arch.Right, Foot, s * z), facing, Palette.Laid(Palette.BrickDark));
        }
    }
}
