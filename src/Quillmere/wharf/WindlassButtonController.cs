using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>The windlass button: shown while a boat waits at a lock, it opens that lock when pressed.</summary>
internal sealed class WindlassButtonController : Component
{
    public LockController? activeLock;
    public BoatPathFollower? waitingBoat;

    public void ShowForLock(LockController lockController, BoatPathFollower boat)
    {
        activeLock = lockController;
        waitingBoat = boat;
        SceneObject.SetActive(true);
    }

    public void PressWindlass()
    {
        if (activeLock == null) return;
        var opened = activeLock;
        var boat = waitingBoat;
        opened.OpenLock();
        activeLock = null;
        waitingBoat = null;
        SceneObject.SetActive(false);
        boat?.OnLockOpened(opened);
    }
}
