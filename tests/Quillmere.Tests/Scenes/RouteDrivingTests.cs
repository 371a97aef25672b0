using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Movement;
using Quillmere.Scenes;

namespace Quillmere.Tests.Scenes;

/// <summary>A boat driven over the whole authored route, every lock worked, as a player watches it.</summary>
public class RouteDrivingTests
{
    [Fact]
    public void ABoatCruisingTheWholeRouteNeverJumpsSideways()
    {
        using var host = new HeadlessHost(0.05f);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(BanburyToCropredyScene.Name);
        host.Step();
        var journey = scene.FindComponent<CanalRouteJourney>()!;
        journey.CruisingSpeed = 5f;
        Assert.True(journey.StartJourney());
        var boat = journey.Boat!;
        var previous = boat.Position;
        var heading = boat.Rotation;
        float worst = 0f, worstStation = 0f;
        bool arrived = host.RunUntil(() =>
        {
            var step = boat.Position - previous;
            var right = heading.Rotate(Vector3.UnitX);
            float sideways = MathF.Abs(Vector3.Dot(step, right));
            if (sideways > worst) { worst = sideways; worstStation = journey.Distance; }
            previous = boat.Position;
            heading = boat.Rotation;
            return journey.State == JourneyPhase.Arrived;
        }, 200_000);
        Assert.True(arrived);
        Assert.Equal(5, journey.LocksPassed);
        Assert.True(worst <= 0.3f, $"a sideways jump of {worst:0.00} m at station {worstStation:0}");
    }
}
