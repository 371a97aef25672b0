/*
 * Follows the travel camera's enabled flag as full-screen papers open and close over the world.
 * The loader is added to the fleet's scene, configured, and then stepped until its view is bound.
 * The intro guide then starts the game, brings the menu back and starts again, with two steps
 * before each reading of the camera.
 */
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>The world under a full-screen paper is never drawn; it comes back the moment the paper goes.</summary>
public sealed class WharfViewWorldCoverTests
{
    [Fact]
    public void TheWorldIsNotDrawnUnderTheOpeningScreenOrTheSettingsPaperAndShowsOnceTheGameStarts()
    {
        using var rig = FleetRig.Build(wharfScreens: true, start: false, batch: true);
        // The loader needs these scene definitions. Without them it reports MissingScene and the
        // camera stays on, as the second test shows.
        GameScenes.Define(rig.Host.Runtime.Scenes);
        rig.Fleet.StartWithoutFirstTradeTutorial();
        var loader = rig.Fleet.SceneObject.Scene.CreateObject(CanalFleetWharfScene.LoaderObjectName).AddComponent<FleetWharfSceneLoader>();
        loader.Configure(rig.Fleet);
        var camera = rig.Fleet.TravelCamera!;
        // Checking each frame, and four beyond the start-up count, catches a world that flashes up
        // for a single frame.
        for (int frame = 0; frame < FleetLegacyWharfView.StartFrames + 4; frame++)
        {
            rig.Host.Step();
            Assert.False(camera.Enabled, $"the world was drawn under the opening screen at frame {frame}");
        }
        var guide = loader.BoundView!.IntroGuide!;
        guide.StartDemo();
        // Victoria's first trip is watched in the world until she is moored.
        Assert.True(rig.Fleet.DepartTo(0, Quillmere.Economy.FleetWharf.Braunston));
        rig.Host.Step(2);
        Assert.True(camera.Enabled);
        guide.ShowMenu();
        rig.Host.Step(2);
        Assert.False(camera.Enabled);
        guide.StartDemo();
        rig.Host.Step(2);
        Assert.True(camera.Enabled);
    }

    [Fact]
    public void WithoutTheWharfScreensTheWorldIsDrawnAsBefore()
    {
        // The rig is built as above. What differs is that the scenes are not defined, so the
        // loader fails and nothing covers the world.
        using var rig = FleetRig.Build(wharfScreens: true, start: false, batch: true);
        var loader = rig.Fleet.SceneObject.Scene.CreateObject(CanalFleetWharfScene.LoaderObjectName).AddComponent<FleetWharfSceneLoader>();
        loader.Configure(rig.Fleet);
        rig.Host.Step(2);
        Assert.Equal(FleetWharfSceneLoader.MissingScene, loader.Failure);
        Assert.True(rig.Fleet.TravelCamera!.Enabled);
    }
}
