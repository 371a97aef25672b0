/*
 * Checks how a speech bubble is fitted around a label and its buttons, on a bare canvas with no
 * game scene. Fit takes over an existing rectangle, label and button list and answers the shape;
 * after that the shape lays itself out as frames are stepped, or a test calls LayOut with a chosen
 * room to pin down the sizes. Most tests build their pieces through Make, which shares the host
 * and canvas set up in the constructor.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Wharf;
using Xunit;

namespace Quillmere.Tests.Overlay;

public sealed class FleetSpeechBubbleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 1f / 30f);
    private readonly SceneObject root;

    public FleetSpeechBubbleTests()
    {
        host.Runtime.Screen.Width = 1366;
        host.Runtime.Screen.Height = 1024;
        var scene = host.Runtime.Scenes.CreateEmpty("Bubbles");
        root = scene.CreateObject("Canvas");
        root.AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a bubble centred on the position, with its label and buttons as siblings under the
    /// portrait if one is given and under the canvas otherwise. The first button takes the pay name
    /// and later ones the decline name, which is what marks the pair as weather actions. Two frames
    /// are run after fitting, so callers receive a bubble already laid out.
    /// </summary>
    private (FleetSpeechBubble Shape, UiRect Bubble, UiLabel Text) Make(Vector2 position, float width, string text, int buttons, bool besidePortrait, UiRect? portrait = null)
    {
        var parent = portrait?.SceneObject ?? root;
        var bubble = parent.CreateChild("Bubble").AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), position, new(width, 120)));
        bubble.SceneObject.AddComponent<UiBox>();
        var label = parent.CreateChild("Text").AddComponent<UiLabel>(l => { l.Text = text; l.FontSize = 24f; });
        var actions = Enumerable.Range(0, buttons).Select(i => parent.CreateChild(i == 0 ? FleetSpeechBubble.PayWeatherButton : FleetSpeechBubble.DeclineWeatherButton).AddComponent<UiButton>()).ToList();
        var shape = FleetSpeechBubble.Fit(bubble, label, actions, besidePortrait);
        host.Step(2);
        return (shape, bubble, label);
    }

    [Fact]
    public void Fitting_keeps_the_bubble_in_place_and_draws_it_behind_its_text()
    {
        var bubble = root.CreateChild("Bubble").AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(400, 500), new(300, 120)));
        var picture = bubble.SceneObject.AddComponent<UiBox>();
        var label = root.CreateChild("Text").AddComponent<UiLabel>(l => l.Text = "Hello");
        var shape = FleetSpeechBubble.Fit(bubble, label, [], besidePortrait: false);
        // The pivot moves from the centre to the top left corner without moving the bubble: 400 -
        // 300 / 2 = 250 across and 500 + 120 / 2 = 560 up.
        Assert.Equal(new Vector2(250, 560), bubble.AnchoredPosition);
        Assert.Equal(new Vector2(0, 1), bubble.Pivot);
        Assert.False(picture.Enabled);
        // The first sibling is drawn first, so the shape lies behind the label, which Fit has
        // moved under the bubble.
        Assert.Equal(0, shape.SceneObject.SiblingIndex);
        Assert.Equal(FleetSpeechBubble.ElementName, shape.SceneObject.Name);
        Assert.Same(bubble.SceneObject, label.SceneObject.Parent);
        Assert.False(shape.RaycastTarget);
        Assert.False(shape.insuranceActions);
    }

    [Fact]
    public void Two_buttons_share_the_text_width_ten_units_apart()
    {
        // A text width of 300 beside a portrait needs a bubble 330 wide (padding 15 each side).
        var (shape, bubble, label) = Make(new(600, 600), 330, "Interested?", 2, besidePortrait: false);
        // The tail's width is added to the room because it is taken off again before the padding:
        // 330 - 2 × 15 leaves 300 for the text.
        shape.LayOut(bubble, 330 + FleetSpeechBubble.Tail, 400, 1f);
        Assert.Equal(300f, label.Rect.SizeDelta.X, 3);
        var a = shape.actions[0].GetComponent<UiRect>()!;
        var b = shape.actions[1].GetComponent<UiRect>()!;
        // Two buttons and the gap of 10 fill the text width: (300 - 10) / 2 = 145.
        Assert.Equal(145f, a.SizeDelta.X, 3);
        Assert.Equal(145f, b.SizeDelta.X, 3);
        Assert.Equal(10f, b.AnchoredPosition.X - (a.AnchoredPosition.X + a.SizeDelta.X), 3);
        Assert.Equal(FleetSpeechBubble.ButtonHeight, a.SizeDelta.Y);
        Assert.True(shape.insuranceActions);
    }

    [Fact]
    public void A_long_text_shrinks_a_step_at_a_time_to_seven_beside_a_portrait_and_no_further()
    {
        var portrait = root.CreateChild("Portrait").AddComponent<UiRect>(r => r.Place(new(1, 0), new(1, 0), new(1, 0), new(-20, 0), new(300, 380)));
        var (shape, bubble, label) = Make(Vector2.Zero, 280, string.Concat(Enumerable.Repeat("A very long word from the manager. ", 12)), 0, besidePortrait: true, portrait);
        // A height of 60 cannot hold twelve repeats of the sentence, so the lettering stops at 7
        // and the bubble grows past its room.
        shape.LayOut(bubble, 200, 60, 1f);
        Assert.Equal(7f, label.FontSize);
        Assert.True(bubble.SizeDelta.Y > 60f);

        // Given more height, the same label must grow back from 7, so a layout may not start from
        // the size the last one left. The rounding check below shows that sizes go in whole steps.
        shape.LayOut(bubble, 200, 400, 1f);
        float fitted = label.FontSize;
        Assert.InRange(fitted, 8f, 24f);
        Assert.True(bubble.SizeDelta.Y <= 400f);
        Assert.Equal(fitted, MathF.Round(fitted));
    }

    [Fact]
    public void Only_a_change_of_text_or_room_lays_the_bubble_out_again()
    {
        var (shape, _, label) = Make(new(300, 700), 400, "Good day to you.", 0, besidePortrait: false);
        // Counted after Make's two frames, so the first layouts are left out; idle frames must
        // then add none and a new text exactly one.
        int count = shape.LayoutCount;
        host.Step(5);
        Assert.Equal(count, shape.LayoutCount);
        label.Text = "Good day to you. The coal is in.";
        host.Step();
        Assert.Equal(count + 1, shape.LayoutCount);
        host.Step(3);
        Assert.Equal(count + 1, shape.LayoutCount);
    }

    [Fact]
    public void A_bubble_at_the_right_edge_keeps_its_least_width()
    {
        // Centred at 1460 and 400 wide, the bubble starts at 1260, close to the right edge, and is
        // cut to the least width of 150. The second starts at 0 and keeps its 400.
        var (_, bubble, _) = Make(new(1460, 700), 400, "Over here!", 0, besidePortrait: false);
        Assert.Equal(150f, bubble.SizeDelta.X, 3);
        var (_, roomy, _) = Make(new(200, 700), 400, "Over here!", 0, besidePortrait: false);
        Assert.Equal(400f, roomy.SizeDelta.X, 3);
    }

    [Fact]
    public void On_a_wide_phone_the_weather_buttons_letter_in_the_boat_interface_face()
    {
        // The device, screen size and safe area are set before the bubble is fitted, so its layout
        // already sees a wide phone.
        host.Runtime.Application.Device = Quillmere.Engine.Runtime.DeviceKind.Android;
        (host.Runtime.Screen.Width, host.Runtime.Screen.Height) = (2400, 1080);
        host.Runtime.Screen.SafeArea = new Quillmere.Engine.Maths.RectF(0, 0, 2400, 1080);
        var bubble = root.CreateChild("Bubble").AddComponent<UiRect>(r => r.Place(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(600, 600), new(330, 120)));
        bubble.SceneObject.AddComponent<UiBox>();
        var label = root.CreateChild("Text").AddComponent<UiLabel>(l => { l.Text = "Storm protection?"; l.FontSize = 24f; });
        var buttons = new[] { FleetSpeechBubble.PayWeatherButton, FleetSpeechBubble.DeclineWeatherButton }.Select(name =>
        {
            var button = root.CreateChild(name).AddComponent<UiButton>();
            button.SceneObject.CreateChild("Caption").AddComponent<UiLabel>(l => l.Text = name);
            return button;
        }).ToList();
        FleetSpeechBubble.Fit(bubble, label, buttons, besidePortrait: false);
        host.Step(2);
        var captions = buttons.Select(b => b.SceneObject.GetComponentInChildren<UiLabel>()!).ToList();
        Assert.Equal(["Pay £5", "No Thanks"], captions.Select(c => c.Text));
        Assert.All(captions, c => Assert.Equal(Quillmere.Art.Fonts.GameFonts.BoatInterface, c.FontName));
    }
}
