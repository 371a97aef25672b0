using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>One mesh a scenery part made, as it hangs in the scene: its object's name, its material and whether the ground is picked on it.</summary>
internal sealed record GeneratedPiece(string Name, Mesh Mesh, Material Material, bool Collider);
