using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;

namespace Quillmere.Tests.Overlay;

public sealed class FleetCanalMapGraphicTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 30f);
    private readonly FleetCanalMapGraphic plot;

    public FleetCanalMapGraphicTests()
    {
        var scene = host.Runtime.Scenes.CreateEmpty("Plot test");
        var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>(c => { c.ScaleMode = UiScaleMode.ConstantPixelSize; c.FitSafeArea = false; });
        var rect = canvas.SceneObject.CreateChild("Plot").AddComponent<UiRect>(r =>
            r.Place(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(600, 400), new(1052, 689)));
        plot = rect.SceneObject.AddComponent<FleetCanalMapGraphic>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A straight route of 513 points along x, 10 m apart, with the three wharves at fractions 0.1, 0.5 and 0.9.</summary>
    private void StraightIllustratedRoute()
    {
        plot.SetRoute(Enumerable.Range(0, 513).Select(k => new Vector3(10f * k, 0f, 3f)).ToArray());
        plot.SetArtworkStops([0.1f, 0.5f, 0.9f]);
    }

    private static Vector3 AtFraction(float f) => new(5120f * f, 7f, 4f); // a metre off the line, at some height

    [Theory]
    [InlineData(0.1f, 2)]
    [InlineData(0.5f, 18)]
    [InlineData(0.9f, 42)]
    public void ABoatAtAWharfSitsOnThatWharfsMarkInThePicture(float fraction, int artworkPoint)
    {
        StraightIllustratedRoute();
        var expected = plot.ArtworkToPlot(FleetCanalMapGraphic.ArtworkRoute[artworkPoint]);
        AssertNear(expected, plot.Project(AtFraction(fraction)), 0.05f);
    }

    [Theory]
    [InlineData(0.3f, 2, 18)]   // halfway between Banbury and Braunston
    [InlineData(0.7f, 18, 42)]  // halfway between Braunston and Birmingham
    [InlineData(0.05f, 0, 2)]   // halfway from the Banbury end of the route to Banbury
    [InlineData(0.95f, 42, 43)] // halfway from Birmingham to the far end
    public void ABoatHalfwayBetweenStopsIsDrawnHalfwayAlongTheDrawnCanal(float fraction, int from, int to)
    {
        StraightIllustratedRoute();
        var expected = plot.ArtworkToPlot(HalfwayAlong(from, to));
        AssertNear(expected, plot.Project(AtFraction(fraction)), 0.05f);
    }

    [Fact]
    public void ArtworkCornersMeetThePlotCorners()
    {
        var r = plot.Rect.Rect;
        AssertNear(new Vector2(r.X, r.Y + r.Height), plot.ArtworkToPlot(new Vector2(40, 179)), 1e-3f);
        AssertNear(new Vector2(r.X + r.Width, r.Y), plot.ArtworkToPlot(new Vector2(1092, 868)), 1e-3f);
    }

    [Fact]
    public void ThePlainProjectionKeepsOneScaleWithXRightAndZUpAndUnprojectsBack()
    {
        plot.SetRoute([new(0, 0, 0), new(4000, 0, 0), new(4000, 0, 2000)]);
        // Padded by 3.5 % of the 4472 m diagonal (156.5 m, more than 80 m) on every side.
        float pad = 0.035f * MathF.Sqrt(4000f * 4000f + 2000f * 2000f);
        AssertNear(new Vector2(-pad, -pad), plot.Min, 1e-2f);
        AssertNear(new Vector2(4000 + pad, 2000 + pad), plot.Max, 1e-2f);
        float scale = plot.Scale;
        Assert.Equal(MathF.Min(1052f / (4000 + 2 * pad), 689f / (2000 + 2 * pad)), scale, 4);
        var a = plot.Project(new Vector3(1000, 50, 500));
        var b = plot.Project(new Vector3(2000, 0, 1500));
        AssertNear(new Vector2(1000, 1000) * scale, b - a, 1e-2f);
        var back = plot.Unproject(a);
        Assert.Equal(1000f, back.X, 1);
        Assert.Equal(500f, back.Z, 1);
        Assert.Equal(0f, back.Y);
        plot.SetRoute([new(0, 0, 0), new(100, 0, 0)]);
        AssertNear(new Vector2(-80, -80), plot.Min, 1e-3f); // a short route still gets 80 m round it
    }

    [Fact]
    public void PlainPlotDrawsRouteLocksAndDotsWhileTheIllustratedOneDrawsOnlyTheDots()
    {
        plot.SetRoute([new(0, 0, 0), new(1000, 0, 0), new(1000, 0, 1000), new(1000, 0, 1000), new(2000, 0, 1000)]);
        plot.Locks = [new(500, 0, 0), new(1000, 0, 500)];
        plot.Boats = [new(0, 0, 0), new(1000, 0, 0), new(2000, 0, 1000)];
        plot.Selected = 1;
        plot.Refresh();
        var mesh = plot.Mesh;
        // Three non-empty segments of four corners, two lock squares, three red discs and one white one of 22 vertices.
        Assert.Equal(3 * 4 + 2 * 4 + 4 * 22, mesh.VertexCount);
        Assert.Equal(3 * 2 + 2 * 2 + 4 * 20, mesh.TriangleCount);
        Assert.Equal(1, CountDiscs(mesh, FleetCanalMapGraphic.RingColour));
        Assert.Equal(3, CountDiscs(mesh, FleetCanalMapGraphic.DotColour));
        Assert.Contains(FleetCanalMapGraphic.RouteColour, mesh.Colors);
        Assert.Contains(FleetCanalMapGraphic.LockColour, mesh.Colors);

        plot.SetArtworkStops([0.2f, 0.5f, 0.8f]);
        mesh = plot.Mesh;
        Assert.Equal(4 * 22, mesh.VertexCount);
        Assert.DoesNotContain(FleetCanalMapGraphic.RouteColour, mesh.Colors);

        plot.SetRoute([new(0, 0, 0)]);
        Assert.Equal(0, plot.Mesh.VertexCount); // nothing to draw on a route of one point
    }

    private static int CountDiscs(UiMeshBuilder mesh, Color32 colour) => mesh.Colors.Count(c => c == colour) / 22;

    /// <summary>The point halfway (by length) along the drawn canal between two of its points, walked here independently.</summary>
    private static Vector2 HalfwayAlong(int from, int to)
    {
        var route = FleetCanalMapGraphic.ArtworkRoute;
        float total = 0f;
        for (int k = from; k < to; k++) total += Vector2.Distance(route[k], route[k + 1]);
        float left = total / 2f;
        for (int k = from; k < to; k++)
        {
            float step = Vector2.Distance(route[k], route[k + 1]);
            if (left <= step) return route[k] + (route[k + 1] - route[k]) * (left / step);
            left -= step;
        }
        return route[to];
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
