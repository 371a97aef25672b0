using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>One lock on the voyage map: shut until the windlass opens it, shut again behind the boat.</summary>
internal sealed class LockController : Component
{
    public SceneObject? closedLock;
    public SceneObject? openLock;

    public bool IsOpen { get; private set; }

    protected override void Start() => CloseLock();

    public void OpenLock()
    {
        IsOpen = true;
        openLock?.SetActive(true);
        closedLock?.SetActive(false);
    }

    public void CloseLock()
    {
        IsOpen = false;
        openLock?.SetActive(false);
        closedLock?.SetActive(true);
    }
}
