using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// A component that generates meshes under its object when enabled and frees every one of them
/// when disabled, so scenery never outlives its scene.
/// </summary>
internal abstract class GeneratedScenery : Component
{
    public readonly List<Mesh> ownedMeshes = new();

    protected abstract void Generate();

    protected override void OnEnable() => Generate();

    protected override void OnDisable()
    {
        GeneratedMeshes.Release(ownedMeshes);
        foreach (var child in SceneObject.Children.ToArray()) Runtime.DestroyImmediate(child);
    }

    /// <summary>Puts a generated mesh on a child of its own, optionally with a collider for picking the ground.</summary>
    protected void Add(string name, Mesh mesh, Material material, bool collider = false) =>
        GeneratedMeshes.Add(ownedMeshes, SceneObject, name, mesh, material, collider);
}
