/*
 * Checks how OpeningScreenLayout picks between a phone layout and a blend of two tablet layouts,
 * and where it then puts the artwork and buttons. Build sets the screen, makes a canvas with the
 * parts the layout needs and hands them to Configure, which lays out at once, so several tests
 * measure without stepping the host. Expected places come from the approved design or from
 * Position, and the button's real place from its world bounds. The last test changes the screen
 * afterwards and relies on a step to lay it out again.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Wharf;
using Xunit;

namespace Quillmere.Tests.Overlay;

public sealed class OpeningScreenLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the two fields
    /// below are not shared between cases, and Dispose ends the host after each one.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 30f);
    private OpeningScreenLayout layout = null!;
    private UiRect beginRect = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The screen values must be set before Configure, which reads them while laying out. Leaving
    /// out safe keeps the host's own safe area, and leaving out layouts uses the approved ones. An
    /// exception from Configure passes straight to the caller, but the fields are already assigned
    /// by then.
    /// </summary>
    private OpeningScreenLayout Build(int width, int height, float dpi, RectF? safe = null, OpeningScreenLayout.ReferenceLayout[]? layouts = null)
    {
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        host.Runtime.Screen.Dpi = dpi;
        if (safe is { } s) host.Runtime.Screen.SafeArea = s;
        var scene = host.Runtime.Scenes.CreateEmpty("Opening");
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        var screen = canvas.CreateChild("Opening screen");
        var own = screen.AddComponent<UiRect>(r => r.Stretch());
        var viewport = screen.CreateChild("Viewport").AddComponent<UiRect>();
        UiImage Picture(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<UiImage>();
        var background = Picture(viewport.SceneObject, "Background");
        var title = Picture(viewport.SceneObject, "Title");
        var begin = viewport.SceneObject.CreateChild("Begin").AddComponent<UiButton>();
        var credits = viewport.SceneObject.CreateChild("Credits").AddComponent<UiButton>();
        beginRect = begin.SceneObject.AddComponent<UiRect>();
        var panel = screen.CreateChild("Credits panel").AddComponent<UiRect>();
        layout = screen.AddComponent<OpeningScreenLayout>();
        layout.Configure(viewport,
            [new(OpeningScreenLayout.BackgroundKey, background), new(OpeningScreenDesign.TitleKey, title)],
            begin, credits, Picture(begin.SceneObject, "Red"), Picture(credits.SceneObject, "Green"),
            begin.SceneObject.CreateChild("Label").AddComponent<UiLabel>(), credits.SceneObject.CreateChild("Label").AddComponent<UiLabel>(),
            layouts ?? OpeningScreenDesign.Approved.layouts, panel, null, null, null);
        _ = own;
        return layout;
    }

    /// <summary>The begin button's rectangle in screen pixels.</summary>
    private RectF BeginOnScreen() => beginRect.WorldBounds;

    [Fact]
    public void A_wide_phone_uses_the_phone_layout_alone_with_buttons_a_good_thumb_tall()
    {
        Build(2532, 1170, 460f);
        Assert.True(layout.PhoneLayout);
        var p = layout.Position(OpeningScreenDesign.TitleKey, new Vector2(2532, 1170));
        // The first approved layout is the phone's. Its centres are expected unscaled, so at 2532
        // by 1170 one design unit is one pixel.
        var phone = OpeningScreenDesign.Approved.layouts[0].elements.First(e => e.name == OpeningScreenDesign.TitleKey);
        Assert.Equal(phone.centre.X, p.centre.X, 2);
        Assert.Equal(phone.centre.Y, p.centre.Y, 2);
        // At least 0.12 of the height, here 140.4 pixels, with half a pixel allowed for rounding.
        Assert.True(BeginOnScreen().Height >= 0.12f * 1170 - 0.5f);
        Assert.Equal("Open demo", layout.BeginButton!.SceneObject.GetComponentInChildren<UiLabel>()!.Text);
    }

    [Theory]
    [InlineData(10.5f, 0f)]
    [InlineData(11.7f, 0.5f)]
    [InlineData(12.9f, 1f)]
    public void Tablets_blend_between_the_two_tablet_layouts_by_their_diagonal(float inches, float blend)
    {
        // A screen of 2048 by 1536 has a diagonal of 2560 pixels, so this dpi gives exactly the
        // wanted inches. The blend runs evenly from 10.5 to 12.9: 11.7 is 1.2 of the 2.4 inches
        // between them, which makes 0.5.
        Build(2048, 1536, 2560f / inches);
        Assert.False(layout.PhoneLayout);
        Assert.Equal(blend, layout.TabletBlend, 3);
    }

    [Theory]
    [InlineData(1668, 0f)]
    [InlineData(2048, 1f)]
    public void Without_a_trusted_dpi_the_height_chooses_the_tablet_layout(int height, float blend)
    {
        // A dpi of zero gives no diagonal in inches, so the pixel height decides. The width only
        // keeps the shape near 4:3, for example 2224 by 1668, well away from a phone's.
        Build(height * 4 / 3, height, 0f);
        Assert.Equal(blend, layout.TabletBlend, 3);
    }

    [Fact]
    public void A_button_outside_the_safe_area_is_pulled_back_inside_by_the_margin()
    {
        // Its centre lies left of the screen and beyond its height. Placements count y downwards
        // while world bounds count it upwards, so the button is expected at the lower left corner
        // of the safe area.
        var far = new OpeningScreenLayout.Placement(OpeningScreenLayout.BeginArtworkKey, new Vector2(-400, 3000), new Vector2(640, 320), 0f);
        // Replaced in each layout, so the result does not depend on which one the screen picks or
        // how they are blended.
        var layouts = OpeningScreenDesign.Approved.layouts
            .Select(l => l with { elements = l.elements.Select(e => e.name == far.name ? far : e).ToArray() }).ToArray();
        var safe = new RectF(100, 60, 2188, 1548);
        Build(2388, 1668, 0f, safe, layouts);
        var button = BeginOnScreen();
        // 1548 * 0.012 is about 18.6 pixels, which puts the button's lower left corner near
        // (118.6, 78.6).
        float margin = safe.Height * 0.012f;
        Assert.Equal(safe.X + margin, button.X, 1);
        Assert.Equal(safe.Y + margin, button.Y, 1);
    }

    [Fact]
    public void A_layout_without_a_placement_in_use_is_refused_with_its_key()
    {
        var layouts = OpeningScreenDesign.Approved.layouts
            .Select(l => l with { elements = l.elements.Where(e => e.name != OpeningScreenLayout.CreditsArtworkKey).ToArray() }).ToArray();
        var error = Assert.Throws<InvalidOperationException>(() => Build(2388, 1668, 0f, null, layouts));
        Assert.Equal("Approved opening placement is missing for AcceptButtonArtwork.png", error.Message);
    }

    [Fact]
    public void Turning_the_screen_lays_it_out_again()
    {
        Build(2388, 1668, 0f);
        host.Step();
        Assert.False(layout.PhoneLayout);
        // The shape goes from 1.43 to 2.16 times as wide as tall, which crosses from tablet to
        // phone. Configure is not called again: the step alone must notice the change.
        host.Runtime.Screen.Width = 2532;
        host.Runtime.Screen.Height = 1170;
        host.Step();
        Assert.True(layout.PhoneLayout);
        // Laid out against the new screen in the same frame, not the one last drawn.
        var begin = BeginOnScreen();
        var p = layout.Position(OpeningScreenLayout.BeginArtworkKey, new Vector2(2532, 1170));
        Assert.Equal(p.centre.X, begin.Center.X, 1);
        Assert.True(begin.Right <= 2532f && begin.Y >= 0f);
    }
}
