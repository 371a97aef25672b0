namespace Quillmere.Wharf;

/// <summary>Which side of a lock a waypoint stands on, seen travelling up the waypoint list.</summary>
internal enum LockPointType
{
    Stop = 0,
    Exit = 1,
}
