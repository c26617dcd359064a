using BenchmarkDotNet.Attributes;

namespace Pinvale.Benchmarks.Physics;

/// <summary>
/// One shot's worth of physics steps in the engine (pins with their fall sensors) against a bare Jitter2 world
/// with the same solid bodies (see <see cref="PhysicsPair"/>); BenchmarkDotNet's own statistics and allocations.
/// The budget's ratio is read from <c>physics</c> in <see cref="SideBySide.SideBySideRuns"/>, which times both in
/// one process in turn.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private PhysicsPair? pair;

    /// <summary>Pins in the rack.</summary>
    [Params(10, 55, 150)]
    public int Pins { get; set; }

    /// <summary>Builds both worlds and plays one shot in each.</summary>
    [GlobalSetup]
    public void Build() => pair = new PhysicsPair(Pins);

    /// <summary>Puts both worlds back to their start.</summary>
    [IterationSetup]
    public void Reset() => pair!.Reset();

    /// <summary>Releases both worlds.</summary>
    [GlobalCleanup]
    public void Cleanup() => pair?.Dispose();

    /// <summary>The bare Jitter2 world: the baseline.</summary>
    [Benchmark(Baseline = true)]
    public void BareJitter() => pair!.StepBare();

    /// <summary>The engine.</summary>
    [Benchmark]
    public void Engine() => pair!.StepEngine();
}
