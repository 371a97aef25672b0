using System.Numerics;
using Quillmere.Art.Fonts;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Tests.Interface;

/// <summary>Hover hints print in the game's serif, like every other printed word, not the interface's plain sans.</summary>
public class HoverHintFaceTests
{
    [Fact]
    public void TheSetOffHintPrintsInTheGamesSerifWithItsFallbacks()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        (host.Runtime.Screen.Width, host.Runtime.Screen.Height) = (1280, 720);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(WharfVoyageScene.Name);
        host.Step(3);
        scene.FindComponent<OpeningScreenController>()!.BeginJourney();
        host.Step(30);
        var button = UiSearch.ByName<UiRect>(scene, "Set off")!;
        var at = button.WorldBounds;
        host.Runtime.Input.SetPointer(new Vector2(at.X + at.Width / 2, 720 - (at.Y + at.Height / 2)));
        host.Step(30);

        var shown = host.Runtime.Interface.ShownTooltip;
        Assert.Equal("Choose where Victoria goes next", shown?.Text);
        var face = host.Runtime.Interface.Resources.HintFont;
        Assert.Equal(GameFontFaces.Serif, face.Name);
        Assert.Equal(GameFonts.Serif, Path.GetFileName(face.RegularFile));
        // "─" and "✓" are not in the serif: the hint must still find them.
        Assert.Contains(face.FallbackFiles, f => Path.GetFileName(f) == GameFonts.Fallback);
    }
}
