using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Art;

/// <summary>
/// Merges many placed copies of small meshes into one, so a hedgerow or a wood is one draw call.
/// Placements are row-vector matrices in the frame of the object that will carry the result.
/// </summary>
internal sealed class CombinedMesh
{
    private readonly MeshBuilder builder = new();

    public int TriangleCount => builder.TriangleCount;

    public CombinedMesh Add(Mesh mesh, Matrix4x4 placement, Color32? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        builder.AddMesh(mesh, placement, tint);
        return this;
    }

    public CombinedMesh Add(Mesh mesh, Vector3 position, float yawDegrees = 0f, float scale = 1f, Color32? tint = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yawDegrees, 0f)) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh Build(string name) => builder.Build(name);

    /// <summary>Builds the merged mesh onto a new child of <paramref name="parent"/>.</summary>
    public SceneObject BuildObject(SceneObject parent, string name, Material? material = null)
    {
        var mesh = Build(name);
        var child = parent.CreateChild(name);
        child.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material ?? Materials.Painted; });
        return child;
    }
}
