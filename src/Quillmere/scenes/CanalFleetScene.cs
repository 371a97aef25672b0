using System.Numerics;
using Quillmere.Art;
using Quillmere.Art.Fonts;
using Quillmere.Economy;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.History;
using Quillmere.Movement;
using Quillmere.Overlay;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// The fleet game: the canal with its five locks, a basin at each of the three wharves, Victoria
/// at Banbury, Rose for sale at Braunston and Annie at Cropredy, the traffic rules with their
/// narrow reaches, the contract offers, the travel camera, the fleet's control panel and the
/// rewarded advert with its film shot at Hardwick Lock.
/// </summary>
internal static class CanalFleetScene
{
    public const string Name = "CanalFleet";
    public const string FleetObjectName = "Fleet";
    public const string TrafficObjectName = "Fleet traffic";
    public const string OverlayObjectName = "Fleet overlay";
    public const string WeatherObjectName = "World weather";
    public const string NewsObjectName = "Company news";
    public const string SerifFontName = "Quillmere serif";

    public static readonly NarrowboatPaint[] Roster = { NarrowboatPaint.Victoria, NarrowboatPaint.Rose, NarrowboatPaint.Annie };

    public static void Build(Scene scene) => BuildFleet(scene, out _);

    /// <summary>Builds the fleet scene and hands back its controller and the wharves built for it.</summary>
    public static CanalFleetDemo BuildFleet(Scene scene, out BuiltWharf[] built)
    {
        // The fresh game is saved as soon as the fleet starts; its code compiles while the world is built.
        Quillmere.Save.FleetDemoSaveWarmUp.Begin(typeof(FleetSaveMapping));
        var sun = SceneBasics.AddSun(scene);
        sun.FogDistance = 950f;
        var route = SceneBasics.AddRoute(scene);
        SceneBasics.AddLandscape(scene, route, wharves: FleetWharfLayout.Wharves);
        var locks = LockBuilder.BuildRouteLocks(scene, route);
        var wharves = FleetWharfLayout.WharfStations();
        var camera = SceneBasics.AddMainCamera(scene, new Vector3(0f, 40f, -40f), Vector3.Zero);

        camera.CullingMask = SceneLayers.GameCameraMask;

        var journeys = new CanalRouteJourney?[Roster.Length];
        var boats = new SceneObject[Roster.Length];
        for (int i = 0; i < Roster.Length; i++)
        {
            var (boat, engine) = BoatBuilder.Build(scene, Roster[i]);
            boats[i] = boat;
            var journey = scene.CreateObject(Roster[i].Name + " journey").AddComponent<CanalRouteJourney>(j => j.showControls = false);
            journey.Configure(route, boat.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, locks, engine);
            journeys[i] = journey;
        }

        // The basins read the route through Victoria's journey; every journey shares its stations.
        built = WharfBuilder.BuildAll(scene, journeys[0]!, FleetWharfLayout.Wharves).ToArray();
        var basins = built.Select(w => w.Basin).ToArray();

        var traffic = scene.CreateObject(TrafficObjectName).AddComponent<CanalFleetTraffic>(t => t.narrow = NarrowReaches());
        var font = SerifFont(scene);
        var film = CanalAdvertFilmSet.Build(scene, route, locks, boats, font);
        var fleet = scene.CreateObject(FleetObjectName).AddComponent<CanalFleetDemo>(f =>
        {
            f.Configure(journeys, FleetWharfLayout.DepartureStations(), camera);
            f.ConfigureFull(wharves, traffic, InitialOffers());
            f.ConfigureBasins(basins);
            f.rewardAdvertClip = film;
        });
        scene.CreateObject(NewsObjectName).AddComponent<FleetNewsRecorder>(r =>
            r.Configure(fleet, BanburyCropredyRoute.LockNames, FleetWharfLayout.NarrowReaches.Select(n => n.Name).ToArray()));
        scene.CreateObject(WeatherObjectName).AddComponent<WorldWeather>(w => { w.sun = sun; w.fleet = fleet; });
        // Until the wharf screens bind and make their own, the fleet's overlay layer holds the advert.
        var overlay = scene.CreateObject(OverlayObjectName).AddComponent<UiCanvas>();
        fleet.RewardedAdvert = FleetRewardedAdvert.Create(fleet, overlay.SceneObject, fleet.RewardAdvertClip, font);
        // The scene is built beside the frame thread, so the first save's one-off costs are paid here.
        Quillmere.Save.FleetDemoSaveWarmUp.Rehearse(fleet);
        return fleet;
    }

    /// <summary>The period serif the overlays print in, registered once per runtime.</summary>
    public static UiFont SerifFont(Scene scene)
    {
        var resources = scene.Runtime.Interface.Resources;
        return resources.FindFont(SerifFontName) ?? resources.AddFontFiles(SerifFontName, Path.Combine(GameFonts.Folder, GameFonts.Serif),
            Path.Combine(GameFonts.Folder, GameFonts.SerifBold), Path.Combine(GameFonts.Folder, GameFonts.SerifItalic));
    }

    /// <summary>The layout's narrow reaches as the traffic rules hold them, one boat at a time.</summary>
    public static NarrowReach[] NarrowReaches() => FleetWharfLayout.NarrowReaches;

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
