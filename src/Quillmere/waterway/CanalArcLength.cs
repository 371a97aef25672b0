using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Waterway;

/// <summary>
/// Metres along the authored curve: entry k is the distance to parameter k / 8192, measured
/// point to point. The journey reads its stations from it and the scenes place locks and
/// scenery with it, so both agree to the centimetre on where a station lies.
/// </summary>
internal sealed class CanalArcLength
{
    public const int Intervals = 8192;

    private readonly float[] stations = new float[Intervals + 1];

    /// <param name="points">the route's control points</param>
    /// <param name="toWorld">the route object's local-to-world matrix when stations are wanted in world metres</param>
    public CanalArcLength(IReadOnlyList<CanalControlPoint> points, Matrix4x4? toWorld = null)
    {
        var transform = toWorld ?? Matrix4x4.Identity;
        var previous = Vector3.Transform(CanalSpline.EvaluateAlignment(points, 0f), transform);
        for (int k = 1; k <= Intervals; k++)
        {
            var point = Vector3.Transform(CanalSpline.EvaluateAlignment(points, (float)k / Intervals), transform);
            stations[k] = stations[k - 1] + Vector3.Distance(point, previous);
            previous = point;
        }
    }

    public float Length => stations[Intervals];

    /// <summary>Every entry of the table, from 0 to <see cref="Length"/>.</summary>
    public ReadOnlySpan<float> Stations => stations;

    /// <summary>The station of a route parameter, read between the two nearest entries.</summary>
    public float StationAt(float t)
    {
        float u = MathUtil.Clamp01(float.IsNaN(t) ? 0f : t) * Intervals;
        int j = Math.Min((int)MathF.Floor(u), Intervals - 1);
        return stations[j] + (stations[j + 1] - stations[j]) * MathUtil.Clamp01(u - j);
    }

    /// <summary>The route parameter of a station: the table read backwards by binary search.</summary>
    public float ParameterAt(float station)
    {
        station = MathUtil.Clamp(float.IsNaN(station) ? 0f : station, 0f, Length);
        int lo = 0, hi = Intervals;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (stations[mid] < station) lo = mid + 1;
            else hi = mid;
        }
        int j = Math.Clamp(lo, 1, Intervals);
        float span = stations[j] - stations[j - 1];
        float f = span == 0f ? 0f : MathUtil.Clamp01((station - stations[j - 1]) / span);
        return (j - 1 + f) / Intervals;
    }
}
