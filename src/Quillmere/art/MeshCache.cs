using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// Generated meshes shared by key: each is built the first time it is asked for and built again
/// only once it has been released, so every placement of the same piece draws the one mesh.
/// </summary>
internal sealed class MeshCache<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, Mesh> meshes = new();
    private readonly object gate = new();

    public Mesh Get(TKey key, Func<Mesh> build)
    {
        lock (gate)
        {
            if (meshes.TryGetValue(key, out var mesh) && !mesh.Released) return mesh;
            mesh = build();
            meshes[key] = mesh;
            return mesh;
        }
    }
}
