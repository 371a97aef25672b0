using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillmere.Economy;
using Quillmere.Engine.Hosting;
using Quillmere.Fleet;
using Quillmere.Launch;
using Quillmere.Scenes;
using Quillmere.Waterway;

namespace Quillmere.Bench;

/// <summary>
/// One whole headless frame of the fleet game at 60 frames a second with all three boats under
/// way: their journeys and basin manoeuvres, the traffic rules, the five locks, the economy and
/// the control panel. A boat that berths is sent on again, so every frame has three boats moving.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FleetFrameBenchmarks
{
    private HeadlessHost host = null!;
    private CanalFleetDemo fleet = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        GameScenes.Define(host.Runtime.Scenes);
        host.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        host.Step();
        fleet = host.Runtime.Services.Find<CanalFleetDemo>() ?? throw new InvalidOperationException("No fleet in the fleet scene");
        fleet.Company.Earn(1_000_000);
        if (!fleet.BuyRose()) throw new InvalidOperationException("Rose could not be bought");
        for (int i = 0; i < fleet.BoatCount; i++) fleet.Account(i)!.AssistanceSeconds = 1e9;
        SendDockedBoats();
        host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>What the wait reasons and estimates add to a frame: every boat's activity read and its words kept, as the news recorder does each frame.</summary>
    [Benchmark]
    public int ActivitiesOfThreeBoats()
    {
        board ??= new FleetActivityBoard(BanburyCropredyRoute.LockNames, ["Hardwick Bridge hole", "Slat Mill cutting"]);
        board.Refresh(fleet);
        return board.Version;
    }

    private FleetActivityBoard? board;

    [Benchmark]
    public long FleetFrame()
    {
        SendDockedBoats();
        host.Step();
        return host.Runtime.Clock.FrameCount;
    }

    private void SendDockedBoats()
    {
        for (int i = 0; i < fleet.BoatCount; i++)
        {
            if (!fleet.IsDocked(i)) continue;
            var account = fleet.Account(i)!;
            account.WeatherAnswered = true;
            fleet.DepartTo(i, account.Location == FleetWharf.Birmingham ? FleetWharf.Banbury : FleetWharf.Birmingham);
        }
    }
}

/// <summary>How fast the headless simulation plays the fleet game: a quarter of a game hour a run.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class FleetSimulationBenchmarks
{
    public const double Hours = 0.25;

    [Benchmark]
    public int QuarterGameHour()
    {
        var simulation = new FleetSimulation(Hours, 1);
        simulation.Run();
        return simulation.VoyagesCompleted;
    }
}
