using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Verify;

/// <summary>
/// Switches a scene between two sets of scenery so a bend can be compared before and after new
/// terrain: the original renderers and objects, or the replacement scenery, never both.
/// </summary>
internal sealed class CanalTerrainBendComparison : Component
{
    public MeshRenderer?[] originalRenderers = Array.Empty<MeshRenderer?>();
    public SceneObject?[] originalTerrainObjects = Array.Empty<SceneObject?>();
    public SceneObject? afterScenery;

    /// <summary>Kept for the scene that frames the comparison; nothing here moves it.</summary>
    public Camera? comparisonCamera;

    public bool showingAfter = true;

    public void ShowBefore() => Apply(false);

    public void ShowAfter() => Apply(true);

    public void Apply(bool after)
    {
        showingAfter = after;
        foreach (var renderer in originalRenderers)
            if (renderer != null && !renderer.Destroyed) renderer.Enabled = !after;
        foreach (var obj in originalTerrainObjects)
            if (obj != null && !obj.Destroyed) obj.SetActive(!after);
        if (afterScenery != null && !afterScenery.Destroyed) afterScenery.SetActive(after);
    }
}
