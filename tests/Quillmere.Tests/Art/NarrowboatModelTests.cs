/*
 * Checks the narrowboat model in each paint: its size, its triangle budget, the sharing of meshes
 * between boats, and which way its surfaces face. The first test builds scene objects in a
 * headless host; the others take the body from NarrowboatModel.Meshes and cast rays at it with
 * MeshProbe. A face is right when its normal points against the ray that meets it.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Art;

public class NarrowboatModelTests
{
    /// <summary>
    /// The hull is centred on z = 0, with the stem near +Half and the counter near -Half.
    /// </summary>
    private const float Half = NarrowboatModel.Length / 2f;

    [Fact]
    public void EveryLiveryBuildsABoatWithinBudgetSharingMeshesPerPaint()
    {
        using var host = new HeadlessHost();
        var root = host.Runtime.Scenes.CreateEmpty("Boats").CreateObject("root");
        foreach (var paint in NarrowboatPaint.Presets)
        {
            var boat = NarrowboatModel.Build(root, paint);
            // A second boat in the same paint is built only to show that both hold the same body
            // mesh.
            var again = NarrowboatModel.Build(root, paint);
            var body = boat.GetComponent<MeshRenderer>()!.Mesh!;
            var tiller = boat.Find(NarrowboatModel.TillerName)!;
            var tillerMesh = tiller.GetComponent<MeshRenderer>()!.Mesh!;

            Assert.InRange(body.TriangleCount + tillerMesh.TriangleCount, 1000, 6000);
            Assert.Same(body, again.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Equal(NarrowboatModel.TillerPivot, tiller.Transform.LocalPosition);
            Assert.Equal(NarrowboatModel.Length, body.Bounds.Size.Z, 0.2f);
            Assert.InRange(body.Bounds.Size.X, NarrowboatModel.Beam - 0.01f, NarrowboatModel.Beam + 0.05f);
        }
        Assert.Equal(3, NarrowboatPaint.Presets.Select(p => p.CabinSide).Distinct().Count());
    }

    /// <summary>
    /// Each row gives a ray's origin and direction, the axis to read at the hit (0 for X, 1 for Y,
    /// 2 for Z) and the range allowed there. The rubbing strake, for example, is met from the left
    /// at X near -1.04, about 0.04 further out than the hull side on the right.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, float, float> Surfaces => new()
    {
        { "roof", new(0.5f, 5, -6), -Vector3.UnitY, 1, 1.5f, 1.65f },
        { "deck under the hold", new(0.5f, 5, 0), -Vector3.UnitY, 1, 0.44f, 0.47f },
        { "well floor", new(0, 5, Half - 3.3f), -Vector3.UnitY, 1, 0.08f, 0.16f },
        { "hull side", new(5, 0.35f, 0), -Vector3.UnitX, 0, 0.99f, 1.01f },
        { "rubbing strake", new(-5, 0.22f, 0), Vector3.UnitX, 0, -1.045f, -1.035f },
        { "cabin side", new(-5, 1.0f, -6), Vector3.UnitX, 0, -0.92f, -0.86f },
        { "bottom plate", new(0, -5, 0), Vector3.UnitY, 1, -0.61f, -0.59f },
        { "stem", new(0, 0.2f, 20), -Vector3.UnitZ, 2, Half - 0.3f, Half },
        { "counter", new(0, 0.3f, -20), Vector3.UnitZ, 2, -Half, -Half + 0.2f },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void SurfacesStandWhereABoatsShouldAndFaceOutwards(string surface, Vector3 origin, Vector3 direction, int axis, float min, float max)
    {
        var body = NarrowboatModel.Meshes(NarrowboatPaint.Victoria).Body;
        var hit = MeshProbe.Cast(body, origin, direction);
        Assert.True(hit.HasValue, surface);
        float value = axis == 0 ? hit.Value.Point.X : axis == 1 ? hit.Value.Point.Y : hit.Value.Point.Z;
        Assert.InRange(value, min, max);
        Assert.True(Vector3.Dot(hit.Value.Normal, direction) < 0f, surface + " faces inwards");
    }

    [Fact]
    public void FirstSurfaceMetFromAnySideFacesTheViewer()
    {
        var body = NarrowboatModel.Meshes(NarrowboatPaint.Annie).Body;
        // Three grids of rays cover the boat from both sides, from above and below, and from both
        // ends.
        var rays = new List<(Vector3 Origin, Vector3 Direction)>();
        for (float z = -Half + 0.1f; z < Half; z += 0.7f)
            for (float y = -0.55f; y < 1.6f; y += 0.15f)
            {
                rays.Add((new(6, y, z), -Vector3.UnitX));
                rays.Add((new(-6, y, z), Vector3.UnitX));
            }
        // Starting x at -0.99 with steps of 0.25 passes the middle at 0.01, so no ray runs exactly
        // down the centre line.
        for (float z = -Half + 0.1f; z < Half; z += 0.9f)
            for (float x = -0.99f; x <= 1f; x += 0.25f)
            {
                rays.Add((new(x, 6, z), -Vector3.UnitY));
                rays.Add((new(x, -6, z), Vector3.UnitY));
            }
        for (float x = -0.89f; x <= 0.9f; x += 0.3f)
            for (float y = -0.5f; y < 1.6f; y += 0.2f)
            {
                rays.Add((new(x, y, 20), -Vector3.UnitZ));
                rays.Add((new(x, y, -20), Vector3.UnitZ));
            }

        int hits = 0;
        foreach (var (origin, direction) in rays)
        {
            // The grids reach past the hull's outline, so a ray that meets nothing is no failure.
            if (MeshProbe.Cast(body, origin, direction) is not { } hit) continue;
            hits++;
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"back face seen from {origin} at {hit.Point}");
        }
        // Without this the test would pass on an empty mesh, where no ray finds a face to check.
        Assert.True(hits > rays.Count / 2);
    }
}
