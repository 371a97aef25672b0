/*
 * Finds what a ray hits by testing the active mesh colliders one by one and keeping the closest.
 */
using Quillmere.Engine.Maths;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

public static class Physics
{
    /// <summary>The nearest collider along the ray among the runtime's active colliders.</summary>
    public static RaycastHit? Raycast(GameRuntime runtime, Ray ray, float maxDistance = 10000f)
    {
        RaycastHit? best = null;
        foreach (var collider in runtime.ActiveComponents<MeshCollider>())
        {
            // A null distance is a miss; on equal distances the collider met first stays.
            if (collider.Raycast(ray, maxDistance) is { } d && (best == null || d < best.Value.Distance))
                best = new RaycastHit(collider, d, ray.GetPoint(d));
        }
        return best;
    }
}
