using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Uploads meshes to the GPU once per version and frees them when the mesh is released, its last
/// renderer goes, or the window closes.
/// </summary>
internal sealed class MeshStore : IDisposable
{
    private readonly MeshUploads<GpuMesh> uploads = new(Upload, Unload);

    public int UploadCount => uploads.UploadCount;

    /// <summary>Meshes on the GPU right now.</summary>
    public int LiveCount => uploads.Count;

    public GpuMesh? Get(Rendering.Mesh mesh) => uploads.Get(mesh);

    public void Dispose() => uploads.Dispose();

    private static void Unload(GpuMesh gpu)
    {
        // UnloadMesh frees the GPU buffers and also the arrays that the Alloc calls made in
        // UploadChunk.
        foreach (var chunk in gpu.Chunks) Raylib.UnloadMesh(chunk);
    }

    private static GpuMesh Upload(Rendering.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Quillmere.Engine.Rendering.Mesh.ComputeNormals(vertices, mesh.Indices);
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        // Only the surfaces that say where they lie across a channel carry texture coordinates.
        var uv = mesh.TextureCoordinates.Length == vertices.Length ? mesh.TextureCoordinates : null;
        var chunks = MeshSplitter.Split(mesh.Indices, vertices, Handedness.FlipWinding);
        var result = new RlMesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++) result[i] = UploadChunk(chunks[i], vertices, normals, colors, uv);
        var translucent = chunks.Select(c => colors != null && c.SourceVertices.Any(s => colors[s].A < 255)).ToArray();
        return new GpuMesh(mesh.Version, result, chunks.Select(c => c.Bounds).ToArray(), translucent, translucent.Any(t => t));
    }

    private static RlMesh UploadChunk(MeshChunk chunk, Vector3[] vertices, Vector3[] normals, Color32[]? colors, Vector2[]? uv)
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
        if (uv != null)
        {
            rl.AllocTexCoords();
            var t = rl.TexCoordsAs<Vector2>();
            for (int i = 0; i < chunk.SourceVertices.Length; i++) t[i] = uv[chunk.SourceVertices[i]];
        }
        chunk.Indices.AsSpan().CopyTo(rl.IndicesAs<ushort>());
        Raylib.UploadMesh(ref rl, false);
        DropCpuCopy(ref rl);
        return rl;
    }

    /// <summary>
    /// Once uploaded, drawing reads only the GPU buffers, so the chunk's own copy of its positions,
    /// normals, colours and texture coordinates would be a third copy of the scene (beside the game's mesh and, under a
    /// software driver, the GPU's in process memory) held for nothing. The indices stay: raylib
    /// draws a mesh as indexed only while it still has them.
    /// </summary>
    private static unsafe void DropCpuCopy(ref RlMesh rl)
    {
        Raylib.MemFree(rl.Vertices);
        Raylib.MemFree(rl.Normals);
        Raylib.MemFree(rl.Colors);
        Raylib.MemFree(rl.TexCoords);
        rl.Vertices = null;
        rl.Normals = null;
        rl.Colors = null;
        rl.TexCoords = null;
    }
}
