/*
 * Checks how FleetPhonePanelLayout enlarges or moves single panels on wide phones and leaves them
 * as designed elsewhere. Phone builds a host and one centred panel on a canvas where a unit is a
 * pixel, so scales and bounds can be compared with screen sizes directly. Enlarge and MoveDown are
 * called once per panel, and the host's steps then apply them. Several tests step on to make sure
 * the result is worked out from the design and does not build up from frame to frame.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Overlay;
using Quillmere.Wharf;

namespace Quillmere.Tests.Overlay;

public class PhonePanelLayoutTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The panel's centre lies 300 pixels
    /// right of the middle of the screen, an offset the tests look for again once the layout lets
    /// go.
    /// </summary>
    private static (HeadlessHost Host, UiRect Panel) Phone(string panelName, Vector2 size, DeviceKind device = DeviceKind.IPhone, int width = 2400, int height = 1080)
    {
        var host = new HeadlessHost();
        host.Runtime.Application.Device = device;
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        var scene = host.Runtime.Scenes.CreateEmpty("Phone");
        var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>(c => { c.ScaleMode = UiScaleMode.ConstantPixelSize; c.FitSafeArea = false; });
        var panel = canvas.SceneObject.CreateChild(panelName).AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(300, 0), size));
        return (host, panel);
    }

    [Theory]
    [InlineData("DockLedgerPanel", 1.4f)]
    [InlineData("Goods note", 1.2f)]
    public void PanelsAreEnlargedOnWidePhonesAndPutBackAfterATurn(string name, float factor)
    {
        var (host, panel) = Phone(name, new(400, 500));
        using var _ = host;
        FleetPhonePanelLayout.Enlarge(panel);
        host.Step();
        // The 400 by 500 ledger becomes 560 by 700 and the note 480 by 600, both short enough for
        // 1080 pixels, so the full factor is kept.
        Assert.Equal(new Vector2(factor, factor), panel.LocalScale);
        var b = panel.WorldBounds;
        if (name == "DockLedgerPanel") Assert.Equal(-16f, b.X, 3);   // the book's spine tucks under the left edge
        else Assert.InRange(b.X, 0f, 2400f - b.Width);
        Assert.InRange(b.Y, 0f, 1080f - b.Height);

        // The device is still an iPhone. Unlike FleetMobileLayout, this layout goes by the
        // screen's shape for iPhones too.
        host.Runtime.Screen.Width = 1536;        // an aspect of 1.33: not a phone, everything as designed
        host.Runtime.Screen.Height = 1152;
        host.Step();
        Assert.Equal(Vector2.One, panel.LocalScale);
        Assert.Equal(new Vector2(300, 0), panel.AnchoredPosition);
    }

    [Fact]
    public void APanelTooTallForTheSafeAreaShrinksUntilItFits()
    {
        var (host, panel) = Phone("Goods note", new(500, 1000));
        using var _ = host;
        FleetPhonePanelLayout.Enlarge(panel);
        host.Step();
        var b = panel.WorldBounds;
        // At 1.2 the panel would be 1200 pixels tall. The limits leave one pixel free above and
        // below, so its scale can be 1.078 at most; the hundredths allow for rounding.
        Assert.True(b.Height <= 1078.01f, $"height {b.Height}");
        Assert.True(panel.LocalScale.X < 1.2f);
        Assert.InRange(b.Y, 0.99f, 1080f);
    }

    [Fact]
    public void ATabletKeepsItsPanelsAsDesigned()
    {
        var (host, panel) = Phone("DockLedgerPanel", new(400, 500), DeviceKind.Android, 2048, 1536);
        using var _ = host;
        FleetPhonePanelLayout.Enlarge(panel);
        host.Step();
        Assert.Equal(Vector2.One, panel.LocalScale);
    }

    [Fact]
    public void MoveDownPushesThePanelDownByItsPixels()
    {
        var (host, panel) = Phone("Route map", new(400, 300));
        using var _ = host;
        FleetPhonePanelLayout.MoveDown(panel, 25f);
        // Three steps must still give -25 and not -75: the shift counts from the designed place
        // and not from the last frame's.
        host.Step(3);
        Assert.Equal(new Vector2(300, -25), panel.AnchoredPosition);
    }

    [Fact]
    public void TheRatesSheetBesideTheNoteKeepsItsSizeFrameAfterFrame()
    {
        var (host, note) = Phone("Goods note", new(500, 1000), DeviceKind.Android);   // too tall at 1.2: the pair is fitted down every frame
        using var _ = host;
        var sheet = note.ParentRect!.SceneObject.CreateChild("Rates chit").AddComponent<UiRect>(r =>
            r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(700, 100), new(300, 400)));
        FleetPhonePanelLayout.Enlarge(note, canEnlarge: () => true, ratesSheet: sheet);
        host.Step(2);
        var first = (note.LocalScale, sheet.LocalScale, sheet.WorldBounds);
        // Scaling from the previous frame's size would shrink the pair a little further each time,
        // which a long run makes plain. The values are compared exactly, so even a slow drift
        // fails.
        host.Step(1061);
        Assert.Equal(first, (note.LocalScale, sheet.LocalScale, sheet.WorldBounds));
        // The comparison above would also pass if the sheet had already collapsed in the first two
        // steps.
        Assert.True(sheet.LocalScale.X > 0.5f, $"the sheet shrank to {sheet.LocalScale.X}");
    }
}
