using Pinvale.Lane;
using Pinvale.Scene;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tools;

namespace Pinvale.Benchmarks.Shot;

/// <summary>
/// A level of two straight runs and the box, with pins in rows of 1, 2, 3… (4 rows are 10 pins, 10 rows 55), in
/// the real play scene, with a pull held and ready to release. In steady play the stage has three such levels
/// and one shot has been played on the first before the pull: pools, physics lists and the JIT have seen a shot.
/// </summary>
internal sealed class ShotScene : IDisposable
{
    private readonly ShotRunner runner;

    /// <summary>The aim of a shot that misses every pin: straight back at the player, off the lane.</summary>
    public const float MissYaw = 180f;

    public ShotScene(int pins, bool steadyPlay = false, bool hud = false, float yaw = 0f)
    {
        var rows = Rows(pins);
        if (steadyPlay)
        {
            var stage = new StageDataContext { Name = "bench", ShotCount = 9 };
            for (var i = 1; i <= 3; i++) stage.Levels.Add(Level("level" + i, rows));
            runner = new ShotRunner(DataFolder(), stage);
            if (hud) AddScreens();
            if (!runner.Aim(0f)) throw new InvalidOperationException("The sling could not be pulled.");
            ReleaseAndJudge();
        }
        else
        {
            runner = new ShotRunner(DataFolder(), Level("level1", rows), balls: 3);
            if (hud) AddScreens();
        }
        if (!runner.Aim(yaw)) throw new InvalidOperationException("The sling could not be pulled.");
    }

    /// <summary>Runs <paramref name="frames"/> frames with nothing thrown (the sling armed, waiting); the bytes allocated on this thread.</summary>
    public long Wait(int frames)
    {
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) runner.Host.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - startBytes;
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

    private void AddScreens()
    {
        var screens = ScreenParts.Build(runner.Host.World);
        var flow = new StageSandboxScreens(runner.Parts, screens);
        flow.Refresh(Engine.Rendering.Color.White);
        runner.Host.RunFrames(30);
    }

    private static List<int> Rows(int pins)
    {
        var rows = new List<int>();
        for (var row = 1; pins > 0; row++)
        {
            rows.Add(Math.Min(row, pins));
            pins -= row;
        }
        return rows;
    }

    private static LevelDataContext Level(string name, List<int> rows) => new()
    {
        Name = name,
        SequenceOfPins = rows,
        Position = [0f, 0f, 0f],
        OverallWidth = 6f,
        LanePieceList =
        {
            new LanePieceDataContext { Type = LanePieceType.Straight },
            new LanePieceDataContext { Type = LanePieceType.Straight },
            new LanePieceDataContext { Type = LanePieceType.Box },
        },
    };

    internal static string DataFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pinvale.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("Pinvale.sln not found above the benchmark."), "assets", "data");
    }
}
