using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmere.Engine.Hosting;
using Quillmere.Movement;
using Quillmere.Scenes;

namespace Quillmere.Bench;

/// <summary>
/// The per-frame cost of a boat cruising the real route between two locks: one journey step at
/// 60 frames a second, and the boat pose it asks for at each step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class JourneyBenchmarks
{
    private const float FrameStep = 1f / 60f;

    private HeadlessHost host = null!;
    private CanalRouteJourney journey = null!;
    private CanalJourneyState cruising = null!;
    private float poundStart, poundEnd, station;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(FrameStep);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(BanburyToCropredyScene.Name);
        host.Step();
        journey = host.Runtime.ActiveComponents<CanalRouteJourney>().Single();
        if (!journey.StartJourney()) throw new InvalidOperationException("The route journey did not start");
        // Through the first lock quickly; the journey is then cruising the pound below the second.
        host.Runtime.Clock.TimeScale = 25f;
        if (!host.RunUntil(() => journey.State == JourneyPhase.Travelling, 20_000))
            throw new InvalidOperationException("The boat never left the first lock");
        host.Runtime.Clock.TimeScale = 1f;
        journey.ExternallyStepped = true;
        cruising = journey.Capture();
        poundStart = journey.Distance;
        poundEnd = journey.EntryStation(1) - 20f;
        station = poundStart;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public float AdvanceOneFrame()
    {
        journey.Advance(FrameStep);
        // Back to the start of the pound before the boat reaches the next lock, so every step is a cruising one.
        if (journey.Distance > poundEnd) journey.Restore(cruising);
        return journey.Distance;
    }

    [Benchmark]
    public Vector3 RoutePose()
    {
        station += 0.37f;
        if (station > poundEnd) station = poundStart;
        journey.RoutePose(station, out var position, out _);
        return position;
    }
}
