using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.View;

/// <summary>The open route map at the three window shapes: its papers reach up to the top bar, leaving no bare strip.</summary>
public class WharfViewRouteMapTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 1024)]
    [InlineData(2400, 1080)]
    public void TheOpenMapMeetsTheTopBar(int width, int height)
    {
        using var rig = WharfViewRig.Build(width: width, height: height);
        var view = rig.View;
        view.ShowMap();
        rig.Step(3);
        var bar = view.TopMenu!.WorldBounds;
        var map = view.RouteMap!.Panel.WorldBounds;
        float gap = bar.Y - (map.Y + map.Height);
        Assert.True(gap >= 0f, $"the map at {map} runs under the top bar at {bar}");
        Assert.True(gap <= 12f, $"a {gap:0} px strip of bare desk lies between the top bar at {bar} and the map at {map}");
    }
}
