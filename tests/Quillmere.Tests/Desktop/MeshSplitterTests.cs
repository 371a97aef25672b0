/*
 * Checks how MeshSplitter cuts an indexed triangle mesh into chunks. The overload taking a vertex
 * count cuts only at the limit on vertices per chunk; the one taking positions also cuts by ground
 * tiles and gives the chunks boxes. A chunk has its own small indices into SourceVertices, which
 * lead back to the source mesh, and the tests follow that path to compare the triangles with the
 * input. The helpers at the end build the meshes.
 */
using System.Numerics;
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Maths;

namespace Quillmere.Tests.Desktop;

public class MeshSplitterTests
{
    /// <summary>
    /// Name, indices, vertex count, whether to flip the winding, and the vertex limit. In the strip
    /// with left-out quads just two of the five triangles are real: 0, 1, 2 and 1, 3, 2.
    /// </summary>
    public static TheoryData<string, int[], int, bool, int> Meshes() => new()
    {
        { "quad", new[] { 0, 1, 2, 0, 2, 3 }, 4, false, MeshSplitter.MaxVerticesPerChunk },
        { "quad flipped", new[] { 0, 1, 2, 0, 2, 3 }, 4, true, MeshSplitter.MaxVerticesPerChunk },
        { "strip with left-out quads", new[] { 0, 1, 2, 0, 0, 0, 0, 0, 0, 1, 3, 2, 4, 4, 5 }, 6, false, MeshSplitter.MaxVerticesPerChunk },
        { "shared vertices across a tight limit", Fan(40), 41, true, 5 },
        { "random indices, tight limit", RandomTriangles(7, 300, 50), 50, false, 7 },
        { "more vertices than 16 bits", Unshared(25_000), 75_000, true, MeshSplitter.MaxVerticesPerChunk },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Chunks_hold_every_real_triangle_in_order_within_the_vertex_limit(string name, int[] indices, int vertexCount, bool flip, int max)
    {
        var chunks = MeshSplitter.Split(indices, vertexCount, flip, max);

        var rebuilt = new List<(int, int, int)>();
        foreach (var chunk in chunks)
        {
            // A chunk holds at least one real triangle and so at least three vertices.
            Assert.InRange(chunk.SourceVertices.Length, 3, max);
            // A vertex shared by triangles of one chunk is stored there once.
            Assert.Equal(chunk.SourceVertices.Length, chunk.SourceVertices.Distinct().Count());
            Assert.All(chunk.Indices, i => Assert.InRange(i, 0, chunk.SourceVertices.Length - 1));
            for (int t = 0; t < chunk.Indices.Length; t += 3)
                rebuilt.Add((chunk.SourceVertices[chunk.Indices[t]], chunk.SourceVertices[chunk.Indices[t + 1]], chunk.SourceVertices[chunk.Indices[t + 2]]));
        }
        var expected = new List<(int, int, int)>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // A triangle with two equal corners has no area, and the splitter leaves it out.
            if (a == b || b == c || a == c) continue;
            // Flipping swaps the last two corners and keeps the first, so the comparison also
            // fixes which corner a triangle starts with.
            expected.Add(flip ? (a, c, b) : (a, b, c));
        }
        Assert.True(expected.SequenceEqual(rebuilt), name);
    }

    [Fact]
    public void A_big_mesh_is_cut_only_where_the_limit_forces_it()
    {
        var chunks = MeshSplitter.Split(Unshared(25_000), 75_000);

        Assert.Equal(2, chunks.Count);
        // 65,535 is 21,845 × 3, so the first chunk fills up exactly at the end of a triangle and
        // the other 9,465 vertices go to the second.
        Assert.Equal(65_535, chunks[0].SourceVertices.Length);
        Assert.Equal(75_000 - 65_535, chunks[1].SourceVertices.Length);
    }

    [Fact]
    public void Collapsed_triangles_take_no_vertex_and_an_all_collapsed_mesh_draws_nothing()
    {
        // Vertex 0 is used only by collapsed triangles, so it must not appear in the chunk.
        var strip = MeshSplitter.Split(new[] { 0, 0, 0, 5, 6, 7, 0, 0, 0 }, 8);
        Assert.Equal(new[] { 5, 6, 7 }, Assert.Single(strip).SourceVertices);

        Assert.Empty(MeshSplitter.Split(new[] { 0, 0, 0, 3, 3, 3, 1, 1, 2 }, 4));
        Assert.Empty(MeshSplitter.Split(Array.Empty<int>(), 0));
    }

    [Fact]
    public void A_long_mesh_is_cut_into_ground_tiles_whose_boxes_hold_their_triangles()
    {
        // 100 cells of 4 m make 400 m each way, so four tiles by four. The 10,201 vertices are far
        // below the chunk limit, which leaves tiling as the only cause of the cuts.
        var (vertices, indices) = Grid(columns: 100, rows: 100, cell: 4f);
        var chunks = MeshSplitter.Split(indices, vertices, flipWinding: true, tileSize: 100f);

        Assert.Equal(16, chunks.Count);
        var rebuilt = new HashSet<(int, int, int)>();
        foreach (var chunk in chunks)
        {
            var corners = chunk.SourceVertices.Select(v => vertices[v]).ToArray();
            Assert.Equal(Bounds.FromPoints(corners), chunk.Bounds);
            Assert.InRange(chunk.Bounds.Size.X, 0f, 100f);
            Assert.InRange(chunk.Bounds.Size.Z, 0f, 100f);
            // Add returns false for a triangle seen before, so this also catches one placed in two
            // chunks.
            for (int t = 0; t < chunk.Indices.Length; t += 3)
                Assert.True(rebuilt.Add((chunk.SourceVertices[chunk.Indices[t]], chunk.SourceVertices[chunk.Indices[t + 1]], chunk.SourceVertices[chunk.Indices[t + 2]])));
        }
        // The last two corners are swapped because the split flips the winding. The comparison is
        // between sets because tiling changes the order of the triangles.
        var expected = Enumerable.Range(0, indices.Length / 3).Select(t => (indices[3 * t], indices[3 * t + 2], indices[3 * t + 1]));
        Assert.True(rebuilt.SetEquals(expected));
    }

    // The ragged edge of a spread of trees: a tile holding only a few triangles is drawn with the
    // tile beside it, not as a draw of its own.
    [Fact]
    public void A_tile_of_a_few_triangles_joins_the_one_beside_it()
    {
        // 25 cells of 4 m fill one 100 m tile exactly, and the stray triangle starts at x = 101,
        // in the next.
        var (vertices, indices) = Grid(columns: 25, rows: 25, cell: 4f);
        int corner = vertices.Length;
        var withStray = vertices.Concat(new[] { new Vector3(101f, 0f, 1f), new Vector3(101f, 0f, 3f), new Vector3(103f, 0f, 1f) }).ToArray();
        var chunks = MeshSplitter.Split(indices.Concat(new[] { corner, corner + 1, corner + 2 }).ToArray(), withStray, tileSize: 100f);

        var chunk = Assert.Single(chunks);
        Assert.Equal(indices.Length / 3 + 1, chunk.TriangleCount);
        // The box has to grow with the joined triangle, or culling could drop it while it is in
        // view.
        Assert.Equal(103f, chunk.Bounds.Max.X);
    }

    /// <summary>
    /// The first grid is 80 m wide, less than one tile. The second is 1,200 m wide but has only 288
    /// triangles, about two for each 100 m square.
    /// </summary>
    [Theory]
    [InlineData("smaller than a tile", 8, 8, 10f)]
    [InlineData("wide but sparse: a draw would cost more than its few triangles", 12, 12, 100f)]
    public void A_mesh_is_left_whole_when_cutting_it_would_not_pay(string name, int columns, int rows, float cell)
    {
        var (vertices, indices) = Grid(columns, rows, cell);
        var chunks = MeshSplitter.Split(indices, vertices, tileSize: 100f);

        var chunk = Assert.Single(chunks);
        // An uncut mesh also keeps the order and winding of its triangles.
        Assert.True(indices.SequenceEqual(chunk.Indices.Select(i => chunk.SourceVertices[i])), name);
    }

    /// <summary>A flat grid of quads on the ground, two triangles each.</summary>
    private static (Vector3[] Vertices, int[] Indices) Grid(int columns, int rows, float cell)
    {
        var vertices = new List<Vector3>();
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++) vertices.Add(new Vector3(c * cell, 0f, r * cell));
        var indices = new List<int>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // Vertices run row by row with columns + 1 in each, so b is the vertex one row on
                // from a. With 2 columns, the quad at row 1, column 0 has a = 3 and b = 6.
                int a = r * (columns + 1) + c, b = a + columns + 1;
                indices.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        return (vertices.ToArray(), indices.ToArray());
    }

    private static int[] Fan(int rim)
    {
        var list = new List<int>();
        // Vertex 0 is the hub that the triangles share. The remainder closes the ring: with a rim
        // of 40 the last triangle is 0, 40, 1.
        for (int i = 1; i <= rim; i++) list.AddRange(new[] { 0, i, i % rim + 1 });
        return list.ToArray();
    }

    private static int[] Unshared(int triangles) => Enumerable.Range(0, triangles * 3).ToArray();

    /// <summary>
    /// The seed keeps the mesh the same from run to run. Some triangles may come out collapsed,
    /// which the comparing test allows for.
    /// </summary>
    private static int[] RandomTriangles(int seed, int triangles, int vertexCount)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, triangles * 3).Select(_ => random.Next(vertexCount)).ToArray();
    }
}
