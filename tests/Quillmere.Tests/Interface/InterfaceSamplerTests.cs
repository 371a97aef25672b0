/*
 * Plays through the sampler scene from end to end without a window: it opens the scene, buys coal
 * by clicking real buttons, and checks the desk's figures, the printed text, the log and the video
 * player. Control goes from a screen click through the button's wired action to the desk, so a
 * broken wire in the scene shows up here.
 */
using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.RetainedUi;
using Quillmere.Scenes;

namespace Quillmere.Tests.Interface;

public class InterfaceSamplerTests
{
    [Fact]
    public void TheSamplerTradesThroughItsWiredKnobsAndPlaysItsClip()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        host.Runtime.Screen.Width = 1366;
        host.Runtime.Screen.Height = 1024;
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(InterfaceSamplerScene.Name);
        host.Step(3);
        var desk = scene.FindComponent<InterfaceSamplerDesk>()!;
        var plus = UiSearch.ByName<UiButton>(scene, "Brass plus")!;
        var confirm = UiSearch.ByName<UiButton>(scene, "Confirm trade")!;
        Assert.Equal("AddCoal", plus.OnClick.WiredActions.Single().ActionName);

        for (int i = 0; i < 3; i++) Click(host, plus);
        Click(host, confirm);
        Assert.Equal((3, 20000 - 3 * InterfaceSamplerDesk.CoalPricePence), (desk.CoalAboard, desk.FundsPence));
        // Three tonnes at 150 pence take 450 from 20000 and leave 19550 pence. The text is fixed,
        // so a change to CoalPricePence breaks this line and not the one above.
        Assert.True(host.ShowsText("Bought 3 t of coal."));
        Assert.True(host.ShowsText("£195.50"));
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Type != Quillmere.Engine.Runtime.LogType.Log);

        var player = scene.FindComponent<VideoPlayer>()!;
        Assert.True(player.IsPlaying);
        // Five seconds is about 150 host frames, which leaves room above the 100 asked for below.
        host.StepSeconds(5f); // longer than the clip: the sampler starts it again when it ends
        Assert.True(player.IsPlaying);
        Assert.True(player.FramesRendered > 100);
    }

    private static void Click(HeadlessHost host, UiButton button)
    {
        // Bounds count y from the bottom and a host click from the top, so y is flipped: a centre
        // at 200 on a screen 1024 tall is clicked at 824.
        var centre = button.GetComponent<UiRect>()!.WorldBounds.Center;
        host.Click(new Vector2(centre.X, host.Runtime.Screen.Height - centre.Y));
    }
}
