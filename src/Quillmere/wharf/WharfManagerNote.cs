using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>Lets a wharf manager's note be put away by its own button.</summary>
internal sealed class WharfManagerNote : Component
{
    public void Hide() => SceneObject.SetActive(false);
}
