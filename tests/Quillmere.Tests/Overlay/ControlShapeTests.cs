/*
 * Checks the meshes the overlay's button graphics build, by counting vertices and triangles and
 * measuring chosen points. Each test starts a headless host, has Shape put one graphic on a canvas
 * of fixed scale, then reads its Mesh. The figures depend on the order in which a graphic emits
 * its vertices, so a change of order can fail a test though the picture looks the same.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Wharf;

namespace Quillmere.Tests.Overlay;

public class ControlShapeTests
{
    /// <summary>
    /// The canvas keeps one scale and ignores the safe area, and anchors, pivot and position are
    /// all zero, so mesh positions run from (0, 0) at the lower left to the given size.
    /// </summary>
    private static T Shape<T>(HeadlessHost host, Vector2 size, Action<T>? init = null) where T : UiMeshGraphic, new()
    {
        var scene = host.Runtime.Scenes.CreateEmpty("Shapes");
        var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>(c => { c.ScaleMode = UiScaleMode.ConstantPixelSize; c.FitSafeArea = false; });
        var obj = canvas.SceneObject.CreateChild(typeof(T).Name);
        obj.AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size));
        return obj.AddComponent(init);
    }

    /// <summary>
    /// Gives the radius of one disc or rim out of a shared mesh, by measuring only the count
    /// vertices that start at from.
    /// </summary>
    private static float Farthest(UiMeshBuilder mesh, int from, int count, Vector2 centre) =>
        Enumerable.Range(from, count).Max(i => Vector2.Distance(mesh.Positions[i], centre));

    /// <summary>
    /// A disc has 34 vertices and 32 triangles, a bar 4 and 2. One bar gives 3 × 34 + 4 = 106
    /// vertices; the plus sign's second bar makes 110.
    /// </summary>
    [Theory]
    [InlineData(false, 106, 3 * 32 + 2)]
    [InlineData(true, 110, 3 * 32 + 4)]
    public void BrassButtonsDrawThreeDiscsAndTheirBars(bool plus, int vertices, int triangles)
    {
        using var host = new HeadlessHost();
        var knob = Shape<FleetBrassButtonGraphic>(host, new(40, 30), k => k.Plus = plus);
        var mesh = knob.Mesh;
        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(12.9f, Farthest(mesh, 0, 34, mesh.Positions[0]), 3);   // the shadow disc, r = 0.43 × 30
        // The mesh has been read once by now, so the other count proves that changing Plus
        // rebuilds it.
        knob.Plus = !plus;
        Assert.Equal(plus ? 106 : 110, knob.Mesh.VertexCount);
    }

    [Fact]
    public void TheWarehouseCircleIsARingOneAndAHalfUnitsWide()
    {
        using var host = new HeadlessHost();
        var mesh = Shape<FleetWarehouseCircle>(host, new(54, 54)).Mesh;
        Assert.Equal(2 * 50, mesh.VertexCount);
        // The outer rim comes first, 50 vertices at 54 / 2 = 27 from the centre; the inner 50 lie
        // at 25.5.
        Assert.Equal(27f, Farthest(mesh, 0, 50, new(27, 27)), 3);
        Assert.Equal(25.5f, Farthest(mesh, 50, 50, new(27, 27)), 3);
    }

    [Fact]
    public void ThePillIsTwoCapsulesOfSixtySixTriangles()
    {
        using var host = new HeadlessHost();
        var mesh = Shape<FleetWarehousePill>(host, new(160, 40)).Mesh;
        Assert.Equal((134, 132), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(new Vector2(160, 20), mesh.Positions[1 + 16], new Vector3Comparer());   // the rightmost point of the outer rim
    }

    [Theory]
    [InlineData(DeviceKind.Desktop, 2400, 1080, false)]
    [InlineData(DeviceKind.Android, 2048, 1536, false)]
    [InlineData(DeviceKind.Android, 2400, 1080, true)]
    public void ThePageArrowFoldsIntoACornerOnlyOnWidePhones(DeviceKind device, int width, int height, bool fold)
    {
        using var host = new HeadlessHost();
        host.Runtime.Application.Device = device;
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        var mesh = Shape<FleetWarehouseTriangle>(host, new(54, 54)).Mesh;
        Assert.Equal(6, mesh.VertexCount);
        // Vertex 1 is the tip: halfway up the right side at (51, 27) normally, near the lower
        // right corner at (50, 4) when folded.
        var tip = mesh.Positions[1];
        Assert.Equal(fold ? new Vector2(50, 4) : new Vector2(51, 27), tip);
    }

    [Fact]
    public void TheLockButtonGlowIsARoundedRectangle()
    {
        using var host = new HeadlessHost();
        var mesh = Shape<FleetLockButtonHighlight>(host, new(200, 60)).Mesh;
        Assert.Equal((29, 28), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(14.4f, FleetLockButtonHighlight.CornerRadius(200, 60), 4);
        // After the centre come 28 rim points, seven to a corner, so vertices 1 and 7 begin and
        // end the top right arc.
        Assert.Equal(new Vector2(200, 60 - 14.4f), mesh.Positions[1], new Vector3Comparer());
        Assert.Equal(new Vector2(200 - 14.4f, 60), mesh.Positions[7], new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Points within the tolerance count as equal and must share a hash code, so the code is
        /// constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
