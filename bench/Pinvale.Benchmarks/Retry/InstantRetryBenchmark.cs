using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Pinvale.Benchmarks.Shot;
using Pinvale.Platform;
using Pinvale.Scene;

namespace Pinvale.Benchmarks.Retry;

/// <summary>
/// The instant retry in the real game scene, headlessly: the frame in which R is pressed, from the key to the new
/// ball handed to the sling (the stage's first level built afresh). Budget: under 0.3 s; the setup prints the
/// slowest of a series next to it.
/// </summary>
[MemoryDiagnoser]
public class InstantRetryBenchmark
{
    private HeadlessHost host = null!;
    private GameScene scene = null!;

    /// <summary>Builds the game scene and starts play on stage 1.</summary>
    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Platform.DataFolder = ShotScene.DataFolder();
        WallClock.Set(host.World, new ManualWallClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local)));
        Prefs.PlayerSettings.IsTutorialCompleted = true;
        scene = GameScene.Build(host.World);
        // The start screen's key, once its button has come in.
        host.RunFrames(60);
        host.PressKey(Key.Enter);
        host.RunUntil(() => scene.Parts.SlingManager.IsActivated, 60 * 20);
        for (var i = 0; i < 20; i++) KeyToNewBall();
        var slowest = 0.0;
        for (var i = 0; i < 50; i++)
        {
            var watch = Stopwatch.StartNew();
            KeyToNewBall();
            slowest = Math.Max(slowest, watch.Elapsed.TotalSeconds);
        }
        Console.WriteLine($"// Instant retry, key to a new ball in the sling (two frames: the key's and the next): slowest of 50 {slowest * 1000:0.0} ms (budget 300 ms)");
    }

    /// <summary>Presses R for one frame, which hands out the new stage's first ball, and lets go in the next (measured too).</summary>
    [Benchmark]
    public object? KeyToNewBall()
    {
        var before = scene.Parts.LevelManager.Ball;
        host.Input.KeyDown(Key.R);
        host.Frame();
        var ball = scene.Parts.LevelManager.Ball;
        host.Input.KeyUp(Key.R);
        host.Frame();
        if (ReferenceEquals(ball, before)) throw new InvalidOperationException("R handed out no new ball.");
        return ball;
    }

    /// <summary>Tears the world down.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
