using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Pinvale.Benchmarks.Shot;

/// <summary>
/// One full shot on a 10-pin level, from the sling's release to the level run controller's judgement, in the real
/// play scene headlessly. Besides BenchmarkDotNet's time, the setup prints simulated game time per real time and
/// the managed bytes allocated per frame of the shot (the budget is zero), measured after a warm-up shot.
/// </summary>
[MemoryDiagnoser]
public class FullShotBenchmark
{
    private ShotScene? scene;

    /// <summary>Warms up with one shot, then measures five more and prints the figures.</summary>
    [GlobalSetup]
    public void Setup()
    {
        using (var warm = new ShotScene()) warm.ReleaseAndJudge();
        double game = 0, real = 0;
        long frames = 0, bytes = 0;
        const int Shots = 5;
        for (var i = 0; i < Shots; i++)
        {
            using var measured = new ShotScene();
            var watch = Stopwatch.StartNew();
            var shot = measured.ReleaseAndJudge();
            watch.Stop();
            game += shot.GameSeconds;
            real += watch.Elapsed.TotalSeconds;
            frames += shot.Frames;
            bytes += shot.Bytes;
            if (i == 0) Console.WriteLine($"// One shot: {shot.Frames} frames, {shot.GameSeconds:0.00} s of game time, {shot.PinsDown} pins down.");
        }
        Console.WriteLine($"// Simulated game time / real time: {game / real:0.0} (real time is {100.0 * real / game:0.00}% of game time)");
        Console.WriteLine($"// Managed bytes allocated per frame from release to judgement: {(double)bytes / frames:0.##} ({bytes} bytes over {frames} frames)");
    }

    /// <summary>Builds the scene with a pull held, outside the measured shot.</summary>
    [IterationSetup]
    public void Prepare() => scene = new ShotScene();

    /// <summary>Releases and runs until the shot is judged.</summary>
    [Benchmark]
    public int ReleaseToJudgement() => scene!.ReleaseAndJudge().PinsDown;

    /// <summary>Tears the scene down.</summary>
    [IterationCleanup]
    public void Teardown() => scene?.Dispose();
}
