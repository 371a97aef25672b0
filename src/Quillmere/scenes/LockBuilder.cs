using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>Builds a working lock: its masonry and gates, the chamber water and the mechanism that drives them.</summary>
internal static class LockBuilder
{
    /// <summary>Where the number plate stands in the lock's frame: on the towpath side above the upper paddle gear, clear of the beam's sweep.</summary>
    public static readonly Vector3 NumberPlateAt = new(-2.3f, 0.25f, LockLayout.UpperPaddleZ + 1.1f);

    public static CanalLockMechanism Build(Scene scene, string name, Vector3 position, Quaternion rotation, float rise, float banksResumeZ, int number = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var parts = LockModel.Build(obj, new LockModelOptions { LowLevel = 0f, HighLevel = rise });
        LockSurround.Build(obj, rise, banksResumeZ);
        if (number > 0) AddNumberPlate(obj, number, rise);
        var water = obj.AddComponent<CanalLockWater>();
        water.Configure(parts.ChamberSurface.Transform, 0f, rise,
            parts.UpperPaddles.Select(p => (Engine.Scenes.Transform?)p.Transform).ToArray(),
            parts.LowerPaddles.Select(p => (Engine.Scenes.Transform?)p.Transform).ToArray());
        var mechanism = obj.AddComponent<CanalLockMechanism>();
        mechanism.Configure(parts.UpperGate.Transform, parts.LowerLeft.Transform, parts.LowerRight.Transform);
        mechanism.ConfigureWater(water);
        return mechanism;
    }

    private static void AddNumberPlate(SceneObject lockObject, int number, float rise)
    {
        var plate = lockObject.CreateChild(NumberPlateName);
        plate.Transform.LocalPosition = NumberPlateAt + new Vector3(0f, rise, 0f);
        var mesh = LockNumberPlate.Build(number);
        plate.AddComponent<Engine.Rendering.MeshRenderer>(r => { r.Mesh = mesh; r.Material = Materials.Painted; });
    }

    public const string NumberPlateName = "Number plate";

    /// <summary>The five locks of the authored route, in order up the canal, numbered from Banbury.</summary>
    public static CanalLockMechanism[] BuildRouteLocks(Scene scene, CanalSpline route)
    {
        var measure = new CanalArcLength(route.points);
        var resume = BanksResumeParameters(route);
        return BanburyCropredyRoute.Locks(route.points)
            .Select((l, j) => Build(scene, l.Name, route.Transform.TransformPoint(l.Position), route.Transform.Rotation * l.Rotation, l.HighLevel - l.LowLevel,
                measure.StationAt(resume[j]) - l.Station, j + 1))
            .ToArray();
    }

    /// <summary>For each lock, the parameter where the route's generated banks start again above it.</summary>
    public static float[] BanksResumeParameters(CanalSpline route)
    {
        var profile = route.Profile;
        if (profile == null) return Array.Empty<float>();
        var t = route.SampleParameters();
        return profile.steps.Select(step =>
        {
            for (int i = 0; i + 1 < t.Length; i++)
                if (t[i] >= step.exit && !profile.InLockVicinity(0.5f * (t[i] + t[i + 1]))) return t[i];
            // With no clear interval left, the gap runs to the route's end.
            return 1f;
        }).ToArray();
    }
}
