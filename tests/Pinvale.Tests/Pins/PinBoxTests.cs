/*
 * Sends a ball through pins standing on a box piece and checks how their falls are reported.
 * LaneScene supplies the lane, the pins and the host that steps simulated time in 0.02 s frames.
 * The test subscribes to Fall and Collision before the pieces are built, lets the pins settle, and
 * only then adds the ball, so the falls it counts belong to the strike.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Tests.Lane;
using Xunit.Abstractions;

namespace Pinvale.Tests.Pins;

public sealed class PinBoxTests(ITestOutputHelper output) : IDisposable
{
    private readonly LaneScene scene = new(frameDelta: 0.02f);

    public void Dispose() => scene.Dispose();

    private sealed class Roller : Script
    {
        public Vector3 Velocity;

        /// <summary>
        /// The speed is written again at each physics step, so the ball keeps the value in the
        /// field until the test sets that to zero.
        /// </summary>
        public override void OnPhysicsStep() => GetComponent<RigidBody>()!.Velocity = Velocity;
    }

    [Fact]
    public void PinsStandOnTheBoxAndAStrikeKnocksThemDownOnceEachUntilTheySettle()
    {
        var falls = new List<(BasePin Pin, string Tag)>();
        scene.Pins.Fall += (pin, collider) => falls.Add((pin, collider.SceneObject.Tag));
        var ballContacts = 0;
        scene.Pins.Collision += (pin, contact) => { if (contact.OtherObject.Tag == GameLayers.Ball) ballContacts++; };
        var pieces = scene.Build(LanePieceType.Straight, LanePieceType.Box);
        var box = pieces[1];

        scene.Host.RunSeconds(3f);
        Assert.Empty(falls);
        Assert.False(scene.Pins.IsPinsMoving());
        Assert.All(scene.Pins.Pins, p => Assert.True(p.Transform.Up.Y > 0.99f));

        var ball = new SceneObject("Ball") { Tag = GameLayers.Ball, Layer = GameLayers.Number(GameLayers.Ball) };
        // A height of 0.25 equals the radius, so the ball's underside is level with the box's
        // origin. At 7 units a second, the 0.5 s run carries it about 3.5 units along z.
        ball.Transform.Position = box.Transform.Position + new Vector3(-1f, 0.25f, 0.3f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<RigidBody>().IsKinematic = true;
        ball.AddComponent<Roller>().Velocity = new Vector3(0f, 0f, 7f);

        scene.Host.RunSeconds(0.5f);
        ball.GetComponent<Roller>()!.Velocity = Vector3.Zero;
        ball.SetActive(false);
        // The limit of 600 frames is 12 s; if pins still move then, the later IsPinsMoving check
        // fails.
        var frames = scene.Host.RunUntil(() => !scene.Pins.IsPinsMoving(), maxFrames: 600);
        output.WriteLine($"fell {falls.Count} of 10 ({string.Join(", ", falls.Select(f => f.Tag))}); settled {frames * 0.02f:0.00} s after the strike");

        Assert.True(falls.Count >= 6, $"only {falls.Count} pins fell");
        Assert.True(ballContacts >= 1);
        Assert.Equal(falls.Count, falls.Select(f => f.Pin).Distinct().Count());
        // Down when the sensor touched the floor or the pit, or (its own sensor named) when it came to rest leaning on another pin.
        Assert.All(falls, f => Assert.True(f.Tag is GameLayers.BottomCollider or GameLayers.BoxInnerCollider || f.Pin.Transform.Up.Y < BasePin.DownLean, $"{f.Pin.Name}: {f.Tag}"));
        Assert.False(scene.Pins.IsPinsMoving());
        Assert.All(scene.Pins.Pins, p => Assert.True(p.Transform.Position.Y > box.Transform.Position.Y - 3f, $"{p.Name} fell through"));
    }
}
