using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Art;

/// <summary>
/// Canal-side scenery as scene objects, each with its foot at the object's origin. For many
/// copies, merge the meshes from <see cref="SceneryMeshes"/> and friends with <see cref="CombinedMesh"/>.
/// </summary>
internal static class SceneryModels
{
    public static SceneObject BuildTree(SceneObject parent, int variant = 0) => Place(parent, "Tree", SceneryMeshes.Tree(variant));

    public static SceneObject BuildHedge(SceneObject parent, float length = 6f) =>
        Place(parent, "Hedge", SceneryMeshes.Hedge(float.IsFinite(length) ? Math.Clamp(length, 1f, 60f) : 6f));

    /// <summary>A humpback bridge whose arch clears <paramref name="span"/> metres; the canal runs along local z.</summary>
    public static SceneObject BuildBridge(SceneObject parent, float span = 6f) => Place(parent, "Bridge", BridgeMesh.Build(span));

    public static SceneObject BuildLockCottage(SceneObject parent) => Place(parent, "Lock cottage", BuildingMeshes.LockCottage());

    public static SceneObject BuildWarehouse(SceneObject parent) => Place(parent, "Wharf warehouse", BuildingMeshes.Warehouse());

    public static SceneObject BuildBollard(SceneObject parent) => Place(parent, "Bollard", SceneryMeshes.Bollard());

    public static SceneObject BuildMilepost(SceneObject parent, string text = "1") => Place(parent, "Milepost", MilepostMesh.Build(text));

    private static SceneObject Place(SceneObject parent, string name, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var item = parent.CreateChild(name);
        item.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Materials.Painted; });
        return item;
    }
}
