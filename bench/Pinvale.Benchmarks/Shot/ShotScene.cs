using Pinvale.Lane;
using Pinvale.Tools;

namespace Pinvale.Benchmarks.Shot;

/// <summary>A 10-pin level (two straight runs and the box) in the real play scene, with a pull held and ready to release.</summary>
internal sealed class ShotScene : IDisposable
{
    private readonly ShotRunner runner;

    public ShotScene()
    {
        var level = new LevelDataContext
        {
            Name = "level1",
            SequenceOfPins = [1, 2, 3, 4],
            Position = [0f, 0f, 0f],
            OverallWidth = 6f,
            LanePieceList =
            {
                new LanePieceDataContext { Type = LanePieceType.Straight },
                new LanePieceDataContext { Type = LanePieceType.Straight },
                new LanePieceDataContext { Type = LanePieceType.Box },
            },
        };
        runner = new ShotRunner(DataFolder(), level, balls: 3);
        if (!runner.Aim(0f)) throw new InvalidOperationException("The sling could not be pulled.");
    }

    /// <summary>Releases and runs frames until the throw is judged; the frames, the game time and the bytes allocated on this thread.</summary>
    public (long Frames, double GameSeconds, long Bytes, int PinsDown) ReleaseAndJudge()
    {
        var host = runner.Host;
        var clock = host.World.Clock;
        var startTime = clock.GameTime;
        var startFrames = host.FramesRun;
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
        host.Input.Release();
        while (!runner.IsJudged && clock.GameTime - startTime < 60.0) host.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        return (host.FramesRun - startFrames, clock.GameTime - startTime, bytes, runner.Parts.LevelManager.DataContext.LevelScore);
    }

    public void Dispose() => runner.Dispose();

    private static string DataFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pinvale.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("Pinvale.sln not found above the benchmark."), "assets", "data");
    }
}
