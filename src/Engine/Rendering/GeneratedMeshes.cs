using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// The meshes a component makes for itself: each one hangs on a child object of its own, is kept in
/// the component's list, and goes with the others when the component frees them.
/// </summary>
public static class GeneratedMeshes
{
    /// <summary>A mesh whose texture is laid flat from above at this scale, its vertices all white, its normals and bounds worked out.</summary>
    public static Mesh FlatMapped(string label, Vector3[] vertices, int[] indices, float textureScale)
    {
        var uv = new Vector2[vertices.Length];
        var colours = new Color32[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            uv[i] = new Vector2(vertices[i].X, vertices[i].Z) * textureScale;
            colours[i] = Color32.White;
        }
        var mesh = new Mesh(label);
        mesh.SetVertices(vertices);
        mesh.SetIndices((int[])indices.Clone());
        mesh.SetTextureCoordinates(uv);
        mesh.SetColors(colours);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Hangs the mesh on a new child of the parent, drawn with the material and, when asked, picked by a collider.</summary>
    public static SceneObject Add(List<Mesh> owned, SceneObject parent, string name, Mesh mesh, Material? material, bool collider)
    {
        mesh.Transient = true;
        owned.Add(mesh);
        var child = parent.CreateChild(name);
        child.Transient = true;
        child.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        if (collider) child.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        return child;
    }

    /// <summary>Frees every mesh in the list and empties it.</summary>
    public static void Release(List<Mesh> owned)
    {
        foreach (var mesh in owned) mesh.Release();
        owned.Clear();
    }

    /// <summary>Removes a generated object: at once while the scene is being built or shut down, else at the end of the frame.</summary>
    public static void Remove(Component owner, SceneObject? generated)
    {
        if (generated == null || generated.Destroyed) return;
        if (owner.Runtime.ShutDown || !owner.HasStarted) owner.Runtime.DestroyImmediate(generated);
        else owner.Runtime.Destroy(generated);
    }
}
