using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;

namespace Quillmere.Scenes;

/// <summary>
/// The three wharves of the fleet game on the whole route, each with a boat at its berth, to look
/// at from a travel camera's distance: 1, 2 and 3 fly the orbit camera to Banbury, Braunston and
/// Cropredy.
/// </summary>
internal static class WharfPreviewScene
{
    public const string Name = "WharfPreview";

    /// <summary>Each wharf's boat, its berth and the way it faces, as the fleet lays them out at start.</summary>
    private static readonly (NarrowboatPaint Paint, int Slot, int Facing)[] Berthed =
    {
        (NarrowboatPaint.Victoria, 0, 1),
        (NarrowboatPaint.Rose, 0, 1),
        (NarrowboatPaint.Annie, 1, -1),
    };

    public static void Build(Scene scene)
    {
        SceneBasics.AddSun(scene).FogDistance = 950f;
        var route = SceneBasics.AddRoute(scene);
        SceneBasics.AddFleetLandscape(scene, route);
        var locks = LockBuilder.BuildRouteLocks(scene, route);
        var boats = Berthed.Select(b => BoatBuilder.Build(scene, b.Paint).Boat).ToArray();

        // The basins read the route through a journey; Victoria's serves, and never starts here.
        var journey = scene.CreateObject("Route reader").AddComponent<CanalRouteJourney>(j => j.showControls = false);
        journey.Configure(route, boats[0].Transform, Quaternion.Identity, Vector3.One, Vector3.Zero, locks, null);
        var wharves = WharfBuilder.BuildAll(scene, journey, FleetWharfLayout.Wharves);
        for (int i = 0; i < wharves.Length; i++)
        {
            var pose = wharves[i].Basin.Berth(Berthed[i].Slot, Berthed[i].Facing);
            boats[i].Transform.SetPositionAndRotation(pose.Position, pose.Heading);
        }

        var views = wharves.Select(w => View(w.Basin)).ToArray();
        var camera = SceneBasics.AddMainCamera(scene, views[0].Focus - new Vector3(0, -20, 30), views[0].Focus);
        var orbit = camera.SceneObject.AddComponent<OrbitCamera>(o =>
        {
            o.focus = views[0].Focus;
            o.yaw = views[0].Yaw;
            o.pitch = 28f;
            o.distance = 42f;
        });
        scene.CreateObject("Wharf preview").AddComponent<WharfPreviewPanel>(p => { p.orbit = orbit; p.views = views; });
    }

    /// <summary>A three-quarter view from over the towpath, looking across the basin towards its buildings.</summary>
    private static (Vector3 Focus, float Yaw) View(Movement.CanalWharfBasin basin)
    {
        var focus = basin.WorldPoint(new Vector3(12f, 0f, 0f));
        var across = basin.WorldPoint(new Vector3(1f, 0f, 0f)) - basin.WorldPoint(Vector3.Zero);
        var along = basin.WorldPoint(new Vector3(0f, 0f, 1f)) - basin.WorldPoint(Vector3.Zero);
        var look = Vector3.Normalize(across) * MathF.Cos(35f * MathUtil.Deg2Rad) + Vector3.Normalize(along) * MathF.Sin(35f * MathUtil.Deg2Rad);
        return (focus, Rotations.Yaw(look));
    }
}
