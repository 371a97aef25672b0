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
    }

    /// <summary>
    /// The route parameter of the nearest point of the centre line, the distance to it and the side:
    /// +1 to the right of increasing stations (the towpath's side on the real route), −1 to the left.
    /// </summary>
    public (float T, float Distance, int Side) Nearest(Vector2 p)
    {
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < centres.Length; i++)
        {
            float d = Vector2.DistanceSquared(centres[i], p);
            if (d < least) { least = d; best = i; }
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
