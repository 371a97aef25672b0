using Quillmere.Engine.Scenes;

namespace Quillmere.Locks;

/// <summary>A lock's working state; <see cref="Water"/> is null for a lock without chamber water.</summary>
internal sealed record CanalLockState(
    Phase State,
    float UpperOpen,
    float LowerOpen,
    float PhaseTime,
    bool Paused,
    bool Uphill,
    bool Preview,
    Transform? Occupant,
    IReadOnlyList<Transform> Waiting,
    CanalLockWaterState? Water);
