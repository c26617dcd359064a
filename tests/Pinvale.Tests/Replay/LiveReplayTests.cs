using Engine.Hosting;
using Engine.Input;
using Pinvale.Platform;
using Pinvale.Replay;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.Tests.Scene;
using Pinvale.UI;

namespace Pinvale.Tests.Replay;

/// <summary>Tab replays the last shot inside the live game, and play comes back exactly as it stood.</summary>
public sealed class LiveReplayTests
{
    [Fact]
    public void Tab_after_a_strike_replays_it_to_the_recorded_pins_and_leaves_the_flow_and_the_level_exactly_as_they_were()
    {
        using var host = new HeadlessHost();
        host.Platform.DataPath = Path.Combine(Path.GetTempPath(), "pinvale-live-replay-" + Guid.NewGuid().ToString("N"));
        var scene = GameDriver.BuildScene(host);
        var driver = new GameDriver(host, scene);
        var level = scene.Parts.LevelManager;
        var replay = scene.LiveReplay;
        driver.Tap(scene.UIManager.StartButton);
        host.RunUntil(() => scene.UIManager.State is PlayingState, 240);
        driver.WaitForSling();
        Assert.False(replay.CanStart);

        // A strike clears the first level: the banner, a ball back, the next level.
        driver.ThrowAtBotAim();
        host.RunUntil(() => replay.CanStart, 60 * 30);
        Assert.Equal(ShotType.Strike, scene.Replays.Recorder.LastResult);
        Assert.Equal(1, level.DataContext.LevelIndex);
        var recorded = scene.Replays.Recorder.LastShot()!;

        var flow = Flow(host, scene);
        var pins = Poses(scene);
        var ball = level.Ball!.Transform.Position;
        var healthShown = scene.UIManager.Health.GetValue();
        var bannerShown = 0;
        var probe = scene.GameManager.SceneObject.AddComponent<Accessibility.AccessibilitySettingsTests.FrameProbe>();
        probe.Each = () =>
        {
            if (scene.UIManager.SuccessOverlay.IsActivated) bannerShown++;
            Assert.Equal(healthShown, scene.UIManager.Health.GetValue());
        };

        host.PressKey(Key.Tab);
        Assert.True(replay.IsReplaying);
        // The keys are the replay's: S slows it down, and R is no retry while the recorded throw plays.
        host.PressKey(Key.S);
        Assert.True(replay.IsSlow);
        host.PressKey(Key.R);
        host.RunUntil(() => !replay.IsReplaying, 60 * 120);
        probe.Each = null;

        Assert.False(replay.IsReplaying);
        Assert.True(replay.LastMatched, replay.LastDifference);
        Assert.True(replay.LastRestored);
        Assert.Equal(0, bannerShown);
        Assert.False(scene.UIManager.PausedOverlay.IsActivated);
        Assert.Equal(flow, Flow(host, scene));
        Assert.Equal(pins, Poses(scene));
        // The waiting ball is a fresh build's: within a couple of millimetres of the one that waited before.
        Assert.InRange(System.Numerics.Vector3.Distance(ball, level.Ball!.Transform.Position), 0f, 0.01f);
        Assert.True(scene.Parts.SlingManager.IsActivated);
        Assert.True(scene.UIManager.PausedButton.Interactable);
        // The recording of the replayed shot is the shot itself, bit for bit.
        var again = scene.Replays.Recorder.LastShot()!;
        Assert.Equal(string.Empty, ReplayLevels.Compare(recorded, again));

        // Play goes on as before: the next throw counts.
        var health = level.DataContext.Health;
        driver.ThrowAway();
        driver.WaitForJudgement(() => level.IsStageCompleted);
        Assert.Equal(health - 1, level.DataContext.Health);
        Assert.Equal(health - 1, scene.UIManager.Health.GetValue());
    }

    // What the flow keeps: balls, score, stage, diamonds, boosters, and the analytics written.
    private static string Flow(HeadlessHost host, GameScene scene)
    {
        var score = scene.Parts.LevelManager.DataContext;
        var player = Prefs.PlayerSettings;
        var analytics = LocalAnalyticsLog.For(host.World).FilePath;
        var written = File.Exists(analytics) ? File.ReadAllLines(analytics).Length : 0;
        var logged = host.World.Log.Lines.Count(l => l.Contains("GameAnalytics.") || l.Contains("FB.LogAppEvent"));
        return $"health {score.Health} level {score.LevelIndex} score {score.LevelScore}/{score.StageScore} strikes {score.Strike} spares {score.Spare} shots {score.LevelShotCount} "
            + $"stage {player.Stage} diamonds {player.Diamond} boosters {player.ExplodingBoosterCount}/{player.GuidedBoosterCount}/{player.ShatteringBoosterCount} "
            + $"analytics {written} lines, {logged} logged";
    }

    private static List<(System.Numerics.Vector3, System.Numerics.Quaternion)> Poses(GameScene scene) =>
        scene.Parts.PinManager.Pins.Select(p => (p.Transform.Position, p.Transform.Rotation)).ToList();
}
