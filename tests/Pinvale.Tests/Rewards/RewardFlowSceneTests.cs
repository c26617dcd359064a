using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.UI.Overlay;

namespace Pinvale.Tests.Rewards;

/// <summary>
/// The reward screens in the sandbox's real play scene: a stage won by the demo's aims ends on the completed screen
/// (paid and saved when it opens) whose continue button starts the next stage; a stage lost offers the second
/// chance, whose countdown runs out into the game-over screen, whose retry plays the stage again.
/// </summary>
public sealed class RewardFlowSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-reward-flow-" + Guid.NewGuid().ToString("N"));

    public RewardFlowSceneTests()
    {
        Directory.CreateDirectory(folder);
        host.Platform.DataFolder = RepoFiles.DataFolder;
        host.Platform.DataPath = folder;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private void Tap(Engine.Scenes.Component control) => host.Tap(((RectTransform)control.Transform).ScreenRect.Center);

    [Fact]
    public void A_won_stage_pays_on_the_completed_screen_and_continue_starts_the_next_stage()
    {
        var sandbox = StageSandbox.Create(1, demo: true);
        var completed = sandbox.Rewards.Completed;
        var score = sandbox.Parts.LevelManager.DataContext;
        var banners = 0;
        sandbox.Rewards.Success.Activated += shown => banners += shown ? 1 : 0;
        var before = Prefs.PlayerSettings.Diamond;
        var won = false;
        sandbox.StageEnded += (_, w) => won = w;

        host.RunUntil(() => completed.IsActivated, 60 * 120);
        Assert.True(won);
        var reward = CompletedOverlay.RewardFor(score.Strike, score.Spare, score.Health);
        Assert.True(reward > 0);
        Assert.Equal(before + reward, Prefs.PlayerSettings.Diamond);
        Assert.Contains($"\"diamond\":{before + reward}", host.World.Preferences.GetString("player", ""));
        Assert.Equal(score.Strike + score.Spare, banners);

        host.RunUntil(() => completed.nextStageButton!.SceneObject.ActiveInHierarchy, 60 * 5);
        host.RunFrames(20);
        Tap(completed.nextStageButton!);
        Assert.False(completed.IsActivated);
        host.RunUntil(() => sandbox.StageNumber == 2 && sandbox.Parts.SlingManager.IsActivated, 60 * 10);
    }

    [Fact]
    public void A_lost_stage_offers_the_second_chance_once_then_game_over_and_retry_plays_it_again()
    {
        var sandbox = StageSandbox.Create(1);
        var rewards = sandbox.Rewards;
        var manager = sandbox.Parts.LevelManager;
        sandbox.Ads.Networks.UseDeterministicMode();
        LoseAllBalls(sandbox);
        Assert.Equal(0, manager.DataContext.Health);

        // A watched video: three balls, and play goes on on the same level.
        host.RunUntil(() => rewards.SecondChance.rewardedAdsButton!.SceneObject.ActiveInHierarchy && sandbox.Ads.Manager.RewardedAds.IsLoaded, 60 * 5);
        host.RunFrames(20);
        sandbox.Ads.Networks.Admob.ScriptedShows.Enqueue(ScriptedShow.Watch);
        sandbox.Ads.Networks.AudienceNetwork.ScriptedShows.Enqueue(ScriptedShow.Watch);
        Tap(rewards.SecondChance.rewardedAdsButton!);
        host.RunUntil(() => !rewards.SecondChance.IsActivated, 60 * 5);
        Assert.Equal(3, manager.DataContext.Health);
        Assert.True(manager.IsRunning);

        // Lost again: no second offer, straight to game over, whose retry plays the stage from the start.
        LoseAllBalls(sandbox);
        Assert.False(rewards.SecondChance.IsActivated);
        host.RunUntil(() => rewards.GameOver.retryButton!.SceneObject.ActiveInHierarchy, 60 * 5);
        host.RunFrames(20);
        Tap(rewards.GameOver.retryButton!);
        host.RunUntil(() => sandbox.Parts.SlingManager.IsActivated, 60 * 10);
        Assert.Equal(1, sandbox.StageNumber);
        Assert.Equal(0, manager.DataContext.LevelIndex);
        Assert.True(manager.DataContext.Health > 0);

        // Lost once more after the game over: the second chance is offered again, and its countdown runs out.
        LoseAllBalls(sandbox);
        Assert.True(rewards.SecondChance.IsActivated);
        host.RunUntil(() => rewards.GameOver.IsActivated, 60 * 10);
    }

    // Every ball is thrown hard to the side, away from the pins, until a screen ends the stage.
    private void LoseAllBalls(StageSandbox sandbox)
    {
        var rewards = sandbox.Rewards;
        var manager = sandbox.Parts.LevelManager;
        var sling = sandbox.Parts.SlingManager;
        bool Ended() => rewards.SecondChance.IsActivated || rewards.GameOver.IsActivated;
        for (var throws = 0; throws < 12 && !Ended(); throws++)
        {
            host.RunUntil(() => (sling.IsActivated && manager.IsRunning) || Ended(), 60 * 30);
            if (Ended()) break;
            var size = host.Input.ScreenSize;
            var start = new Vector2(0.5f, 0.4f) * size;
            host.Drag(start, start + new Vector2(0.45f, 0.02f) * size, frames: 12, holdFrames: 3);
            host.RunUntil(() => !manager.IsRunning || sling.IsActivated || Ended(), 60 * 30);
        }
        host.RunUntil(Ended, 60 * 5);
    }
}
