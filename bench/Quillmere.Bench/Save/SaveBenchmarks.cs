using BenchmarkDotNet.Attributes;
using Quillmere.Save;

namespace Quillmere.Bench.Save;

/// <summary>
/// The stall one autosave adds to its frame, piece by piece: the JSON copy that capture and
/// restore make, validation, encoding with the hash, and the whole write to a real folder with
/// and without flushing to the device.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class SaveBenchmarks
{
    private FleetDemoState state = null!;
    private FleetDemoShape shape = null!;
    private string folder = null!;
    private string path = null!;
    private readonly IFleetDemoFiles unflushed = new UnflushedFiles();

    [GlobalSetup]
    public void Setup()
    {
        var key = FleetDemoSaveStore.Hash("bench route");
        state = SaveSample.State(key);
        shape = SaveSample.Shape(key);
        FleetDemoValidation.Validate(state, shape);
        folder = Path.Combine(Path.GetTempPath(), "quillmere-bench-" + Guid.NewGuid().ToString("N"));
        path = Path.Combine(folder, FleetDemoSaveStore.FileName);
        FleetDemoSaveStore.Write(path, state, false);
        Console.WriteLine($"// Save file: {new FileInfo(path).Length} bytes, payload {FleetDemoCodec.ToJson(state).Length} characters");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>The tree copied through its JSON text, as capture does before a save.</summary>
    [Benchmark]
    public FleetDemoState CopyThroughJson() => FleetDemoCodec.Copy(state);

    [Benchmark]
    public FleetDemoState Validate()
    {
        FleetDemoValidation.Validate(state, shape);
        return state;
    }

    /// <summary>Payload text, its SHA-256 and the envelope's UTF-8 bytes.</summary>
    [Benchmark]
    public int Encode() => FleetDemoSaveStore.Encode(state).Length;

    /// <summary>One whole save: encode, hash, temporary file flushed to the device, backup copy, replace, folder flush.</summary>
    [Benchmark]
    public FleetDemoState SaveFlushed()
    {
        FleetDemoSaveStore.Write(path, state, false);
        return state;
    }

    /// <summary>The same save with nothing flushed to the device, to show what flushing costs.</summary>
    [Benchmark]
    public FleetDemoState SaveUnflushed()
    {
        FleetDemoSaveStore.Write(path, state, false, unflushed);
        return state;
    }

    private sealed class UnflushedFiles : IFleetDemoFiles
    {
        private readonly IFleetDemoFiles real = FleetDemoFiles.Shared;
        public bool Exists(string p) => real.Exists(p);
        public long Length(string p) => real.Length(p);
        public byte[] Read(string p, int limit) => real.Read(p, limit);
        public void CreateDirectory(string p) => real.CreateDirectory(p);
        public void WriteThrough(string p, ReadOnlySpan<byte> bytes)
        {
            using var stream = new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            stream.Write(bytes);
        }
        public void Copy(string s, string d) => real.Copy(s, d);
        public void Replace(string s, string d) => real.Replace(s, d);
        public void Move(string s, string d) => real.Move(s, d);
        public void FlushDirectory(string p) { }
        public void Delete(string p) => real.Delete(p);
    }
}
