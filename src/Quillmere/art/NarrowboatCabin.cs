using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Art;

/// <summary>
/// The working boat's cabin at the stern, engine room and back cabin in one, with its
/// sign-written livery; the hold ahead of it takes the rest of the boat to the fore-end. Lining, windows and the name panel are thin
/// decals standing a few millimetres proud of the leaning side, which is far cheaper than cutting
/// the side into pieces and reads the same at canal-side distances.
/// </summary>
internal static class NarrowboatCabin
{
    public const float Aft = -NarrowboatHull.HalfLength + 1.9f;
    public const float Length = 6.2f;
    public const float Fore = Aft + Length;
    public const float Base = 0.40f;
    public const float SideTop = 1.46f;
    public const float RoofEdge = 1.55f;
    public const float RoofTop = 1.61f;
    public const float BaseHalfWidth = 0.93f;
    public const float TopHalfWidth = 0.86f;
    public const float RoofEdgeHalfWidth = 0.78f;

    private const float PanelBottom = 0.56f;
    private const float PanelTop = 1.28f;
    private const float BackPanelLength = 2.9f;

    /// <summary>The cabin section, right half, bottom to the roof's crown.</summary>
    private static readonly Vector2[] HalfProfile =
    {
        new(BaseHalfWidth, Base), new(SideHalfWidth(1.34f), 1.34f),
        new(TopHalfWidth, SideTop), new(RoofEdgeHalfWidth, RoofEdge), new(0f, RoofTop),
    };

    public static void Build(MeshBuilder builder, NarrowboatPaint paint)
    {
        BuildShell(builder, paint);
        BuildEnd(builder, paint, Aft, -1f);
        BuildEnd(builder, paint, Fore, 1f);
        foreach (float side in new[] { -1f, 1f })
        {
            var decals = new SideDecals(builder, side);
            LinePanel(decals, paint, Aft + 0.12f, Aft + BackPanelLength);
            LinePanel(decals, paint, Aft + BackPanelLength + 0.15f, Fore - 0.12f);
            NamePanel(decals, paint, Aft + 0.12f + (BackPanelLength - 0.12f) * 0.5f);
            Windows(decals, Aft + BackPanelLength + 0.15f, Fore - 0.12f);
        }
    }

    /// <summary>Roof height across the cabin at x, for seating roof fittings.</summary>
    public static float RoofHeight(float x)
    {
        // The roof is two straight slopes meeting at 0.78. At x = 0.82 the second gives 1.55 -
        // 0.09 * 0.04 / 0.08 = 1.505. Nothing is clamped, so past 0.86 the result keeps falling
        // below SideTop.
        float ax = MathF.Abs(x);
        if (ax <= RoofEdgeHalfWidth) return RoofTop - (RoofTop - RoofEdge) * ax / RoofEdgeHalfWidth;
        return RoofEdge - (RoofEdge - SideTop) * (ax - RoofEdgeHalfWidth) / (TopHalfWidth - RoofEdgeHalfWidth);
    }

    /// <summary>Half-width of the cabin side at height y.</summary>
    public static float SideHalfWidth(float y) =>
        BaseHalfWidth - (BaseHalfWidth - TopHalfWidth) * (y - Base) / (SideTop - Base);

    private static void BuildShell(MeshBuilder builder, NarrowboatPaint paint)
    {
        // One colour per strip, so this must stay one shorter than HalfProfile. The profile point
        // at 1.34 lies on the same sloping side line and serves to split the colour there.
        var colors = new[] { paint.CabinSide, paint.RoofEdge, paint.RoofEdge, paint.Roof };
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i + 1 < HalfProfile.Length; i++)
            {
                var p = HalfProfile[i] * new Vector2(side, 1f);
                var q = HalfProfile[i + 1] * new Vector2(side, 1f);
                // Points away from (0, 1), a point inside the section, which gives an outward
                // direction on both sides although mirroring x reverses the corner order.
                var outward = new Vector3((p + q) * 0.5f - new Vector2(0f, 1f), 0f);
                builder.AddQuadFacing(new(p, Aft), new(q, Aft), new(q, Fore), new(p, Fore), outward, colors[i]);
            }
        }
    }

    /// <summary>A cabin end wall with a pair of doors; <paramref name="facing"/> is +1 at the bow end.</summary>
    private static void BuildEnd(MeshBuilder builder, NarrowboatPaint paint, float z, float facing)
    {
        // Skip(1) drops the crown, which already sits on x = 0, so five points become nine; the
        // modulo below joins the last to the first along the base.
        var outline = HalfProfile.Concat(HalfProfile.Reverse().Skip(1).Select(p => new Vector2(-p.X, p.Y))).ToArray();
        var centre = new Vector3(0f, 1.0f, z);
        var normal = new Vector3(0, 0, facing);
        for (int i = 0; i < outline.Length; i++)
        {
            var a = new Vector3(outline[i], z);
            var b = new Vector3(outline[(i + 1) % outline.Length], z);
            builder.AddTriangleFacing(centre, a, b, normal, paint.CabinSide);
        }
        float dz = z + 0.012f * facing;
        foreach (float s in new[] { -1f, 1f })
        {
            float inner = 0.02f * s, outer = 0.46f * s;
            Rect(builder, normal, new(inner, 0.46f, dz), new(outer, 1.42f, dz), paint.Doors);
            Rect(builder, normal, new(inner + 0.07f * s, 0.56f, dz + 0.006f * facing), new(outer - 0.07f * s, 1.32f, dz + 0.006f * facing), paint.CoachLineInner);
            Rect(builder, normal, new(inner + 0.09f * s, 0.58f, dz + 0.010f * facing), new(outer - 0.09f * s, 1.30f, dz + 0.010f * facing), paint.Doors);
        }
    }

    private static void Rect(MeshBuilder builder, Vector3 normal, Vector3 a, Vector3 c, Color32 color) =>
        builder.AddQuadFacing(a, new(a.X, c.Y, a.Z), c, new(c.X, a.Y, a.Z), normal, color);

    /// <summary>Two nested coach-line frames round a side panel.</summary>
    private static void LinePanel(SideDecals decals, NarrowboatPaint paint, float z0, float z1)
    {
        decals.Frame(z0, z1, PanelBottom, PanelTop, 0.03f, 0.006f, paint.CoachLineOuter);
        decals.Frame(z0 + 0.06f, z1 - 0.06f, PanelBottom + 0.06f, PanelTop - 0.06f, 0.016f, 0.006f, paint.CoachLineInner);
    }

    /// <summary>
    /// The name panel: a ground in the panel colour inside a lined border, the name in shaded
    /// capitals across it.
    /// </summary>
    private static void NamePanel(SideDecals decals, NarrowboatPaint paint, float centreZ)
    {
        const float half = 1.12f, bottom = 0.68f, top = 1.18f;
        decals.Panel(centreZ - half - 0.04f, centreZ + half + 0.04f, bottom - 0.04f, top + 0.04f, 0.008f, paint.CoachLineOuter);
        decals.Panel(centreZ - half, centreZ + half, bottom, top, 0.011f, paint.NamePanel);
        decals.Frame(centreZ - half + 0.035f, centreZ + half - 0.035f, bottom + 0.035f, top - 0.035f, 0.014f, 0.014f, paint.Lettering);
        decals.Lettering(NameLettering.Of(paint.Name), centreZ, (bottom + top) * 0.5f, 2f * half - 0.2f, top - bottom - 0.13f, 0.015f,
            paint.Lettering, paint.Lettering.Shade(0.4f));
    }

    /// <summary>The engine room's brass portholes, either side of its one framed window.</summary>
    private static void Windows(SideDecals decals, float z0, float z1)
    {
        float length = z1 - z0;
        decals.Porthole(z0 + 0.16f * length, 1.0f, 0.13f);
        decals.Porthole(z1 - 0.16f * length, 1.0f, 0.13f);
        float zc = z0 + 0.5f * length;
        decals.Panel(zc - 0.33f, zc + 0.33f, 0.83f, 1.17f, 0.008f, Palette.Brass);
        decals.Panel(zc - 0.29f, zc + 0.29f, 0.87f, 1.13f, 0.013f, Palette.Glass);
    }
}
