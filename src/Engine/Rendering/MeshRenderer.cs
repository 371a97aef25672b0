using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's world transform. The renderer counts as a user of
/// its mesh until it is given another or destroyed, so the mesh's upload goes with the last renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            var old = mesh;
            mesh = value;
            if (Destroyed) return;
            value?.AddUser();
            old?.RemoveUser();
        }
    }

    public Material? Material { get; set; }
    public bool Visible { get; set; } = true;

    internal override void ReleaseHeld() => mesh?.RemoveUser();
}
