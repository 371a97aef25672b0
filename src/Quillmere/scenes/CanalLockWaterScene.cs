using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// The working-lock demonstration: one lock on a short straight length of canal, a boat at its
/// low approach and a camera on the bank.
/// </summary>
internal static class CanalLockWaterScene
{
    public static readonly string Name = CanalPreviewScenes.SceneName(CanalPreviewScenes.WaterLock);
    public const float Rise = 1.5f;
    private const float Before = 240f, After = 300f;

    public static void Build(Scene scene)
    {
        SceneBasics.AddSun(scene).FogDistance = 900f;
        var route = StraightCanal(scene);
        SceneBasics.AddLandscape(scene, route);
        float resume = new CanalArcLength(route.points).StationAt(LockBuilder.BanksResumeParameters(route)[0]) - Before;
        var mechanism = LockBuilder.Build(scene, "Demonstration lock", Vector3.Zero, Quaternion.Identity, Rise, resume);
        var (boat, engine) = BoatBuilder.Build(scene, NarrowboatPaint.Annie);
        var camera = SceneBasics.AddMainCamera(scene, new Vector3(26, 23, -17), new Vector3(0, 0.7f, 12));
        scene.CreateObject("Lock demonstration").AddComponent<CanalLockWaterDemo>()
            .Configure(mechanism, boat.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, camera, engine);
    }

    /// <summary>A straight canal from 240 m below the lock to 300 m above, with the lock's step placed by metres.</summary>
    private static CanalSpline StraightCanal(Scene scene)
    {
        var points = new List<CanalControlPoint>
        {
            new(new Vector3(0, 0, -Before), 5.5f), new(new Vector3(0, 0, 0), 5f, RouteFeature.Lock, "Demonstration lock"), new(new Vector3(0, 0, After), 5.5f),
        };
        // Parameters run evenly per span, not per metre, so the lock's places are found along the curve.
        var measure = new CanalArcLength(points);
        float T(float z) => measure.ParameterAt(z + Before);
        var obj = scene.CreateObject(SceneBasics.RouteObjectName);
        obj.AddComponent<CanalPoundProfile>(p => p.steps = new[]
        {
            new LockStep
            {
                label = "Demonstration lock",
                entry = T(CanalRouteJourney.LowApproach), exit = T(CanalRouteJourney.HighApproach),
                bankStart = T(BanburyCropredyRoute.BankRampStart), bankEnd = T(BanburyCropredyRoute.BankRampEnd),
                low = 0f, high = Rise,
            },
        });
        return obj.AddComponent<CanalSpline>(s =>
        {
            s.points = points;
            s.samplesPerSpan = 60;
            SceneBasics.UseRouteMaterials(s);
        });
    }
}
