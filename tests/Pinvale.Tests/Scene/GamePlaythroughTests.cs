using Engine.Hosting;
using Engine.Storage;
using Pinvale.Platform;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.UI;

namespace Pinvale.Tests.Scene;

/// <summary>
/// The whole game headlessly, from a fresh user folder, through the real input path: the start screen, the camera
/// flight, the tutorial's hints, stage 1 won with the level bot's aims, stage 2 with the booster hint and lost on
/// purpose (the second chance once, then game over and retry), and a new run on the same folder.
/// </summary>
public sealed class GamePlaythroughTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-game-" + Guid.NewGuid().ToString("N"));

    public GamePlaythroughTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private HeadlessHost Host(DateTime now)
    {
        var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        host.World.Preferences = new FilePreferencesStore(Path.Combine(folder, "prefs.json"));
        WallClock.Set(host.World, new ManualWallClock(now));
        return host;
    }

    [Fact]
    public void A_new_player_plays_through_the_tutorial_wins_loses_retries_and_a_new_run_keeps_it_all()
    {
        int diamonds;
        string? skin;
        using (var host = Host(Today))
        {
            var scene = GameScene.Build(host.World);
            var game = new GameDriver(host, scene);
            var ui = scene.UIManager;
            var level = scene.Parts.LevelManager;
            var sling = scene.Parts.SlingManager;
            var tutorial = scene.TutorialManager;
            var bar = ui.BoosterOverlay;
            host.RunFrames(3);

            // The start screen: the stage label, the shield up, nothing of play.
            Assert.IsType<InitializeState>(ui.State);
            Assert.Equal("Stage   1", ui.Logo.StageText!.Text);
            Assert.True(ui.InteractionPanel.SceneObject.ActiveInHierarchy);
            Assert.False(ui.PausedButton.SceneObject.ActiveInHierarchy);
            Assert.False(level.IsRunning);
            // The day's perks came before the stage was shown: 25 diamonds for a first day.
            Assert.Equal(25, Prefs.PlayerSettings.Diamond);

            // Start: the camera flies with the shield up, then play with the pause button.
            game.Tap(ui.StartButton);
            Assert.IsType<NextState>(ui.State);
            Assert.True(ui.InteractionPanel.SceneObject.ActiveInHierarchy);
            host.RunUntil(() => ui.State is PlayingState, 120);
            Assert.False(ui.InteractionPanel.SceneObject.ActiveInHierarchy);
            Assert.True(ui.PausedButton.IsInteractable);

            var strikes = new List<(int Expected, int Health, string? Banner)>();
            var afterThrow = 0;
            var won = new List<bool>();
            level.StageCompleted += won.Add;
            level.BallSling += _ => afterThrow = level.DataContext.Health;
            level.AllPinFalled += type =>
            {
                if (type == ShotType.Strike) strikes.Add((afterThrow + 1, level.DataContext.Health, ui.SuccessOverlay.IsActivated ? ui.SuccessOverlay.Title : null));
            };

            // The sling hint holds the boosters back, hides on the drag and is done by the first throw.
            game.WaitForSling();
            host.RunUntil(() => scene.Hints.SlingHint.IsActivated, 60);
            Assert.False(bar.Exploding!.Interactable);
            game.PullTowards(0f);
            Assert.False(scene.Hints.SlingHint.IsActivated);
            Assert.False(scene.Hints.SlingHint.IsCompleted);
            game.Release();
            Assert.True(scene.Hints.SlingHint.IsCompleted);
            Assert.True(bar.Exploding.Interactable && bar.Guided!.Interactable && bar.Shattering!.Interactable);

            // Stage 1 with the bot's aims; the first level's strike gives its ball back when it is seen.
            game.WaitForJudgement(() => won.Count > 0);
            while (won.Count == 0)
            {
                game.WaitForSling();
                game.ThrowAtBotAim();
                game.WaitForJudgement(() => won.Count > 0);
            }
            Assert.Equal([true], won);
            // The strike's ball is back the moment the strike is seen, before its banner's token has flown.
            Assert.NotEmpty(strikes);
            Assert.All(strikes, s => Assert.Equal((s.Expected, "STRIKE"), (s.Health, s.Banner)));
            var confetti = new List<Engine.Rendering.ParticleEmitter>();
            scene.Confetti.SceneObject.GetComponentsInChildren(confetti);
            Assert.Contains(confetti, e => e.IsPlaying);
            Assert.False(Prefs.PlayerSettings.IsTutorialCompleted);

            // Won: the stage number and its diamonds are saved at once, then the completed screen.
            Assert.Equal(2, Prefs.PlayerSettings.Stage);
            var reward = Pinvale.UI.Overlay.CompletedOverlay.RewardFor(level.DataContext.Strike, level.DataContext.Spare, scene.GameManager.NumberOfBall);
            Assert.True(reward > 0);
            var saved = Newtonsoft.Json.Linq.JObject.Parse(new FilePreferencesStore(Path.Combine(folder, "prefs.json")).GetString(Pinvale.Data.PlayerSettings.Key));
            Assert.Equal(2, (int)saved["stage"]!);
            Assert.Equal(25 + reward, (int)saved["diamond"]!);
            // Stage 2 unlocks a level ball: its announcement comes first, and choosing it selects it.
            var unlocked = ui.UnlockedBallSkinOverlay;
            host.RunUntil(() => unlocked.IsActivated, 10);
            Assert.False(ui.CompletedOverlay.IsActivated);
            var newBall = unlocked.BallToggle!.Id;
            game.Tap(unlocked.yesButton!);
            Assert.Equal(newBall, Prefs.PlayerSettings.SelectedBallId);
            host.RunUntil(() => ui.CompletedOverlay.IsActivated, 120);
            var next = ui.CompletedOverlay.nextStageButton!;
            host.RunUntil(() => next.IsActiveAndEnabled, 60 * 10);
            game.Tap(next);

            // Stage 2: the booster hint holds the sling until the exploding booster is armed.
            host.RunUntil(() => level.IsRunning && level.Ball is not null && level.StageDataContext!.Name == "stage2", 60 * 10);
            host.RunFrames(60);
            Assert.True(scene.Hints.BoosterHint.IsActivated);
            Assert.True(level.IsLocked);
            Assert.False(sling.IsActivated);
            Assert.False(bar.Guided.Interactable);
            game.Tap(bar.Exploding.background!);
            Assert.False(scene.Hints.BoosterHint.IsActivated);
            Assert.False(level.IsLocked);
            game.WaitForSling();
            game.ThrowAway();
            Assert.True(Prefs.PlayerSettings.IsTutorialCompleted);
            Assert.False(tutorial.IsBound);

            // Lost on purpose: the second chance once (a fast-forward brings three balls at once), then game over.
            var lost = 0;
            level.StageCompleted += w => { if (!w) lost++; };
            while (lost == 0)
            {
                game.WaitForJudgement(() => lost > 0);
                if (lost > 0) break;
                game.ThrowAway();
            }
            host.RunUntil(() => ui.SecondChanceOverlay.IsActivated, 60);
            var fastForward = ui.SecondChanceOverlay.fastForwardButton!;
            host.RunUntil(() => fastForward.IsActiveAndEnabled, 60);
            game.Tap(fastForward);
            Assert.Equal(3, level.DataContext.Health);
            host.RunUntil(() => !ui.SecondChanceOverlay.IsActivated && level.IsRunning, 60 * 5);
            while (lost == 1)
            {
                game.WaitForJudgement(() => lost > 1);
                if (lost > 1) break;
                game.ThrowAway();
            }
            host.RunFrames(5);
            Assert.False(ui.SecondChanceOverlay.IsActivated);
            Assert.True(ui.GameOverOverlay.IsActivated);

            // Retry: stage 2 again from its first level with all its balls, and a new offer of a second chance.
            var retry = ui.GameOverOverlay.retryButton!;
            host.RunUntil(() => retry.IsActiveAndEnabled, 60 * 5);
            game.Tap(retry);
            host.RunUntil(() => level.IsRunning && level.Ball is not null, 60 * 5);
            Assert.Equal(0, level.DataContext.LevelIndex);
            Assert.Equal(level.StageDataContext!.ShotCount, level.DataContext.Health);
            Assert.False(scene.GameManager.IsSecondChanceShow);
            Assert.Equal(2, Prefs.PlayerSettings.Stage);
            diamonds = Prefs.PlayerSettings.Diamond;
            skin = Prefs.PlayerSettings.SelectedBallId;
            Assert.Equal(newBall, skin);
            Assert.True(diamonds > 25);
        }

        // A new run on the same folder, later the same day: what was earned and done is still there.
        using (var host = Host(Today.AddHours(3)))
        {
            var scene = GameScene.Build(host.World);
            host.RunFrames(3);
            Assert.Equal(2, Prefs.PlayerSettings.Stage);
            Assert.Equal(diamonds, Prefs.PlayerSettings.Diamond);
            Assert.True(Prefs.PlayerSettings.IsTutorialCompleted);
            Assert.Equal(skin, Prefs.PlayerSettings.SelectedBallId);
            Assert.Equal("Stage   2", scene.UIManager.Logo.StageText!.Text);
            Assert.False(scene.TutorialManager.IsBound);
        }
    }
}
