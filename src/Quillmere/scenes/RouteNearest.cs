using System.Numerics;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Finds where the canal passes nearest a point of the country seen from above, and which side of
/// it the point lies: the question every piece of scenery asks before it stands anywhere.
/// </summary>
internal sealed class RouteNearest
{
    private readonly float[] samples;
    private readonly Vector2[] centres;
    private readonly Vector2[] rights;
    private const int Stride = 8;

    /// <summary>The longest run of the centre line between two coarse samples.</summary>
    private readonly float maxStride;

    public RouteNearest(CanalSpline route)
    {
        samples = route.SampleParameters();
        centres = new Vector2[samples.Length];
        rights = new Vector2[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            var c = route.Evaluate(samples[i]);
            var tangent = route.Tangent(samples[i]);
            centres[i] = new Vector2(c.X, c.Z);
            rights[i] = new Vector2(tangent.Z, -tangent.X);
        }
        for (int i = 0; i + 1 < centres.Length; i += Stride)
        {
            float run = 0f;
            for (int j = i; j < Math.Min(i + Stride, centres.Length - 1); j++) run += Vector2.Distance(centres[j], centres[j + 1]);
            maxStride = MathF.Max(maxStride, run);
        }
    }

    /// <summary>
    /// The route parameter of the nearest point of the centre line, the distance to it and the side:
    /// +1 to the right of increasing stations (the towpath's side on the real route), −1 to the left.
    /// </summary>
    public (float T, float Distance, int Side) Nearest(Vector2 p)
    {
        // Every eighth sample first; then every sample round each coarse one near enough that a
        // nearer sample could lie within a coarse step of it.
        float bestCoarse = float.MaxValue;
        for (int i = 0; i < centres.Length; i += Stride) bestCoarse = MathF.Min(bestCoarse, Vector2.Distance(centres[i], p));
        float reach = bestCoarse + maxStride;
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < centres.Length; i += Stride)
        {
            if (Vector2.Distance(centres[i], p) > reach) continue;
            int from = Math.Max(0, i - Stride), to = Math.Min(centres.Length - 1, i + Stride);
            for (int j = from; j <= to; j++)
            {
                float d = Vector2.DistanceSquared(centres[j], p);
                if (d < least) { least = d; best = j; }
            }
        }
        // Between samples the centre line runs straight enough to project onto the nearer chord.
        float t = samples[best], distance = MathF.Sqrt(least);
        foreach (int other in stackalloc[] { best - 1, best + 1 })
        {
            if (other < 0 || other >= centres.Length) continue;
            var chord = centres[other] - centres[best];
            float length = chord.LengthSquared();
            if (length < 1e-8f) continue;
            float u = Math.Clamp(Vector2.Dot(p - centres[best], chord) / length, 0f, 1f);
            float d = Vector2.Distance(p, centres[best] + chord * u);
            if (d < distance) { distance = d; t = samples[best] + (samples[other] - samples[best]) * u; }
        }
        int side = Vector2.Dot(p - centres[best], rights[best]) >= 0f ? 1 : -1;
        return (t, distance, side);
    }
}
