/*
 * Checks the fleet's travel camera, the choice of boat and the keys that control both. CameraPose
 * gives the wanted position and look point for the current view, and a stepped frame moves the
 * real camera towards it. Changing the view marks a cut, which the next frame uses up by jumping
 * straight to the target. The key and tap tests use the scene fixture, and the others a built rig.
 */
using System.Numerics;
using Quillmere.Engine.Input;
using Quillmere.Fleet;

namespace Quillmere.Tests.Fleet;

public class FleetCameraTests
{
    [Fact]
    public void ThreeTogglesComeBackToTheOverviewAndEachOneCuts()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var names = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            fleet.ToggleCameraView();
            Assert.True(fleet.CameraCutPending);
            rig.Host.Step();
            Assert.False(fleet.CameraCutPending);
            Assert.True(fleet.CameraPose(out var target, out _));
            // After a cut the camera sits exactly on the target, with no glide left over from the
            // former view.
            Assert.Equal(target, fleet.TravelCamera!.Transform.Position);
            names.Add(fleet.CameraViewName);
        }
        Assert.Equal(["Behind boat", "Bow view", "Overview"], names);
        Assert.Equal(BoatCamera.Overview, fleet.CameraView);
    }

    /// <summary>
    /// The rows fit a share of five times the frame time, capped at one: 0.1 s covers half the gap,
    /// 0.2 s all of it, and 0.3 s must not overshoot.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.3f, 0f)]
    public void TheOverviewGlidesAFractionOfTheWayEachFrame(float frameTime, float left)
    {
        using var rig = FleetRig.Build(frameTime: frameTime);
        var fleet = rig.Fleet;
        Assert.True(fleet.CameraPose(out var target, out _));
        var camera = fleet.TravelCamera!.Transform;
        // Moved 40 m off with no cut pending, so the next frame has to glide: at 0.1 s, 20 m
        // remain.
        camera.Position = target + new Vector3(40f, 0f, 0f);
        rig.Host.Step();
        Assert.Equal(40f * left, Vector3.Distance(target, camera.Position), 2);
    }

    [Fact]
    public void TheViewsSitWhereTheHullFrameSays()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        var boat = rig.Journey(0).Boat!;
        var hull = boat.Rotation;
        fleet.CameraPose(out var overview, out var overviewLook);
        // The position offset turns with the hull, while the look point is 1 m above the boat
        // along the world's vertical.
        Assert.True(Vector3.Distance(boat.Position + Vector3.Transform(new Vector3(22f, 24f, -30f), hull), overview) < 0.001f);
        Assert.True(Vector3.Distance(boat.Position + Vector3.UnitY, overviewLook) < 0.001f);
        fleet.ToggleCameraView();
        // Two toggles, since the view behind the boat comes between the overview and the bow.
        fleet.ToggleCameraView();
        fleet.CameraPose(out var bow, out var bowLook);
        Assert.True(Vector3.Distance(boat.Position + Vector3.Transform(new Vector3(0f, 1.65f, 11.322801f), hull), bow) < 0.001f);
        // The bow view looks 30 m ahead and slightly down, measured from the camera and not from
        // the boat.
        Assert.True(Vector3.Distance(bow + Vector3.Transform(new Vector3(0f, -0.25f, 30f), hull), bowLook) < 0.001f);
    }

    [Fact]
    public void CyclingBoatsGoesByNameAndNeedsTwoBoats()
    {
        using var rig = FleetRig.Build();
        var fleet = rig.Fleet;
        // Rose would come between the two by name but is skipped because the company does not own
        // her.
        fleet.SelectNextOwnedBoat();
        Assert.Equal(2, fleet.SelectedIndex);   // Annie comes after Victoria, wrapping round
        fleet.SelectNextOwnedBoat();
        Assert.Equal(0, fleet.SelectedIndex);
        // With Victoria the only owned boat left, the call keeps the selection as it is.
        rig.Account(2).PlayerOwned = false;
        fleet.SelectNextOwnedBoat();
        Assert.Equal(0, fleet.SelectedIndex);
    }

    [Fact]
    public void KeysChangeTheViewAndTheBoatAndSpaceHoldsTheWholeGame()
    {
        using var f = new FleetSceneFixture();
        var fleet = f.Fleet;
        f.Host.PressKey(CanalFleetDemo.CameraKey);
        Assert.Equal(BoatCamera.Stern, fleet.CameraView);
        f.Host.PressKey(CanalFleetDemo.NextBoatKey);
        Assert.Equal("Annie", fleet.SelectedName);
        f.Host.PressKey(CanalFleetDemo.PauseKey);
        Assert.True(fleet.GamePaused);
        Assert.Equal(0f, f.Host.Runtime.Clock.TimeScale);
        // Frames still run at time scale 0, and this one draws the panel with its new text before
        // it is looked for.
        f.Host.Step();
        Assert.True(f.Host.ShowsText("Paused"));
        f.Host.PressKey(CanalFleetDemo.PauseKey);
        Assert.False(fleet.GamePaused);
        Assert.Equal(1f, f.Host.Runtime.Clock.TimeScale);
        f.Host.Step();
        Assert.False(f.Host.ShowsText("Paused"));
    }

    [Fact]
    public void TappingRoseOpensNothingUntilTheWharfViewExists()
    {
        using var f = new FleetSceneFixture();
        var fleet = f.Fleet;
        var camera = fleet.TravelCamera!;
        var rose = fleet.Journeys[1]!.Boat!.Position;
        // Placed above and behind Rose and aimed at her, so that she projects to a point on the
        // screen that can be tapped.
        camera.Transform.Position = rose + new Vector3(0f, 30f, -30f);
        camera.Transform.LookAt(rose);
        var point = camera.WorldToScreenPoint(rose, f.Host.Runtime.Screen.Size)!.Value;
        Assert.False(fleet.InspectBoatAtScreenPoint(point));
        f.Host.Click(point);
        // The money comes first so that the purchase can be paid for. The tap is then tried again,
        // as owning Rose must not change the answer.
        fleet.Company.Earn(40_000);
        fleet.BuyRose();
        Assert.False(fleet.InspectBoatAtScreenPoint(point));
    }
}
