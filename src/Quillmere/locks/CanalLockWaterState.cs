using Quillmere.Engine.Scenes;

namespace Quillmere.Locks;

/// <summary>Everything that changes in a chamber while it works, so a saved game can put it back.</summary>
internal sealed record CanalLockWaterState(
    float Level,
    float Target,
    float UpperValve,
    float LowerValve,
    bool Flowing,
    Transform? FloatingBoat);
