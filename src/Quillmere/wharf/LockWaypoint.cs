using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>Marks a waypoint as one side of a lock.</summary>
internal sealed class LockWaypoint : Component
{
    public LockController? linkedLock;
    public LockPointType pointType = LockPointType.Stop;
}
