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
    public void ABoatCruisingTheWholeRouteUpAndDownNeverJumpsSideways()
    {
        using var host = new HeadlessHost(0.05f);
        GameScenes.Define(host.Runtime.Scenes);
        var scene = host.Runtime.Scenes.OpenNow(BanburyToCropredyScene.Name);
        host.Step();
        var journey = scene.FindComponent<CanalRouteJourney>()!;
        journey.CruisingSpeed = 5f;
        Assert.True(journey.StartJourney());
        var up = Drive(host, journey);
        Assert.Equal(5, journey.LocksPassed);

        // Back down as the fleet sails it, the windlass worked by hand at each lock.
        journey.SetFleetManaged(true);
        journey.FleetCruiseMultiplier = 1f;
        Assert.True(journey.StartFleetJourney(journey.Distance, 20f));
        var down = Drive(host, journey, () => journey.OperateNextLock());
        Assert.Equal(5, journey.LocksPassed);

        Assert.True(up.Worst <= 0.3f, $"climbing, a sideways jump of {up.Worst:0.00} m at station {up.Station:0}");
        Assert.True(down.Worst <= 0.3f, $"descending, a sideways jump of {down.Worst:0.00} m at station {down.Station:0}");
    }

    /// <summary>Runs the journey to its end; the largest frame-to-frame move across the boat's own heading.</summary>
    private static (float Worst, float Station) Drive(HeadlessHost host, CanalRouteJourney journey, Action? atLock = null)
    {
        var boat = journey.Boat!;
        var previous = boat.Position;
        var heading = boat.Rotation;
        float worst = 0f, worstStation = 0f;
        bool arrived = host.RunUntil(() =>
        {
            if (journey.State == JourneyPhase.AwaitingReservation) atLock?.Invoke();
            float sideways = MathF.Abs(Vector3.Dot(boat.Position - previous, heading.Rotate(Vector3.UnitX)));
            if (sideways > worst) (worst, worstStation) = (sideways, journey.Distance);
            previous = boat.Position;
            heading = boat.Rotation;
            return journey.State == JourneyPhase.Arrived;
        }, 200_000);
        Assert.True(arrived);
        return (worst, worstStation);
    }
}
