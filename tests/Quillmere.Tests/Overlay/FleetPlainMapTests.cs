/*
 * Builds a scene with only the fleet and a view whose artwork is switched off, steps it until the
 * view has bound, then checks that the map falls back to a plain title and letters the wharves on
 * the plot.
 */
using System.Numerics;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;
using Quillmere.Scenes;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Overlay;

public sealed class FleetPlainMapTests
{
    [Fact]
    public void WithoutTheArtworkTheMapIsTitledPlainlyAndNamesTheWharvesOnThePlot()
    {
        using var host = new HeadlessHost(1f / 30f);
        var scene = host.Runtime.Scenes.CreateEmpty("Plain map");
        var fleet = CanalFleetScene.BuildFleet(scene, out _);
        var view = scene.CreateObject("View").AddComponent<FleetWharfViewStandIn>(v => v.DrawArtwork = false);
        host.Step(FleetWharfViewStandIn.BindFrame + 1);
        view.ShowMap();
        host.Step();
        var map = view.RouteMap!;
        Assert.False(map.IsIllustrated);
        Assert.False(map.Plot.Illustrated);
        Assert.NotNull(UiSearch.ByName<UiLabel>(map.SceneObject, "CANAL MAP"));
        Assert.Null(UiSearch.ByName<UiImage>(map.SceneObject, "Illustrated title"));
        var label = map.WharfLabel(FleetWharf.Birmingham)!;
        Assert.Equal("Birmingham (Cropredy)", label.Text);
        var wharf = fleet.Journeys[0]!.PositionAtDistance(fleet.WharfStation(FleetWharf.Birmingham));
        // The expected place is worked out afresh: the wharf's station becomes a world point on
        // boat 0's route, is projected onto the plot, and the label sits 29 units above it.
        Assert.Equal(map.Plot.Project(wharf) + new Vector2(0f, 29f), label.Rect.AnchoredPosition);
        Assert.True(map.Plot.Mesh.VertexCount > 512 * 4); // the route is drawn as a line under the dots
    }
}
