using Engine.Hosting;
using Engine.Input;
using Pinvale.Platform;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.UI;

namespace Pinvale.Tests.Scene;

/// <summary>R (or the gamepad's Y) restarts the stage at once in play, and nowhere else.</summary>
public sealed class InstantRetryTests
{
    [Fact]
    public void R_mid_shot_gives_a_fresh_stage_with_the_balls_of_a_first_try_and_a_stage_end_screen_keeps_its_meaning()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        WallClock.Set(host.World, new ManualWallClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local)));
        Prefs.PlayerSettings.IsTutorialCompleted = true;
        var scene = GameScene.Build(host.World);
        host.RunFrames(3);
        var driver = new GameDriver(host, scene);
        var level = scene.Parts.LevelManager;

        // R on the start screen does nothing.
        host.PressKey(Key.R);
        Assert.False(level.IsRunning);

        driver.Tap(scene.UIManager.StartButton);
        host.RunUntil(() => scene.UIManager.State is PlayingState, 120);
        driver.WaitForSling();
        var firstTry = level.DataContext.Health;

        // A throw on its way, in the slow motion near the pins: R.
        driver.PullTowards(0f);
        driver.Release();
        host.RunUntil(() => scene.Parts.EffectManager.IsCameraMove, 600);
        Assert.Equal(firstTry - 1, level.DataContext.Health);
        var handedOut = 0;
        level.BallChanged += _ => handedOut++;
        host.PressKey(Key.R);

        // The thrown ball leaves play and one ball waits for its throw (it may be the same ball, handed out again).
        Assert.Equal(1, handedOut);
        Assert.False(level.Ball!.IsMoved);
        Assert.True(level.Ball.SceneObject.ActiveInHierarchy);
        Assert.Equal(firstTry, level.DataContext.Health);
        Assert.Equal((0, 0, 0, 0), (level.DataContext.LevelIndex, level.DataContext.StageScore, level.DataContext.Strike, level.DataContext.LevelShotCount));
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.False(scene.Parts.EffectManager.IsCameraMove);
        Assert.IsType<PlayingState>(scene.UIManager.State);
        driver.WaitForSling();

        // With the pause screen open, or once the stage has ended, R is not a retry.
        host.PressKey(Key.Escape);
        Assert.True(scene.UIManager.PausedOverlay.IsActivated);
        Assert.False(scene.GameManager.InstantRetry());
        host.PressKey(Key.Escape);
        level.DataContext.Health = 1;
        driver.ThrowAway();
        host.RunUntil(() => level.IsStageCompleted, 60 * 20);
        Assert.False(scene.GameManager.InstantRetry());
    }
}
