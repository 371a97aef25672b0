using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Launch;

/// <summary>
/// Measures a scene as the player sees it: how long the canal takes to regenerate, then the frame
/// time and triangles while a boat cruises the route (or, without a journey, while the camera flies
/// along it). Prints its figures and quits; it asserts nothing.
/// </summary>
internal sealed class SceneBenchmark : Component
{
    public int warmupFrames = 30;
    public int measuredFrames = 600;

    private readonly Stopwatch watch = new();
    private int frame;
    private int measured;
    private double rebuildMs;
    private long triangleSum;
    private long drawCallSum;
    private CanalRouteJourney? journey;

    protected override void Start()
    {
        rebuildMs = TimeRebuilds();
        journey = Runtime.ActiveComponents<CanalRouteJourney>().FirstOrDefault();
        if (journey == null) return;
        journey.CruisingSpeed = 20f;
        journey.StartJourney();
        Clock.TimeScale = 4f;
    }

    protected override void Update()
    {
        frame++;
        if (journey == null) FlyCamera();
        if (frame <= warmupFrames || (journey != null && journey.State != JourneyPhase.Travelling && journey.Running)) return;
        if (measured++ == 0) watch.Restart();
        else
        {
            triangleSum += Runtime.RenderStats.Triangles;
            drawCallSum += Runtime.RenderStats.DrawCalls;
        }
        if (measured < measuredFrames && (journey == null || journey.Running)) return;
        Report(measured - 1, watch.Elapsed.TotalSeconds);
        Clock.TimeScale = 1f;
        Runtime.Application.Quit(0);
    }

    private double TimeRebuilds()
    {
        var route = Runtime.ActiveComponents<CanalSpline>().FirstOrDefault();
        if (route == null) return double.NaN;
        const int runs = 20;
        var timer = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) route.Rebuild();
        return timer.Elapsed.TotalMilliseconds / runs;
    }

    /// <summary>A low pass along the canal, so the frames see what a player following a boat would.</summary>
    private void FlyCamera()
    {
        var route = Runtime.ActiveComponents<CanalSpline>().FirstOrDefault();
        var camera = Runtime.ActiveComponents<Camera>().FirstOrDefault();
        if (route == null || camera == null) return;
        float t = 0.02f + 0.96f * frame / (warmupFrames + measuredFrames);
        var ahead = route.Evaluate(t);
        camera.Transform.Position = ahead - route.Tangent(t) * 40f + new Vector3(12f, 18f, 0f);
        camera.Transform.LookAt(ahead);
    }

    private void Report(int frames, double seconds)
    {
        int n = Math.Max(1, frames);
        seconds = Math.Max(seconds, 1e-9);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench {0}: route rebuild {1:F2} ms; {2} {3} frames at {4}x{5}: {6:F2} ms per frame ({7:F1} FPS); {8:N0} triangles and {9} draw calls per frame; {10}",
            Runtime.Scenes.ActiveScene?.Name, rebuildMs, n, journey != null ? "cruising" : "fly-over", Runtime.Screen.Width, Runtime.Screen.Height,
            seconds * 1000.0 / n, n / seconds, triangleSum / n, drawCallSum / n, Runtime.Screen.GraphicsDeviceName));
    }
}
