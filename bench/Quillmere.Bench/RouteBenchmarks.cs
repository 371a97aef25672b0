using BenchmarkDotNet.Attributes;
using Quillmere.Engine.Hosting;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Bench;

/// <summary>The cost of regenerating the whole canal's strips, as happens each time the route is enabled.</summary>
[MemoryDiagnoser]
public class RouteBenchmarks
{
    private HeadlessHost host = null!;
    private CanalSpline route = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        route = SceneBasics.AddRoute(host.Runtime.Scenes.CreateEmpty("Bench"));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int RebuildRoute()
    {
        route.Rebuild();
        host.Step(); // lets the replaced strips go at the end of the frame, as in play
        return route.ownedMeshes.Count;
    }
}
