using BenchmarkDotNet.Attributes;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Fleet;
using Quillmere.Save;
using Quillmere.Scenes;

namespace Quillmere.Bench.Save;

/// <summary>
/// The stall one autosave adds to its frame in the real fleet game, with two boats under way and
/// cargo and contracts aboard: the controller's capture, its checks against the live route, the
/// once-a-second change stamp, and one whole save as the autosave makes it (capture, checks,
/// encoding with the hash, the write with every flush), split into the frame thread's share and
/// the background writer's.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class FleetAutosaveBenchmarks
{
    private HeadlessHost host = null!;
    private CanalFleetDemo fleet = null!;
    private FleetDemoState state = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quillmere-bench-fleet-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(1f / 30f, dataFolder: folder, batchMode: false);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        host.Step();
        fleet = host.Runtime.Services.Find<CanalFleetDemo>() ?? throw new InvalidOperationException("No fleet in the fleet scene");
        for (int t = 0; t < 6; t++) fleet.BuyCargo(0, FleetCommodity.Timber);
        fleet.AcceptOffer(0, 0);
        fleet.AcceptOffer(2, 4);
        fleet.DepartTo(0, FleetWharf.Braunston);
        fleet.DepartTo(2, FleetWharf.Braunston);
        host.Step(1800);
        state = fleet.CaptureDemoState();
        if (!fleet.DemoAutosave!.SaveNow()) throw new InvalidOperationException("The fleet could not save: " + fleet.DemoSaveStatus);
        Console.WriteLine($"// Save file: {new FileInfo(fleet.DemoSavePath).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public FleetDemoState Capture() => fleet.CaptureDemoState();

    [Benchmark]
    public FleetDemoState Validate()
    {
        fleet.ValidateDemoState(state);
        return state;
    }

    [Benchmark]
    public string EconomyStamp() => fleet.EconomyStamp();

    [Benchmark]
    public bool WholeSave() => fleet.DemoAutosave!.SaveNow();

    /// <summary>What an autosave in play costs the frame thread: the capture and its checks, handed to the writer.</summary>
    [Benchmark]
    public bool FrameThreadShare() => fleet.DemoAutosave!.SaveInBackground();

    /// <summary>What the background writer then spends: encoding with the hash and the write with every flush.</summary>
    [Benchmark]
    public FleetDemoState WriterShare()
    {
        FleetDemoSaveStore.Write(fleet.DemoSavePath, state, preserveBackup: false);
        return state;
    }
}
