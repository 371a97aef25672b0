using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// A piece of a mesh small enough for 16-bit indices: which source vertices it holds, its
/// triangles indexing into that list, and the box round them in the mesh's own frame, by which
/// the renderer leaves it out when it is out of view.
/// </summary>
public sealed class MeshChunk
{
    public MeshChunk(int[] sourceVertices, ushort[] indices, Bounds bounds)
    {
        SourceVertices = sourceVertices;
        Indices = indices;
        Bounds = bounds;
    }

    /// <summary>For each chunk vertex, the index of the vertex in the original mesh.</summary>
    public int[] SourceVertices { get; }

    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box round the chunk's vertices; empty when the splitter was given no positions.</summary>
    public Bounds Bounds { get; }
}
