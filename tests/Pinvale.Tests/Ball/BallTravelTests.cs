/*
 * Throws balls through a real physics world and checks where they go and which events they raise.
 * PlayFixture supplies the walls, pins, zones and balls; ThrowBall sets one in motion, and the
 * test attaches its handlers before running the next frame. At 7 units a second and 0.02 s a
 * frame, a ball covers 0.14 units each frame, and the expected positions follow from that and the
 * radius of 0.25.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Pinvale.Tests.Ball;

public sealed class BallTravelTests : IDisposable
{
    private const float Speed = 7f;
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    /// <summary>
    /// The layers are defined before any test creates an object that relies on them.
    /// </summary>
    public BallTravelTests() => PlayFixture.DefineLayers();

    public void Dispose() => host.Dispose();

    private Pinvale.Ball ThrowBall(Vector3 start, Vector3 direction)
    {
        var ball = PlayFixture.Ball(start);
        // One frame runs between creating the objects and the throw, so the walls and pins created
        // earlier have been in the world for a frame before the ball moves.
        host.Frame();
        ball.Throw(Vector3.Normalize(direction), Speed);
        return ball;
    }

    /// <summary>
    /// Drops the height, so that only movement across the lane is compared.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void AWallMetHeadOnSendsTheBallStraightBackAlongItsPath()
    {
        var y = PlayFixture.BallHeight;
        PlayFixture.Wall(new Vector3(0f, y, 4.5f), new Vector3(4f, 1f, 1f));
        var ball = ThrowBall(new Vector3(0f, y, 0f), Vector3.UnitZ);
        var bounces = new List<Vector3>();
        // The direction is read inside the event and is already the reflected one.
        ball.WallCollider += (_, _) => bounces.Add(ball.Direction);

        host.RunUntil(() => bounces.Count > 0, 200);
        // The ball stops exactly where it touches the face at z = 4: its centre one radius in front.
        Assert.Equal(3.75f, ball.Transform.Position.Z, 3);
        Assert.Equal(-Vector3.UnitZ, Vector3.Normalize(bounces[0]));
        host.RunFrames(20);
        var p = ball.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        // Twenty frames of 0.14 are 2.8 units, so the ball must be back at about z = 0.95 or less,
        // showing that it kept its full speed after the bounce.
        Assert.True(p.Z < 3.75f - 20 * 0.02f * Speed + 0.01f);
        Assert.Single(bounces);
    }

    [Fact]
    public void AtFortyFiveDegreesTheBallLeavesAtRightAnglesToItsIncomingPath()
    {
        var y = PlayFixture.BallHeight;
        // The wall's near face is at x = 2, so the centre stops at x = 1.75. On a 45 degree path
        // from the origin, z is then 1.75 as well.
        PlayFixture.Wall(new Vector3(2.5f, y, 0f), new Vector3(1f, 1f, 20f));
        var incoming = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var ball = ThrowBall(new Vector3(0f, y, 0f), incoming);
        Vector3? outgoing = null;
        ball.WallCollider += (_, collider) =>
        {
            Assert.Equal("Wall", collider.SceneObject.Name);
            outgoing = ball.Direction;
        };

        host.RunUntil(() => outgoing is not null, 200);
        Assert.Equal(0f, Vector3.Dot(incoming, Vector3.Normalize(outgoing!.Value)), 4);
        Assert.Equal(1.75f, ball.Transform.Position.X, 3);
        Assert.Equal(1.75f, ball.Transform.Position.Z, 3);
        host.RunFrames(10);
        // Subtracting the bounce point leaves the path flown since, which shows that the ball
        // really moves along the reflected direction.
        var travelled = Flat(ball.Transform.Position) - new Vector3(1.75f, 0f, 1.75f);
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(travelled), incoming), 3);
    }

    [Theory]
    [InlineData(1.79f, true)]
    [InlineData(1.81f, false)]
    public void ARadiusOfAQuarterLooksOnePointEightUnitsAhead(float contactDistance, bool seen)
    {
        var y = PlayFixture.BallHeight;
        // The contact is where the centre stops: one radius before the face.
        PlayFixture.Wall(new Vector3(0f, y, contactDistance + 0.25f + 0.5f), new Vector3(2f, 1f, 1f));
        PlayFixture.Pin(new Vector3(3f, 0f, contactDistance + 0.25f + 0.06f), gravity: false);
        var ball = PlayFixture.Ball(new Vector3(0f, y, 0f));
        var pinBall = PlayFixture.Ball(new Vector3(3f, y, 0f));
        host.Frame();
        // The direction is set without a throw, so the balls stay at z = 0 and only their
        // look-ahead is tested. The distances 1.79 and 1.81 lie just either side of its limit of
        // 1.8.
        ball.Direction = Vector3.UnitZ;
        pinBall.Direction = Vector3.UnitZ;

        Assert.Equal(1.8f, ball.LookAheadDistance, 5);
        Assert.Equal(seen, ball.GetTargets().ContainsKey(BaseBall.WallKey));
        Assert.Equal(seen, pinBall.GetTargets().ContainsKey(BaseBall.PinKey));
    }

    [Fact]
    public void AWallAndAPinInOneStepReflectFirstAndThenReportThePin()
    {
        var y = PlayFixture.BallHeight;
        // The wall's contact is 0.1 ahead, inside one step of 0.14; a thin pin grazes the path even nearer.
        PlayFixture.Wall(new Vector3(0f, y, 0.35f + 0.5f), new Vector3(4f, 1f, 1f));
        PlayFixture.Pin(new Vector3(0.28f, 0f, 0.2f), gravity: false);
        var ball = ThrowBall(new Vector3(0f, y, 0f), Vector3.UnitZ);
        var order = new List<string>();
        ball.WallCollider += (_, _) => order.Add("Wall");
        ball.PinCloser += _ => order.Add("Pin");

        host.Frame();
        // A single frame must raise both events, and the wall comes first although the pin is
        // nearer: the order does not follow distance.
        Assert.Equal(new[] { "Wall", "Pin" }, order);
    }

    [Fact]
    public void PinCloserIsRaisedOnEveryStepWhileAPinStaysAhead()
    {
        var y = PlayFixture.BallHeight;
        PlayFixture.Pin(new Vector3(0f, 0f, 3f), gravity: false);
        var ball = ThrowBall(new Vector3(0f, y, 0f), Vector3.UnitZ);
        var steps = new List<long>();
        ball.PinCloser += _ => steps.Add(host.World.Clock.PhysicsStepCount);

        // Twelve frames carry the ball to about z = 1.68, still short of the pin at 3 but close
        // enough to have it in the look-ahead for the last few.
        host.RunFrames(12);
        Assert.True(steps.Count >= 3, $"raised {steps.Count} times");
        // The recorded step numbers must be consecutive: once the pin is seen, no step goes by
        // without the event.
        for (var i = 1; i < steps.Count; i++) Assert.Equal(steps[i - 1] + 1, steps[i]);
    }

    [Theory]
    [InlineData("BoxInnerCollider", true, false)]
    [InlineData("OutCollider", false, true)]
    [InlineData("Untagged", false, false)]
    public void EachTriggerRaisesOnlyItsOwnEvent(string tag, bool box, bool @out)
    {
        var y = PlayFixture.BallHeight;
        // The zone reaches from z = 1.75 to 2.25. Thirty frames carry the ball 4.2 units, right
        // through it, so a count of 1 shows that the event comes once per crossing and not on each
        // step inside.
        PlayFixture.Zone(new Vector3(0f, y, 2f), new Vector3(2f, 2f, 0.5f), tag);
        var ball = ThrowBall(new Vector3(0f, y, 0f), Vector3.UnitZ);
        var boxes = 0;
        var outs = 0;
        ball.BoxCollider += (_, zone) => { Assert.Equal(tag, zone.SceneObject.Tag); boxes++; };
        ball.OutCollider += (_, zone) => { Assert.Equal(tag, zone.SceneObject.Tag); outs++; };

        host.RunFrames(30);
        Assert.Equal(box ? 1 : 0, boxes);
        Assert.Equal(@out ? 1 : 0, outs);
    }

    [Fact]
    public void TouchingAPinRaisesPinCollisionAndPushesThePin()
    {
        var y = PlayFixture.BallHeight;
        var floor = new SceneObject("Floor");
        // The floor's top lies at y = 0, so the pin, which has gravity here, stands on it instead
        // of falling out of the ball's path.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 20f);
        var pin = PlayFixture.Pin(new Vector3(0f, 0f, 2f));
        var ball = ThrowBall(new Vector3(0f, y, 0f), Vector3.UnitZ);
        // Contacts are reused by the engine: keep what was touched, not the contact.
        var contacts = new List<SceneObject>();
        ball.PinCollision += (sender, contact) => { Assert.Same(ball.SceneObject, sender); contacts.Add(contact.OtherObject); };

        host.RunFrames(40);
        Assert.NotEmpty(contacts);
        Assert.All(contacts, touched => Assert.Same(pin, touched));
        // The pin started at z = 2, so it must have been moved by more than 0.3 units along the
        // throw.
        Assert.True(pin.Transform.Position.Z > 2.3f, $"pin at {pin.Transform.Position}");
        // Thrown balls ignore what they hit: the path stays straight and level.
        Assert.Equal(0f, ball.Transform.Position.X, 3);
        Assert.Equal(y, ball.Transform.Position.Y, 3);
    }
}
