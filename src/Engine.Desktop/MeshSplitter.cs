using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Cuts a 32-bit indexed triangle list into chunks raylib can draw with 16-bit indices. Triangles
/// keep their order and winding; collapsed triangles (strips use all-zero ones for left-out quads)
/// are dropped, so they cost neither a vertex slot nor a draw. With <c>flipWinding</c> each
/// triangle's last two corners swap, turning clockwise into counter-clockwise.
/// <para>
/// Given the positions, a mesh wider than a tile is also cut by where its triangles lie, into
/// square tiles across the ground: a route's land, hedges and trees run for kilometres, and only
/// the few tiles in view need their vertices worked. Within a tile the triangles keep their order.
/// </para>
/// </summary>
public static class MeshSplitter
{
    public const int MaxVerticesPerChunk = 65535;

    /// <summary>Side of the ground tiles a long mesh is cut into, in metres.</summary>
    public const float TileSize = 160f;

    /// <summary>About how many triangles a tile of an evenly spread mesh holds at the least.</summary>
    public const int MinTrianglesPerTile = 800;

    public static List<MeshChunk> Split(int[] indices, int vertexCount, bool flipWinding = false, int maxVertices = MaxVerticesPerChunk) =>
        Split(indices, vertexCount, null, flipWinding, maxVertices, float.PositiveInfinity);

    public static List<MeshChunk> Split(int[] indices, Vector3[] positions, bool flipWinding = false, int maxVertices = MaxVerticesPerChunk, float tileSize = TileSize)
    {
        ArgumentNullException.ThrowIfNull(positions);
        return Split(indices, positions.Length, positions, flipWinding, maxVertices, tileSize);
    }

    public static bool IsDegenerate(int a, int b, int c) => a == b || b == c || a == c;

    private static List<MeshChunk> Split(int[] indices, int vertexCount, Vector3[]? positions, bool flipWinding, int maxVertices, float tileSize)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        if (!(tileSize > 0f)) throw new ArgumentOutOfRangeException(nameof(tileSize));
        var state = new SplitState(vertexCount, maxVertices, positions);
        foreach (var tile in Tiles(indices, positions, tileSize))
        {
            foreach (int t in tile)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                if (IsDegenerate(a, b, c)) continue;
                if (flipWinding) state.Add(a, c, b);
                else state.Add(a, b, c);
            }
            state.Flush();
        }
        return state.Finish();
    }

    /// <summary>The first index of each triangle, grouped by the tile under its centre, tiles in row order.</summary>
    private static IEnumerable<IEnumerable<int>> Tiles(int[] indices, Vector3[]? positions, float tileSize)
    {
        int triangles = indices.Length / 3;
        var all = Enumerable.Range(0, triangles).Select(t => t * 3);
        if (positions == null || float.IsPositiveInfinity(tileSize)) return new[] { all };
        var box = Bounds.FromPoints(positions);
        // A sparse mesh gets larger tiles: a draw costs more than a few dozen triangles do.
        tileSize = MathF.Max(tileSize, MathF.Sqrt(box.Size.X * box.Size.Z * MinTrianglesPerTile / MathF.Max(1, triangles)));
        if (box.Size.X <= tileSize && box.Size.Z <= tileSize) return new[] { all };
        var tiles = all.GroupBy(t => TileOf(positions, indices, t, box.Min, tileSize))
            .OrderBy(g => g.Key.Row).ThenBy(g => g.Key.Column);
        return JoinSmallTiles(tiles);
    }

    /// <summary>
    /// A tile with only a few triangles (the ragged edge of a spread of trees) joins the tile beside
    /// it in its row: its own draw would cost more than drawing its triangles with the neighbour's
    /// when that is out of view.
    /// </summary>
    private static IEnumerable<IEnumerable<int>> JoinSmallTiles(IEnumerable<IGrouping<(int Row, int Column), int>> tiles)
    {
        const int small = MinTrianglesPerTile / 4;
        var joined = new List<(int Row, int Column, List<int> Triangles)>();
        foreach (var tile in tiles)
        {
            var triangles = tile.ToList();
            if (joined.Count > 0)
            {
                var last = joined[^1];
                bool beside = last.Row == tile.Key.Row && last.Column == tile.Key.Column - 1;
                if (beside && (last.Triangles.Count < small || triangles.Count < small))
                {
                    last.Triangles.AddRange(triangles);
                    joined[^1] = (last.Row, tile.Key.Column, last.Triangles);
                    continue;
                }
            }
            joined.Add((tile.Key.Row, tile.Key.Column, triangles));
        }
        return joined.Select(j => (IEnumerable<int>)j.Triangles);
    }

    private static (int Row, int Column) TileOf(Vector3[] positions, int[] indices, int t, Vector3 origin, float tileSize)
    {
        var centre = (Corner(positions, indices[t]) + Corner(positions, indices[t + 1]) + Corner(positions, indices[t + 2])) / 3f - origin;
        return ((int)MathF.Floor(centre.Z / tileSize), (int)MathF.Floor(centre.X / tileSize));
    }

    // Index checks belong to the mesh; a bad index here gives the origin's tile rather than a throw.
    private static Vector3 Corner(Vector3[] positions, int i) => (uint)i < (uint)positions.Length ? positions[i] : Vector3.Zero;

    private sealed class SplitState
    {
        private readonly int[] localIndex;
        private readonly int[] chunkStamp;
        private readonly int maxVertices;
        private readonly Vector3[]? positions;
        private readonly List<MeshChunk> chunks = new();
        private readonly List<int> sources = new();
        private readonly List<ushort> local = new();
        private int stamp = 1;

        public SplitState(int vertexCount, int maxVertices, Vector3[]? positions)
        {
            localIndex = new int[vertexCount];
            chunkStamp = new int[vertexCount];
            this.maxVertices = maxVertices;
            this.positions = positions;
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

        public void Flush()
        {
            if (local.Count > 0) chunks.Add(new MeshChunk(sources.ToArray(), local.ToArray(), ChunkBounds()));
            sources.Clear();
            local.Clear();
            stamp++;
        }

        private Bounds ChunkBounds()
        {
            if (positions == null) return Bounds.Empty;
            var box = Bounds.Empty;
            foreach (int v in sources) box = box.Encapsulate(positions[v]);
            return box;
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
    }
}
