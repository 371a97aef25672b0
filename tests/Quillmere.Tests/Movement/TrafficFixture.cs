using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Movement;

namespace Quillmere.Tests.Movement;

/// <summary>
/// Several fleet boats on the straight test route, all bound to one traffic coordinator with a
/// fake fleet. The route is 5.5 m wide throughout, so open-water lanes lie 1.3 m right of centre.
/// </summary>
internal sealed class TrafficFixture : IDisposable
{
    private TrafficFixture(RouteFixture route, CanalRouteJourney[] boats, CanalFleetTraffic traffic, FakeFleetHost fleet)
    {
        Route = route;
        Boats = boats;
        Traffic = traffic;
        Fleet = fleet;
    }

    public RouteFixture Route { get; }
    public CanalRouteJourney[] Boats { get; }
    public CanalFleetTraffic Traffic { get; }
    public FakeFleetHost Fleet { get; }

    public CanalRouteJourney this[int i] => Boats[i];

    public static TrafficFixture Build(int boats = 2, int lockCount = 0, params NarrowReach[] reaches)
    {
        var route = RouteFixture.Build(lockCount, fleet: true, showControls: false);
        var journeys = new CanalRouteJourney[boats];
        journeys[0] = route.Journey;
        string[] names = ["Rose", "Annie", "Emily", "Grace"];
        for (int i = 1; i < boats; i++)
        {
            var model = route.Scene.CreateObject(names[i - 1]);
            var journey = route.Scene.CreateObject(names[i - 1] + " journey").AddComponent<CanalRouteJourney>(j => j.showControls = false);
            journey.SetFleetManaged(true);
            journey.Configure(route.Route, model.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero,
                route.Locks.Select(l => l.Mechanism).ToArray(), null);
            journeys[i] = journey;
        }
        var fleet = new FakeFleetHost();
        var traffic = route.Scene.CreateObject("Traffic").AddComponent<CanalFleetTraffic>();
        traffic.Configure(fleet, journeys, reaches);
        return new TrafficFixture(route, journeys, traffic, fleet);
    }

    /// <summary>Starts boat i from a station towards a destination; the test fails when the journey refuses.</summary>
    public void Start(int i, float station, float destination) => Assert.True(Boats[i].StartFleetJourney(station, destination));

    /// <summary>Puts a stopped boat on the route at a station, facing +1 or −1.</summary>
    public void Place(int i, float station, int facing) => Assert.True(Boats[i].PlaceFleetBoat(station, facing));

    /// <summary>The least hull clearance between two boats over the frames until the condition holds.</summary>
    public float LeastClearanceUntil(int a, int b, Func<bool> done, int maxFrames = 20_000)
    {
        float least = float.PositiveInfinity;
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            Route.Host.Step();
            least = MathF.Min(least, Clearance(a, b));
        }
        Assert.True(done(), "the encounter did not finish");
        return least;
    }

    public float Clearance(int a, int b) => CanalFleetTraffic.Clearance(Boats[a], Boats[a].Boat!.Position, Boats[b]);

    /// <summary>Sets a boat's model straight at a plan position with its bow along a compass heading (degrees from +z).</summary>
    public void Pose(int i, float x, float z, float yaw) =>
        Boats[i].Boat!.SetPositionAndRotation(new Vector3(x, 0f, z), Rotations.Euler(0f, yaw, 0f));

    public void Dispose() => Route.Dispose();
}
