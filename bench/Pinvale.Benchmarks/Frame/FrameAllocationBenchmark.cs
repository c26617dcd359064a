using BenchmarkDotNet.Attributes;

namespace Pinvale.Benchmarks.Frame;

/// <summary>
/// Managed allocation and time per frame of a headless scene of 100 scripted objects with running tweens and
/// routines, after warm-up. The budget is zero bytes per frame: read "Allocated" (bytes per frame, since one
/// operation is one frame) and the setup's own line from the thread's allocation counter.
/// </summary>
[MemoryDiagnoser]
public class FrameAllocationBenchmark
{
    private const int FramesPerInvoke = 100;
    private FrameScene? scene;

    /// <summary>Builds and warms the scene, and prints the allocation counter's reading over 3000 frames.</summary>
    [GlobalSetup]
    public void Setup()
    {
        scene = new FrameScene();
        var bytes = scene.MeasureBytesPerFrame(3000);
        var world = scene.Host.World;
        Console.WriteLine($"// Managed bytes allocated per frame after warm-up ({FrameScene.ObjectCount} scripted objects, " +
            $"{world.Tweens.Count} tweens, {world.Routines.Count} routines, 3000 frames): {bytes:0.###}");
    }

    /// <summary>One operation is one frame.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        scene!.Host.RunFrames(FramesPerInvoke);
    }

    /// <summary>Tears the scene down.</summary>
    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();
}
