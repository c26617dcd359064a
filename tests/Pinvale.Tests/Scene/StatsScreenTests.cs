using Engine.Hosting;
using Engine.Input;
using Pinvale.Platform;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.Tests.Services;
using Pinvale.UI;

namespace Pinvale.Tests.Scene;

/// <summary>
/// The stats screen in the real game scene, driven through the pointer and the keys: opened from the start
/// screen's button over a log with damaged lines, it shows the log's totals; Esc and its close button close it;
/// opened again it adds what was logged meanwhile; and a stage played to a win shows up with its balls.
/// </summary>
public sealed class StatsScreenTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-stats-scene-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public StatsScreenTests()
    {
        host.Platform.DataFolder = RepoFiles.DataFolder;
        host.Platform.DataPath = folder;
        WallClock.Set(host.World, new ManualWallClock(Today));
        host.World.MakeCurrent();
        Prefs.PlayerSettings.IsTutorialCompleted = true;
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private (GameScene Scene, GameDriver Driver) Build()
    {
        var scene = GameScene.Build(host.World);
        host.RunFrames(3);
        return (scene, new GameDriver(host, scene));
    }

    private static string Text(Engine.UI.Label? label) => label?.Text ?? "(none)";

    [Fact]
    public void The_start_screens_button_opens_the_logs_totals_and_Esc_and_the_close_button_close_it()
    {
        var log = Path.Combine(folder, LocalAnalyticsLog.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        File.Copy(StatsLogReaderTests.Fixture, log);
        var (scene, driver) = Build();
        Assert.Null(scene.Stats.Overlay);

        driver.Tap(scene.UIManager.StatsButton!);
        var stats = scene.Stats.Overlay!;
        Assert.True(stats.IsActivated);
        Assert.Equal(("6", "4", "3", "27"), (Text(stats.playedText), Text(stats.wonText), Text(stats.streakText), Text(stats.ballsText)));
        Assert.Equal(("1", "2", "2"), (Text(stats.explodingText), Text(stats.guidedText), Text(stats.shatteringText)));
        // Strikes and spares of stages 1 to 4 (2/1, 1/5, 3/0, 1/1) on an axis up to 5 or more.
        var bars = stats.stageChart!;
        Assert.Equal(4, bars.GroupCount);
        Assert.Equal(new[] { "1", "2", "3", "4" }, bars.groupLabels.Take(4).Select(l => l.Text));
        host.RunSeconds(1f);
        Assert.Equal(5f / bars.Top, bars.BarHeight(3), 3);
        Assert.Equal(2f / 5f, bars.BarHeight(0) / bars.BarHeight(3), 3);
        Assert.Equal(0f, bars.BarHeight(5));
        // The balls of the five attempts, the lost one in pink.
        var line = stats.ballsChart!;
        Assert.Equal(5, line.PointCount);
        Assert.Equal(9f / line.Top, line.Spot(1).Y, 3);
        Assert.Equal(Pinvale.Scene.Screens.UiTheme.Pink, line.points[1].Color);
        Assert.False(stats.stagesEmptyText!.SceneObject.ActiveSelf);

        // Esc closes it, and the start screen's Enter does not start play under it meanwhile.
        host.PressKey(Key.Escape);
        Assert.False(stats.IsActivated);
        Assert.IsType<InitializeState>(scene.UIManager.State);

        // Opened again it reads only what came meanwhile: a damaged line and a stage started.
        var damaged = scene.Stats.Reader.DamagedLines;
        File.AppendAllText(log, "{\"time\":\"x\"\n");
        GameAnalyticsManager.Instance!.NewProgressionEvent(GAProgressionStatus.Start, "stage7");
        driver.Tap(scene.UIManager.StatsButton!);
        Assert.True(stats.IsActivated);
        Assert.Same(stats, scene.Stats.Overlay);
        Assert.Equal("7", Text(stats.playedText));
        Assert.Equal((damaged + 1, 0), (scene.Stats.Reader.DamagedLines, scene.Stats.Reader.Restarts));

        driver.Tap(stats.CloseButton!);
        host.RunFrames(2);
        Assert.False(stats.IsActivated);
        Assert.True(scene.UIManager.StatsButton!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_stage_won_in_play_shows_with_the_balls_thrown_and_the_button_hides_in_play()
    {
        var (scene, driver) = Build();
        var ui = scene.UIManager;
        var level = scene.Parts.LevelManager;
        var thrown = 0;
        var won = new List<bool>();
        level.BallSling += _ => thrown++;
        level.StageCompleted += won.Add;

        driver.Tap(ui.StartButton);
        host.RunUntil(() => ui.State is PlayingState, 120);
        Assert.False(ui.StatsButton!.SceneObject.ActiveInHierarchy);
        while (won.Count == 0)
        {
            driver.WaitForSling();
            driver.ThrowAtBotAim();
            driver.WaitForJudgement(() => won.Count > 0);
        }
        Assert.Equal([true], won);
        var strikes = level.DataContext.Strike;
        var spares = level.DataContext.Spare;
        // On to stage 2, then home from its pause screen, as a player goes.
        var completed = ui.CompletedOverlay;
        host.RunUntil(() => ui.UnlockedBallSkinOverlay.IsActivated || completed.IsActivated, 120);
        if (ui.UnlockedBallSkinOverlay.IsActivated) driver.Tap(ui.UnlockedBallSkinOverlay.noThanksButton!);
        host.RunUntil(() => completed.nextStageButton!.IsActiveAndEnabled, 60 * 10);
        driver.Tap(completed.nextStageButton!);
        driver.WaitForSling();
        driver.Tap(ui.PausedButton);
        driver.Tap(ui.PausedOverlay.homeButton!);
        host.RunUntil(() => ui.State is InitializeState && ui.StatsButton.IsActiveAndEnabled, 60 * 10);

        driver.Tap(ui.StatsButton);
        var stats = scene.Stats.Overlay!;
        Assert.Equal(("2", "1", "1"), (Text(stats.playedText), Text(stats.wonText), Text(stats.streakText)));
        Assert.Equal(thrown.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(stats.ballsText));
        var stage1 = stats.Stats!.Stage("stage1")!;
        Assert.Equal((strikes, spares, thrown), (stage1.Strikes, stage1.Spares, stage1.BallsUsed));
        Assert.Equal(0, scene.Stats.Reader.DamagedLines);
    }
}
