/*
 * Lays out the weather offer at three window shapes and measures it in world space, so anchoring
 * and scaling are both part of the result.
 */
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.View;

/// <summary>The lockkeeper's weather offer at the three window shapes: clear of the map icon, its words large enough to read.</summary>
public class WharfViewWeatherOfferTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 1024)]
    [InlineData(2400, 1080)]
    public void TheWeatherOfferKeepsClearOfTheMapIconAndReads(int width, int height)
    {
        using var rig = WharfViewRig.Build(width: width, height: height);
        var view = rig.View;
        view.weatherHint!.SetActive(true);
        view.weatherHintText!.Text = Quillmere.Wharf.View.FleetLegacyWharfView.WeatherOffer;
        rig.Step(2);
        var icon = view.PersistentMapIcon!.WorldBounds;
        var keeper = view.weatherHint.GetComponent<UiRect>()!.WorldBounds;
        Assert.True(keeper.X >= icon.Right, $"the lockkeeper at {keeper} covers the map icon at {icon}");
        // Layout is forced before the drawn size is read, so the measure belongs to the new text.
        // Multiplying by the world scale turns it into screen height: size 20 at scale 0.8 gives
        // 16 px, which just passes.
        view.weatherHintText.ForceLayout();
        float pixels = view.weatherHintText.DrawnSize * view.weatherHintText.Rect.LossyScale.Y;
        Assert.True(pixels >= 16f, $"the offer is lettered {pixels:0.0} px high");
    }
}
