namespace Quillmere.Engine.Rendering;

/// <summary>An off-screen image a camera can draw into and the interface can show.</summary>
public sealed class RenderTarget : GpuResource<RenderTarget>
{
    public RenderTarget(int width, int height)
    {
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width));
        if (height < 1) throw new ArgumentOutOfRangeException(nameof(height));
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
}
