using Quillmere.Engine.Scenes;

namespace Quillmere.Art;

/// <summary>
/// The moving parts of a built lock, all children of the lock object:
/// the chamber water's local y is the water level; each gate pivot turns about its hinge
/// (yaw −90° lays a leaf open along its wall); each paddle rises 0.3 m per unit of valve opening
/// from its authored rest position.
/// </summary>
internal sealed class LockModelParts
{
    public required SceneObject ChamberSurface { get; init; }
    public required SceneObject UpperGate { get; init; }
    public required SceneObject LowerLeft { get; init; }
    public required SceneObject LowerRight { get; init; }
    public required SceneObject[] UpperPaddles { get; init; }
    public required SceneObject[] LowerPaddles { get; init; }

    /// <summary>The static brickwork, coping and lockside ground.</summary>
    public required SceneObject Masonry { get; init; }
}
