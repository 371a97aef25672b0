using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;

namespace Quillmere.Scenes;

/// <summary>
/// The lanes and farm tracks as pale ribbons laid on the land, a hand's breadth above the grass,
/// grassy at their edges and, on a farm track, down the middle; off a bridge the lane starts up
/// on the bridge's ramp so the two meet without a step.
/// </summary>
internal static class CountryLanes
{
    public const float Lift = 0.12f;

    private static readonly Color32 Dust = new(198, 182, 142), Verge = new(150, 150, 98), TrackMiddle = new(150, 158, 96);

    public static void Build(CountryPlan plan, RouteLandscape landscape, CountryTiles tiles)
    {
        foreach (var lane in plan.Lanes) Ribbon(lane, plan, landscape, tiles);
    }

    /// <summary>The height of a lane's surface at a point: on the land, or on a bridge's ramp where it comes off one.</summary>
    public static float Height(Vector2 p, CountryPlan plan, RouteLandscape landscape)
    {
        float y = landscape.GroundHeight(p) + Lift;
        foreach (var bridge in plan.Bridges)
            if (bridge.Carries(p))
                y = MathF.Max(y, bridge.Water + plan.BridgeLaneHeight(bridge, bridge.Across(p)) + 0.04f);
        return y;
    }

    private static void Ribbon(CountryLane lane, CountryPlan plan, RouteLandscape landscape, CountryTiles tiles)
    {
        var p = lane.Points;
        bool track = lane.HalfWidth < CountryPlan.LaneHalfWidth;
        var middle = track ? TrackMiddle : Dust;
        var edge = track ? Dust : Verge;
        Vector3 Lift3(Vector2 q) => new(q.X, Height(q, plan, landscape), q.Y);
        for (int i = 0; i + 1 < p.Length; i++)
        {
            var (l0, r0) = Edges(p, i, lane.HalfWidth);
            var (l1, r1) = Edges(p, i + 1, lane.HalfWidth);
            var b = tiles.At(p[i]);
            Vector3 a = Lift3(l0), c0 = Lift3(p[i]), e0 = Lift3(r0), a1 = Lift3(l1), c1 = Lift3(p[i + 1]), e1 = Lift3(r1);
            b.AddColouredQuadFacing(a, a1, c1, c0, Vector3.UnitY, edge, edge, middle, middle);
            b.AddColouredQuadFacing(c0, c1, e1, e0, Vector3.UnitY, middle, middle, edge, edge);
        }
    }

    private static (Vector2 Left, Vector2 Right) Edges(Vector2[] p, int i, float half)
    {
        var along = p[Math.Min(i + 1, p.Length - 1)] - p[Math.Max(i - 1, 0)];
        along = along.LengthSquared() > 1e-8f ? Vector2.Normalize(along) : Vector2.UnitY;
        var right = new Vector2(along.Y, -along.X);
        return (p[i] - right * half, p[i] + right * half);
    }
}
