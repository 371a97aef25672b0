using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Movement;
using Quillmere.Scenes;
using NarrowReach = Quillmere.Movement.NarrowReach;

namespace Quillmere.Bench;

/// <summary>
/// What the traffic rules cost a boat each step on the real route: three boats in the pound above
/// Banbury Lock (one following 40 m ahead, one coming the other way) and two narrow reaches, the
/// first of which the boat is inside and holds. The boats stand still, so every call asks the same.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TrafficBenchmarks
{
    private const float FrameStep = 1f / 60f;

    private HeadlessHost host = null!;
    private CanalFleetTraffic traffic = null!;
    private CanalRouteJourney boat = null!;
    private float step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(FrameStep);
        var scene = host.Runtime.Scenes.CreateEmpty("Traffic");
        var route = SceneBasics.AddRoute(scene);
        var locks = LockBuilder.BuildRouteLocks(scene, route);
        var journeys = new CanalRouteJourney[3];
        for (int i = 0; i < journeys.Length; i++)
        {
            var model = scene.CreateObject("Boat " + i);
            journeys[i] = scene.CreateObject("Journey " + i).AddComponent<CanalRouteJourney>(j => j.showControls = false);
            journeys[i].SetFleetManaged(true);
            journeys[i].Configure(route, model.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, locks, null);
            journeys[i].ExternallyStepped = true;
        }
        boat = journeys[0];
        float station = boat.ExitStation(0) + 100f;
        var fleet = new OpenFleet(boat, route.points.Count);
        traffic = scene.CreateObject("Traffic").AddComponent<CanalFleetTraffic>();
        traffic.Configure(fleet, journeys, [new NarrowReach(station + 30f, station + 60f), new NarrowReach(station + 500f, station + 540f)]);
        Start(journeys[0], station, station + 800f);
        Start(journeys[1], station + 40f, station + 800f);
        Start(journeys[2], station + 250f, station - 50f);
        step = boat.CruisingSpeed * FrameStep;
        if (!(traffic.AllowedStep(boat, step) > 0f)) throw new InvalidOperationException("The benchmarked boat is held");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public float AllowedStep() => traffic.AllowedStep(boat, step);

    private static void Start(CanalRouteJourney journey, float from, float to)
    {
        if (!journey.StartFleetJourney(from, to)) throw new InvalidOperationException("A benchmark boat did not start");
    }

    /// <summary>A fleet with every wharf open, its three basins at the route's wharves.</summary>
    private sealed class OpenFleet : IFleetTrafficHost
    {
        private readonly float[] basins;

        public OpenFleet(CanalRouteJourney journey, int points) =>
            basins = [journey.StationAtParameter(1f / (points - 1)), journey.StationAtParameter(23f / (points - 1)), journey.StationAtParameter(42f / (points - 1))];

        public IReadOnlyList<float> WharfBasinStations => basins;
        public float WharfTransitStep(CanalRouteJourney journey, float proposed) => proposed;
        public bool MayApproach(CanalRouteJourney journey) => true;
        public float HoldingStation(CanalRouteJourney journey) => journey.Distance;
        public bool IsDocked(CanalRouteJourney journey) => false;
        public FleetBoatAccount? AccountFor(CanalRouteJourney journey) => null;
    }
}
