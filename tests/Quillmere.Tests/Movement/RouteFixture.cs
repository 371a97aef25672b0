/*
 * Assembles a headless scene with a straight route, its locks, a boat with an engine sound and a
 * journey joined to them all. The constants and LockZ feed both the route's profile and the lock
 * objects, so changing one moves both together. Build creates the route, locks and boat before the
 * journey, because Configure needs them all. The caller steps Host to make time pass and disposes
 * the fixture to end it.
 */
using System.Numerics;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Tests.Locks;
using Quillmere.Waterway;

namespace Quillmere.Tests.Movement;

/// <summary>
/// A straight 1000 m route along +z with locks every 150 m from z = 150, each lifting 1.5 m.
/// Each lock object stands at its control point with its low approach (z = −16) and high approach
/// (z = 39) on the pound profile's entry and exit, so route and lock placement meet seamlessly.
/// </summary>
internal sealed class RouteFixture : IDisposable
{
    /// <summary>
    /// Lock positions must be multiples of this spacing, because a lock's control point is found by
    /// dividing its z by it: 150 / 50 is point 3, 750 / 50 is point 15.
    /// </summary>
    public const float Spacing = 50f;
    public const int PointCount = 21;
    public const float Rise = 1.5f;
    /// <summary>
    /// The starting pose lies off the route, turned and unevenly scaled, so a reset that forgets
    /// position, rotation or scale is noticed.
    /// </summary>
    public static readonly Vector3 StartPosition = new(5f, 0.3f, -3f);
    public static readonly Quaternion StartRotation = Rotations.Euler(0f, 30f, 0f);
    public static readonly Vector3 StartScale = new(1f, 1.2f, 1f);
    public static readonly Vector3 JourneyScale = new(0.5f, 0.5f, 0.5f);

    private RouteFixture(HeadlessHost host, Scene scene, CanalSpline route, LockRig[] locks, Transform boat, SoundSource engine, CanalRouteJourney journey)
    {
        Host = host;
        Scene = scene;
        Route = route;
        Locks = locks;
        Boat = boat;
        Engine = engine;
        Journey = journey;
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public CanalSpline Route { get; }
    public LockRig[] Locks { get; }
    public Transform Boat { get; }
    public SoundSource Engine { get; }
    public CanalRouteJourney Journey { get; }

    /// <summary>
    /// Lock 0 stands at 150 and lock 4 at 750. Six locks still fit, the last ending at 939; a
    /// seventh would stand at 1050, past the end of the route.
    /// </summary>
    public static float LockZ(int j) => 150f + 150f * j;

    /// <summary>
    /// The model offset is nullable because a default Quaternion is all zeros, not the identity;
    /// null becomes the identity below.
    /// </summary>
    public static RouteFixture Build(int lockCount = 5, bool fleet = false, bool showControls = true, Vector3 pivot = default,
        Quaternion? modelOffset = null)
    {
        var host = new HeadlessHost(0.02f);
        var scene = host.Runtime.Scenes.CreateEmpty("Route");
        var route = BuildRoute(scene, lockCount);
        // Each lock's upper level is the next one's lower level, so five locks climb from 0 to 7.5
        // m.
        var locks = Enumerable.Range(0, lockCount)
            .Select(j => LockRig.Build(scene, $"Lock {j + 1}", new Vector3(0f, 0f, LockZ(j)), Rise * j, Rise * (j + 1)))
            .ToArray();
        var boat = scene.CreateObject("Victoria");
        boat.Transform.SetPositionAndRotation(StartPosition, StartRotation);
        boat.Transform.LocalScale = StartScale;
        var engine = boat.AddComponent<SoundSource>(s =>
        {
            // The clip is short, so without looping the engine would fall silent by itself and
            // IsPlaying would say nothing about the journey.
            s.Clip = new AudioClip("engine", new float[64], 1000);
            s.Loop = true;
        });
        var journey = scene.CreateObject("Journey").AddComponent<CanalRouteJourney>(j => j.showControls = showControls);
        if (fleet) journey.SetFleetManaged(true);
        journey.Configure(route, boat.Transform, modelOffset ?? Quaternion.Identity, JourneyScale, pivot, locks.Select(l => l.Mechanism).ToArray(), engine);
        return new RouteFixture(host, scene, route, locks, boat.Transform, engine, journey);
    }

    private static CanalSpline BuildRoute(Scene scene, int lockCount)
    {
        var lockPoints = Enumerable.Range(0, lockCount).Select(j => (int)(LockZ(j) / Spacing)).ToHashSet();
        var points = Enumerable.Range(0, PointCount)
            .Select(i => new CanalControlPoint(new Vector3(0f, 0f, i * Spacing), 5.5f, lockPoints.Contains(i) ? RouteFeature.Lock : RouteFeature.None))
            .ToList();
        // There is one span fewer than there are points: 20 × 50 m = 1000 m.
        float length = Spacing * (PointCount - 1);
        // Ends are given as fractions of the route, here equal to metres over length: lock 0 runs
        // from 134 m to 189 m, so 0.134 to 0.189.
        var steps = Enumerable.Range(0, lockCount).Select(j => new LockStep
        {
            label = $"Lock {j + 1}",
            entry = (LockZ(j) - 16f) / length,
            exit = (LockZ(j) + 39f) / length,
            bankStart = (LockZ(j) - 16f) / length,
            bankEnd = (LockZ(j) + 39f) / length,
            low = Rise * j,
            high = Rise * (j + 1),
        }).ToArray();
        var obj = scene.CreateObject("Banbury to Cropredy");
        // The object stays inactive until both the profile and the spline are on it and filled, so
        // neither becomes active beside a half-built route.
        obj.SetActive(false);
        obj.AddComponent<CanalPoundProfile>(p => p.steps = steps);
        var spline = obj.AddComponent<CanalSpline>(s => s.points = points);
        obj.SetActive(true);
        return spline;
    }

    public void Dispose() => Host.Dispose();
}
