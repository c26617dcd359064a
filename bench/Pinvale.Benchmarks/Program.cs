using BenchmarkDotNet.Running;
using Pinvale.Benchmarks.SideBySide;

namespace Pinvale.Benchmarks;

/// <summary>
/// Runs a side-by-side comparison named on the command line (<see cref="SideBySideRuns"/>), or else the
/// BenchmarkDotNet benchmarks the arguments select.
/// </summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args)
    {
        if (SideBySideRuns.TryRun(args)) return;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
