namespace Quillmere.Engine.Rendering;

/// <summary>
/// Something the backend keeps a GPU copy of (a mesh, a picture, a render target). Holders count
/// themselves in with <see cref="AddUser"/>; when the last one lets go the copy can be freed and is
/// made again if the resource is used later. <see cref="Release"/> ends it for good.
/// </summary>
public abstract class GpuResource<TSelf> where TSelf : GpuResource<TSelf>
{
    public bool Released { get; private set; }

    /// <summary>Backend-owned upload; engine code never reads it.</summary>
    public object? BackendData { get; set; }

    /// <summary>Raised once when the resource is released, so its upload can be freed.</summary>
    public event Action<TSelf>? ReleasedEvent;

    /// <summary>How many holders (renderers, images, cameras) use this resource.</summary>
    public int Users { get; private set; }

    /// <summary>Raised when the last user lets go.</summary>
    public event Action<TSelf>? Unused;

    public void AddUser() => Users++;

    public void RemoveUser()
    {
        if (Users == 0) return;
        if (--Users == 0) Unused?.Invoke((TSelf)this);
    }

    public void Release()
    {
        if (Released) return;
        Released = true;
        ReleasedEvent?.Invoke((TSelf)this);
        ReleasedEvent = null;
        Unused = null;
        BackendData = null;
    }
}
