using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// What a narrowboat does to the water, in the hull's frame (bow at +z, waterline at y = 0): the
/// wash spreading back from the stern in a V with the churned water of the propeller between its
/// arms, the bow wave along the fore-end, and the darkened water round the hull where it sits in it.
/// </summary>
internal static class WakeMeshes
{
    private const float Lift = 0.04f;
    private static readonly Color32 Foam = new(236, 242, 240, 150);
    private static readonly Color32 FoamGone = new(236, 242, 240, 0);

    /// <summary>Where the wash leaves the hull, in the hull's z.</summary>
    public const float SternZ = -NarrowboatHull.HalfLength + 0.2f;

    /// <summary>The stern's wash from its own origin at the stern back along −z, so the boat can stretch it by its speed.</summary>
    public static Mesh SternWash()
    {
        var b = new MeshBuilder();
        const float stern = 0f;
        const float reach = 16f;
        foreach (float s in new[] { -1f, 1f })
            Strip(b, new Vector3(s * 0.9f, Lift, stern), new Vector3(s * 5.2f, Lift, stern - reach), 0.45f, 1.3f);
        Strip(b, new Vector3(0f, Lift, stern), new Vector3(0f, Lift, stern - 7f), 1.4f, 2.2f);
        return b.Build("Stern wash");
    }

    /// <summary>The ripple thrown off each side of the bow and running back along the fore-end.</summary>
    public static Mesh BowWave()
    {
        var b = new MeshBuilder();
        float bow = NarrowboatHull.HalfLength;
        foreach (float s in new[] { -1f, 1f })
            Strip(b, new Vector3(0f, Lift, bow + 0.1f), new Vector3(s * 2.4f, Lift, bow - 6f), 0.25f, 0.7f);
        return b.Build("Bow wave");
    }

    /// <summary>A dark rim on the water round the hull, fading outwards: the boat sits in the water, not on it.</summary>
    public static Mesh ContactShadow()
    {
        var b = new MeshBuilder();
        var dark = new Color32(0, 0, 0, 110);
        var clear = new Color32(0, 0, 0, 0);
        float half = NarrowboatHull.HalfLength;
        Vector3 Rim(float z, float grow) => new(NarrowboatHull.MaxHalfBeam * Taper(z) + grow, Lift * 0.5f, z);
        float Taper(float z) => z > NarrowboatHull.BowStart ? MathF.Max(0.1f, 1f - (z - NarrowboatHull.BowStart) / (half - NarrowboatHull.BowStart)) : 1f;
        const int rows = 12;
        for (int i = 0; i < rows; i++)
        {
            float z0 = -half + 2f * half * i / rows, z1 = -half + 2f * half * (i + 1) / rows;
            foreach (float s in new[] { -1f, 1f })
            {
                var a = Rim(z0, 0f) with { X = s * Rim(z0, 0f).X };
                var c = Rim(z1, 0f) with { X = s * Rim(z1, 0f).X };
                var ao = Rim(z0, 0.9f) with { X = s * Rim(z0, 0.9f).X };
                var co = Rim(z1, 0.9f) with { X = s * Rim(z1, 0.9f).X };
                Quad(b, a, c, co, ao, dark, dark, clear, clear);
            }
        }
        return b.Build("Contact shadow");
    }

    /// <summary>Where the stove chimney's smoke leaves it, in the hull's frame.</summary>
    public static Vector3 ChimneyTop => new(0.3f, NarrowboatCabin.RoofHeight(0.3f) + 0.62f, NarrowboatCabin.Aft + 1.1f);

    /// <summary>One puff of stove smoke: a small faceted ball, its colour faded by its alpha.</summary>
    public static Mesh SmokePuff()
    {
        var b = new MeshBuilder();
        var grey = new Color32(206, 206, 210, 110);
        b.AddCylinder(new Vector3(0f, -0.38f, 0f), new Vector3(0f, -0.14f, 0f), 0f, 0.36f, 8, grey.Shade(0.85f), caps: false);
        b.AddCylinder(new Vector3(0f, -0.14f, 0f), new Vector3(0f, 0.14f, 0f), 0.36f, 0.36f, 8, grey.Shade(0.93f), caps: false);
        b.AddCylinder(new Vector3(0f, 0.14f, 0f), new Vector3(0f, 0.38f, 0f), 0.36f, 0f, 8, grey, caps: false);
        return b.Build("Smoke puff");
    }

    /// <summary>A band of foam from <paramref name="from"/> to <paramref name="to"/>, widening and fading away to nothing.</summary>
    private static void Strip(MeshBuilder b, Vector3 from, Vector3 to, float startWidth, float endWidth)
    {
        const int pieces = 6;
        var along = Vector3.Normalize(to - from);
        var side = new Vector3(along.Z, 0f, -along.X);
        for (int i = 0; i < pieces; i++)
        {
            float t0 = i / (float)pieces, t1 = (i + 1) / (float)pieces;
            var p0 = Vector3.Lerp(from, to, t0);
            var p1 = Vector3.Lerp(from, to, t1);
            float w0 = MathUtil.Lerp(startWidth, endWidth, t0) * 0.5f, w1 = MathUtil.Lerp(startWidth, endWidth, t1) * 0.5f;
            var c0 = Color32.Lerp(Foam, FoamGone, t0);
            var c1 = Color32.Lerp(Foam, FoamGone, t1);
            Quad(b, p0 - side * w0, p1 - side * w1, p1 + side * w1, p0 + side * w0, c0, c1, c1, c0);
        }
    }

    /// <summary>A flat quad facing up with a colour at each corner, wound for either side so it shows from above.</summary>
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Color32 ca, Color32 cc, Color32 cd, Color32 ce) =>
        b.AddColouredQuadFacing(a, c, d, e, Vector3.UnitY, ca, cc, cd, ce);
}
