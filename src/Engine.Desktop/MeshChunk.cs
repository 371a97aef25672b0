namespace Quillmere.Engine.Desktop;

/// <summary>
/// A piece of a mesh small enough for 16-bit indices: which source vertices it holds, and its
/// triangles indexing into that list.
/// </summary>
public sealed class MeshChunk
{
    public MeshChunk(int[] sourceVertices, ushort[] indices)
    {
        SourceVertices = sourceVertices;
        Indices = indices;
    }

    /// <summary>For each chunk vertex, the index of the vertex in the original mesh.</summary>
    public int[] SourceVertices { get; }

    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
}
