namespace Quillmere.Waterway;

/// <summary>
/// Places along a lock in its own frame, where z runs uphill from the lower gates: where a climbing
/// boat waits, where it lies in the chamber, where the chamber ends and where a boat leaving above
/// is clear. The journey, the demonstration and the lock's model all stand on these.
/// </summary>
internal static class LockFrame
{
    public const float LowApproach = -16f;
    public const float ChamberPlace = 12.187f;
    public const float ChamberEnd = 24.1f;
    public const float HighApproach = 39f;
}
