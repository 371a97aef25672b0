namespace Quillmere.Engine.Desktop;

/// <summary>
/// Cuts a 32-bit indexed triangle list into chunks raylib can draw with 16-bit indices. Triangles
/// keep their order and winding; collapsed triangles (strips use all-zero ones for left-out quads)
/// are dropped, so they cost neither a vertex slot nor a draw. With <c>flipWinding</c> each
/// triangle's last two corners swap, turning clockwise into counter-clockwise.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVerticesPerChunk = 65535;

    public static List<MeshChunk> Split(int[] indices, int vertexCount, bool flipWinding = false, int maxVertices = MaxVerticesPerChunk)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var state = new SplitState(vertexCount, maxVertices);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (IsDegenerate(a, b, c)) continue;
            if (flipWinding) state.Add(a, c, b);
            else state.Add(a, b, c);
        }
        return state.Finish();
    }

    public static bool IsDegenerate(int a, int b, int c) => a == b || b == c || a == c;

    private sealed class SplitState
    {
        private readonly int[] localIndex;
        private readonly int[] chunkStamp;
        private readonly int maxVertices;
        private readonly List<MeshChunk> chunks = new();
        private readonly List<int> sources = new();
        private readonly List<ushort> local = new();
        private int stamp = 1;

        public SplitState(int vertexCount, int maxVertices)
        {
            localIndex = new int[vertexCount];
            chunkStamp = new int[vertexCount];
            this.maxVertices = maxVertices;
        }

        public void Add(int a, int b, int c)
        {
            int needed = Missing(a) + Missing(b) + Missing(c);
            if (sources.Count + needed > maxVertices) Flush();
            local.Add(Local(a));
            local.Add(Local(b));
            local.Add(Local(c));
        }

        public List<MeshChunk> Finish()
        {
            Flush();
            return chunks;
        }

        private int Missing(int v) => chunkStamp[v] == stamp ? 0 : 1;

        private ushort Local(int v)
        {
            if (chunkStamp[v] != stamp)
            {
                chunkStamp[v] = stamp;
                localIndex[v] = sources.Count;
                sources.Add(v);
            }
            return (ushort)localIndex[v];
        }

        private void Flush()
        {
            if (local.Count > 0) chunks.Add(new MeshChunk(sources.ToArray(), local.ToArray()));
            sources.Clear();
            local.Clear();
            stamp++;
        }
    }
}
