/*
 * Sums the chords between 8193 evenly spaced samples of the curve once, in the constructor, and
 * then reads that running total both ways: StationAt turns a curve parameter into metres and
 * ParameterAt turns metres back.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>A fine arc-length table of the authored curve, to place things on the route by metres.</summary>
public sealed class RouteMeasure
{
    private const int Steps = 8192;
    private readonly float[] stations = new float[Steps + 1];

    public RouteMeasure(IReadOnlyList<CanalControlPoint> points)
    {
        var previous = CanalSpline.EvaluateAlignment(points, 0f);
        for (int k = 1; k <= Steps; k++)
        {
            var p = CanalSpline.EvaluateAlignment(points, (float)k / Steps);
            stations[k] = stations[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public float Length => stations[Steps];

    public float StationAt(float t)
    {
        float u = MathUtil.Clamp01(t) * Steps;
        // At t = 1, u is 8192; the cap keeps j + 1 inside the table and the fraction becomes 1.
        int j = Math.Min((int)u, Steps - 1);
        return stations[j] + (stations[j + 1] - stations[j]) * (u - j);
    }

    public float ParameterAt(float station)
    {
        int j = Array.BinarySearch(stations, station);
        // A miss gives the complement of the next larger entry's index. Clamping then sends
        // negative stations to 0 and those past Length to 1.
        if (j < 0) j = ~j;
        j = Math.Clamp(j, 1, Steps);
        float span = stations[j] - stations[j - 1];
        float f = span > 0f ? MathUtil.Clamp01((station - stations[j - 1]) / span) : 0f;
        return (j - 1 + f) / Steps;
    }
}
