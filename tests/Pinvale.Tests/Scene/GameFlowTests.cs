/*
 * Drives the real game scene on a headless host and checks its state after taps, keys, direct
 * calls and changed preferences. Each test gets its host and scene from Start, and those that need
 * a ball ready to throw go on through Play. The scene moves on when a test runs frames or seconds
 * on the host, so an assertion placed straight after a call checks what that call did at once.
 * Saved progress is read and written through the static Prefs.PlayerSettings, which the scene
 * under test uses too. The host belongs to the test, which disposes it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Pinvale.Platform;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.UI;

namespace Pinvale.Tests.Scene;

/// <summary>
/// The game flow's guards on the real game scene: restarts while a level flies off, a start while the level still
/// rises, the resume after a second chance, stage files that cannot be played, the field-of-view fit, the start
/// and pause keys, the day's perks on coming back, and the tutorial's sling lock.
/// </summary>
public sealed class GameFlowTests
{
    /// <summary>
    /// A fixed local time keeps the daily perks independent of the real calendar; at 10:00, a few
    /// hours more stay within the same day.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Builds a scene in a known state. The order matters: the data folder and the wall clock are
    /// set first, the world is made current before Prefs is touched, and the tutorial flag is
    /// written before the build so that the scene starts with it. Three frames then let the start
    /// screen settle. A test that wants to move the date passes in its own clock and keeps the
    /// reference.
    /// </summary>
    private static (HeadlessHost Host, GameScene Scene, GameDriver Driver) Start(bool tutorialDone = true, string? dataFolder = null, ManualWallClock? clock = null)
    {
        var host = new HeadlessHost();
        host.Platform.DataFolder = dataFolder ?? RepoFiles.DataFolder;
        WallClock.Set(host.World, clock ?? new ManualWallClock(Today));
        host.World.MakeCurrent();
        Prefs.PlayerSettings.IsTutorialCompleted = tutorialDone;
        var scene = GameScene.Build(host.World);
        host.RunFrames(3);
        return (host, scene, new GameDriver(host, scene));
    }

    /// <summary>
    /// Goes from the start screen to a ball ready to throw. PlayingState alone is not enough,
    /// because the sling can become ready later than the state changes, hence the second wait.
    /// </summary>
    private static void Play(HeadlessHost host, GameScene scene, GameDriver driver)
    {
        driver.Tap(scene.UIManager.StartButton);
        host.RunUntil(() => scene.UIManager.State is PlayingState, 120);
        driver.WaitForSling();
    }

    /// <summary>
    /// The first Retry puts the game into IsCancelling, and the three calls after it arrive in that
    /// state without a frame between them. Counting events shows whether any of them got through: a
    /// second restart would raise the counts, and a skip would change the stored stage.
    /// </summary>
    [Fact]
    public void Retry_home_and_skip_wait_for_a_level_flying_off_and_a_restart_hands_out_one_ball()
    {
        var (host, scene, driver) = Start();
        using var _ = host;
        Play(host, scene, driver);
        var level = scene.Parts.LevelManager;
        var game = scene.GameManager;
        var balls = 0;
        var starts = 0;
        // Both handlers are attached after Play, so the opening start and its ball are not in the
        // counts.
        level.BallChanged += _ => balls++;
        level.StageStarted += () => starts++;

        game.Retry();
        Assert.True(game.IsCancelling);
        game.Retry();
        game.Home();
        game.SkipStage();
        host.RunUntil(() => level.IsRunning, 120);
        // The extra seconds give a late second restart or a second ball time to appear before the
        // counts are checked.
        host.RunSeconds(3f);

        // One restart, on the same stage, still in play (home was ignored), with exactly one ball on the lane.
        Assert.Equal(1, starts);
        Assert.Equal(1, balls);
        Assert.Equal(1, Prefs.PlayerSettings.Stage);
        Assert.IsType<PlayingState>(scene.UIManager.State);
        Assert.True(scene.Parts.SlingManager.IsActivated);
        Assert.True(scene.UIManager.PausedButton.IsInteractable);
    }

    /// <summary>
    /// Tells a resume from a new attempt by the analytics lines in the log. The handler is attached
    /// after Play, so the count begins at 0, must still be 0 after the resume, and reaches 2 with
    /// the retry.
    /// </summary>
    [Fact]
    public void The_resume_after_a_second_chance_is_not_reported_as_a_start_and_a_retry_offers_it_again()
    {
        var (host, scene, driver) = Start();
        using var _ = host;
        Play(host, scene, driver);
        var level = scene.Parts.LevelManager;
        var starts = 0;
        host.World.Log.Written += (_, line) =>
        {
            // The prefix stops after the stage name without a closing bracket, so it matches the
            // event for the stage itself and also one that names a level within it.
            if (line.StartsWith("GameAnalytics.NewProgressionEvent(Start, stage1", StringComparison.Ordinal)) starts++;
        };
        // With one ball left, a single wasted throw loses the stage. Health then goes from 1 to 0,
        // and the fast-forward brings it to 3.
        level.DataContext.Health = 1;
        driver.ThrowAway();
        host.RunUntil(() => scene.UIManager.SecondChanceOverlay.IsActivated, 60 * 20);
        Assert.True(scene.GameManager.IsSecondChanceShow);
        driver.Tap(scene.UIManager.SecondChanceOverlay.fastForwardButton!);
        host.RunUntil(() => scene.Parts.SlingManager.IsActivated, 60 * 10);

        Assert.Equal(0, starts);
        Assert.Equal(3, level.DataContext.Health);
        scene.GameManager.Retry();
        host.RunUntil(() => level.IsRunning && scene.Parts.SlingManager.IsActivated, 60 * 10);
        // The retry is a new attempt: its stage and first level are started.
        Assert.Equal(2, starts);
        Assert.False(scene.GameManager.IsSecondChanceShow);
    }

    /// <summary>
    /// Follows the longer way to a skip: lose, decline the second chance, then spend the one stored
    /// fast-forward on the game over screen. The stored stage moves from 1 to 2 before the
    /// announcement is answered, while the Skip event is held back until the tap on its button.
    /// </summary>
    [Fact]
    public void A_lost_stage_skipped_with_a_fast_forward_announces_the_new_ball_then_runs_the_next_stage()
    {
        var (host, scene, driver) = Start();
        using var _ = host;
        Prefs.PlayerSettings.FastForwardCount = 1;
        Play(host, scene, driver);
        var level = scene.Parts.LevelManager;
        var skips = 0;
        scene.GameManager.Skip += () => skips++;
        level.DataContext.Health = 1;
        driver.ThrowAway();
        host.RunUntil(() => scene.UIManager.SecondChanceOverlay.IsActivated, 60 * 20);
        // Waits half a second past the overlay's own delay for the refusal button, so that the tap
        // finds it ready.
        host.RunSeconds(Pinvale.UI.Overlay.SecondChanceOverlay.NoThanksDelay + 0.5f);
        driver.Tap(scene.UIManager.SecondChanceOverlay.noThanksButton!);
        var gameOver = scene.UIManager.GameOverOverlay;
        // The overlay can be active before its button is shown, so both are awaited before the
        // tap.
        host.RunUntil(() => gameOver.IsActivated && gameOver.fastForwardButton!.SceneObject.ActiveInHierarchy, 60 * 10);

        driver.Tap(gameOver.fastForwardButton!);
        // The new stage's level ball is announced first; the next stage runs only once the player has seen it.
        var announcement = scene.UIManager.UnlockedBallSkinOverlay;
        host.RunUntil(() => announcement.IsActivated, 60 * 5);
        // A second with the announcement left open shows that time alone does not set off the
        // skip.
        host.RunSeconds(1f);
        Assert.Equal(0, skips);
        Assert.Equal(2, Prefs.PlayerSettings.Stage);
        driver.Tap(announcement.yesButton!);
        host.RunUntil(() => skips == 1 && level.IsRunning && scene.Parts.SlingManager.IsActivated, 60 * 15);

        Assert.False(gameOver.IsActivated);
        Assert.Equal(2, Prefs.PlayerSettings.Stage);
        Assert.Equal(0, Prefs.PlayerSettings.FastForwardCount);
        Assert.Equal("stage2", level.StageDataContext!.Name);
        Assert.IsType<PlayingState>(scene.UIManager.State);
    }

    /// <summary>
    /// Each case makes stage1.json unplayable but leaves it valid JSON. The first sets the shot
    /// count to 0. The second turns "lPieces":[a,b] into "lPieces":[],"unused":[a,b], so the list
    /// is empty and its old content sits under another key.
    /// </summary>
    [Theory]
    [InlineData("\"ShotCount\":5", "\"ShotCount\":0")]
    [InlineData("\"lPieces\":[", "\"lPieces\":[],\"unused\":[")]
    public void A_stage_file_that_cannot_be_played_is_refused_with_a_log_line_and_the_next_file_is_played(string find, string replace)
    {
        // The edit is made in a uniquely named copy, so the repository's data stays as it is and
        // parallel runs do not collide.
        var data = Path.Combine(Path.GetTempPath(), "pinvale-data-" + Guid.NewGuid().ToString("N"));
        CopyFolder(RepoFiles.DataFolder, data);
        try
        {
            var file = Path.Combine(data, "Stages", "stage1.json");
            var text = File.ReadAllText(file);
            // Fails with a clear message if the data's formatting changes; without the text,
            // ReplaceFirst would throw on an index of -1.
            Assert.Contains(find, text);
            File.WriteAllText(file, ReplaceFirst(text, find, replace));
            var lines = new List<string>();
            var (host, scene, _) = Start(dataFolder: data);
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it was given.
            using var __ = host;
            // Attached after the scene is built, so the line looked for below comes from the
            // GetStageDataContext call and not from the build.
            host.World.Log.Written += (_, line) => lines.Add(line.ToString());
            var stage = scene.GameManager.GetStageDataContext();
            Assert.Equal("stage2", stage.Name);
            Assert.Equal("stage2", scene.Parts.LevelManager.StageDataContext!.Name);
            Assert.Contains(lines, l => l.Contains("stage1.json", StringComparison.Ordinal) && l.Contains("next stage file", StringComparison.Ordinal));
            // The player is told on screen as well.
            Assert.Contains("stage1.json", scene.Screens.Alert.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// For takes half the lane's width, hence 3 for a lane of 6. In numbers, 3 / √61 is about
    /// 0.384, divided by 0.5625 about 0.683, whose arctangent is about 34.3 degrees, doubled 68.7.
    /// </summary>
    [Fact]
    public void The_field_of_view_fits_the_lane_a_width_of_zero_as_six_and_again_after_a_resize()
    {
        // A lane 6 wide on a 9:16 picture: 2 atan((3 / √61) / 0.5625), about 68.7 degrees; 0 or less counts as 6.
        Assert.Equal(68.7f, FieldOfViewFit.For(3f, 9f / 16f), 1);
        Assert.Equal(6f, FieldOfViewFit.LaneWidth(new LevelDataContext { OverallWidth = 0f }));
        Assert.Equal(6f, FieldOfViewFit.LaneWidth(new LevelDataContext { OverallWidth = -2f }));
        Assert.Equal(9.5f, FieldOfViewFit.LaneWidth(new LevelDataContext { OverallWidth = 9.5f }));

        var (host, scene, _) = Start();
        using var _ = host;
        var camera = scene.Parts.MainCamera;
        var level = scene.Parts.LevelManager.LevelDataContext!;
        Assert.Equal(FieldOfViewFit.For(FieldOfViewFit.LaneWidth(level) * 0.5f, camera.Aspect), camera.FieldOfView, 3);
        var before = camera.FieldOfView;
        // A picture of 1080 by 2400 has an aspect of 0.45. The narrower the picture, the wider the
        // angle needed to keep the lane in view: a lane 6 wide would need about 81 degrees here.
        host.Input.ScreenSize = new Vector2(1080f, 2400f);
        host.RunFrames(2);
        Assert.Equal(FieldOfViewFit.For(FieldOfViewFit.LaneWidth(level) * 0.5f, camera.Aspect), camera.FieldOfView, 3);
        Assert.True(camera.FieldOfView > before);
        // The effect manager keeps its own copy of the angle, which has to follow the resize as
        // well.
        Assert.Equal(camera.FieldOfView, scene.Parts.EffectManager.InitialFieldOfView, 3);
    }

    [Fact]
    public void Esc_does_nothing_on_the_start_screen_Enter_starts_and_Esc_then_pauses_play()
    {
        var (host, scene, driver) = Start();
        using var _ = host;
        var ui = scene.UIManager;
        host.PressKey(Key.Escape);
        Assert.False(ui.PausedOverlay.IsActivated);
        Assert.IsType<InitializeState>(ui.State);

        // Settings opened from the start screen: Esc closes it.
        driver.Tap(ui.SettingsButton);
        Assert.True(ui.SettingsOverlay.IsActivated);
        host.PressKey(Key.Escape);
        Assert.False(ui.SettingsOverlay.IsActivated);

        // Enter leads to NextState at once, and PlayingState follows some frames later, so the
        // pause key is tried after that wait.
        host.PressKey(Key.Enter);
        Assert.IsType<NextState>(ui.State);
        host.RunUntil(() => ui.State is PlayingState, 120);
        host.PressKey(Key.Escape);
        Assert.True(ui.PausedOverlay.IsActivated);
        Assert.Equal(0f, host.World.Clock.TimeScale);
    }

    /// <summary>
    /// Pausing and resuming the world stands for leaving the game and coming back. The first 25
    /// diamonds are there once the scene has started; a return on the same day keeps 25, and one on
    /// the next day makes 25 + 25 = 50.
    /// </summary>
    [Fact]
    public void Coming_back_on_a_new_day_grants_its_perks_and_the_same_day_grants_nothing()
    {
        var clock = new ManualWallClock(Today);
        var (host, _, _) = Start(clock: clock);
        using var _ = host;
        Assert.Equal(25, Prefs.PlayerSettings.Diamond);
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        Assert.Equal(25, Prefs.PlayerSettings.Diamond);

        // The world holds this same clock object, so setting Now moves its date without a rebuild.
        clock.Now = Today.AddDays(1);
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        Assert.Equal(50, Prefs.PlayerSettings.Diamond);
        Assert.Equal(Today.AddDays(1).Day, Prefs.PlayerSettings.Deadline.Day);
    }

    /// <summary>
    /// Walks one unfinished tutorial through both hints and through two ways out of the locked
    /// sling: a changed stage number and the home button.
    /// </summary>
    [Fact]
    public void The_tutorial_holds_the_boosters_only_while_its_hint_shows_and_never_leaves_the_sling_locked()
    {
        var (host, scene, driver) = Start(tutorialDone: false);
        using var _ = host;
        var ui = scene.UIManager;
        var level = scene.Parts.LevelManager;
        var bar = ui.BoosterOverlay;
        Play(host, scene, driver);
        host.RunFrames(40);
        Assert.True(scene.Hints.SlingHint.IsActivated);
        Assert.False(bar.Exploding!.Interactable);
        driver.ThrowAway();
        Assert.True(scene.Hints.SlingHint.IsCompleted);

        // Home and a new start: the sling hint is done, so the boosters stay free.
        ui.PausedOverlay.Active();
        ui.PausedOverlay.OnHomeButtonClick();
        host.RunUntil(() => ui.State is InitializeState, 180);
        Play(host, scene, driver);
        host.RunFrames(40);
        Assert.False(scene.Hints.SlingHint.IsActivated);
        Assert.True(bar.Exploding.Interactable);

        // On "stage2" the booster hint locks the sling; a stage set from outside releases it.
        Prefs.PlayerSettings.Stage = 2;
        scene.GameManager.Retry();
        // The old level is still there just after Retry, so the wait asks for the new stage's name
        // as well as a ball.
        host.RunUntil(() => level.StageDataContext!.Name == "stage2" && level.Ball is not null, 180);
        host.RunFrames(60);
        Assert.True(scene.Hints.BoosterHint.IsActivated);
        Assert.True(level.IsLocked);
        // No frame runs before the assertions, so the lock and the hint must be released while the
        // stage number is being set.
        Prefs.PlayerSettings.Stage = 5;
        Assert.False(level.IsLocked);
        Assert.False(scene.Hints.BoosterHint.IsActivated);
        Assert.True(scene.Parts.SlingManager.IsActivated);

        // Home from a locked booster hint leaves the sling free for the next stage too.
        Prefs.PlayerSettings.Stage = 2;
        scene.GameManager.Retry();
        host.RunUntil(() => level.StageDataContext!.Name == "stage2" && level.Ball is not null, 180);
        host.RunFrames(60);
        Assert.True(level.IsLocked);
        ui.PausedOverlay.Active();
        ui.PausedOverlay.OnHomeButtonClick();
        Assert.False(level.IsLocked);
        Assert.False(scene.Hints.BoosterHint.IsActivated);
        // Leaving through home releases the lock but does not count as finishing the tutorial.
        Assert.False(Prefs.PlayerSettings.IsTutorialCompleted);
    }

    [Fact]
    public void The_language_chosen_in_the_settings_is_stored_and_the_scene_starts_over_in_it()
    {
        var (host, scene, driver) = Start();
        // Declared outside the using block because the second host needs the first one's
        // preferences after that host is disposed.
        Engine.Storage.IPreferencesStore store;
        using (host)
        {
            var ui = scene.UIManager;
            Assert.Equal("Stage   1", ui.Logo.StageText!.Text);
            driver.Tap(ui.SettingsButton);
            var button = ui.SettingsOverlay.languageButton!;
            Assert.Equal("Language: English", ui.SettingsOverlay.languageText!.Text);
            // One tap moves the choice from English to French. The choice is stored and a restart
            // is requested, so the new texts are checked on a rebuilt scene.
            driver.Tap(button);
            Assert.Equal("French", host.World.Preferences.GetString(Vexa.Localization.LanguageChoice.PreferenceKey));
            Assert.True(Engine.Hosting.HostRequests.For(host.World).RestartRequested);
            store = host.World.Preferences;
        }

        // The host builds the scene again on the same preferences: every text is French.
        using var again = new HeadlessHost();
        again.Platform.DataFolder = RepoFiles.DataFolder;
        // The store has to be in place before the build, so that the scene's texts are made in the
        // stored language.
        again.World.Preferences = store;
        var rebuilt = GameScene.Build(again.World);
        again.RunFrames(3);
        Assert.Equal("Étape   1", rebuilt.UIManager.Logo.StageText!.Text);
        rebuilt.UIManager.OnSettingsButtonClick();
        Assert.Equal("Langue: French", rebuilt.UIManager.SettingsOverlay.languageText!.Text);
    }

    /// <summary>
    /// Changes the first match alone, so later occurrences in the file keep their values. The text
    /// must contain the search string, which the caller checks beforehand.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    /// <summary>
    /// Creates the folders before copying, because File.Copy does not create missing ones. Target
    /// paths come from swapping the source root for the target root in each path found.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        // Covers a source without subfolders, for which the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
