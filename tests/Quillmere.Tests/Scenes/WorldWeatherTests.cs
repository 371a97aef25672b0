/*
 * Switches rain on and off for the selected boat's account and checks that the sun, sky, fog and
 * rain mesh follow. The fair values are recorded first, since the last check wants exactly those
 * back.
 */
using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Scenes;
using Quillmere.Tests.Fleet;

namespace Quillmere.Tests.Scenes;

public class WorldWeatherTests
{
    [Fact]
    public void TheStormDimsTheWorldAndRainsRoundTheCameraThenFairWeatherComesBack()
    {
        using var f = new FleetSceneFixture(0.1f);
        var weather = f.Host.Runtime.ActiveComponents<WorldWeather>().Single();
        var sun = f.Host.Runtime.ActiveComponents<DirectionalLight>().First();
        var rain = weather.SceneObject.Find(WorldWeather.RainObjectName)!.GetComponent<MeshRenderer>()!;
        var fair = (sun.Color, sun.SkyZenith, sun.FogDistance);
        Assert.False(rain.Visible);

        f.Fleet.Account(f.Fleet.SelectedIndex)!.Rain = true;
        f.Host.Step(40);
        // Forty frames are enough for the storm to reach its full value of 1, not merely approach
        // it.
        Assert.Equal(1f, weather.Storm);
        Assert.True(rain.Visible);
        Assert.True(sun.Color.R + sun.Color.G + sun.Color.B < (fair.Color.R + fair.Color.G + fair.Color.B) / 2);
        Assert.True(sun.SkyZenith.B < fair.SkyZenith.B && sun.FogDistance < fair.FogDistance);
        var eye = f.Fleet.TravelCamera!.Transform.Position;
        var box = rain.Transform.Position;
        // Height is zeroed on both points, so this compares plan position only; the height is
        // checked apart, with the box's origin at or below the eye.
        Assert.True(Vector3.Distance(new Vector3(eye.X, 0f, eye.Z), new Vector3(box.X, 0f, box.Z)) < 0.01f);
        Assert.InRange(eye.Y - box.Y, 0f, 2f * Quillmere.Art.RainMesh.Height);

        f.Fleet.Account(f.Fleet.SelectedIndex)!.Rain = false;
        f.Host.Step(40);
        Assert.False(rain.Visible);
        Assert.Equal(fair, (sun.Color, sun.SkyZenith, sun.FogDistance));
    }
}
