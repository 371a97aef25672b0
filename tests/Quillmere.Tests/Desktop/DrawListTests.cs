/*
 * Checks which mesh chunks a DrawList keeps and in what order it hands them out. The constructor
 * puts a perspective camera 2 m above the ground, looking along +Z. A test calls Begin to get a
 * list tied to that camera, adds renderers with the boxes of their chunks, and reads back Opaque,
 * Transparent and Culled. Only the ordering test calls Sort, which must come after the last Add
 * and before the lists are read.
 */
using System.Numerics;
using Quillmere.Engine.Desktop;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Desktop;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// The draw distance given to the list. It is well short of the camera's far clip of 4000, so
    /// this value and not the clip plane rules out the boxes past 1000.
    /// </summary>
    private const float Reach = 1000f;
    private const int Height = 720;
    private readonly HeadlessHost host = new();
    private readonly Scene scene;
    private readonly Camera camera;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a test may change the camera without
    /// touching the others.
    /// </summary>
    public DrawListTests()
    {
        scene = host.Runtime.Scenes.CreateEmpty("Draw list");
        var eye = scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 2f, 0f);
        camera = eye.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.3f; c.FarClip = 4000f; });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Name, min corner, max corner and whether the box is drawn. The field of view is vertical: at
    /// 500 m the view is 2 × 500 × tan 25° = 466 m tall over 720 pixels, so the 5 cm paddle covers
    /// about 0.08 of a pixel and is dropped. At 5 m it covers nearly 8 and stays.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes() => new()
    {
        { "ahead", new(-1f, 0f, 40f), new(1f, 2f, 42f), true },
        { "wholly behind", new(-1f, 0f, -42f), new(1f, 2f, -40f), false },
        { "wholly off to the right", new(60f, 0f, 40f), new(70f, 2f, 42f), false },
        { "partly inside, across the right edge", new(10f, 0f, 40f), new(200f, 2f, 42f), true },
        { "round the eye, across the near plane", new(-5f, 0f, -5f), new(5f, 4f, 5f), true },
        { "beyond the fog", new(-5f, 0f, 1100f), new(5f, 4f, 1110f), false },
        { "across the fog's edge", new(-5f, 0f, 990f), new(5f, 4f, 1010f), true },
        { "a paddle far off, under a pixel", new(0f, 1f, 500f), new(0.05f, 1.05f, 500.05f), false },
        { "the same paddle close by", new(0f, 1f, 5f), new(0.05f, 1.05f, 5.05f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_chunk_is_drawn_only_when_some_of_it_can_be_seen(string name, Vector3 min, Vector3 max, bool drawn)
    {
        var list = Begin();
        list.Add(Renderer("piece", Vector3.Zero), new[] { new Bounds(min, max) }, seeThrough: false);

        Assert.True(drawn == (list.Opaque.Length == 1), name);
        // One box went in, so it must show up either in the list or in the culled count.
        Assert.Equal(drawn ? 0 : 1, list.Culled);
    }

    [Fact]
    public void The_renderers_transform_places_its_chunks()
    {
        var list = Begin();
        var box = new[] { new Bounds(new Vector3(-1f, 0f, 40f), new Vector3(1f, 2f, 42f)) };
        // The box is in the renderer's own space: moved by -100 it lies at z -60 to -58, behind
        // the eye, while the same box at the origin stays in view.
        list.Add(Renderer("moved behind", new Vector3(0f, 0f, -100f)), box, seeThrough: false);
        list.Add(Renderer("where it was built", Vector3.Zero), box, seeThrough: false);

        Assert.Equal("where it was built", Assert.Single(list.Opaque.ToArray()).Renderer.SceneObject.Name);
    }

    [Fact]
    public void A_chunk_of_unknown_extent_and_anything_an_orthographic_camera_sees_is_drawn()
    {
        var list = Begin();
        // An empty box gives nothing to test against the view, so the chunk has to be kept rather
        // than lost.
        list.Add(Renderer("unknown", Vector3.Zero), new[] { Bounds.Empty }, seeThrough: false);
        Assert.Equal(1, list.Opaque.Length);

        camera.Orthographic = true;
        list = Begin();
        // The perspective camera rejects this same box as wholly behind, so it is the orthographic
        // setting alone that lets it through.
        list.Add(Renderer("behind", Vector3.Zero), new[] { new Bounds(new Vector3(-1f, 0f, -42f), new Vector3(1f, 2f, -40f)) }, seeThrough: false);
        Assert.Equal(1, list.Opaque.Length);
    }

    [Fact]
    public void Opaque_chunks_go_nearest_first_and_see_through_renderers_farthest_first()
    {
        var list = Begin();
        var near = new Bounds(new Vector3(-1f, 0f, 10f), new Vector3(1f, 2f, 12f));
        var far = new Bounds(new Vector3(-1f, 0f, 300f), new Vector3(1f, 2f, 302f));
        var middle = new Bounds(new Vector3(-1f, 0f, 80f), new Vector3(1f, 2f, 82f));
        // The far chunk is added first, so the expected order can't come from the order of adding.
        // The boat at 80 m must land between the land's chunks at 10 m and 300 m, which shows that
        // opaque chunks are sorted singly and not by renderer.
        list.Add(Renderer("land", Vector3.Zero), new[] { far, near }, seeThrough: false);
        list.Add(Renderer("boat", Vector3.Zero), new[] { middle }, seeThrough: false);
        var local = new Bounds(new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 1f));
        list.Add(Renderer("smoke near", new Vector3(0f, 2f, 20f)), new[] { local, local }, seeThrough: true);
        list.Add(Renderer("foam far", new Vector3(0f, 1f, 200f)), new[] { local }, seeThrough: true);
        list.Sort();

        Assert.Equal(new[] { ("land", 1), ("boat", 0), ("land", 0) }, list.Opaque.ToArray().Select(i => (i.Renderer.SceneObject.Name, i.Chunk)));
        // A renderer's chunks stay together and in their order behind the farther one.
        Assert.Equal(new[] { ("foam far", 0), ("smoke near", 0), ("smoke near", 1) }, list.Transparent.ToArray().Select(i => (i.Renderer.SceneObject.Name, i.Chunk)));
    }

    [Fact]
    public void Of_a_long_strip_cut_into_tiles_only_the_tiles_ahead_are_drawn()
    {
        // Ground 4 m wide from 1.5 km behind the camera to 1.5 km ahead, a quad every 10 m.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int row = 0; row <= 300; row++)
        {
            float z = -1500f + row * 10f;
            vertices.Add(new Vector3(-2f, 0f, z));
            vertices.Add(new Vector3(2f, 0f, z));
            // The first row has no row before it to join up with.
            if (row == 0) continue;
            // The left vertex of the previous row. After row 1 there are 4 vertices, so a is 0 and
            // the quad is 0, 2, 1 and 1, 2, 3.
            int a = vertices.Count - 4;
            indices.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
        }
        var chunks = MeshSplitter.Split(indices.ToArray(), vertices.ToArray(), flipWinding: false, tileSize: 100f);
        var list = Begin();
        list.Add(Renderer("strip", Vector3.Zero), chunks.Select(c => c.Bounds).ToArray(), seeThrough: false);

        var drawn = list.Opaque.ToArray().Select(i => chunks[i.Chunk].Bounds).ToArray();
        // Proves that the strip was really cut; a single chunk would leave nothing to cull.
        Assert.True(chunks.Count >= 20, $"{chunks.Count} tiles");
        Assert.NotEmpty(drawn);
        Assert.All(drawn, b => Assert.True(b.Max.Z > 0f && b.Min.Z <= Reach, $"{b} drawn"));
        Assert.Contains(drawn, b => b.Min.Z < 5f);
        // From 2 m up, the lower edge of the view meets the ground at 2 / tan 25° = 4.29 m. A tile
        // ending nearer than that lies below the picture, even if it is ahead of the eye.
        Assert.Equal(chunks.Count(b => b.Bounds.Max.Z > 4.3f && b.Bounds.Min.Z <= Reach), drawn.Length);
    }

    /// <summary>
    /// The camera is handed over here, so a test that changes it begins a new list afterwards.
    /// </summary>
    private DrawList Begin()
    {
        var list = new DrawList();
        list.Begin(camera, 16f / 9f, Reach, Height);
        return list;
    }

    /// <summary>
    /// No mesh is set: the extent of a chunk comes only from the boxes passed to Add.
    /// </summary>
    private MeshRenderer Renderer(string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>();
    }
}
