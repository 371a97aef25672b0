using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// What the route leaves open round a lock and the lock's masonry does not cover: the water of
/// both approaches, and above the lock the lockside ground on to where the route's banks resume.
/// Built in the lock's frame (z uphill from the lower gates, pound levels 0 and the rise).
/// </summary>
internal static class LockSurround
{
    private const float ApproachHalfWidth = 2.75f;
    private const float GroundHalfWidth = 7.1f;

    public static SceneObject Build(SceneObject lockObject, float rise, float banksResumeZ)
    {
        var water = new MeshBuilder();
        Water(water, LockLayout.LowEnd - 0.3f, LockLayout.SurfaceStart + 0.2f, 0f);
        Water(water, LockLayout.SurfaceEnd - 0.2f, MathF.Max(LockLayout.HighEnd, banksResumeZ) + 0.3f, rise);
        var obj = lockObject.CreateChild("Lock approaches");
        Add(obj, water.Build("Lock approach water"), Materials.Water);
        if (banksResumeZ > LockLayout.HighEnd)
        {
            var ground = new MeshBuilder();
            Ground(ground, LockLayout.HighEnd - 0.05f, banksResumeZ, rise);
            Add(obj, ground.Build("Lockside ground"), Materials.Painted);
        }
        return obj;
    }

    private static void Add(SceneObject parent, Mesh mesh, Material material) =>
        parent.CreateChild(mesh.Name).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });

    private static void Water(MeshBuilder builder, float z0, float z1, float level) =>
        builder.AddQuadFacing(
            new Vector3(-ApproachHalfWidth, level, z0), new Vector3(-ApproachHalfWidth, level, z1),
            new Vector3(ApproachHalfWidth, level, z1), new Vector3(ApproachHalfWidth, level, z0), Vector3.UnitY, Engine.Maths.Color32.White);

    /// <summary>Towpath-height ground both sides of the upper approach, with a stone edge down to the water.</summary>
    private static void Ground(MeshBuilder builder, float z0, float z1, float level)
    {
        float top = level + 0.25f;
        foreach (float s in new[] { -1f, 1f })
        {
            var inner = s * ApproachHalfWidth;
            var outer = s * GroundHalfWidth;
            builder.AddQuadFacing(new Vector3(inner, top, z0), new Vector3(inner, top, z1), new Vector3(outer, top, z1), new Vector3(outer, top, z0), Vector3.UnitY, Palette.Grass);
            builder.AddQuadFacing(new Vector3(inner, level - 0.4f, z0), new Vector3(inner, level - 0.4f, z1), new Vector3(inner, top, z1), new Vector3(inner, top, z0), new Vector3(-s, 0, 0), Palette.Stone);
        }
    }
}
