/*
 * Calls the handlers of GameAnalyticsManager directly, in the order in which play would raise
 * them, and compares what comes out with exact lists. The constructor builds the level run parts,
 * links the manager to them and makes stage 2 the current stage. Tests set strikes, spares and
 * health by hand on the level manager's data context, which the analytics read when a stage ends.
 * Results are seen in two ways: as event lines in the world's log, and as StageOutcome records
 * from the StageEnded event.
 */
using Engine.Hosting;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;
using Vexa.Utilities;

namespace Pinvale.Tests.Services;

/// <summary>The progress events the analytics manager reports from the level run controller's and the game's events.</summary>
public sealed class ProgressAnalyticsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-progress-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly LevelManager levels;
    private readonly GameAnalyticsManager analytics;
    private readonly StageDataContext stage;

    public ProgressAnalyticsTests()
    {
        host.Platform.DataPath = folder;
        // Stages are read from the repository's data, while DataPath points to a throwaway folder
        // of this test's own.
        host.Platform.DataFolder = RepoFiles.DataFolder;
        levels = LevelRunParts.Build(host.World).LevelManager;
        analytics = GameAnalyticsManager.Instance!;
        analytics.levelManager = levels;
        host.Frame();
        stage = Load(2);
    }

    public void Dispose()
    {
        host.Dispose();
        // The folder is not created here, so it exists only if something was saved during the
        // test, and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Besides returning the record, this makes it the level manager's current stage, which is what
    /// the analytics report on.
    /// </summary>
    private StageDataContext Load(int number)
    {
        var record = FileSystem.Instance!.Load<StageDataContext>(Path.Combine(RepoFiles.DataFolder, "Stages", $"stage{number}.json"))!;
        levels.StageDataContext = record;
        return record;
    }

    /// <summary>
    /// The prefix drops unrelated log lines and the order is kept, so comparing the whole array
    /// also checks the sequence and that nothing extra was sent.
    /// </summary>
    private string[] Sent() => host.World.Log.Lines.Where(l => l.StartsWith("GameAnalytics.New", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_won_stage_reports_its_levels_then_its_summary_with_the_balls_the_completed_screen_counts()
    {
        var (first, second) = (stage.Levels[0], stage.Levels[1]);
        var score = levels.DataContext;
        analytics.LevelManager_StageStarted();
        analytics.LevelManager_LevelStarted(first);
        analytics.LevelManager_LevelCompleted(stage, first);
        analytics.LevelManager_LevelStarted(second);
        (score.Strike, score.Spare, score.Health) = (2, 1, 2);
        // The last shot was a strike whose ball is still flying back: the completed screen counts 3 balls.
        analytics.BallsPaid = () => score.Health + 1;
        // The summary takes its ball count from BallsPaid, here 2 + 1 = 3, and not from Health,
        // which is still 2.
        analytics.LevelManager_StageCompleted(true);
        // The last level completes after its stage has, and the stage passed in is named "other".
        // The expected line still carries the loaded stage's name, so the name does not come from
        // this argument.
        analytics.LevelManager_LevelCompleted(new StageDataContext { Name = "other" }, second);

        var name = stage.Name;
        Assert.Equal(
        [
            $"GameAnalytics.NewProgressionEvent(Start, {name})",
            $"GameAnalytics.NewProgressionEvent(Start, {name}, {first.Name})",
            $"GameAnalytics.NewProgressionEvent(Complete, {name}, {first.Name})",
            $"GameAnalytics.NewProgressionEvent(Start, {name}, {second.Name})",
            $"GameAnalytics.NewProgressionEvent(Complete, {name})",
            $"GameAnalytics.NewDesignEvent(SuccessSummary:{name}:BallCount, 3)",
            $"GameAnalytics.NewDesignEvent(SuccessSummary:{name}:DiamondCount, 14)",
            $"GameAnalytics.NewDesignEvent(SuccessSummary:{name}:StrikeCount, 2)",
            $"GameAnalytics.NewDesignEvent(SuccessSummary:{name}:SpareCount, 1)",
            $"GameAnalytics.NewProgressionEvent(Complete, {name}, {second.Name})",
        ], Sent());
        // Ties the literal 14 in the expected line to the summary's own calculation for 2 strikes,
        // 1 spare and 3 balls.
        Assert.Equal(14, new StageSummary(2, 1, 3).Diamonds);
    }

    [Fact]
    public void Each_attempt_ends_in_one_outcome_with_its_balls_a_second_chance_counting_on_and_a_stage_left_by_a_retry_in_none()
    {
        var outcomes = new List<StageOutcome>();
        analytics.StageEnded += outcomes.Add;
        var first = stage.Levels[0];
        var score = levels.DataContext;
        // Each call counts one ball. The argument is null, so the handler must count without
        // looking at the ball.
        void Throw(int balls)
        {
            for (var i = 0; i < balls; i++) analytics.LevelManager_BallSling(null!);
        }

        analytics.LevelManager_StageStarted();
        analytics.LevelManager_LevelStarted(first);
        Throw(3);
        (score.Strike, score.Spare) = (1, 1);
        // A failed completion does not end the attempt, because a second chance may follow; the
        // count of 3 has to survive the next start.
        analytics.LevelManager_StageCompleted(false);
        // The second chance resumes the same stage: its balls add to the attempt's.
        analytics.LevelManager_StageStarted();
        analytics.LevelManager_LevelStarted(first);
        Throw(2);
        analytics.LevelManager_StageCompleted(false);
        // Two failed completions have passed and still no outcome: only the game over closes a
        // lost attempt, with 3 + 2 = 5 balls.
        Assert.Empty(outcomes);
        analytics.GameManager_GameOverEvent();
        // The attempt is already closed by the game over, so this retry must not add another
        // outcome.
        analytics.GameManager_RetryEvent();
        // Left from the pause screen by a retry: no outcome, and the next attempt counts from nothing.
        analytics.LevelManager_StageStarted();
        Throw(1);
        // Here the retry comes with the attempt still open. Its single ball is dropped, so the
        // next attempt reports 4 balls and not 5.
        analytics.GameManager_RetryEvent();
        analytics.LevelManager_StageStarted();
        Throw(4);
        (score.Strike, score.Spare) = (2, 0);
        analytics.LevelManager_StageCompleted(true);

        // A win closes the attempt at once, without a game over. Strikes and spares are the score
        // as it stands at that moment, so the second record holds 2 and 0, with nothing added from
        // the first.
        Assert.Equal([new StageOutcome(stage.Name, false, 5, 1, 1), new StageOutcome(stage.Name, true, 4, 2, 0)], outcomes);
    }

    [Fact]
    public void A_second_chance_neither_fails_nor_restarts_the_stage_and_only_the_game_over_reports_the_fail()
    {
        var first = stage.Levels[0];
        analytics.LevelManager_StageStarted();
        analytics.LevelManager_LevelStarted(first);
        analytics.LevelManager_StageCompleted(false);
        // The level's completion is reported even though the stage has just failed, while the
        // failure itself stays unreported until the game over.
        analytics.LevelManager_LevelCompleted(stage, first);
        // Taken: play resumes on the same level, which raises the start events again.
        analytics.LevelManager_StageStarted();
        analytics.LevelManager_LevelStarted(first);
        analytics.LevelManager_StageCompleted(false);
        analytics.GameManager_GameOverEvent();
        // The second game over must be ignored: the expected list holds a single Fail line.
        analytics.GameManager_GameOverEvent();
        analytics.GameManager_RetryEvent();
        var again = Load(2);
        // The retry ended the old attempt, so the start of the same stage is reported again,
        // unlike the start after the second chance.
        analytics.LevelManager_StageStarted();

        var name = stage.Name;
        Assert.Equal(
        [
            $"GameAnalytics.NewProgressionEvent(Start, {name})",
            $"GameAnalytics.NewProgressionEvent(Start, {name}, {first.Name})",
            $"GameAnalytics.NewProgressionEvent(Complete, {name}, {first.Name})",
            $"GameAnalytics.NewProgressionEvent(Fail, {name})",
            "GameAnalytics.NewDesignEvent(StageRetry)",
            $"GameAnalytics.NewProgressionEvent(Start, {again.Name})",
        ], Sent());
        Assert.DoesNotContain(Sent(), l => l.Contains("SuccessSummary", StringComparison.Ordinal));
    }

    [Fact]
    public void A_booster_reports_its_class_name_and_the_players_count_of_it()
    {
        // The three counts differ, so a booster reported with another one's count would fail the
        // comparison.
        var player = Prefs.PlayerSettings;
        (player.ExplodingBoosterCount, player.GuidedBoosterCount, player.ShatteringBoosterCount) = (4, 2, 9);
        var holder = new SceneObject("Boosters");
        // The holder stays inactive, so the boosters serve only as arguments whose class gives the
        // event name: ExplodingBooster becomes ExplodingBoosterCount.
        holder.SetActive(false);
        analytics.GameManager_BoosterExecuted(holder.AddComponent<ExplodingBooster>());
        analytics.GameManager_BoosterExecuted(holder.AddComponent<GuidedBooster>());
        analytics.GameManager_BoosterExecuted(holder.AddComponent<ShatteringBooster>());
        Assert.Equal(
        [
            "GameAnalytics.NewDesignEvent(ExplodingBoosterCount, 4)",
            "GameAnalytics.NewDesignEvent(GuidedBoosterCount, 2)",
            "GameAnalytics.NewDesignEvent(ShatteringBoosterCount, 9)",
        ], Sent());
    }
}
