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

    /// <summary>Cameras (and other holders that called <see cref="AddUser"/>) drawing into or showing this target.</summary>
    public int Users { get; private set; }

    /// <summary>Raised when the last user lets go, so the GPU texture can be freed until it is needed again.</summary>
    public event Action<RenderTarget>? Unused;

    public void AddUser() => Users++;

    public void RemoveUser()
    {
        if (Users == 0) return;
        if (--Users == 0) Unused?.Invoke(this);
    }

    public void Release()
    {
        if (Released) return;
        Released = true;
        ReleasedEvent?.Invoke(this);
        ReleasedEvent = null;
        Unused = null;
        BackendData = null;
    }
}
