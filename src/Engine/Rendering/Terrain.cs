using System.Numerics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Ground that things can stand on: a horizontal extent in its object's frame and a height sampler.
/// Scenes whose ground is generated (the route's landscape) give the sampler; signs and posts ask
/// <see cref="GroundHeight"/> where to put their feet.
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>Smallest local x and z the terrain covers.</summary>
    public Vector2 Min { get; set; }

    /// <summary>Largest local x and z the terrain covers.</summary>
    public Vector2 Max { get; set; }

    /// <summary>Height above the terrain's own origin at a local (x, z); a flat ground without one.</summary>
    public Func<float, float, float>? Sampler { get; set; }

    public bool Contains(Vector3 world)
    {
        var local = Vector3.Transform(world, Transform.WorldToLocal);
        return local.X >= Min.X && local.X <= Max.X && local.Z >= Min.Y && local.Z <= Max.Y;
    }

    /// <summary>The sampled height at the world point's (x, z) plus the terrain's own height.</summary>
    public float SampleHeight(Vector3 world)
    {
        var local = Vector3.Transform(world, Transform.WorldToLocal);
        float h = Sampler?.Invoke(local.X, local.Z) ?? 0f;
        return float.IsFinite(h) ? h + Transform.Position.Y : Transform.Position.Y;
    }

    /// <summary>
    /// The ground height under a world point from the first active terrain whose extent holds it,
    /// or null where no terrain lies. The list is the caller's, reused so the lookup allocates nothing.
    /// </summary>
    public static float? GroundHeight(GameRuntime runtime, Vector3 world, List<Terrain> scratch)
    {
        runtime.CollectActive(scratch);
        foreach (var terrain in scratch)
            if (terrain.Contains(world)) return terrain.SampleHeight(world);
        return null;
    }
}
