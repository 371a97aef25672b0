using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Art;

/// <summary>
/// Shared materials: one instance each so the renderer can batch by material. The plain-colour
/// materials suit meshes without vertex colours (route strips); the painted ones are white so the
/// generated meshes' vertex colours show as authored.
/// </summary>
internal static class Materials
{
    /// <summary>Canal and chamber water; the chamber surface uses it too, so the two match.</summary>
    public static Material Water { get; } = new("Water", Palette.Water) { Shininess = 0.6f, Pattern = SurfacePattern.Water };

    /// <summary>The route's own channel: the same water, shoaling to its banks; its middle matches <see cref="Water"/>.</summary>
    public static Material CanalWater { get; } = new("Canal water", Palette.Water) { Shininess = 0.6f, Pattern = SurfacePattern.Channel };

    /// <summary>The country beside the canal: vertex colours where their alpha is 255, the fields' patchwork where it is 0.</summary>
    public static Material Land { get; } = new("Land", Color32.White) { Pattern = SurfacePattern.Fields };
    public static Material Brick { get; } = new("Brick", Palette.Brick);
    public static Material Stone { get; } = new("Stone", Palette.Stone);
    public static Material Timber { get; } = new("Timber", Palette.Timber) { DoubleSided = true };
    public static Material Grass { get; } = new("Grass", Palette.Grass);
    public static Material Gravel { get; } = new("Gravel", Palette.Gravel);
    public static Material Towpath { get; } = new("Towpath", Palette.Towpath);

    /// <summary>White, for meshes whose colours are all in their vertices; colours marked <see cref="Palette.Laid"/> are laid as brickwork.</summary>
    public static Material Painted { get; } = new("Painted", Color32.White) { Pattern = SurfacePattern.Brick };

    /// <summary>As <see cref="Painted"/> but drawn from both sides: thin gates, foliage cards.</summary>
    public static Material PaintedDoubleSided { get; } = new("Painted, both sides", Color32.White) { DoubleSided = true, Pattern = SurfacePattern.Brick };

    /// <summary>Boat paint with a faint gloss.</summary>
    public static Material Enamel { get; } = new("Enamel", Color32.White) { Shininess = 0.15f };
}
