using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Pinvale.Benchmarks.Shot;

/// <summary>
/// One full shot on a level of 10 or 55 pins, from the sling's release to the level run controller's judgement,
/// in the real play scene headlessly. Besides BenchmarkDotNet's time, the setup prints simulated game time per
/// real time (budgets: real time under 1% of game time for 10 pins, under 3% for 55) and the managed bytes
/// allocated per frame of the shot (budget: zero in steady play), both for the first shot of a fresh world and
/// for a shot after another one in the same world.
/// </summary>
[MemoryDiagnoser]
public class FullShotBenchmark
{
    private ShotScene? scene;

    /// <summary>Pins on the level: 4 rows or 10 rows.</summary>
    [Params(10, 55)]
    public int Pins { get; set; }

    /// <summary>Warms up with a few shots, then measures more and prints the figures.</summary>
    [GlobalSetup]
    public void Setup()
    {
        // Enough shots for the runtime to take the hot code through its tiers to the optimized one (a few shots
        // still run partly unoptimized code, and the figures then read several times worse), as in a game that has
        // run for a while; the pause lets the last background compilations finish.
        for (var i = 0; i < 12; i++)
        {
            using var warm = new ShotScene(Pins, steadyPlay: i % 2 == 0, hud: i % 3 == 0);
            warm.ReleaseAndJudge();
        }
        Thread.Sleep(1000);
        Measure("first shot of a fresh world", steadyPlay: false);
        if (Pins != 10) return;
        Measure("steady play, after a shot in the same world", steadyPlay: true);
        Measure("steady play with the HUD on", steadyPlay: true, hud: true);
    }

    /// <summary>Builds the scene with a pull held, outside the measured shot.</summary>
    [IterationSetup]
    public void Prepare() => scene = new ShotScene(Pins);

    /// <summary>Releases and runs until the shot is judged.</summary>
    [Benchmark]
    public int ReleaseToJudgement() => scene!.ReleaseAndJudge().PinsDown;

    /// <summary>Tears the scene down.</summary>
    [IterationCleanup]
    public void Teardown() => scene?.Dispose();

    private void Measure(string what, bool steadyPlay, bool hud = false)
    {
        double game = 0, real = 0;
        long frames = 0, bytes = 0;
        const int Shots = 10;
        for (var i = 0; i < Shots; i++)
        {
            using var measured = new ShotScene(Pins, steadyPlay, hud);
            // The scene's construction garbage is collected first, as BenchmarkDotNet does before each iteration,
            // so the shot is timed on its own and not with the collection of the level load before it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            var shot = measured.ReleaseAndJudge();
            watch.Stop();
            game += shot.GameSeconds;
            real += watch.Elapsed.TotalSeconds;
            frames += shot.Frames;
            bytes += shot.Bytes;
            if (i == 0) Console.WriteLine($"// {Pins} pins, {what}: {shot.Frames} frames, {shot.GameSeconds:0.00} s of game time, {shot.PinsDown} pins down.");
        }
        Console.WriteLine($"//   simulated game time / real time: {game / real:0.0} (real time is {100.0 * real / game:0.00}% of game time)");
        Console.WriteLine($"//   managed bytes allocated per frame from release to judgement: {(double)bytes / frames:0.##} ({bytes} bytes over {frames} frames)");
    }
}
