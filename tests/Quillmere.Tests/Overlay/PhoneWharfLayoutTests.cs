/*
 * Checks the arrangement of the wharf overview on a wide phone: how a backdrop is cropped to the
 * screen's shape, and where the controls and the full-screen cover go. The crop is tested as plain
 * arithmetic. The other test builds the controls under the names the layout works with, creates
 * the layout, and lets one step arrange them and a second, after a turn, put them back.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Overlay;
using Quillmere.Wharf;

namespace Quillmere.Tests.Overlay;

public class PhoneWharfLayoutTests
{
    [Theory]
    [InlineData(1448, 1086, 2.2222f, 0f, 1086f)]     // narrower than the screen: full width, the top part
    [InlineData(4000, 1000, 2f, 1000f, 1000f)]      // wider: full height, a centred strip
    public void BackdropsShowThePartThatMatchesTheScreen(int width, int height, float aspect, float x, float h)
    {
        var crop = FleetPhoneWharfLayout.Crop(width, height, aspect);
        Assert.Equal(x, crop.X, 1);
        // The first picture is cut to 1448 / 2.2222, about 651.6 of its 1086 rows. The second
        // keeps its 1000 rows and 2000 of its 4000 columns, which leaves 1000 on either side.
        Assert.Equal(MathF.Min(h, width / aspect), crop.Height, 1);
        Assert.Equal(crop.Width / crop.Height, aspect, 2);
    }

    [Fact]
    public void OnAWidePhoneTheOverviewIsArrangedAndATurnPutsItBack()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Application.Device = DeviceKind.Android;
        runtime.Screen.Width = 2400;
        runtime.Screen.Height = 1080;
        var scene = runtime.Scenes.CreateEmpty("Wharf");
        var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>(c => { c.ScaleMode = UiScaleMode.ConstantPixelSize; c.FitSafeArea = false; });
        // Create is not given these controls, so the names tie them to the layout and must stay in
        // step with it. They start at offset zero and scale one, the values expected back after
        // the turn.
        UiRect Control(string name, Vector2 size) => canvas.SceneObject.CreateChild(name).AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size));
        var nav = Control("DockBottomNavigation", new(1160, 60));
        var manager = Control("BanburyWharfManager", new(440, 330));
        var delivery = Control("DeliveryButtonCreamBox", new(360, 62));
        var backdrop = canvas.SceneObject.CreateChild("Backdrop").AddComponent<UiRect>(r => r.Stretch()).SceneObject.AddComponent<UiImage>();
        backdrop.Texture = UiTexture.Solid("Wharf", new Color32(90, 80, 60), 400, 300);
        var view = scene.CreateObject("View").AddComponent<Quillmere.Wharf.WharfManagerNote>();
        var layout = FleetPhoneWharfLayout.Create(view, [backdrop]);
        host.Step();

        // Sizes are shares of the screen: 0.32 of 2400 makes the bar 768 pixels wide instead of
        // 1160, centred and 16 pixels above the lower edge.
        Assert.Equal(0.32f * 2400, nav.WorldBounds.Width, 2);
        Assert.Equal(1200f, nav.WorldBounds.X + nav.WorldBounds.Width / 2f, 2);
        Assert.Equal(16f, nav.WorldBounds.Y, 2);
        Assert.Equal(0.29f * 2400, manager.WorldBounds.Width, 2);
        Assert.Equal(2400f - 16f, manager.WorldBounds.X + manager.WorldBounds.Width, 2);
        Assert.Equal(0.38f * 1080, delivery.WorldBounds.Y + delivery.WorldBounds.Height / 2f, 2);
        // The 4:3 backdrop is switched off and a cover fills the whole screen in its place, so
        // only one of the two shows.
        var cover = Assert.Single(layout.covers);
        Assert.Equal(FleetPhoneWharfLayout.CoverName, cover.SceneObject.Name);
        Assert.False(backdrop.Enabled);
        Assert.Equal(new RectF(0, 0, 2400, 1080), cover.Rect.WorldBounds);

        runtime.Screen.Width = 1080;
        runtime.Screen.Height = 2400;
        host.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (nav.AnchoredPosition, nav.LocalScale));
        Assert.True(backdrop.Enabled);
        // The cover is only made inactive by the turn, and the backdrop takes over again.
        Assert.False(cover.SceneObject.ActiveSelf);
    }
}
