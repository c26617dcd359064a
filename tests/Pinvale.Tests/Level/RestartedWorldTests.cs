using System.Globalization;
using System.Text;
using Engine.Hosting;
using Engine.Rendering;
using Pinvale.Tests.Data;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Level;

/// <summary>A world restarted for the next try plays it exactly as a new world would, whatever it played before.</summary>
public sealed class RestartedWorldTests
{
    private static readonly string Data = RepoFiles.DataFolder;

    private static LevelDataContext Shipped(int stage, int level)
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(Data, StageFiles.FolderName, StageFiles.FileName(stage));
        return FileSystem.Instance!.Load<StageDataContext>(file)!.Levels[level];
    }

    // Everything a try leaves that the next throw or the verdict depends on, to the last bit.
    private static string Fingerprint(ShotRunner runner, ShotOutcome outcome)
    {
        var text = new StringBuilder(outcome.ToString());
        void Add(string name, System.Numerics.Vector3 v) => text.Append(CultureInfo.InvariantCulture, $" {name} {v.X:R} {v.Y:R} {v.Z:R}");
        var parts = runner.Parts;
        Add("rig", parts.CameraRig.Transform.Position);
        Add("camera", parts.MainCamera.Transform.Position);
        text.Append(CultureInfo.InvariantCulture, $" fov {parts.MainCamera.FieldOfView:R} time {runner.Host.World.Clock.GameTime:R} scale {runner.Host.World.Clock.TimeScale:R}");
        if (parts.LevelManager.Ball is { } ball && ball.SceneObject.IsAlive) Add("ball", ball.Transform.Position);
        foreach (var pin in parts.PinManager.Pins)
        {
            if (pin is null || !pin.SceneObject.IsAlive) continue;
            Add("pin", pin.Transform.Position);
            var r = pin.Transform.Rotation;
            text.Append(CultureInfo.InvariantCulture, $" {r.X:R} {r.Y:R} {r.Z:R} {r.W:R}");
        }
        return text.ToString();
    }

    private static string Play(ShotRunner runner, float[] before, float yaw)
    {
        var ready = Fingerprint(runner, default);
        runner.ThrowAll(before);
        return ready + " | " + Fingerprint(runner, runner.Throw(yaw));
    }

    [Fact]
    public void A_restarted_world_plays_each_try_to_the_same_pins_camera_and_clock_as_a_new_one()
    {
        // Different lanes one after another, with a strike, misses and balls before the try, in one world.
        // The last two tries end otherwise in a used simulation, which finds its contacts in another order.
        (LevelDataContext Level, float[] Before, float Yaw)[] tries =
        [
            (Shipped(27, 1), [-20f], 35f),
            (Shipped(12, 0), [], -41f),
            (Shipped(30, 0), [10f, -5f], 57f),
            (Shipped(26, 1), [], 57f),
            (Shipped(29, 1), [], 24f),
        ];
        using var reused = new ShotRunner(Data, Shipped(1, 0), balls: 4);
        reused.Throw(0f);
        foreach (var (level, before, yaw) in tries)
        {
            string fresh;
            using (var made = new ShotRunner(Data, level, balls: 4)) fresh = Play(made, before, yaw);
            reused.Restart(level, balls: 4);
            Assert.Equal(fresh, Play(reused, before, yaw));
        }
    }

    [Fact]
    public void The_bot_finds_the_same_table_with_a_world_per_thread_as_with_a_new_world_per_try()
    {
        var stage = new StageDataContext { Name = "stage", ShotCount = 3, Levels = { Shipped(3, 0), Shipped(18, 1), Shipped(29, 2) } };
        string Table(bool reuse, int threads) => LevelBot.FormatTable(new LevelBot(new BotOptions
        {
            DataFolder = Data,
            Directions = 9,
            Parallelism = threads,
            ReuseWorlds = reuse,
        }).Run([stage]));

        var fresh = Table(reuse: false, threads: 4);
        Assert.Equal(fresh, Table(reuse: true, threads: 4));
        Assert.Equal(fresh, Table(reuse: true, threads: 1));
    }
}
