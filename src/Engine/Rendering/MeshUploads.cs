namespace Quillmere.Engine.Rendering;

/// <summary>
/// A backend's uploads of engine meshes: one per mesh, made again when the mesh's version changes
/// (the old one freed first), and freed as soon as the mesh is released or its last renderer goes.
/// Both the desktop backend and the headless one keep their meshes here, so tests see the same
/// lifetimes the GPU does.
/// </summary>
public sealed class MeshUploads<TUpload> : IDisposable where TUpload : class
{
    private readonly Dictionary<Mesh, (int Version, TUpload Upload)> live = new();
    private readonly Func<Mesh, TUpload> upload;
    private readonly Action<TUpload> free;
    private readonly Action<Mesh> onGone;
    private bool disposed;

    public MeshUploads(Func<Mesh, TUpload> upload, Action<TUpload> free)
    {
        this.upload = upload;
        this.free = free;
        onGone = Free;
    }

    /// <summary>Meshes with an upload right now.</summary>
    public int Count => live.Count;

    /// <summary>Uploads made since the backend started; steady once the scene stops changing.</summary>
    public int UploadCount { get; private set; }

    /// <summary>The mesh's current upload, made now if it has none or an old one; null once released.</summary>
    public TUpload? Get(Mesh mesh)
    {
        if (disposed || mesh.Released) return null;
        if (live.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Upload;
            free(entry.Upload);
        }
        else
        {
            mesh.ReleasedEvent += onGone;
            mesh.Unused += onGone;
        }
        var made = upload(mesh);
        live[mesh] = (mesh.Version, made);
        UploadCount++;
        return made;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var (mesh, entry) in live)
        {
            Unsubscribe(mesh);
            free(entry.Upload);
        }
        live.Clear();
    }

    private void Free(Mesh mesh)
    {
        if (disposed || !live.Remove(mesh, out var entry)) return;
        Unsubscribe(mesh);
        free(entry.Upload);
    }

    private void Unsubscribe(Mesh mesh)
    {
        mesh.ReleasedEvent -= onGone;
        mesh.Unused -= onGone;
    }
}
