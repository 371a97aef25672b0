using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>Builds a working lock: its masonry and gates, the chamber water and the mechanism that drives them.</summary>
internal static class LockBuilder
{
    public static CanalLockMechanism Build(Scene scene, string name, Vector3 position, Quaternion rotation, float rise, float banksResumeZ)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var parts = LockModel.Build(obj, new LockModelOptions { LowLevel = 0f, HighLevel = rise });
        LockSurround.Build(obj, rise, banksResumeZ);
        var water = obj.AddComponent<CanalLockWater>();
        water.Configure(parts.ChamberSurface.Transform, 0f, rise,
            parts.UpperPaddles.Select(p => (Engine.Scenes.Transform?)p.Transform).ToArray(),
            parts.LowerPaddles.Select(p => (Engine.Scenes.Transform?)p.Transform).ToArray());
        var mechanism = obj.AddComponent<CanalLockMechanism>();
        mechanism.Configure(parts.UpperGate.Transform, parts.LowerLeft.Transform, parts.LowerRight.Transform);
        mechanism.ConfigureWater(water);
        return mechanism;
    }

    /// <summary>The five locks of the authored route, in order up the canal.</summary>
    public static CanalLockMechanism[] BuildRouteLocks(Scene scene, CanalSpline route)
    {
        var measure = new CanalArcLength(route.points);
        var resume = BanksResumeParameters(route);
        return BanburyCropredyRoute.Locks(route.points)
            .Select((l, j) => Build(scene, l.Name, route.Transform.TransformPoint(l.Position), route.Transform.Rotation * l.Rotation, l.HighLevel - l.LowLevel,
                measure.StationAt(resume[j]) - l.Station))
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
            return 1f;
        }).ToArray();
    }
}
