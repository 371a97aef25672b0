/*
 * Builds a complete canal lock in a scene for tests: three gate pivots, four paddles and, unless
 * switched off, a chamber water surface, as children of one root object. Build creates the gates
 * and paddles first, because the water and the mechanism are then configured with their
 * transforms, and returns the parts together in one rig. The constructor is private, so a rig
 * comes only from Build and its mechanism has already been configured.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;

namespace Quillmere.Tests.Locks;

/// <summary>A lock built the way the scenes build one: gate pivots, a chamber surface, two paddles a side.</summary>
internal sealed class LockRig
{
    /// <summary>
    /// The gates are built in these shut poses; the two lower leaves mirror each other at 35
    /// degrees either way.
    /// </summary>
    public static readonly Quaternion UpperShut = Rotations.Euler(0f, 10f, 0f);
    public static readonly Quaternion LeftShut = Rotations.Euler(0f, 35f, 0f);
    public static readonly Quaternion RightShut = Rotations.Euler(0f, -35f, 0f);
    public static readonly Quaternion Open = Rotations.Euler(0f, -90f, 0f);

    private LockRig(SceneObject root, CanalLockMechanism mechanism, CanalLockWater? water, Transform[] gates, Transform[] paddles)
    {
        Root = root;
        Mechanism = mechanism;
        Water = water;
        Gates = gates;
        Paddles = paddles;
    }

    public SceneObject Root { get; }
    public CanalLockMechanism Mechanism { get; }
    public CanalLockWater? Water { get; }
    /// <summary>
    /// Order is upper, lower left, lower right.
    /// </summary>
    public Transform[] Gates { get; }
    /// <summary>
    /// The upper pair comes first, then the lower pair; Build slices the array by that order.
    /// </summary>
    public Transform[] Paddles { get; }

    public static LockRig Build(Scene scene, string name = "Lock", Vector3 position = default, float low = 0f, float high = 1.5f,
        bool withWater = true, float gateSeconds = 3f, float equalisingSeconds = 3f)
    {
        var root = scene.CreateObject(name);
        root.Transform.LocalPosition = position;
        var upper = Child(root, "Upper gate", new Vector3(0f, 0f, 24.1f), UpperShut);
        var left = Child(root, "Lower left gate", new Vector3(-1.1f, 0f, 0f), LeftShut);
        var right = Child(root, "Lower right gate", new Vector3(1.1f, 0f, 0f), RightShut);
        var paddles = new[]
        {
            Child(root, "Upper paddle L", new Vector3(-1.3f, 2f, 24.5f), Quaternion.Identity),
            Child(root, "Upper paddle R", new Vector3(1.3f, 2f, 24.5f), Quaternion.Identity),
            Child(root, "Lower paddle L", new Vector3(-1.3f, 1f, -0.4f), Quaternion.Identity),
            Child(root, "Lower paddle R", new Vector3(1.3f, 1f, -0.4f), Quaternion.Identity),
        };
        // Stays null without water, and that null is still passed to ConfigureWater below.
        CanalLockWater? water = null;
        if (withWater)
        {
            var surface = Child(root, "Chamber water", new Vector3(0.2f, 0f, 12f), Quaternion.Identity);
            water = root.AddComponent<CanalLockWater>();
            water.Configure(surface, low, high, paddles[..2], paddles[2..]);
        }
        var mechanism = root.AddComponent<CanalLockMechanism>(m =>
        {
            m.gateSeconds = gateSeconds;
            m.equalisingSeconds = equalisingSeconds;
        });
        mechanism.Configure(upper, left, right);
        mechanism.ConfigureWater(water);
        return new LockRig(root, mechanism, water, new[] { upper, left, right }, paddles);
    }

    private static Transform Child(SceneObject root, string name, Vector3 position, Quaternion rotation)
    {
        var child = root.CreateChild(name);
        // Local to the root, so the whole lock moves with the position given to Build.
        child.Transform.LocalPosition = position;
        child.Transform.LocalRotation = rotation;
        return child.Transform;
    }
}
