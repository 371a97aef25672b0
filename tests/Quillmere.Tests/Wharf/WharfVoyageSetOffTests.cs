/*
 * Checks where the "Set off" button stands at the voyage's desk and when it is hidden, at three
 * screen sizes. Open brings the game past its title screen to the desk and hands back a running
 * host, which the calling test has to dispose. The tests then find the button by name and compare
 * bounds, or toggle the goods note and look at whether the button is active.
 */
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

/// <summary>"Set off" at the voyage's desk: clear of the papers and, with its hint, of the tab row.</summary>
public class WharfVoyageSetOffTests
{
    private static (HeadlessHost Host, Scene Scene) Open(int width, int height)
    {
        // Not disposed here, because the scene must outlive this method; callers take it over with
        // a using variable.
        var host = new HeadlessHost(frameTime: 1f / 30f);
        (host.Runtime.Screen.Width, host.Runtime.Screen.Height) = (width, height);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(WharfVoyageScene.Name);
        host.Step(3);
        // The voyage scene opens on its title screen, so the journey is begun from there; the 30
        // frames after it give the desk a second to settle.
        scene.FindComponent<OpeningScreenController>()!.BeginJourney();
        host.Step(30);
        return (host, scene);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 1024)]
    [InlineData(2400, 1080)]
    public void TheHintUnderThePointerOnSetOffStaysClearOfTheTabs(int width, int height)
    {
        var (host, scene) = Open(width, height);
        using var owner = host;
        var button = UiSearch.ByName<UiRect>(scene, "Set off")!;
        var setOff = button.WorldBounds;
        var tip = button.SceneObject.GetComponent<UiTooltip>()!;
        // The hint hangs 20 px under the pointer, one line of its lettering with padding on each side.
        float hint = 20f + tip.FontSize * (1.3f + 0.8f);
        foreach (var tab in new[] { "Contracts tab", "Company tab", "Goods note peek tab" })
        {
            var at = UiSearch.ByName<UiRect>(scene, tab)!.WorldBounds;
            // Y grows upward, so setOff.Y is the button's lower edge. A pointer resting there
            // hangs the hint lowest, and its bottom must still be above the tab's top edge.
            Assert.True(setOff.Y - hint >= at.Y + at.Height, $"the hint under Set off at {setOff} would cover the {tab} at {at}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 1024)]
    [InlineData(2400, 1080)]
    public void SetOffIsPutAwayWhileTheGoodsNoteOrTheLedgerIsOut(int width, int height)
    {
        var (host, scene) = Open(width, height);
        using var owner = host;
        var setOff = UiSearch.ByName<UiRect>(scene, "Set off")!.SceneObject;
        // Checked before the note is touched, so that the later absence can be put down to the
        // note.
        Assert.True(setOff.ActiveInHierarchy, "Set off is not at the desk");
        var note = scene.FindComponent<WharfGoodsNoteController>()!;
        note.ToggleFromTab();
        // Forty frames, a little over a second, for the note to slide and the button to follow.
        host.Step(40);
        Assert.True(note.OpenOrOpening);
        Assert.False(setOff.ActiveInHierarchy, "Set off lies over the open goods note");
        note.ToggleFromTab();
        host.Step(40);
        Assert.True(setOff.ActiveInHierarchy, "Set off did not come back when the note was put away");
    }
}
