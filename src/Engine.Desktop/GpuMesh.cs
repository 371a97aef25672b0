using Quillmere.Engine.Maths;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Engine.Desktop;

/// <summary>The uploaded chunks of one engine mesh, each with the box round it in the mesh's frame, kept by the mesh store.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, RlMesh[] chunks, Bounds[] chunkBounds, bool[] chunkTranslucent, bool seeThroughVertices)
    {
        ChunkTranslucent = chunkTranslucent;
        Version = version;
        Chunks = chunks;
        ChunkBounds = chunkBounds;
        SeeThroughVertices = seeThroughVertices;
    }

    public int Version { get; }
    public RlMesh[] Chunks { get; }
    public Bounds[] ChunkBounds { get; }

    /// <summary>
    /// For each chunk, whether some vertex colour of it is less than opaque: on a patterned surface
    /// only such a chunk shows its pattern, so the others draw with the plain shader.
    /// </summary>
    public bool[] ChunkTranslucent { get; }

    /// <summary>Some vertex colour is less than opaque.</summary>
    public bool SeeThroughVertices { get; }
}
