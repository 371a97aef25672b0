using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>A collision shape made from a mesh, for ray tests (picking, ground height).</summary>
public sealed class MeshCollider : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>When set, only the mesh's bounds are tested (cheap picking of whole models).</summary>
    public bool BoundsOnly { get; set; }

    public Bounds WorldBounds => Mesh == null ? Bounds.Empty : Mesh.Bounds.Transform(Transform.LocalToWorld);

    /// <summary>Distance along the world ray to the nearest hit, or null.</summary>
    public float? Raycast(Ray worldRay, float maxDistance)
    {
        if (Mesh == null || Mesh.Released) return null;
        var toLocal = Transform.WorldToLocal;
        var origin = System.Numerics.Vector3.Transform(worldRay.Origin, toLocal);
        var far = System.Numerics.Vector3.Transform(worldRay.GetPoint(maxDistance), toLocal);
        var span = far - origin;
        float localLength = span.Length();
        if (localLength < 1e-9f) return null;
        var local = new Ray(origin, span / localLength);
        var boxHit = Mesh.Bounds.IntersectRay(local);
        if (boxHit is not { } entry || entry > localLength) return null;
        float? best = BoundsOnly ? entry : NearestTriangle(local, localLength);
        return best is { } t ? t / localLength * maxDistance : null;
    }

    private float? NearestTriangle(Ray local, float maxDistance)
    {
        var v = Mesh!.Vertices;
        var idx = Mesh.Indices;
        float? best = null;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (idx[i] == idx[i + 1] && idx[i + 1] == idx[i + 2]) continue;
            if (local.IntersectTriangle(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]) is { } t && t <= maxDistance && (best == null || t < best))
                best = t;
        }
        return best;
    }
}
