/*
 * Turns a pair of water levels and a few widths into the scene objects of one lock. Build derives
 * a single LockLayout from the options and hands it to the helpers, so masonry, water, gates and
 * paddles agree on heights. Whatever has to move gets its own child object, posed by its
 * transform, while fixed pieces are merged into one masonry mesh. The class keeps no state: each
 * Build call adds a fresh set of children and returns them in a LockModelParts.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Art;

/// <summary>
/// Builds a narrow lock under a lock object. The frame is the lock's own: z runs uphill from the
/// low approach (z = −16) to the high approach (z = 39), y up, x across with +x on the right
/// looking uphill; the chamber's inner walls stand at x = ±1.1. See <see cref="LockModelParts"/>
/// for what the lock logic may move.
/// </summary>
internal static class LockModel
{
    public const string ChamberSurfaceName = "ChamberSurface";
    public const string UpperGateName = "UpperGate";
    public const string LowerLeftName = "LowerLeft";
    public const string LowerRightName = "LowerRight";

    /// <summary>Authored (shut) yaw of each gate pivot, in degrees.</summary>
    public const float UpperGateShutYaw = 0f;
    /// <summary>
    /// The lower leaves shut at mirrored angles, and both lie open at −90°. With a LowerShutYaw of
    /// 20, left is −20° and right is −160°, so each is 70° from open but they swing in opposite
    /// directions.
    /// </summary>
    public const float LowerLeftShutYaw = -LockLayout.LowerShutYaw;
    public const float LowerRightShutYaw = -180f + LockLayout.LowerShutYaw;

    public static LockModelParts Build(SceneObject lockObject, LockModelOptions options)
    {
        // Both checks come before any child is created, so a null argument leaves the lock object
        // unchanged.
        ArgumentNullException.ThrowIfNull(lockObject);
        ArgumentNullException.ThrowIfNull(options);
        var layout = new LockLayout(options);
        var masonry = Masonry(lockObject, layout, options.Colliders);
        return new LockModelParts
        {
            Masonry = masonry,
            ChamberSurface = ChamberSurface(lockObject, layout),
            UpperGate = Gate(lockObject, UpperGateName, new Vector3(-LockLayout.HalfWidth, 0f, LockLayout.UpperHingeZ), UpperGateShutYaw,
                LockGateLeaf.Build("Upper gate leaf", LockLayout.UpperLeafLength, layout.UpperBed, layout.Coping + 0.1f, BeamY(layout), false, false), options.Colliders),
            LowerLeft = Gate(lockObject, LowerLeftName, new Vector3(-LockLayout.HalfWidth, 0f, LockLayout.LowerHingeZ), LowerLeftShutYaw,
                LowerLeaf(layout, false), options.Colliders),
            LowerRight = Gate(lockObject, LowerRightName, new Vector3(LockLayout.HalfWidth, 0f, LockLayout.LowerHingeZ), LowerRightShutYaw,
                LowerLeaf(layout, true), options.Colliders),
            UpperPaddles = Paddles(lockObject, "UpperPaddle", LockLayout.UpperPaddleZ, layout, options.Colliders),
            LowerPaddles = Paddles(lockObject, "LowerPaddle", LockLayout.LowerPaddleZ, layout, options.Colliders),
        };
    }

    /// <summary>
    /// Shared by the upper and lower leaves so that their beams sit at one height above the coping.
    /// </summary>
    private static float BeamY(LockLayout layout) => layout.Coping + LockLayout.BeamHeightAboveCoping;

    /// <summary>
    /// Turning a leaf cannot produce its mirror image, so the right side needs a mesh of its own.
    /// The bottom edge stays 0.02 above the chamber floor.
    /// </summary>
    private static Mesh LowerLeaf(LockLayout layout, bool mirrored) =>
        LockGateLeaf.Build(mirrored ? "Lower right leaf" : "Lower left leaf", LockLayout.LowerLeafLength,
            layout.Floor + 0.02f, layout.Coping + 0.1f, BeamY(layout), true, mirrored);

    private static SceneObject Masonry(SceneObject lockObject, LockLayout layout, bool colliders)
    {
        var builder = new MeshBuilder();
        builder.AddMesh(LockMasonry.Build(layout), Matrix4x4.Identity);
        // Four pillars, one for each rack made in Paddles. The foot position here must stay equal
        // to the one there, or racks and pillars come apart.
        foreach (float s in new[] { -1f, 1f })
            foreach (float z in new[] { LockLayout.LowerPaddleZ, LockLayout.UpperPaddleZ })
                LockPaddleGear.AddPillar(builder, new Vector3(s * LockLayout.PaddleX, layout.HighBank, z));
        var mesh = builder.Build("Lock masonry");
        var masonry = lockObject.CreateChild("Masonry");
        masonry.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Materials.Painted; });
        if (colliders) masonry.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        return masonry;
    }

    /// <summary>A flat sheet at the object's own y = 0; the lock logic raises the object to the water level.</summary>
    private static SceneObject ChamberSurface(SceneObject lockObject, LockLayout layout)
    {
        var builder = new MeshBuilder();
        const int pieces = 8;
        float h = LockLayout.HalfWidth, z0 = LockLayout.SurfaceStart, z1 = LockLayout.SurfaceEnd;
        for (int i = 0; i < pieces; i++)
        {
            // Multiplying before dividing keeps this in floats; i / pieces alone would be integer
            // division and give 0. One strip's zb is the next one's za by the same formula, so no
            // gap opens between them.
            float za = z0 + (z1 - z0) * i / pieces, zb = z0 + (z1 - z0) * (i + 1) / pieces;
            builder.AddQuadFacing(new(-h, 0, za), new(h, 0, za), new(h, 0, zb), new(-h, 0, zb), Vector3.UnitY, Color32.White);
        }
        var mesh = builder.Build("Chamber water");
        var surface = lockObject.CreateChild(ChamberSurfaceName);
        // Starts the chamber at the low pound's level.
        surface.Transform.LocalPosition = new Vector3(0f, layout.Low, 0f);
        surface.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Materials.Water; });
        return surface;
    }

    /// <summary>
    /// The leaf mesh is placed with its own origin on the hinge, so changing only the pivot's yaw
    /// swings it. Renderer and collider sit on that same object and turn together.
    /// </summary>
    private static SceneObject Gate(SceneObject lockObject, string name, Vector3 hinge, float shutYaw, Mesh leaf, bool colliders)
    {
        var pivot = lockObject.CreateChild(name);
        pivot.Transform.LocalPosition = hinge;
        pivot.Transform.LocalRotation = Rotations.Euler(0f, shutYaw, 0f);
        pivot.AddComponent<MeshRenderer>(r => { r.Mesh = leaf; r.Material = Materials.Painted; });
        if (colliders) pivot.AddComponent<MeshCollider>(c => c.Mesh = leaf);
        return pivot;
    }

    /// <summary>Left then right paddle at one end of the lock, each resting at its pillar's foot.</summary>
    private static SceneObject[] Paddles(SceneObject lockObject, string name, float z, LockLayout layout, bool colliders)
    {
        // Index 0 is the left paddle (negative x) and index 1 the right; callers rely on that
        // order.
        var paddles = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1f : 1f;
            // The channel lies opposite to the paddle's own side, hence −s: the left rack is
            // offset +0.13 in x from its foot, the right one −0.13.
            var rack = LockPaddleGear.BuildRack(-s);
            var paddle = lockObject.CreateChild(name + (i == 0 ? "Left" : "Right"));
            paddle.Transform.LocalPosition = new Vector3(s * LockLayout.PaddleX, layout.HighBank, z);
            paddle.AddComponent<MeshRenderer>(r => { r.Mesh = rack; r.Material = Materials.Painted; });
            if (colliders) paddle.AddComponent<MeshCollider>(c => c.Mesh = rack);
            paddles[i] = paddle;
        }
        return paddles;
    }
}
