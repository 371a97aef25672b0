using BenchmarkDotNet.Running;

namespace Quillmere.Bench;

/// <summary>
/// Runs the pure-logic benchmarks. "economy" runs the company economy's; anything else goes to
/// the benchmark switcher as it is (a filter such as --filter '*', or nothing to choose).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "economy")
        {
            args = ["--filter", "*EconomyBenchmarks*", .. args[1..]];
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
