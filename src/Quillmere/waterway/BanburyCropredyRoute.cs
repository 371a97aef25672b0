using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Waterway;

/// <summary>
/// The one canal of the game, authored once and shared by every scene: about 7 km from Banbury
/// north past Braunston to Cropredy, climbing 1.5 m at each of five locks. Each lock sits in the
/// middle of five points in line: the curve only runs straight between the middle three, so a boat
/// has 70 m of straight water either side of the lower gates and leaves the chamber, 39 m up,
/// with the channel still running the way the lock points.
/// </summary>
internal static class BanburyCropredyRoute
{
    public const float LockRise = 1.5f;
    public const int SamplesPerSpan = 20;

    /// <summary>
    /// The lock's own masonry and lockside ground stand over the whole lock, so the route's banks
    /// stop at the low approach; the ground steps up to the upper pound's level at the tail wall.
    /// </summary>
    public const float BankRampStart = -15.9f;
    public const float BankRampEnd = -4.5f;

    public static readonly string[] LockNames = { "Banbury Lock", "Hardwick Lock", "Bourton Lock", "Slat Mill Lock", "Cropredy Lock" };

    private static readonly (float X, float Z, float Width, RouteFeature Feature, string Label)[] Authored =
    {
        (0, 0, 6.5f, RouteFeature.None, "Banbury"),
        (8, 160, 7.5f, RouteFeature.Wharf, "Banbury Wharf"),
        (0, 320, 6.5f, RouteFeature.Bridge, "Spiceball Bridge"),
        (-22, 470, 6f, RouteFeature.None, ""),
        (-30, 560, 6f, RouteFeature.None, ""),
        (-30, 630, 5.5f, RouteFeature.None, ""),
        (-30, 700, 5f, RouteFeature.Lock, "Banbury Lock"),
        (-30, 770, 5.5f, RouteFeature.None, ""),
        (-30, 840, 6f, RouteFeature.None, ""),
        (0, 950, 6f, RouteFeature.None, ""),
        (60, 1150, 6.5f, RouteFeature.Mooring, "Hardwick moorings"),
        (90, 1350, 6f, RouteFeature.None, ""),
        (95, 1490, 6f, RouteFeature.None, ""),
        (95, 1560, 5.5f, RouteFeature.None, ""),
        (95, 1630, 5f, RouteFeature.Lock, "Hardwick Lock"),
        (95, 1700, 5.5f, RouteFeature.None, ""),
        (95, 1770, 6f, RouteFeature.None, ""),
        (70, 1880, 4.5f, RouteFeature.Bridge, "Hardwick Bridge"),
        (20, 2080, 6.5f, RouteFeature.None, ""),
        (0, 2280, 6f, RouteFeature.None, ""),
        (0, 2430, 5.5f, RouteFeature.None, ""),
        (0, 2500, 5f, RouteFeature.Lock, "Bourton Lock"),
        (0, 2570, 5.5f, RouteFeature.None, ""),
        (0, 2640, 6f, RouteFeature.None, ""),
        (-40, 2760, 6f, RouteFeature.None, ""),
        (-100, 2960, 7f, RouteFeature.WindingHole, "Bourton winding hole"),
        (-130, 3160, 6.5f, RouteFeature.None, ""),
        (-120, 3340, 7f, RouteFeature.None, ""),
        (-95, 3480, 7.5f, RouteFeature.Wharf, "Braunston Wharf"),
        (-55, 3640, 7f, RouteFeature.None, ""),
        (0, 3850, 6.5f, RouteFeature.Junction, "Braunston Turn"),
        (40, 4050, 6f, RouteFeature.None, ""),
        (60, 4250, 6f, RouteFeature.None, ""),
        (60, 4430, 5.5f, RouteFeature.None, ""),
        (60, 4500, 5f, RouteFeature.Lock, "Slat Mill Lock"),
        (60, 4570, 5.5f, RouteFeature.None, ""),
        (60, 4640, 6f, RouteFeature.None, ""),
        (30, 4760, 6f, RouteFeature.Bridge, "Slat Mill Bridge"),
        (-20, 4960, 4.2f, RouteFeature.None, "Slat Mill cutting"),
        (-60, 5160, 4.2f, RouteFeature.None, "Slat Mill cutting"),
        (-70, 5260, 6f, RouteFeature.None, ""),
        (-70, 5330, 5.5f, RouteFeature.None, ""),
        (-70, 5400, 5f, RouteFeature.Lock, "Cropredy Lock"),
        (-70, 5470, 5.5f, RouteFeature.None, ""),
        (-70, 5540, 6f, RouteFeature.None, ""),
        (-40, 5660, 6f, RouteFeature.None, ""),
        (10, 5860, 6.5f, RouteFeature.Mooring, "Cropredy moorings"),
        (50, 6060, 6f, RouteFeature.None, ""),
        (60, 6260, 6.5f, RouteFeature.None, ""),
        (40, 6460, 7f, RouteFeature.None, ""),
        (12, 6640, 7.5f, RouteFeature.Wharf, "Cropredy Wharf"),
        (0, 6800, 6.5f, RouteFeature.None, ""),
        (0, 6900, 6f, RouteFeature.None, "Cropredy"),
    };

    public static List<CanalControlPoint> ControlPoints() =>
        Authored.Select(a => new CanalControlPoint(new Vector3(a.X, 0f, a.Z), a.Width, a.Feature, a.Label)).ToList();

    /// <summary>The staircase that matches the points: each lock lifts the water by <see cref="LockRise"/>.</summary>
    public static LockStep[] LockSteps(IReadOnlyList<CanalControlPoint> points)
    {
        var table = new CanalArcLength(points);
        return Locks(points, table).Select(l => new LockStep
        {
            label = l.Name,
            // A climbing boat waits at the low approach and leaves at the high one, so the step spans both.
            entry = table.ParameterAt(l.Station + LockFrame.LowApproach),
            exit = table.ParameterAt(l.Station + LockFrame.HighApproach),
            bankStart = table.ParameterAt(l.Station + BankRampStart),
            bankEnd = table.ParameterAt(l.Station + BankRampEnd),
            low = l.LowLevel,
            high = l.HighLevel,
        }).ToArray();
    }

    /// <summary>The five locks with their world pose (lower gates at the lock's point, facing uphill).</summary>
    public static IReadOnlyList<RouteLock> Locks(IReadOnlyList<CanalControlPoint> points) => Locks(points, new CanalArcLength(points));

    private static List<RouteLock> Locks(IReadOnlyList<CanalControlPoint> points, CanalArcLength table)
    {
        var locks = new List<RouteLock>();
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i].routeFeature != RouteFeature.Lock) continue;
            int j = locks.Count;
            float t = (float)i / (points.Count - 1);
            var ahead = points[Math.Min(i + 1, points.Count - 1)].position - points[Math.Max(i - 1, 0)].position;
            var position = points[i].position with { Y = j * LockRise };
            locks.Add(new RouteLock(points[i].label, position, Rotations.LookRotation(ahead with { Y = 0 }), table.StationAt(t), j * LockRise, (j + 1) * LockRise));
        }
        return locks;
    }
}
