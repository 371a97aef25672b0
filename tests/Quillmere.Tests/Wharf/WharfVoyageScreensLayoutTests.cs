using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

/// <summary>The voyage's screens at the three window shapes it is laid out for.</summary>
public class WharfVoyageScreensLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 1024)]
    [InlineData(2400, 1080)]
    public void TheTitleScreensMapCoversTheWholeScreenWithoutItsCartoucheOrImprint(int width, int height)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        (host.Runtime.Screen.Width, host.Runtime.Screen.Height) = (width, height);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(WharfVoyageScene.Name);
        host.Step(3);
        var background = UiSearch.ByName<UiImage>(scene, "Opening background")!;
        var at = background.Rect.WorldBounds;
        Assert.True(at.X <= 0.5f && at.Y <= 0.5f && at.Right >= width - 0.5f && at.Bottom >= height - 0.5f,
            $"the title screen's map at {at} leaves bare bars on a {width}x{height} screen");
        // The artwork's own title and imprint would lie under the title board and the plaques.
        Assert.Equal(Quillmere.Overlay.FleetRouteMap.MapRegion, background.Region);
    }
}
