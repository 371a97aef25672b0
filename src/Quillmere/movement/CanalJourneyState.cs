using System.Numerics;

namespace Quillmere.Movement;

/// <summary>
/// A journey's progress and its boat's pose, so a saved game can put it back;
/// <see cref="ActiveLock"/> is an index into the journey's locks, −1 for none.
/// </summary>
internal sealed record CanalJourneyState(
    JourneyPhase State,
    int LocksPassed,
    int NextLock,
    int ActiveLock,
    int Direction,
    float Distance,
    float Destination,
    float Speed,
    float Multiplier,
    bool Paused,
    bool ManualPassage,
    Vector3 Position,
    Vector3 Scale,
    Quaternion Rotation);
