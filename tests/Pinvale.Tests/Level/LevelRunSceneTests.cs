/*
 * Plays whole shots in the real scene and checks the level manager's scores, shot types and event
 * order. A ShotRunner builds the scene from a shipped stage or from a small lane made by Straight,
 * Throw plays one shot at a given angle, and handlers on the manager record what it raises.
 * Handlers are attached after the runner is built and before the throw they observe. An angle of 0
 * sends the ball at the pins and 180 sends it away from them, which gives a sure miss.
 */
using Engine.Hosting;
using Pinvale.Tests.Data;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Level;

/// <summary>Real shots through the real play scene, headless: the level run controller drives sling, ball and pins.</summary>
public sealed class LevelRunSceneTests
{
    private static string Data => RepoFiles.DataFolder;

    /// <summary>
    /// FileSystem.Instance is used while this short-lived host exists. The host is disposed on
    /// return, before the runner is built with the loaded stage.
    /// </summary>
    private static StageDataContext ShippedStage(int number)
    {
        using var host = new HeadlessHost();
        return FileSystem.Instance!.Load<StageDataContext>(Path.Combine(Data, "Stages", "stage" + number + ".json"))!;
    }

    /// <summary>
    /// Builds the given number of straight pieces and closes the lane with the pin box. Pins are
    /// listed row by row, so [1, 2] stands for three pins.
    /// </summary>
    private static LevelDataContext Straight(string name, int[] pins, int straights = 1)
    {
        var level = new LevelDataContext { Name = name, SequenceOfPins = pins.ToList(), Position = [0f, 0f, 0f], OverallWidth = 6f };
        for (var i = 0; i < straights; i++) level.LanePieceList.Add(new LanePieceDataContext { Type = Pinvale.Lane.LanePieceType.Straight });
        level.LanePieceList.Add(new LanePieceDataContext { Type = Pinvale.Lane.LanePieceType.Box });
        return level;
    }

    [Fact]
    public void Stage1_played_with_scripted_drags_is_won_with_percent_completed_100()
    {
        var stage = ShippedStage(1);
        using var runner = new ShotRunner(Data, stage);
        var manager = runner.Parts.LevelManager;
        var ended = new List<bool>();
        manager.StageCompleted += ended.Add;

        // Throws stop as soon as the stage reports its end, so a win with balls to spare does not
        // lead to a throw into a finished stage. ShotCount bounds the loop if the stage never
        // ends.
        for (var shot = 0; shot < stage.ShotCount && ended.Count == 0; shot++) runner.Throw(0f);

        Assert.Equal([true], ended);
        Assert.Equal(100, manager.DataContext.PercentCompleted);
        Assert.Equal(stage.Levels.Sum(l => l.SequenceOfPins.Sum()), manager.DataContext.StageScore);
    }

    [Fact]
    public void A_throw_counts_the_shot_before_the_ball_moves_and_a_first_ball_clear_is_a_strike()
    {
        using var runner = new ShotRunner(Data, Straight("level1", [1, 2]), balls: 3);
        var manager = runner.Parts.LevelManager;
        var order = new List<string>();
        // Values are read inside the handler, so the list holds what a listener sees at each
        // notification. The expected order is shot counted, ball taken from Health (3 to 2), then
        // the shot count back to 0 once the level is cleared.
        manager.DataContext.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName is "LevelShotCount" or "Health") order.Add(e.PropertyName + "=" + (e.PropertyName == "Health" ? manager.DataContext.Health : manager.DataContext.LevelShotCount));
        };
        var thrownWhileResting = false;
        // The flag turns true only if Health has already dropped to 2 when BallSling is raised.
        manager.BallSling += ball => thrownWhileResting = manager.DataContext.Health == 2;
        var shots = new List<ShotType>();
        manager.AllPinFalled += shots.Add;

        var outcome = runner.Throw(0f);

        Assert.True(outcome.Cleared);
        Assert.True(thrownWhileResting);
        Assert.Equal(["LevelShotCount=1", "Health=2", "LevelShotCount=0"], order);
        Assert.Equal([ShotType.Strike], shots);
        Assert.Equal(1, manager.DataContext.Strike);
    }

    /// <summary>
    /// The shot type depends on how many balls the level has taken, misses included: cleared on the
    /// first it is a strike, on the second a spare, on the third None. Clearing also returns
    /// LevelShotCount to 0, even after three balls.
    /// </summary>
    [Fact]
    public void Missing_shots_then_clearing_gives_spare_on_the_second_ball_and_none_on_the_third()
    {
        // Straight back towards the player: the ball leaves the lane and no pin falls.
        const float Backwards = 180f;
        using (var spare = new ShotRunner(Data, Straight("level1", [1, 2]), balls: 5))
        {
            var shots = new List<ShotType>();
            spare.Parts.LevelManager.AllPinFalled += shots.Add;
            var miss = spare.Throw(Backwards);
            // A miss is still a judged shot; Judged false would mean that the throw never came to
            // a verdict.
            Assert.Equal((0, false, true), (miss.PinsDown, miss.Cleared, miss.Judged));
            Assert.True(spare.Throw(0f).Cleared);
            Assert.Equal([ShotType.Spare], shots);
            Assert.Equal(1, spare.Parts.LevelManager.DataContext.Spare);
        }
        using (var none = new ShotRunner(Data, Straight("level1", [1, 2]), balls: 5))
        {
            var shots = new List<ShotType>();
            none.Parts.LevelManager.AllPinFalled += shots.Add;
            none.Throw(Backwards);
            none.Throw(Backwards);
            Assert.True(none.Throw(0f).Cleared);
            Assert.Equal([ShotType.None], shots);
            Assert.Equal(0, none.Parts.LevelManager.DataContext.LevelShotCount);
        }
    }

    [Fact]
    public void Running_out_of_balls_loses_with_the_share_of_pins_knocked_and_Run_resumes_the_first_level()
    {
        var stage = new StageDataContext { Name = "stage1", ShotCount = 1, Levels = { Straight("level1", [1, 2]), Straight("level2", [1, 2, 3]) } };
        using var runner = new ShotRunner(Data, stage);
        var manager = runner.Parts.LevelManager;
        var ended = new List<bool>();
        var completed = 0;
        manager.StageCompleted += ended.Add;
        manager.LevelCompleted += (_, _) => completed++;

        runner.Throw(180f);

        Assert.Equal([false], ended);
        Assert.Equal(0, manager.DataContext.PercentCompleted);
        // LevelCompleted is raised on a loss too, so a listener cannot take it as proof that the
        // pins were cleared.
        Assert.Equal(1, completed);

        var started = new List<string>();
        manager.StageStarted += () => started.Add("stage");
        manager.LevelStarted += level => started.Add(level.Name);
        // The only ball was spent on the miss, so Health is refilled before Run. Run then raises
        // StageStarted ahead of LevelStarted and begins at level1.
        manager.DataContext.Health = 1;
        manager.Run();
        Assert.Equal(["stage", "level1"], started);
        var ball = manager.Ball!;
        var firstPiece = manager.LanePieceList[0];
        // Handed out two units above the first piece's entry edge (half a unit after a missed shot).
        Assert.Equal(firstPiece.AttachMR.Transform.Position.Y + 2f, ball.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With Health at 0 after the spare, the manager still moves on to level2 and only then
    /// declares the loss. LevelCompleted therefore arrives after StageCompleted and names level2,
    /// and level1 gets none. Three of nine pins is 33.3 percent, stored as 33.
    /// </summary>
    [Fact]
    public void The_last_ball_clearing_a_level_that_is_not_the_last_raises_no_level_completed_and_loses_after_the_next_level_rises()
    {
        // Two balls: a miss, then a spare on level 1 with no ball left.
        var stage = new StageDataContext { Name = "stage1", ShotCount = 2, Levels = { Straight("level1", [1, 2]), Straight("level2", [1, 2, 3]) } };
        using var runner = new ShotRunner(Data, stage);
        var manager = runner.Parts.LevelManager;
        var events = new List<string>();
        manager.LevelCompleted += (_, level) => events.Add("completed " + level.Name);
        manager.LevelStarted += level => events.Add("started " + level.Name);
        manager.StageCompleted += won => events.Add("stage " + won);

        runner.Throw(180f);
        runner.Throw(0f);
        // The loss comes after the throw has been judged, while the next level is brought in, so
        // the world must run on before the events are compared.
        runner.Host.RunSeconds(3f);

        Assert.Equal(["started level2", "stage False", "completed level2"], events.Where(e => e != "started level1"));
        // 3 of 9 pins knocked over the whole stage.
        Assert.Equal(33, manager.DataContext.PercentCompleted);
    }

    [Fact]
    public void Building_without_a_level_record_fails_with_its_message()
    {
        using var runner = new ShotRunner(Data, Straight("level1", [1]), balls: 1);
        // The runner needs a valid level to build its scene, so the record is removed only
        // afterwards.
        runner.Parts.LevelManager.SetLevelDataContext(null);
        var error = Assert.Throws<ArgumentException>(() => runner.Parts.LevelManager.RenderLevel());
        // ArgumentException adds the parameter name to Message when it is given one, so this exact
        // match also requires that none is passed.
        Assert.Equal("LevelDataContext cannot be null.", error.Message);
    }
}
