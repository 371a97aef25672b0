namespace Quillmere.Engine.Rendering;

/// <summary>A surface the renderer paints from its place in the world rather than from its vertex colours alone.</summary>
public enum SurfacePattern
{
    None = 0,

    /// <summary>A patchwork of fields with hedged edges, blended in by the vertex colour's alpha (0 keeps the vertex colour).</summary>
    Fields = 1,

    /// <summary>Open water: moving ripples, the sky's sheen at grazing angles.</summary>
    Water = 2,
}
