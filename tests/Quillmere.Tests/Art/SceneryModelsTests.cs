/*
 * Checks the canal-side scenery: single models, the bridges with their openings, and the combined
 * mesh that holds many placed copies. Bridges are tested mostly by rays along Z, the way a boat
 * goes through: a null from MeshProbe.Cast means clear passage and a hit means masonry.
 * BridgeMesh.ForChannel chooses between a one-boat hole and a humpback bridge by the water's
 * width, and its choice is read back from the mesh's name.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Art;

public class SceneryModelsTests
{
    /// <summary>
    /// The number is the most triangles the item may have; each must also have at least 10.
    /// </summary>
    public static TheoryData<string, int> Items => new()
    {
        { "tree", 300 }, { "hedge", 400 }, { "bridge", 1500 }, { "cottage", 1000 }, { "warehouse", 1500 }, { "bollard", 200 }, { "milepost", 300 },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void ItemsStandOnTheirFootWithinASmallBudget(string item, int budget)
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.Scenes.CreateEmpty("Scenery").CreateObject("parent");
        SceneObject built = item switch
        {
            "tree" => SceneryModels.BuildTree(parent, 3),
            "hedge" => SceneryModels.BuildHedge(parent, 9f),
            "bridge" => SceneryModels.BuildBridge(parent),
            "cottage" => SceneryModels.BuildLockCottage(parent),
            "warehouse" => SceneryModels.BuildWarehouse(parent),
            "bollard" => SceneryModels.BuildBollard(parent),
            _ => SceneryModels.BuildMilepost(parent, "12"),
        };
        var mesh = built.GetComponent<MeshRenderer>()!.Mesh!;

        Assert.Same(parent, built.Parent);
        Assert.InRange(mesh.TriangleCount, 10, budget);
        // A model may reach 0.6 into the ground but must not float above it.
        Assert.InRange(mesh.Bounds.Min.Y, -0.6f, 0.01f);
        // The ray stands slightly off the centre, so it does not run down an edge or corner that
        // lies exactly there.
        var top = MeshProbe.Cast(mesh, new Vector3(0.013f, 50f, 0.017f), -Vector3.UnitY);
        Assert.True(top is { Normal.Y: > 0f }, "seen from above, the top faces up");
    }

    public static TheoryData<float> Spans => new() { 4f, 6f, 9f };

    [Theory]
    [MemberData(nameof(Spans))]
    public void BridgeArchClearsItsSpanAtTheWater(float span)
    {
        var bridge = BridgeMesh.Build(span);
        // For a span of 4 the rays run at x = -1.5, 0 and 1.5 and must miss, while the one at 2.3,
        // past the edge at 2, must meet the abutment.
        foreach (float x in new[] { -span / 2f + 0.5f, 0f, span / 2f - 0.5f })
            Assert.Null(MeshProbe.Cast(bridge, new Vector3(x, 0.3f, -30f), Vector3.UnitZ));
        Assert.NotNull(MeshProbe.Cast(bridge, new Vector3(span / 2f + 0.3f, 0.3f, -30f), Vector3.UnitZ));
        // Cast upwards from beneath, this meets the underside of the arch, whose face must
        // therefore look down.
        var crown = MeshProbe.Cast(bridge, new Vector3(0.01f, 0.1f, 0.01f), Vector3.UnitY)!.Value;
        Assert.Equal(BridgeMesh.Rise, crown.Point.Y, 0.05f);
        Assert.True(crown.Normal.Y < 0f);
    }

    /// <summary>
    /// A bridge hole lets one boat through and no more: nothing stands in the water between its
    /// abutments, which stand at the water's edges, a boat's cabin and chimney clear the arch anywhere
    /// a boat of the channel can be, and the towpath goes through at its own height.
    /// </summary>
    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(4.2f, false)]
    public void ABridgeHoleJustClearsOneBoat(float water, bool towpathOnRight)
    {
        var hole = BridgeMesh.ForChannel(water, 1f, 2f, 0.25f, towpathOnRight);
        // The sign puts the towpath on the right (+1) or left (-1), so the same checks serve both
        // layouts.
        float towpath = towpathOnRight ? 1f : -1f, half = water / 2f;
        const float beam = 2.08f;
        foreach (float x in new[] { -half + 0.05f, 0f, half - 0.05f })
            Assert.Null(MeshProbe.Cast(hole, new Vector3(x, 0.1f, -30f), Vector3.UnitZ));
        Assert.NotNull(MeshProbe.Cast(hole, new Vector3(-towpath * (half + 0.1f), 0.1f, -30f), Vector3.UnitZ));
        // On the towpath side the wall stands back by HoleLedge, leaving room for the path; on the
        // other side it rises at the water's edge.
        Assert.NotNull(MeshProbe.Cast(hole, new Vector3(towpath * (half + BridgeMesh.HoleLedge + 0.1f), 1f, -30f), Vector3.UnitZ));
        // The ray starts at 1.5, under the arch, because one from above the bridge would meet its
        // top first.
        var path = MeshProbe.Cast(hole, new Vector3(towpath * (half + 0.7f), 1.5f, 0.01f), -Vector3.UnitY);
        Assert.True(path is { Normal.Y: > 0f } && path.Value.Point.Y is > 0.25f and < 0.35f, "the towpath runs through the hole");
        // A boat hard against either side: its gunwale, its cabin roof's edge and a chimney's top.
        foreach (float boatX in new[] { -half + beam / 2f + 0.03f, half - beam / 2f - 0.03f })
            foreach (var (across, height) in new[] { (beam / 2f, 0.5f), (0.86f, 1.65f), (0.3f, 2.3f), (-0.3f, 2.3f) })
                foreach (float side in new[] { -1f, 1f })
                    Assert.True(MeshProbe.Cast(hole, new Vector3(boatX + side * across, height, -30f), Vector3.UnitZ) is null,
                        $"a boat at {boatX} meets the bridge {side * across} m across, {height} m up");
        Assert.True(hole.Bounds.Size.X < BridgeMesh.Build(water + 4f).Bounds.Size.X + 8f);
    }

    [Fact]
    public void OnlyWaterTooNarrowForTwoBoatsGetsABridgeHole()
    {
        Assert.Equal("Bridge hole", BridgeMesh.ForChannel(4.5f, 1f, 2f, 0.25f, true).Name);
        Assert.Equal("Humpback bridge", BridgeMesh.ForChannel(6.5f, 1f, 2f, 0.25f, true).Name);
        // A width that is not a number must still give an ordinary bridge.
        Assert.Equal("Humpback bridge", BridgeMesh.ForChannel(float.NaN, 1f, 2f, 0.25f, true).Name);
        // On the real route that is Hardwick Bridge alone, whose narrow reach the traffic holds one boat at a time.
        var route = new Quillmere.Waterway.CanalSpline { points = Quillmere.Waterway.BanburyCropredyRoute.ControlPoints() };
        var points = route.points;
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i].routeFeature != Quillmere.Waterway.RouteFeature.Bridge) continue;
            // Control point i lies at i / (count - 1) along the route, so the last is at 1; the
            // cast to float avoids whole-number division.
            float width = route.EvaluateWidth((float)i / (points.Count - 1));
            Assert.Equal(points[i].label == "Hardwick Bridge", BridgeMesh.ForChannel(width, 1f, 2f, 0.25f, true).Name == "Bridge hole");
        }
    }

    [Fact]
    public void CombinedMeshHoldsEveryPlacedCopyWhereItWasPut()
    {
        var tree = SceneryMeshes.Tree(1);
        var combined = new CombinedMesh();
        for (int i = 0; i < 20; i++) combined.Add(tree, new Vector3(i * 10f, 0f, 5f), yawDegrees: i * 40f, scale: 1f + 0.02f * i);
        var mesh = combined.Build("Wood");

        Assert.Equal(20 * tree.TriangleCount, mesh.TriangleCount);
        Assert.InRange(mesh.Bounds.Min.X, -5f, -0.5f);
        Assert.InRange(mesh.Bounds.Max.X, 190.5f, 196f);
        Assert.Equal(0f, mesh.Bounds.Min.Y, 0.01f);
        // The last copy has i = 19 and so the largest scale, 1 + 0.02 * 19 = 1.38, which sets the
        // combined height.
        Assert.Equal(tree.Bounds.Max.Y * 1.38f, mesh.Bounds.Max.Y, 0.5f);
    }
}
