using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Waterway;
using NarrowReach = Quillmere.Movement.NarrowReach;

namespace Quillmere.Tests.Movement;

/// <summary>
/// Several fleet boats on one route, all bound to one traffic coordinator with a fake fleet: the
/// straight test route (5.5 m wide throughout, so open-water lanes lie 1.3 m right of centre) or
/// the game's own route with its five locks.
/// </summary>
internal sealed class TrafficFixture : IDisposable
{
    private static readonly string[] Names = ["Victoria", "Rose", "Annie", "Emily", "Grace"];

    private TrafficFixture(HeadlessHost host, CanalRouteJourney[] boats, CanalFleetTraffic traffic, FakeFleetHost fleet)
    {
        Host = host;
        Boats = boats;
        Traffic = traffic;
        Fleet = fleet;
    }

    public HeadlessHost Host { get; }
    public CanalRouteJourney[] Boats { get; }
    public CanalFleetTraffic Traffic { get; }
    public FakeFleetHost Fleet { get; }

    public CanalRouteJourney this[int i] => Boats[i];

    public static TrafficFixture Build(int boats = 2, int lockCount = 0, params NarrowReach[] reaches)
    {
        var route = RouteFixture.Build(lockCount, fleet: true, showControls: false);
        var journeys = new CanalRouteJourney[boats];
        journeys[0] = route.Journey;
        var locks = route.Locks.Select(l => l.Mechanism).ToArray();
        for (int i = 1; i < boats; i++) journeys[i] = AddJourney(route.Scene, Names[i], route.Route, locks);
        return Bind(route.Host, route.Scene, journeys, reaches);
    }

    /// <summary>Boats on the game's own canal, Banbury to Cropredy, with its locks.</summary>
    public static TrafficFixture OnRealRoute(int boats = 2, params NarrowReach[] reaches)
    {
        var host = new HeadlessHost(0.02f);
        var scene = host.Runtime.Scenes.CreateEmpty("Real route");
        var route = SceneBasics.AddRoute(scene);
        var locks = LockBuilder.BuildRouteLocks(scene, route);
        var journeys = Enumerable.Range(0, boats).Select(i => AddJourney(scene, Names[i], route, locks)).ToArray();
        return Bind(host, scene, journeys, reaches);
    }

    private static CanalRouteJourney AddJourney(Scene scene, string name, CanalSpline route, CanalLockMechanism[] locks)
    {
        var model = scene.CreateObject(name);
        var journey = scene.CreateObject(name + " journey").AddComponent<CanalRouteJourney>(j => j.showControls = false);
        journey.SetFleetManaged(true);
        journey.Configure(route, model.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, locks, null);
        return journey;
    }

    private static TrafficFixture Bind(HeadlessHost host, Scene scene, CanalRouteJourney[] journeys, NarrowReach[] reaches)
    {
        var fleet = new FakeFleetHost();
        var traffic = scene.CreateObject("Traffic").AddComponent<CanalFleetTraffic>();
        traffic.Configure(fleet, journeys, reaches);
        return new TrafficFixture(host, journeys, traffic, fleet);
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
            Host.Step();
            least = MathF.Min(least, Clearance(a, b));
        }
        Assert.True(done(), "the encounter did not finish");
        return least;
    }

    public float Clearance(int a, int b) => CanalFleetTraffic.Clearance(Boats[a], Boats[a].Boat!.Position, Boats[b]);

    /// <summary>Sets a boat's model straight at a plan position with its bow along a compass heading (degrees from +z).</summary>
    public void Pose(int i, float x, float z, float yaw) =>
        Boats[i].Boat!.SetPositionAndRotation(new Vector3(x, 0f, z), Rotations.Euler(0f, yaw, 0f));

    public void Dispose() => Host.Dispose();
}
