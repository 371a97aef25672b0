using BenchmarkDotNet.Running;

namespace Quillmere.Bench;

/// <summary>Runs the pure-logic benchmarks: pass a filter such as --filter '*Route*', or nothing to choose.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
