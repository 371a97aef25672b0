using System.Numerics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Art;

/// <summary>Ray casts against a mesh's own triangles, reporting the face normal the renderer would see.</summary>
internal static class MeshProbe
{
    public readonly record struct Hit(float Distance, Vector3 Point, Vector3 Normal);

    public static Hit? Cast(Mesh mesh, Vector3 origin, Vector3 direction, Matrix4x4? toWorld = null)
    {
        var m = toWorld ?? Matrix4x4.Identity;
        var v = mesh.Vertices.Select(p => Vector3.Transform(p, m)).ToArray();
        var idx = mesh.Indices;
        direction = Vector3.Normalize(direction);
        Hit? best = null;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var e1 = v[idx[i + 1]] - a;
            var e2 = v[idx[i + 2]] - a;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(direction, q) / det;
            if (w < 0 || u + w > 1) continue;
            float t = Vector3.Dot(e2, q) / det;
            if (t <= 1e-5f) continue;
            var normal = Vector3.Normalize(Vector3.Cross(e1, e2));
            if (best is { } b)
            {
                // Where two faces meet along an edge the ray grazes both; the one facing it is what shows.
                bool tie = MathF.Abs(t - b.Distance) < 1e-4f;
                if (tie ? Vector3.Dot(normal, direction) >= 0f : t > b.Distance) continue;
            }
            best = new Hit(t, origin + t * direction, normal);
        }
        return best;
    }

    /// <summary>Every triangle of a closed convex solid faces away from the given inside point.</summary>
    public static int InwardFaces(Mesh mesh, Vector3 inside)
    {
        int count = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var n = Vector3.Cross(v[idx[i + 1]] - a, v[idx[i + 2]] - a);
            var centroid = (a + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            if (Vector3.Dot(n, centroid - inside) <= 0f) count++;
        }
        return count;
    }
}
