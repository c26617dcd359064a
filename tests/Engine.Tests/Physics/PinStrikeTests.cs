/*
 * Throws a kinematic ball at a rack of ten pins and judges the result by how many fall, whether
 * the ball passes into them and whether they come to rest. Strike runs the whole scene in a host
 * of its own and returns an Outcome, so the tests compare plain values after that world is gone.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

public sealed class PinStrikeTests(ITestOutputHelper output)
{
    private const float BallRadius = 0.25f;
    private const float BallSpeed = 7f;

    /// <summary>
    /// StillAfter is in seconds from the throw and stays NaN when the pins never came to rest
    /// within the time allowed.
    /// </summary>
    private sealed record Outcome(List<(Vector3 Position, Quaternion Rotation)> Poses, int Fallen, bool TouchedHead, float StillAfter, List<string> Penetrated);

    private static Outcome Strike(float seconds = 4f)
    {
        using var host = new HeadlessHost(1f / 60f);
        PhysicsScene.Floor();
        var pins = PhysicsScene.PinRack(1, 2, 3, 4);
        // Let the pins settle onto their spots before the throw.
        host.RunSeconds(0.5f);
        var ball = PhysicsScene.Ball(new Vector3(0f, BallRadius, -1.5f), BallRadius, kinematic: true);
        ball.GetComponent<RigidBody>()!.ContinuousCollision = true;
        var driver = ball.AddComponent<KinematicDriver>();
        driver.Velocity = new Vector3(0f, 0f, BallSpeed);
        // The last row stands at z = 0.6, so the ball travels right through the rack before it
        // stops. Its 4 units at speed 7 take about 0.57 s.
        driver.StopAtZ = 2.5f;
        var recorder = ball.AddComponent<Recorder>();

        var bodies = pins.Select(p => p.GetComponent<RigidBody>()!).ToList();
        var start = host.World.Clock.GameTime;
        var stillAfter = float.NaN;
        var penetrated = new HashSet<string>();
        var overlapping = new List<Collider>();
        while (host.World.Clock.GameTime - start < seconds)
        {
            host.Frame();
            // A pin reaching 3 cm into the ball means the ball went through it instead of pushing it.
            overlapping.Clear();
            Engine.Physics.Physics.OverlapSphere(ball.Transform.Position, BallRadius - 0.03f, overlapping);
            foreach (var collider in overlapping)
                if (collider.SceneObject.Tag == "Pin") penetrated.Add(collider.SceneObject.Name);
            var moving = bodies.Any(b => b.Velocity.Length() > 0.0001f || b.AngularVelocity.Length() > 0.0001f);
            // The pins are also still before the ball arrives, which takes about 1.25 / 7 = 0.18
            // s. The half-second wait keeps that first calm from ending the run.
            if (!moving && host.World.Clock.GameTime - start > 0.5f) { stillAfter = (float)(host.World.Clock.GameTime - start); break; }
        }

        // A pin counts as fallen when its up axis leans more than 45 degrees, so that its Y part
        // drops below about 0.707, or when its centre is under the floor's top.
        var fallen = pins.Count(p => Vector3.Transform(Vector3.UnitY, p.Transform.Rotation).Y < MathF.Cos(MathF.PI / 4f) || p.Transform.Position.Y < 0f);
        var touchedHead = recorder.Contacts.Any(c => c.Other == pins[0]);
        return new Outcome(pins.Select(p => (p.Transform.Position, p.Transform.Rotation)).ToList(), fallen, touchedHead, stillAfter, penetrated.ToList());
    }

    [Fact]
    public void A_head_on_ball_knocks_most_pins_down_and_they_come_to_rest()
    {
        var outcome = Strike();
        output.WriteLine($"{outcome.Fallen} of 10 fell; all still {outcome.StillAfter:0.00} s after the throw began");
        Assert.True(outcome.Fallen >= 8, $"only {outcome.Fallen} of 10 pins fell");
        Assert.True(outcome.TouchedHead, "the ball never reported touching the head pin");
        Assert.Empty(outcome.Penetrated);
        Assert.False(float.IsNaN(outcome.StillAfter), "the pins were still moving after 4 s");
        Assert.All(outcome.Poses, p => Assert.True(p.Position.Y > -0.1f, $"a pin sank through the floor to {p.Position.Y}"));
    }

    [Fact]
    public void The_same_scene_ends_in_identical_poses_on_two_runs()
    {
        var first = Strike(seconds: 2f);
        var second = Strike(seconds: 2f);
        // Poses are compared without a tolerance, so any difference in the order of the
        // simulation's arithmetic between the runs can fail this.
        Assert.Equal(first.Poses, second.Poses);
    }
}
