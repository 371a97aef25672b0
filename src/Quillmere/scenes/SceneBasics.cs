using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>Pieces every outdoor scene has: the sun, the main camera and the canal itself.</summary>
internal static class SceneBasics
{
    public const string MainCameraName = "Main camera";
    public const string RouteObjectName = "Canal route";
    public const string HedgerowTreesName = "Hedgerow trees";

    public const string CountryName = "Country";

    /// <summary>The seed every scene's country grows from.</summary>
    private const int CountrySeed = 1;

    /// <summary>The sun stands high in the south-west of the scene; the shade on the land is thrown for it.</summary>
    public static readonly Quaternion SunRotation = Rotations.Euler(48f, -35f, 0f);

    public static DirectionalLight AddSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = SunRotation;
        return sun.AddComponent<DirectionalLight>(l => l.Clouds = 0.9f);
    }

    public static Camera AddMainCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var obj = scene.CreateObject(MainCameraName);
        obj.Tag = Camera.MainTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        obj.AddComponent<AudioListener>();
        return obj.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.3f; c.FarClip = 4000f; });
    }

    /// <summary>The Banbury to Cropredy canal with its locks' pound profile and generated strips.</summary>
    public static CanalSpline AddRoute(Scene scene)
    {
        var obj = scene.CreateObject(RouteObjectName);
        var points = BanburyCropredyRoute.ControlPoints();
        obj.AddComponent<CanalPoundProfile>(p => p.steps = BanburyCropredyRoute.LockSteps(points));
        return obj.AddComponent<CanalSpline>(s =>
        {
            s.points = points;
            s.samplesPerSpan = BanburyCropredyRoute.SamplesPerSpan;
            UseRouteMaterials(s);
        });
    }

    public static void UseRouteMaterials(CanalSpline route)
    {
        route.waterMaterial = Art.Materials.CanalWater;
        route.bankMaterial = Art.Materials.Grass;
        route.towpathMaterial = Art.Materials.Towpath;
    }

    /// <summary>
    /// The land beside the canal and, when wanted, the trees, hedges and buildings on it; the
    /// ground of any wharf basins given is left for the basins and their own buildings.
    /// </summary>
    public static RouteLandscape AddLandscape(Scene scene, CanalSpline route, bool scenery = true, WharfSite[]? wharves = null,
        NarrowReach[]? wooded = null)
    {
        var sites = wharves ?? Array.Empty<WharfSite>();
        var reaches = wooded ?? Array.Empty<NarrowReach>();
        // The country is the same on every visit to the same route: a scene opened again borrows what the first built.
        var country = CountryCache.Of(scene.Runtime).Open(CountryKey.Of(route, sites, reaches, CountrySeed));
        var nearest = country.Shared(() => new RouteNearest(route));
        var landscape = scene.CreateObject("Landscape").AddComponent<RouteLandscape>(l =>
        {
            l.route = route;
            l.wharves = sites;
            l.nearest = nearest;
            l.keptIn = country;
        });
        if (scenery)
        {
            // The plan reads only the route's shape, which the key vouches is the same on every visit.
            var plan = country.Shared(() => new CountryPlan(route, sites, CountrySeed, nearest));
            // On a scene change the land comes at once and what stands on it one frame after another, in this order.
            var routeScenery = Later(scene.CreateObject("Scenery")).AddComponent<RouteScenery>(s =>
            {
                s.route = route;
                s.landscape = landscape;
                s.wharves = sites;
                s.wooded = reaches;
                s.country = plan;
                s.keptIn = country;
            });
            var hedgerows = Later(scene.CreateObject(HedgerowTreesName)).AddComponent<HedgerowTrees>(h =>
            {
                h.route = route;
                h.landscape = landscape;
                h.wharves = sites;
                h.country = plan;
                h.keptIn = country;
            });
            // Last, so the trees and cottages it shades are already standing.
            Later(scene.CreateObject(CountryName)).AddComponent<CountryScenery>(c =>
            {
                c.route = route;
                c.landscape = landscape;
                c.plan = plan;
                c.wharves = sites;
                c.hedgerowTrees = hedgerows;
                c.routeScenery = routeScenery;
                c.seed = CountrySeed;
                c.keptIn = country;
            });
        }
        return landscape;
    }

    private static SceneObject Later(SceneObject part)
    {
        SceneBuildSteps.Later(part);
        return part;
    }

    /// <summary>The land and scenery of the fleet game: room left for its wharf basins, its cutting wooded.</summary>
    public static RouteLandscape AddFleetLandscape(Scene scene, CanalSpline route) =>
        AddLandscape(scene, route, true, FleetWharfLayout.Wharves, FleetWharfLayout.WoodedReaches);
}
