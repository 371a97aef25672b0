using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Visible { get; set; } = true;
}
