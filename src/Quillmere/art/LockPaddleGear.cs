using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// Ground paddle gear: a fixed cast-iron pillar on a stone plinth with the windlass spindle (in the
/// masonry), and the toothed rack, which is the part that climbs as the paddle is wound up.
/// Both are built about the gear's foot; <paramref name="towardsWater"/> is the x sign of the channel.
/// </summary>
internal static class LockPaddleGear
{
    public const float PillarHeight = 0.95f;

    public static void AddPillar(MeshBuilder b, Vector3 foot)
    {
        b.AddBox(foot + new Vector3(-0.22f, -0.02f, -0.22f), foot + new Vector3(0.22f, 0.08f, 0.22f), Palette.StoneDark, BoxFaces.NoBottom);
        b.AddBox(foot + new Vector3(-0.09f, 0.08f, -0.09f), foot + new Vector3(0.09f, PillarHeight, 0.09f), Palette.Iron, BoxFaces.Sides);
        b.AddBox(foot + new Vector3(-0.12f, PillarHeight, -0.12f), foot + new Vector3(0.12f, PillarHeight + 0.05f, 0.12f), Palette.Iron, BoxFaces.NoBottom);
        b.AddBox(foot + new Vector3(-0.025f, PillarHeight - 0.28f, 0.09f), foot + new Vector3(0.025f, PillarHeight - 0.23f, 0.22f), Palette.Iron.Shade(1.4f), BoxFaces.NoBottom);
    }

    /// <summary>The moving rack and spindle, about the same foot point as the pillar.</summary>
    public static Mesh BuildRack(float towardsWater)
    {
        var b = new MeshBuilder();
        float x = towardsWater * 0.13f;
        b.AddBox(new Vector3(x - 0.03f, 0.1f, -0.025f), new Vector3(x + 0.03f, PillarHeight + 0.1f, 0.025f), Palette.Iron, BoxFaces.Sides);
        for (float y = 0.2f; y < PillarHeight + 0.05f; y += 0.1f)
            b.AddBox(new Vector3(x - 0.04f, y, -0.02f), new Vector3(x + 0.04f, y + 0.03f, 0.02f), Palette.Iron, BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Left | BoxFaces.Right);
        b.AddBox(new Vector3(x - 0.035f, PillarHeight + 0.1f, -0.03f), new Vector3(x + 0.035f, PillarHeight + 0.2f, 0.03f), Palette.WhitePaint);
        return b.Build("Paddle rack");
    }
}
