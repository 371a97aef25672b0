using BenchmarkDotNet.Running;

namespace Quillmere.Bench;

/// <summary>
/// Runs the pure-logic benchmarks. A first argument naming a group ("economy", "route", "journey", "fleet", "save", "traffic", "art") runs that
/// group; "alloc" prints the bytes a steady panel frame and each scene's frame allocate; "wharf" the frame
/// time and bytes per frame of the fleet game's wharf screens, route map and world view beside the panel scene's; anything
/// else goes to the benchmark switcher as it is (e.g. --filter '*').
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, string> Groups = new()
    {
        ["economy"] = "*EconomyBenchmarks*",
        ["route"] = "*RouteBenchmarks*",
        ["journey"] = "*JourneyBenchmarks*",
        ["fleet"] = "*Fleet*Benchmarks*",
        ["save"] = "*SaveBenchmarks*",
        ["traffic"] = "*TrafficBenchmarks*",
        ["art"] = "*ArtBenchmarks*",
    };

    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc")
        {
            PanelAllocation.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "wharf")
        {
            FleetWharfFrames.Run();
            return;
        }
        if (args.Length > 0 && Groups.TryGetValue(args[0], out var filter))
            args = ["--filter", filter, .. args[1..]];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
