using System.Numerics;
using Quillmere.Art;
using Quillmere.Economy;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// The fleet game: the canal with its five locks, a basin at each of the three wharves, Victoria
/// at Banbury, Rose for sale at Braunston and Annie at Cropredy, the traffic rules with their
/// narrow reaches, the contract offers, the travel camera and the fleet's control panel.
/// </summary>
public static class CanalFleetScene
{
    public const string Name = "CanalFleet";
    public const string FleetObjectName = "Fleet";
    public const string TrafficObjectName = "Fleet traffic";

    public static readonly NarrowboatPaint[] Roster = { NarrowboatPaint.Victoria, NarrowboatPaint.Rose, NarrowboatPaint.Annie };

    public static void Build(Scene scene)
    {
        SceneBasics.AddSun(scene).FogDistance = 950f;
        var route = SceneBasics.AddRoute(scene);
        SceneBasics.AddLandscape(scene, route);
        var locks = LockBuilder.BuildRouteLocks(scene, route);
        var wharves = WharfStations(route);
        var camera = SceneBasics.AddMainCamera(scene, new Vector3(0f, 40f, -40f), Vector3.Zero);

        var journeys = new CanalRouteJourney?[Roster.Length];
        for (int i = 0; i < Roster.Length; i++)
        {
            var (boat, engine) = BoatBuilder.Build(scene, Roster[i]);
            var journey = scene.CreateObject(Roster[i].Name + " journey").AddComponent<CanalRouteJourney>(j => j.showControls = false);
            journey.Configure(route, boat.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, locks, engine);
            journeys[i] = journey;
        }

        var basins = new CanalWharfBasin[CanalFleetDemo.WharfCount];
        for (int w = 0; w < basins.Length; w++)
        {
            var wharf = (FleetWharf)w;
            basins[w] = scene.CreateObject(wharf + " basin").AddComponent<CanalWharfBasin>(b =>
            {
                b.wharf = wharf;
                b.station = wharves[w];
                b.offsideSign = -1;
                b.route = journeys[0];
                b.waterMaterial = Materials.Water;
                b.bankMaterial = Materials.Grass;
                b.quayMaterial = Materials.Stone;
            });
        }

        var traffic = scene.CreateObject(TrafficObjectName).AddComponent<CanalFleetTraffic>(t => t.narrow = NarrowReaches(route));
        scene.CreateObject(FleetObjectName).AddComponent<CanalFleetDemo>(f =>
        {
            f.Configure(journeys, [wharves[0], wharves[1], wharves[2]], camera);
            f.ConfigureFull(wharves, traffic, InitialOffers());
            f.ConfigureBasins(basins);
        });
    }

    /// <summary>Stations of the route's three wharf points, Banbury first.</summary>
    public static float[] WharfStations(CanalSpline route) => FeatureStations(route, RouteFeature.Wharf);

    /// <summary>One boat at a time through Hardwick bridge hole and the narrow cutting below Slat Mill.</summary>
    public static NarrowReach[] NarrowReaches(CanalSpline route)
    {
        var bridges = FeatureStations(route, RouteFeature.Bridge);
        float bridge = bridges[1];
        float cutting = bridges[2] + 180f;
        return [new NarrowReach(bridge - 6f, bridge + 6f), new NarrowReach(cutting, cutting + 140f)];
    }

    private static float[] FeatureStations(CanalSpline route, RouteFeature feature)
    {
        var stations = route.Stations!;
        int n = route.points.Count;
        return route.points.Select((p, i) => (p, i)).Where(x => x.p.routeFeature == feature)
            .Select(x => stations.StationAt((float)x.i / (n - 1))).ToArray();
    }

    /// <summary>
    /// The board the company starts with: two offers from each wharf, among them a small
    /// Braunston to Banbury load and a Banbury to Braunston one that the trade tutorials build on.
    /// </summary>
    public static FleetContract[] InitialOffers() =>
    [
        Offer(FleetWharf.Banbury, FleetWharf.Braunston, FleetCommodity.Coal, 12, 1250),
        Offer(FleetWharf.Banbury, FleetWharf.Birmingham, FleetCommodity.Timber, 18, 2700),
        Offer(FleetWharf.Braunston, FleetWharf.Banbury, FleetCommodity.Oats, 10, 1000),
        Offer(FleetWharf.Braunston, FleetWharf.Birmingham, FleetCommodity.Wine, 8, 960),
        Offer(FleetWharf.Birmingham, FleetWharf.Braunston, FleetCommodity.Timber, 14, 1400),
        Offer(FleetWharf.Birmingham, FleetWharf.Banbury, FleetCommodity.Coal, 20, 3000),
    ];

    private static FleetContract Offer(FleetWharf from, FleetWharf to, FleetCommodity goods, int tons, int pence) =>
        new() { Id = "offer", Origin = from, Destination = to, Commodity = goods, Tons = tons, PaymentPence = pence };
}
