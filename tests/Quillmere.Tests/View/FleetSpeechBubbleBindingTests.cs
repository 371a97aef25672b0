/*
 * Checks which speech areas FleetSpeechBubbleBinding.Bind turns into bubbles, and what each bubble
 * takes from its area. The tests build small element trees under the rig's view root, pass them to
 * Bind, then inspect the returned list and the scene. Bubbles come back in the order managers,
 * lock hint, weather offer, and the assertions index the list by that order.
 */
using System.Numerics;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;
using Quillmere.Wharf;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

public sealed class FleetSpeechBubbleBindingTests : IDisposable
{
    private readonly BoatControlsRig rig = new();

    public void Dispose() => rig.Dispose();

    private SceneObject Root => rig.Host.ViewRoot.SceneObject;

    /// <summary>
    /// The three anchor values are the same for every element, so position and size are all that
    /// tell elements apart.
    /// </summary>
    private static UiRect Element(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        parent.CreateChild(name).AddComponent<UiRect>(r => r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size));

    private static UiLabel Text(UiRect parent, string text) =>
        Element(parent.SceneObject, "Text", Vector2.Zero, new(280, 80)).SceneObject.AddComponent<UiLabel>(l => { l.Text = text; l.FontSize = 22f; });

    /// <summary>
    /// Only x varies, because the left-to-right order of buttons is what the first test examines.
    /// </summary>
    private static UiButton Button(UiRect parent, string name, float x) =>
        Element(parent.SceneObject, name, new(x, -60), new(120, 34)).SceneObject.AddComponent<UiButton>();

    [Fact]
    public void ManagersTheLockkeeperAndTheWeatherOfferEachGetABubbleWithTheirButtonsLeftToRight()
    {
        var portrait = Element(Root, "Braunston manager", new(-400, -200), new(200, 300));
        var speech = Element(portrait.SceneObject, "Speech", new(100, 150), new(300, 120));
        var greeting = Text(speech, "Welcome to Braunston.");
        // This manager has no speech child. It and the null beside it in the list must yield no
        // bubble, so three manager entries give one.
        var silent = Element(Root, "Silent manager", new(0, -200), new(200, 300)).SceneObject;

        var hint = Element(Root, "Lock hint", new(200, 100), new(400, 160));
        var keeper = Element(hint.SceneObject, FleetSpeechBubbleBinding.LockKeeperBubble, Vector2.Zero, new(380, 140));
        var hintText = Text(keeper, "You're travelling a bit light today.");
        var hide = Button(keeper, "Hide", 0);

        var weather = Element(Root, "Weather prompt", new(200, -100), new(400, 200));
        var offer = Element(weather.SceneObject, "Offer", Vector2.Zero, new(380, 180));
        var offerText = Text(offer, "Storm protection · £5.");
        // Decline sits at x = 90 and pay at x = -90, and they are passed to Bind in that order.
        // The result must be pay then decline, which proves the sorting goes by position and not
        // by argument order.
        var decline = Button(offer, FleetSpeechBubble.DeclineWeatherButton, 90);
        var pay = Button(offer, FleetSpeechBubble.PayWeatherButton, -90);
        rig.Fleet.Host.Step();

        var bubbles = FleetSpeechBubbleBinding.Bind([portrait.SceneObject, null, silent], hint.SceneObject, hintText, [hide],
            weather.SceneObject, offerText, [decline, pay]);
        rig.Fleet.Host.Step(2);

        Assert.Equal(3, bubbles.Count);
        Assert.Same(speech.SceneObject, bubbles[0].SceneObject.Parent);
        Assert.True(bubbles[0].besidePortrait);
        Assert.Empty(bubbles[0].actions);
        // The bubble must hold the existing label itself, so a copy with equal text would fail.
        Assert.Same(greeting, bubbles[0].message);

        Assert.Same(keeper.SceneObject, bubbles[1].SceneObject.Parent);
        Assert.False(bubbles[1].besidePortrait);
        // The lockkeeper's bubble hangs on the named child and not on the hint around it, and its
        // one button carries over.
        Assert.Equal([hide], bubbles[1].actions);

        Assert.Same(offer.SceneObject, bubbles[2].SceneObject.Parent);
        Assert.Equal([pay, decline], bubbles[2].actions);
        Assert.True(bubbles[2].insuranceActions);
    }

    /// <summary>
    /// Here the hint has a text but no child with the LockKeeperBubble name, the managers are null
    /// and there is no weather prompt. Bind must cope with all of that without throwing.
    /// </summary>
    [Fact]
    public void ALockHintWithoutItsBubbleAndMissingPartsAreLeftAlone()
    {
        var hint = Element(Root, "Lock hint", new(200, 100), new(400, 160));
        var hintText = Text(hint, "Mind the gates.");
        var bubbles = FleetSpeechBubbleBinding.Bind([null, null, null], hint.SceneObject, hintText, [], null, null, []);
        Assert.Empty(bubbles);
        // An empty list alone would not show that the scene was untouched, so this also searches
        // the tree for a bubble that was made but not returned.
        Assert.Null(UiSearch.ByName<FleetSpeechBubble>(Root, FleetSpeechBubble.ElementName));
    }
}
