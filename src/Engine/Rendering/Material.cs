using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Rendering;

/// <summary>Surface settings for a renderer. Vertex colours are multiplied by <see cref="Color"/>.</summary>
public sealed class Material
{
    public Material(string name, Color32 color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color32 Color { get; set; }

    /// <summary>Lit by the scene's sun; unlit surfaces show their colour as it is (sky, signs).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Drawn from both sides (thin gates and leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Glint added where the sun reflects, for water.</summary>
    public float Shininess { get; set; }

    /// <summary>What the surface paints over its colour from where it lies in the world.</summary>
    public SurfacePattern Pattern { get; set; }

    public override string ToString() => Name;
}
