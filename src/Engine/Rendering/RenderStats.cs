namespace Quillmere.Engine.Rendering;

/// <summary>What the last frame cost the renderer; written by the host, read by benchmarks.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }

    /// <summary>Bytes of the world's textures on the GPU, mip levels included.</summary>
    public long TextureBytes { get; set; }
}
