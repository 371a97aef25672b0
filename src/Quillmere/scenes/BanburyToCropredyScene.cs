/*
 * Builds the preview in dependency order: the landscape and locks need the route, and the first
 * lock's transform places both boat and camera. The journey then receives that same route, boat,
 * lock list and engine sound.
 */
using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;

namespace Quillmere.Scenes;

/// <summary>
/// The single-route preview: one narrowboat waiting in Banbury Lock, ready to climb all five
/// locks to Cropredy, with the journey's own camera and panel.
/// </summary>
internal static class BanburyToCropredyScene
{
    public static readonly string Name = CanalPreviewScenes.SceneName(CanalPreviewScenes.Route);

    public static void Build(Scene scene)
    {
        SceneBasics.AddSun(scene).FogDistance = 950f;
        var route = SceneBasics.AddRoute(scene);
        SceneBasics.AddLandscape(scene, route);
        var locks = LockBuilder.BuildRouteLocks(scene, route);
        // Needs at least one built lock, since indexing an empty list throws.
        var first = locks[0].Transform;
        var (boat, engine) = BoatBuilder.Build(scene, NarrowboatPaint.Victoria);
        // The offset is in the lock's own frame, so the boat lies along the chamber whichever way
        // the lock faces.
        boat.Transform.SetPositionAndRotation(first.TransformPoint(new Vector3(0f, 0f, CanalRouteJourney.ChamberPlace)), first.Rotation);

        var focus = first.TransformPoint(new Vector3(0f, 0f, 12f));
        // This offset follows world axes; its length, about 70.7, nearly matches the orbit
        // distance of 70 set below.
        var camera = SceneBasics.AddMainCamera(scene, focus + new Vector3(-40, 30, -50), focus);
        camera.SceneObject.AddComponent<OrbitCamera>(o => { o.focus = focus; o.distance = 70f; o.yaw = 35f; o.pitch = 30f; });

        var journeyObject = scene.CreateObject("Route journey");
        var journey = journeyObject.AddComponent<CanalRouteJourney>();
        journey.Configure(route, boat.Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, locks, engine);
        journeyObject.AddComponent<CanalJourneyViewer>(v => v.journey = journey);
    }
}
