using BenchmarkDotNet.Attributes;
using Quillmere.Art.Pictures;

namespace Quillmere.Bench;

/// <summary>What a picture costs at start-up: drawn afresh, or read back from the PNG cache of an earlier run.</summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private ArtCache cache = null!;
    private string root = "";

    [Params("Old paper", "CanalMapArtwork", "LockkeeperPortrait", "Goods Coal")]
    public string Picture { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "quillmere-art-bench-" + Guid.NewGuid().ToString("N"));
        cache = new ArtCache(root, _ => { });
        cache.Get(ArtCatalogue.Find(Picture)!);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public ArtImage Draw() => ArtCatalogue.Find(Picture)!.Draw();

    [Benchmark]
    public ArtImage ReadFromCache() => cache.Get(ArtCatalogue.Find(Picture)!);
}
