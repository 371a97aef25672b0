/*
 * Builds a small canal scene by hand on the headless host, so that fleet tests can choose which
 * parts take part. Build is the way in: the route and its locks come first, then a boat and a
 * journey for each roster entry, then the optional basins and traffic, and last the fleet
 * controller that is given them all. The private constructor only keeps the results. Tests then
 * step the rig through Host or RunUntil and must dispose it, since it owns the host.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Rendering;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Tests.Fleet;

/// <summary>
/// The fleet on the authored route without its landscape: Victoria, Rose and Annie with their
/// journeys, and as asked for the three basins, the traffic rules, other wharf stations or offers.
/// </summary>
internal sealed class FleetRig : IDisposable
{
    private FleetRig(HeadlessHost host, CanalFleetDemo fleet, CanalSpline route)
    {
        Host = host;
        Fleet = fleet;
        Route = route;
    }

    public HeadlessHost Host { get; }
    public CanalFleetDemo Fleet { get; }
    public CanalSpline Route { get; }
    public CanalRouteJourney Journey(int i) => Fleet.Journeys[i]!;
    public FleetBoatAccount Account(int i) => Fleet.Account(i)!;

    public static FleetRig Build(int wharfCount = 3, bool basins = true, bool traffic = true, FleetContract[]? offers = null,
        float frameTime = 1f / 30f, int basinCount = 3, bool start = true, bool wharfScreens = false, bool batch = true, string? dataFolder = null)
    {
        var host = new HeadlessHost(frameTime, dataFolder: dataFolder, batchMode: batch);
        var scene = host.Runtime.Scenes.CreateEmpty("Fleet rig");
        var route = SceneBasics.AddRoute(scene);
        var locks = LockBuilder.BuildRouteLocks(scene, route);
        var stations = FleetWharfLayout.WharfStations();
        var camera = scene.CreateObject("Travel camera").AddComponent<Camera>();
        // ToArray runs the lazy Select once here. The basins and the controller below must share
        // these same journeys, and going through the bare query again would build a second set of
        // boats.
        var journeys = CanalFleetScene.Roster.Select(paint =>
        {
            var (boat, engine) = BoatBuilder.Build(scene, paint);
            var journey = scene.CreateObject(paint.Name + " journey").AddComponent<CanalRouteJourney>(j => j.showControls = false);
            journey.Configure(route, boat.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, locks, engine);
            return (CanalRouteJourney?)journey;
        }).ToArray();
        // Basins beyond the third repeat the last wharf and its station: a basinCount of 4 gives
        // wharves 0, 1, 2, 2. Each one takes the first boat's journey as its route.
        var harbours = basins
            ? Enumerable.Range(0, basinCount).Select(w => scene.CreateObject("basin " + w).AddComponent<CanalWharfBasin>(b =>
            {
                b.wharf = (FleetWharf)Math.Min(w, 2);
                b.station = stations[Math.Min(w, 2)];
                b.route = journeys[0];
            })).ToArray()
            : [];
        var coordinator = traffic
            ? scene.CreateObject("traffic").AddComponent<CanalFleetTraffic>(t => t.narrow = CanalFleetScene.NarrowReaches())
            : null;
        var fleet = scene.CreateObject("Fleet").AddComponent<CanalFleetDemo>(f =>
        {
            f.Configure(journeys, [stations[0], stations[1], stations[2]], camera);
            // A wharfCount of 2 keeps the first two stations, while Configure above still gets
            // three. Each count above three adds one more entry at the same point, 50 beyond the
            // third station.
            f.ConfigureFull(stations.Take(wharfCount).Concat(Enumerable.Repeat(stations[2] + 50f, Math.Max(0, wharfCount - 3))).ToArray(),
                coordinator, offers ?? CanalFleetScene.InitialOffers());
            f.ConfigureBasins(harbours);
            if (wharfScreens) f.UseOriginalWharfUI();
        });
        var rig = new FleetRig(host, fleet, route);
        // With start false no frame has run yet, so a test can still change the fleet before its
        // first step.
        if (start) host.Step();
        return rig;
    }

    /// <summary>Steps until the condition holds, failing the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 200_000, string what = "the condition")
    {
        // The limit counts frames, not seconds: at the default 1/30 s, 200,000 frames are about
        // 6,667 s of frame time.
        Assert.True(Host.RunUntil(condition, maxFrames), $"{what} did not happen within {maxFrames} frames");
    }

    public void Dispose() => Host.DisposeWhenWritten();
}
