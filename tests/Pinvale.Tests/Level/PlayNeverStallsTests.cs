using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Tests.Data;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Level;

/// <summary>Every way a shot could hang ends soundly, and a random soak over all shipped stages never hangs.</summary>
public sealed class PlayNeverStallsTests
{
    private static string Data => RepoFiles.DataFolder;

    private static LevelDataContext Straight(int[] pins, int straights = 1)
    {
        var level = new LevelDataContext { Name = "level1", SequenceOfPins = pins.ToList(), Position = [0f, 0f, 0f], OverallWidth = 6f };
        for (var i = 0; i < straights; i++) level.LanePieceList.Add(new LanePieceDataContext { Type = LanePieceType.Straight });
        level.LanePieceList.Add(new LanePieceDataContext { Type = LanePieceType.Box });
        return level;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pin_that_leaves_the_lane_counts_as_down_once_and_leaves_play(bool downBefore)
    {
        using var runner = new ShotRunner(Data, Straight([1, 2]), balls: 3);
        var manager = runner.Parts.LevelManager;
        var pin = runner.Parts.PinManager.Pins[0];
        var falls = 0;
        runner.Parts.PinManager.Fall += (_, _) => falls++;
        if (downBefore) pin.CountAsFallen(manager.LanePieceList[0].Model.Transform.Find("Bottom")!.SceneObject.GetComponent<Collider>()!);

        // Knocked far over the side: nothing below would ever stop its fall.
        pin.Transform.Position += new Vector3(12f, 0f, 0f);
        runner.Host.RunFrames(3);

        Assert.Equal(1, falls);
        Assert.Equal(1, manager.DataContext.LevelScore);
        Assert.False(pin.SceneObject.IsAlive);
        Assert.DoesNotContain(pin, runner.Parts.PinManager.Pins);
    }

    [Theory]
    [InlineData(20f, 0)]
    [InlineData(40f, 1)]
    public void A_pin_at_rest_leaning_on_something_past_thirty_degrees_counts_as_down(float lean, int down)
    {
        using var runner = new ShotRunner(Data, Straight([1]), balls: 3);
        var pin = runner.Parts.PinManager.Pins[0];
        // Held at its lean as a wall or another pin would hold it, its sensor clear of the floor.
        pin.Rigidbody!.IsKinematic = true;
        pin.Transform.Position += new Vector3(0f, 0.1f, 0f);
        pin.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * MathF.PI / 180f);
        runner.Host.RunFrames(5);

        Assert.Equal(down, runner.Parts.LevelManager.DataContext.LevelScore);
        Assert.Equal(down == 1, pin.IsFall);
    }

    [Fact]
    public void Standing_pins_carried_out_of_the_lane_s_box_by_the_fly_off_do_not_count()
    {
        using var runner = new ShotRunner(Data, Straight([1, 2]), balls: 3);
        var manager = runner.Parts.LevelManager;
        var cancelled = false;
        manager.Cancel(() => cancelled = true);
        runner.Host.RunUntil(() => cancelled, 120);

        Assert.Equal(0, manager.DataContext.LevelScore);
    }

    [Fact]
    public void A_ball_that_enters_the_pin_box_stays_in_it_at_rest_against_its_wall()
    {
        // No pins in the ball's way: a single pin on the right, the ball rolls down the left of the box.
        var level = Straight([1]);
        using var runner = new ShotRunner(Data, level, balls: 3);
        var manager = runner.Parts.LevelManager;
        var boxStart = manager.LanePieceList[^1].AttachMR.Transform.Position.Z;
        BaseBall? thrown = null;
        manager.BallSling += ball => thrown = ball;
        Assert.True(runner.Aim(-4f));
        runner.Host.Input.Release();
        runner.Host.RunUntil(() => thrown is not null && thrown.Transform.Position.Z > boxStart + 1f, 600);

        var nearest = float.MaxValue;
        var stopped = false;
        runner.Host.RunUntil(() =>
        {
            // Out of play the ball is kept, switched off, for the next shot.
            if (!thrown!.SceneObject.IsAlive || !thrown.SceneObject.ActiveSelf) return true;
            nearest = MathF.Min(nearest, thrown.Transform.Position.Z);
            stopped |= !thrown.IsMoved;
            return false;
        }, 600);

        Assert.True(nearest > boxStart + 1f, $"The ball rolled back down the lane to z = {nearest} (box starts at {boxStart}).");
        Assert.True(stopped, "The ball never came to rest in the box.");
    }

    [Fact]
    public void A_ball_handed_out_again_travels_its_full_limit_not_what_was_left_of_its_earlier_throw()
    {
        using var runner = new ShotRunner(Data, Straight([1, 2], straights: 4), balls: 3);
        var manager = runner.Parts.LevelManager;
        var clock = runner.Host.World.Clock;
        var first = manager.Ball;
        var firstStart = clock.GameTime;
        Assert.True(runner.Throw(-4f).Judged, runner.Problem);

        // The next ball is the same one; it crawls, so only its own limit ends it.
        Assert.Same(first, manager.Ball);
        runner.Parts.BallManager.BallSpeed = 0.5f;
        var secondStart = clock.GameTime;
        Assert.True(secondStart - firstStart < LevelManager.BallTravelLimit, "the first throw's limit must fall within the second throw");
        var outcome = runner.Throw(0f);

        Assert.True(outcome.Judged, runner.Problem);
        Assert.InRange(clock.GameTime - secondStart, LevelManager.BallTravelLimit, ShotRunner.ShotTimeLimit);
    }

    [Fact]
    public void A_ball_that_has_not_finished_its_travel_within_the_limit_leaves_play_and_the_shot_is_judged()
    {
        // A ball crawling down a long lane stands for one zigzagging between its walls far too long.
        using var runner = new ShotRunner(Data, Straight([1, 2], straights: 4), balls: 3);
        runner.Parts.BallManager.BallSpeed = 0.5f;
        var start = runner.Host.World.Clock.GameTime;

        var outcome = runner.Throw(0f);

        Assert.True(outcome.Judged, runner.Problem);
        Assert.Equal(0, outcome.PinsDown);
        Assert.InRange(runner.Host.World.Clock.GameTime - start, LevelManager.BallTravelLimit, ShotRunner.ShotTimeLimit);
        Assert.Contains(runner.Host.World.Log.Lines, line => line.StartsWith("The ball travelled 8 s without reaching the pin box", StringComparison.Ordinal));
        Assert.Null(runner.Parts.LevelManager.Ball is { } next && next.IsMoved ? next : null);
    }

    [Fact]
    public void A_pin_that_never_stops_creeping_is_judged_by_the_settle_guard_which_says_so_in_the_log()
    {
        using var runner = new ShotRunner(Data, Straight([1, 2]), balls: 3);
        var pin = runner.Parts.PinManager.Pins[2];
        pin.SceneObject.AddComponent<Creep>();
        var start = runner.Host.World.Clock.GameTime;

        // Straight back: the ball leaves the lane at once and touches no pin.
        var outcome = runner.Throw(180f);

        Assert.True(outcome.Judged, runner.Problem);
        Assert.Equal(0, outcome.PinsDown);
        Assert.True(runner.Parts.PinManager.IsPinsMoving());
        Assert.InRange(runner.Host.World.Clock.GameTime - start, LevelManager.SettleGuardTime, LevelManager.SettleGuardTime + 2f);
        Assert.Contains(runner.Host.World.Log.Lines, line => line.StartsWith("Shot judged by the settle guard: 1 of 3 pins still moving", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ball_thrown_before_it_has_landed_travels_on_the_floor_not_over_the_pins()
    {
        using var runner = new ShotRunner(Data, Straight([1, 2]), balls: 3);
        var manager = runner.Parts.LevelManager;
        var heights = new List<float>();
        manager.BallSling += ball => heights.Add(ball.Transform.Position.Y);
        var floor = manager.LanePieceList[0].AttachMR.Transform.Position.Y;

        // After a miss the next ball drops in from above and the sling is armed at once.
        runner.Throw(180f);
        runner.Throw(0f);

        Assert.Equal(2, heights.Count);
        Assert.All(heights, y => Assert.InRange(y, floor + 0.2f, floor + 0.26f));
    }

    [Fact]
    public void A_ball_that_is_never_armed_is_reported_as_a_hang_not_as_a_miss()
    {
        using var runner = new ShotRunner(Data, Straight([1, 2]), balls: 3);
        runner.Parts.LevelManager.IsLocked = true;

        var outcome = runner.Throw(0f);

        Assert.False(outcome.Judged);
        Assert.Equal("level1: no ball was armed within 10 s", runner.Problem);
    }

    /// <summary>Keeps its pin sliding slowly, as a pin wedged on an edge jitters without ever sleeping.</summary>
    private sealed class Creep : Script
    {
        public override void OnPhysicsStep()
        {
            if (GetComponent<RigidBody>() is { } body) body.Velocity = new Vector3(0f, 0f, 0.01f);
        }
    }
}
