using BenchmarkDotNet.Running;

namespace Brightvale.Bench;

/// <summary>Runs the benchmarks picked on the command line (or asks which).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
