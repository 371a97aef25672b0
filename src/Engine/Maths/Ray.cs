/*
 * Intersection distances and GetPoint share one scale, multiples of Direction's length, so they
 * are world units only for a unit direction.
 */
using System.Numerics;

namespace Quillmere.Engine.Maths;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Möller–Trumbore; either winding counts, so picking works from both sides.</summary>
    public float? IntersectTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(Direction, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle's plane or the triangle has no area;
        // dividing would give meaningless coordinates.
        if (MathF.Abs(det) < 1e-12f) return null;
        float inv = 1f / det;
        var s = Origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(Direction, q) * inv;
        if (v < 0f || u + v > 1f) return null;
        float t = Vector3.Dot(e2, q) * inv;
        // A negative t lies behind the origin and counts as a miss.
        return t >= 0f ? t : null;
    }
}
