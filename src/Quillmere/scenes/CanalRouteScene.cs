/*
 * Builds the whole-route scene: the canal comes first because the land, the locks and the camera's
 * starting point are all taken from it.
 */
using System.Numerics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>The whole canal to look round freely, from Banbury's first bend.</summary>
internal static class CanalRouteScene
{
    public const string Name = "CanalRoute";

    public static void Build(Scene scene)
    {
        SceneBasics.AddSun(scene);
        var route = SceneBasics.AddRoute(scene);
        SceneBasics.AddLandscape(scene, route);
        LockBuilder.BuildRouteLocks(scene, route);
        var start = route.Evaluate(0.1f);
        var camera = SceneBasics.AddMainCamera(scene, start + new Vector3(-60, 50, -80), start);
        camera.SceneObject.AddComponent<OrbitCamera>(o =>
        {
            o.focus = start;
            o.yaw = 25f;
            o.pitch = 17f;
            o.distance = 120f;
            // Gives the canal's own height at the nearest sampled point, not the land's, and
            // repeats the whole search on each call.
            o.groundHeight = p => route.Evaluate(NearestParameter(route, p)).Y;
        });
        scene.CreateObject("Route guide").AddComponent<RouteGuidePanel>();
    }

    /// <summary>
    /// Compares squared distances seen from above, so the height of p has no effect; a tie keeps
    /// the lower parameter.
    /// </summary>
    private static float NearestParameter(Waterway.CanalSpline route, Vector3 p)
    {
        float best = 0f, bestDistance = float.MaxValue;
        // Both ends count, making 513 samples: k = 256 tries 0.5, and results move in steps of
        // 1/512.
        for (int k = 0; k <= 512; k++)
        {
            float t = k / 512f;
            var q = route.EvaluateAlignment(t);
            float d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }
}
