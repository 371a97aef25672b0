/*
 * Checks when a boat's advert button can be pressed and how its caption looks, on the rig's fleet
 * with a film that draws nothing. Each test builds the buttons and calls Refresh after a change to
 * the fleet or the advert, since the buttons take up new state there. The click test also has the
 * sale controls arrange the rows and steps a frame first, so the press lands where the button was
 * laid out.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

public sealed class FleetAdvertButtonsTests : IDisposable
{
    private const int Victoria = 0, Rose = 1, Annie = 2;
    private readonly BoatControlsRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Two seconds long with no sound and no picture, which is enough for the advert to start and
    /// be cancelled.
    /// </summary>
    private sealed class Film : IVideoClip
    {
        public string Name => "test advert";
        public float Duration => 2f;
        public int Width => 1280;
        public int Height => 720;
        public AudioClip? Sound => null;
        public void DrawFrame(ICanvas canvas, float time, Vector2 size) { }
    }

    private FleetRewardedAdvert Advert()
    {
        var advert = FleetRewardedAdvert.Create(rig.Fleet.Fleet, rig.Host.ViewRoot.SceneObject, new Film(), null);
        // The fleet has to hold the advert, or the buttons would have none to offer and stay
        // disabled.
        rig.Fleet.Fleet.RewardedAdvert = advert;
        return advert;
    }

    [Fact]
    public void ABoatsAdvertButtonAnswersOnlyWhileTheAdvertCanBeShownForHer()
    {
        var advert = Advert();
        var (adverts, sale) = rig.BuildOwnership();
        adverts.Refresh();
        Assert.True(adverts.Buttons[Victoria]!.Interactable);
        Assert.True(adverts.Buttons[Annie]!.Interactable);
        Assert.False(adverts.Buttons[Rose]!.Interactable);   // not the company's

        Assert.True(rig.Fleet.Fleet.PurchaseAssistance(Victoria));
        adverts.Refresh();
        Assert.False(adverts.Buttons[Victoria]!.Interactable);
        Assert.True(adverts.Buttons[Annie]!.Interactable);
        // Out of use it reads so: faded and slanted, still legible; Annie's stays as it was.
        var (off, on) = (Caption(adverts.Buttons[Victoria]!), Caption(adverts.Buttons[Annie]!));
        Assert.Equal((FontStyle.Italic, FleetAdvertButtons.DisabledInk), (off.FontStyle, off.Color));
        Assert.Equal(FontStyle.Regular, on.FontStyle);
        Assert.NotEqual(on.Color, off.Color);
        Assert.Equal(255, off.Color.A);
        rig.Fleet.Host.Step(30);
        adverts.Refresh();
        Assert.False(adverts.Buttons[Victoria]!.Interactable);
        rig.Fleet.Account(Victoria).AssistanceSeconds = 0;   // the hour has run out
        adverts.Refresh();
        Assert.True(adverts.Buttons[Victoria]!.Interactable);

        // Refreshing moves Annie from the third place to the first, and the step lays that out
        // before the click reads her bounds.
        sale.RefreshBoatOwnershipControls();
        rig.Fleet.Host.Step();
        rig.Click(adverts.Buttons[Annie]!);
        Assert.True(advert.Showing);
        Assert.Equal(Annie, advert.RewardBoat);
        adverts.Refresh();
        Assert.False(adverts.Buttons[Victoria]!.Interactable);   // one advert at a time
        advert.Cancel();
    }

    [Fact]
    public void WithoutAnAdvertTheButtonsStayDisabledAndBoatsWithoutARowGetNone()
    {
        // Rose's rows are left out, so her place in Buttons is null while the others keep their
        // fleet index.
        var controls = rig.Controls.Where(c => c.Index != Rose).ToList();
        var adverts = FleetAdvertButtons.Build(rig.Host, controls);
        adverts.Refresh();
        Assert.Null(adverts.Buttons[Rose]);
        Assert.False(adverts.Buttons[Victoria]!.Interactable);
        var caption = adverts.Buttons[Annie]!.SceneObject.GetComponentInChildren<UiLabel>()!;
        Assert.Equal((18f, 14f, 18f), (caption.FontSize, caption.MinSize, caption.MaxSize));   // the row's 24 held to 18
        // The rig's captions have alpha 200, so full opacity here has been set by the builder.
        Assert.Equal(255, caption.Color.A);
        // Before any sorting the place follows the fleet index: Annie is 2, giving -68 - 2 x 95 =
        // -258.
        Assert.Equal(-2f * 95f - 68f, adverts.Buttons[Annie]!.GetComponent<UiRect>()!.AnchoredPosition.Y);
    }

    private static Quillmere.Engine.RetainedUi.UiLabel Caption(Quillmere.Engine.RetainedUi.UiButton button) =>
        button.SceneObject.GetComponentInChildren<Quillmere.Engine.RetainedUi.UiLabel>()!;
}
