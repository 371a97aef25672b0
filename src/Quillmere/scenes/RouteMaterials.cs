using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>The canal's surfaces, shared by every scene that shows the route.</summary>
public static class RouteMaterials
{
    public static Material Water() => new("Canal water", new Color32(58, 92, 92)) { Shininess = 0.6f };
    public static Material Bank() => new("Bank", new Color32(104, 118, 64));
    public static Material Towpath() => new("Towpath", new Color32(176, 156, 118));
}
