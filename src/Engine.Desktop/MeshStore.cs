using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Uploads meshes to the GPU once per version and frees them when the mesh is released or the
/// window closes.
/// </summary>
internal sealed class MeshStore : IDisposable
{
    private readonly HashSet<Rendering.Mesh> live = new();
    private readonly Action<Rendering.Mesh> onReleased;
    private bool disposed;

    public MeshStore() => onReleased = Free;

    public int UploadCount { get; private set; }

    public GpuMesh? Get(Rendering.Mesh mesh)
    {
        if (disposed || mesh.Released) return null;
        if (mesh.BackendData is GpuMesh current && current.Version == mesh.Version) return current;
        Unload(mesh.BackendData as GpuMesh);
        var upload = new GpuMesh(mesh.Version, Upload(mesh));
        mesh.BackendData = upload;
        if (live.Add(mesh)) mesh.ReleasedEvent += onReleased;
        UploadCount++;
        return upload;
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var mesh in live)
        {
            mesh.ReleasedEvent -= onReleased;
            Unload(mesh.BackendData as GpuMesh);
            mesh.BackendData = null;
        }
        live.Clear();
        disposed = true;
    }

    private void Free(Rendering.Mesh mesh)
    {
        if (disposed) return;
        live.Remove(mesh);
        Unload(mesh.BackendData as GpuMesh);
    }

    private static void Unload(GpuMesh? gpu)
    {
        if (gpu == null) return;
        foreach (var chunk in gpu.Chunks) Raylib.UnloadMesh(chunk);
    }

    private static RlMesh[] Upload(Rendering.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Quillmere.Engine.Rendering.Mesh.ComputeNormals(vertices, mesh.Indices);
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        var chunks = MeshSplitter.Split(mesh.Indices, vertices.Length, Handedness.FlipWinding);
        var result = new RlMesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++) result[i] = UploadChunk(chunks[i], vertices, normals, colors);
        return result;
    }

    private static RlMesh UploadChunk(MeshChunk chunk, Vector3[] vertices, Vector3[] normals, Color32[]? colors)
    {
        var rl = new RlMesh(chunk.SourceVertices.Length, chunk.TriangleCount);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocIndices();
        var v = rl.VerticesAs<Vector3>();
        var n = rl.NormalsAs<Vector3>();
        var c = rl.ColorsAs<Color>();
        for (int i = 0; i < chunk.SourceVertices.Length; i++)
        {
            int s = chunk.SourceVertices[i];
            v[i] = Handedness.ToRaylib(vertices[s]);
            n[i] = Handedness.ToRaylib(normals[s]);
            c[i] = colors == null ? Color.White : colors[s].ToRaylib();
        }
        chunk.Indices.AsSpan().CopyTo(rl.IndicesAs<ushort>());
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

}
