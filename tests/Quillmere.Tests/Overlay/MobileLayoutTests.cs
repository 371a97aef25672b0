/*
 * Checks when FleetMobileLayout counts a screen as a phone's, how it turns a safe area into canvas
 * units and anchors, and what it does to a live canvas. The first two tests call its static
 * methods with plain numbers. The last adds it to a canvas as a component and steps the host,
 * because the canvas is rearranged during a frame and not when the component is added.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Overlay;
using Quillmere.Wharf;

namespace Quillmere.Tests.Overlay;

public class MobileLayoutTests
{
    /// <summary>
    /// Android needs a width of more than 1.7 times the height: 2400 by 1080 gives 2.22, 2048 by
    /// 1536 only 1.33. An iPhone counts even at 1.33, and a desktop does not count even at 2.22.
    /// </summary>
    [Theory]
    [InlineData(DeviceKind.Android, 2400, 1080, true)]
    [InlineData(DeviceKind.Android, 2048, 1536, false)]
    [InlineData(DeviceKind.Android, 1700, 1000, false)]   // exactly 1.7 is not a phone
    [InlineData(DeviceKind.IPhone, 2048, 1536, true)]
    [InlineData(DeviceKind.Desktop, 2400, 1080, false)]
    public void PhonesAreIPhonesAndWideAndroidScreens(DeviceKind device, int width, int height, bool phone)
    {
        using var host = new HeadlessHost();
        host.Runtime.Application.Device = device;
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        Assert.Equal(phone, FleetMobileLayout.Active(host.Runtime));
    }

    [Fact]
    public void TheSafeAreaIsWhatIsTenTwentyFourUnitsTall()
    {
        // The 1000 safe pixels must measure 1024 units, so the full 1080 pixels measure 1024 *
        // 1080 / 1000 = 1105.92.
        Assert.Equal(new Vector2(1366, 1105.92f), FleetMobileLayout.ReferenceResolution(1080, 1000));
        // Anchors are fractions of the whole screen, so the far corner is offset plus size: 100 +
        // 2200 = 2300 across and 40 + 1000 = 1040 up.
        var (min, max) = FleetMobileLayout.SafeAnchors(new(2400, 1080), new RectF(100, 40, 2200, 1000));
        Assert.Equal((new Vector2(100 / 2400f, 40 / 1080f), new Vector2(2300 / 2400f, 1040 / 1080f)), (min, max));
    }

    [Fact]
    public void APhoneCanvasMovesItsScreensIntoTheSafeAreaAndATurnPutsThemBack()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Application.Device = DeviceKind.Android;
        runtime.Screen.Width = 2400;
        runtime.Screen.Height = 1080;
        var scene = runtime.Scenes.CreateEmpty("Phone");
        var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        var first = canvas.SceneObject.CreateChild("First").AddComponent<UiRect>();
        var second = canvas.SceneObject.CreateChild("Second").AddComponent<UiRect>();
        var layout = canvas.SceneObject.AddComponent<FleetMobileLayout>();
        host.Step();
        var viewport = layout.viewport!;
        Assert.Equal(FleetMobileLayout.ViewportName, viewport.SceneObject.Name);
        Assert.Equal(new[] { first.SceneObject, second.SceneObject }, viewport.SceneObject.Children);
        // No safe area was set here, and the height of exactly 1024 shows that the full 1080
        // pixels count as safe.
        Assert.Equal(new Vector2(1366, 1024), canvas.ReferenceResolution);

        runtime.Screen.Width = 1080;                  // turned upright: no longer a phone
        runtime.Screen.Height = 2400;
        host.Step();
        Assert.True(canvas.FitSafeArea);
        Assert.Equal((Vector2.Zero, Vector2.One), (viewport.AnchorMin, viewport.AnchorMax));
    }
}
