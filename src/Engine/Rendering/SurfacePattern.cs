namespace Quillmere.Engine.Rendering;

/// <summary>A surface the renderer paints from its place in the world rather than from its vertex colours alone.</summary>
public enum SurfacePattern
{
    None = 0,

    /// <summary>A patchwork of fields with hedged edges, showing as far as the vertex alpha is below 255 (255 keeps the vertex colour).</summary>
    Fields = 1,

    /// <summary>Open water: moving ripples, the sky's sheen at grazing angles.</summary>
    Water = 2,

    /// <summary>Bricks and mortar in the vertex colour where the vertex alpha is below 255; elsewhere the vertex colour as it is.</summary>
    Brick = 3,

    /// <summary>Water between sloping banks: as <see cref="Water"/> but always opaque, shoaling towards each bank by the texture u across the channel (0 and 1 at the banks).</summary>
    Channel = 4,
}
