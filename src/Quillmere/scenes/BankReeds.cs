using System.Numerics;
using Quillmere.Art;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Beds of reeds here and there along the offside bank, on the slope just above the water: never
/// on the towpath's side, never at a lock (where boats tie up and the masonry stands), a wharf or
/// a bridge, nor on a lane. Placement is a pure function of the route and the seed.
/// </summary>
internal static class BankReeds
{
    public const float Spacing = 1.7f;

    /// <summary>Along the route a reed bed may start every this many metres, and runs for about as long.</summary>
    public const float BedLength = 50f;
    public const float BedChance = 0.32f;

    /// <summary>Reeds keep this far below and above a lock's lower gates, clear of its landings, gates and chamber.</summary>
    public const float ClearBelowLock = 110f, ClearAboveLock = 90f;
    public const float ClearOfBridge = 25f;
    public const float ClearOfWharf = CanalWharfBasin.HalfLength + WharfSite.GroundMargin + 15f;

    /// <summary>Where each clump stands (its foot on the bank), with its turn and size.</summary>
    public static List<(Vector3 Foot, float Yaw, float Scale, int Variant)> Place(CanalSpline route, WharfSite[] wharves, CountryPlan plan, int seed = 1)
    {
        var clumps = new List<(Vector3, float, float, int)>();
        if (route.points.Count < 2) return clumps;
        var measure = new CanalArcLength(route.points);
        var structures = new List<(float Station, RouteFeature Feature)>();
        for (int i = 0; i < route.points.Count; i++)
            if (route.points[i].routeFeature is RouteFeature.Lock or RouteFeature.Bridge)
                structures.Add((measure.StationAt((float)i / (route.points.Count - 1)), route.points[i].routeFeature));
        float offside = route.towpathOnRight ? -1f : 1f;
        var profile = route.Profile;
        for (float station = 10f; station < measure.Length - 10f; station += Spacing)
        {
            int bed = (int)(station / BedLength), clump = (int)(station / Spacing);
            if (SceneryNoise.Hash(bed, seed * 101 + 1) > BedChance || SceneryNoise.Hash(clump, seed * 101 + 2) > 0.8f) continue;
            if (!ClearOfStructures(station, structures, wharves)) continue;
            float t = measure.ParameterAt(station);
            float edge = 0.5f * route.EvaluateWidth(t);
            // On the bank's slope, from a hand's width above the water to halfway up.
            float up = 0.1f + 0.4f * SceneryNoise.Hash(clump, seed * 101 + 3);
            float across = edge + route.bankWidth * up;
            var centre = route.Evaluate(t);
            var tangent = route.Tangent(t);
            var right = new Vector3(tangent.Z, 0f, -tangent.X);
            var foot = centre + right * (offside * across);
            float bank = profile?.BankLevel(t) ?? centre.Y;
            foot.Y = bank + route.towpathHeight * up;
            if (!plan.IsClear(new Vector2(foot.X, foot.Z), 1f)) continue;
            clumps.Add((foot, 360f * SceneryNoise.Hash(clump, seed * 101 + 4), 0.8f + 0.5f * SceneryNoise.Hash(clump, seed * 101 + 5),
                (int)(SceneryNoise.Hash(clump, seed * 101 + 6) * ReedMesh.Variants)));
        }
        return clumps;
    }

    public static void Build(IEnumerable<(Vector3 Foot, float Yaw, float Scale, int Variant)> clumps, CountryTiles tiles)
    {
        foreach (var (foot, yaw, scale, variant) in clumps)
            tiles.At(foot).AddMesh(ReedMesh.Get(variant),
                Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Engine.Maths.Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(foot));
    }

    private static bool ClearOfStructures(float station, List<(float Station, RouteFeature Feature)> structures, WharfSite[] wharves)
    {
        foreach (var (s, feature) in structures)
        {
            if (feature == RouteFeature.Lock && station > s - ClearBelowLock && station < s + ClearAboveLock) return false;
            if (feature == RouteFeature.Bridge && MathF.Abs(station - s) < ClearOfBridge) return false;
        }
        foreach (var wharf in wharves)
            if (MathF.Abs(station - wharf.Station) < ClearOfWharf) return false;
        return true;
    }
}
