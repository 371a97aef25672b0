namespace Quillmere.Engine.Rendering;

/// <summary>An off-screen image a camera can draw into and the interface can show.</summary>
public sealed class RenderTarget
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
    public bool Released { get; private set; }
    public object? BackendData { get; set; }
    public event Action<RenderTarget>? ReleasedEvent;

    public void Release()
    {
        if (Released) return;
        Released = true;
        ReleasedEvent?.Invoke(this);
        ReleasedEvent = null;
        BackendData = null;
    }
}
