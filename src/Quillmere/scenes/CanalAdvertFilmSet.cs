using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>
/// Builds the advert's film set on the real route: a copy of one of its locks standing over the
/// real one, a boat of the company's and the film's camera, all on the film's layer. The real lock
/// and the fleet's boats move to the game's own layer so the film shows only its copies.
/// </summary>
internal static class CanalAdvertFilmSet
{
    public const string RootName = "Advert film set";

    /// <summary>Hardwick Lock: quiet water between the moorings and the bridge.</summary>
    public const int FilmedLock = 1;

    public static CanalAdvertFilm Build(Scene scene, CanalSpline route, IReadOnlyList<CanalLockMechanism> locks, IEnumerable<SceneObject> fleetBoats, UiFont? font)
    {
        var placed = BanburyCropredyRoute.Locks(route.points);
        int j = Math.Clamp(FilmedLock, 0, placed.Count - 1);
        var routeLock = placed[j];
        if (j < locks.Count) locks[j].SceneObject.SetLayerRecursively(SceneLayers.GameOnly);
        foreach (var fleetBoat in fleetBoats) fleetBoat.SetLayerRecursively(SceneLayers.GameOnly);

        var root = scene.CreateObject(RootName);
        root.Layer = SceneLayers.Film;
        var lockObject = root.CreateChild(routeLock.Name + " (film)");
        lockObject.Transform.SetPositionAndRotation(route.Transform.TransformPoint(routeLock.Position), route.Transform.Rotation * routeLock.Rotation);
        float rise = routeLock.HighLevel - routeLock.LowLevel;
        var parts = LockModel.Build(lockObject, new LockModelOptions { LowLevel = 0f, HighLevel = rise, Colliders = false });
        LockSurround.Build(lockObject, rise, BanksResumeZ(route, j, routeLock));

        var boat = root.CreateChild("Advert boat");
        NarrowboatModel.Build(boat, NarrowboatPaint.Victoria);

        var cameraObject = root.CreateChild("Advert film camera");
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.NearClip = 0.2f;
            c.FarClip = 1000f;
            c.CullingMask = SceneLayers.FilmCameraMask;
        });
        // The film draws through this camera itself; the scene pass must not draw it to the screen.
        camera.Enabled = false;
        return new CanalAdvertFilm(route, routeLock, lockObject.Transform, parts, boat.Transform, camera, font);
    }

    /// <summary>Where the route's banks start again above the lock, in the lock's frame, as the real lock was built with.</summary>
    private static float BanksResumeZ(CanalSpline route, int j, RouteLock routeLock)
    {
        var resume = LockBuilder.BanksResumeParameters(route);
        return j < resume.Length ? new CanalArcLength(route.points).StationAt(resume[j]) - routeLock.Station : LockFrame.HighApproach;
    }
}
