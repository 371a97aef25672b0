using Quillmere.Engine.Maths;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Engine.Desktop;

/// <summary>The uploaded chunks of one engine mesh, each with the box round it in the mesh's frame, kept by the mesh store.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, RlMesh[] chunks, Bounds[] chunkBounds, bool seeThroughVertices)
    {
        Version = version;
        Chunks = chunks;
        ChunkBounds = chunkBounds;
        SeeThroughVertices = seeThroughVertices;
    }

    public int Version { get; }
    public RlMesh[] Chunks { get; }
    public Bounds[] ChunkBounds { get; }

    /// <summary>Some vertex colour is less than opaque.</summary>
    public bool SeeThroughVertices { get; }
}
