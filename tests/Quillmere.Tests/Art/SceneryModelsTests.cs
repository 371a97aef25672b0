/*
 * Builds the canalside scenery and checks its size, footing and facing, then looks at the bridge
 * opening and the merging of many copies into one mesh. Single items are made as scene objects
 * under a headless host, while the bridge and tree tests work on bare meshes. MeshProbe supplies
 * the ray casts.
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
    /// The number beside a name is the most triangles that item may use.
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
        // The lowest point may sink up to 0.6 below the ground but must not float above it.
        Assert.InRange(mesh.Bounds.Min.Y, -0.6f, 0.01f);
        // The small offsets keep the ray off the item's central axis, where the faces of a
        // symmetrical shape meet. A miss gives null, which also fails the pattern below.
        var top = MeshProbe.Cast(mesh, new Vector3(0.013f, 50f, 0.017f), -Vector3.UnitY);
        Assert.True(top is { Normal.Y: > 0f }, "seen from above, the top faces up");
    }

    public static TheoryData<float> Spans => new() { 4f, 6f, 9f };

    [Theory]
    [MemberData(nameof(Spans))]
    public void BridgeArchClearsItsSpanAtTheWater(float span)
    {
        var bridge = BridgeMesh.Build(span);
        // Rays run along the channel 0.3 above the bridge's origin, and null means clear passage.
        // For a span of 6 they pass at -2.5, 0 and 2.5.
        foreach (float x in new[] { -span / 2f + 0.5f, 0f, span / 2f - 0.5f })
            Assert.Null(MeshProbe.Cast(bridge, new Vector3(x, 0.3f, -30f), Vector3.UnitZ));
        // A ray 0.3 beyond the opening has to strike the abutment, which shows that the clear
        // results are not due to rays missing the whole bridge.
        Assert.NotNull(MeshProbe.Cast(bridge, new Vector3(span / 2f + 0.3f, 0.3f, -30f), Vector3.UnitZ));
        var crown = MeshProbe.Cast(bridge, new Vector3(0.01f, 0.1f, 0.01f), Vector3.UnitY)!.Value;
        Assert.Equal(BridgeMesh.Rise, crown.Point.Y, 0.05f);
        Assert.True(crown.Normal.Y < 0f);
    }

    [Fact]
    public void CombinedMeshHoldsEveryPlacedCopyWhereItWasPut()
    {
        var tree = SceneryMeshes.Tree(1);
        var combined = new CombinedMesh();
        // Copies stand at X 0 to 190 and grow from scale 1 to 1.38, so the last is both the
        // furthest and the tallest, and the bounds below follow from it.
        for (int i = 0; i < 20; i++) combined.Add(tree, new Vector3(i * 10f, 0f, 5f), yawDegrees: i * 40f, scale: 1f + 0.02f * i);
        var mesh = combined.Build("Wood");

        Assert.Equal(20 * tree.TriangleCount, mesh.TriangleCount);
        Assert.InRange(mesh.Bounds.Min.X, -5f, -0.5f);
        Assert.InRange(mesh.Bounds.Max.X, 190.5f, 196f);
        // Scaling keeps the trees' feet at height 0, because they are scaled about their own
        // origin.
        Assert.Equal(0f, mesh.Bounds.Min.Y, 0.01f);
        Assert.Equal(tree.Bounds.Max.Y * 1.38f, mesh.Bounds.Max.Y, 0.5f);
    }
}
