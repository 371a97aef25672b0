using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Locks;
using Quillmere.Scenes;
using Quillmere.Tests.Locks;

namespace Quillmere.Tests.Preview;

/// <summary>
/// The working-lock demonstration on a lock that stands off the origin and is turned, with a boat
/// whose model is turned, scaled and pivoted off centre, so every placement has to go through the
/// lock's frame and the travel heading to come out right.
/// </summary>
internal sealed class LockDemoFixture : IDisposable
{
    public const float FrameTime = 0.02f;
    public const float Upper = 1.5f;
    public static readonly Quaternion LockRotation = Rotations.Euler(0f, 30f, 0f);
    public static readonly Quaternion ModelRotation = Rotations.Euler(0f, 90f, 0f);
    public static readonly Vector3 ModelScale = new(0.8f, 0.8f, 0.8f);
    public static readonly Vector3 Pivot = new(0.3f, 0.2f, -0.5f);

    private LockDemoFixture(HeadlessHost host, LockRig rig, Transform boat, SoundSource engine, Camera camera, CanalLockWaterDemo demo)
    {
        Host = host;
        Rig = rig;
        Boat = boat;
        Engine = engine;
        Camera = camera;
        Demo = demo;
    }

    public HeadlessHost Host { get; }
    public LockRig Rig { get; }
    public CanalLockMechanism Mechanism => Rig.Mechanism;
    public CanalLockWater Water => Rig.Water!;
    public Transform Boat { get; }
    public SoundSource Engine { get; }
    public Camera Camera { get; }
    public CanalLockWaterDemo Demo { get; }

    /// <summary>The boat's position in the lock's own frame (z along the lock, y the height).</summary>
    public Vector3 BoatInLock => Rig.Root.Transform.InverseTransformPoint(Boat.Position);

    /// <summary>Which way the boat travels, with the model's own turn taken off.</summary>
    public Vector3 TravelForward => Vector3.Transform(Vector3.UnitZ, Boat.Rotation * Quaternion.Inverse(ModelRotation));

    public Vector3 LockForward => Rig.Root.Transform.Forward;

    public static LockDemoFixture Build()
    {
        var host = new HeadlessHost(FrameTime);
        var scene = host.Runtime.Scenes.CreateEmpty("Working lock");
        var rig = LockRig.Build(scene, "Demonstration lock", new Vector3(40f, 3f, -20f), 0f, Upper, gateSeconds: 1f, equalisingSeconds: 1f);
        rig.Root.Transform.LocalRotation = LockRotation;
        var boat = scene.CreateObject("Annie");
        var engine = boat.AddComponent<SoundSource>(s =>
        {
            s.Clip = new AudioClip("engine", new float[64], 1000);
            s.Loop = true;
        });
        var camera = scene.CreateObject("Bank camera").AddComponent<Camera>();
        var demo = scene.CreateObject("Lock demonstration").AddComponent<CanalLockWaterDemo>();
        demo.Configure(rig.Mechanism, boat.Transform, ModelRotation, ModelScale, Pivot, camera, engine);
        return new LockDemoFixture(host, rig, boat.Transform, engine, camera, demo);
    }

    public bool RunTrip() => Host.RunUntil(() => Demo.State == TripPhase.Complete, 5000);

    public void Dispose() => Host.Dispose();
}
