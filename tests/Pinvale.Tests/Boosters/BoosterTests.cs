/*
 * Exercises the boosters through BoosterManager: installing, switching, removing, executing, and
 * the rules for choosing and spending them. The constructor registers small data objects with
 * recognisable templates under the boosters' own resource paths, so a test can tell by reference
 * or name which look or effect is in use. Most tests take a ball from NewBall, which also hands it
 * to the manager, then call Set and either execute the booster directly or throw the ball and step
 * the host. Results are read from the manager, the ball, the ball's parent and the bodies nearby.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.Tests.Ball;

namespace Pinvale.Tests.Boosters;

public sealed class BoosterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the templates below are
    /// created. Keep it first.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly BoosterManager manager;
    private readonly SceneObject ownHit = SceneObject.CreateTemplate("OwnHit");
    private readonly SceneObject boom = SceneObject.CreateTemplate("Boom");
    private readonly SceneObject sparks = SceneObject.CreateTemplate("Sparks");
    private readonly SceneObject fragments = SceneObject.CreateTemplate("Fragments");

    public BoosterTests()
    {
        PlayFixture.DefineLayers();
        var resources = host.World.Resources;
        resources.Register(ExplodingBoosterDataObject.Path, new ExplodingBoosterDataObject
        {
            appendixBooster = SceneObject.CreateTemplate("ExplodingLook"),
            explodingParticle = boom,
            hitParticleTemplate = sparks,
        });
        resources.Register(ShatteringBoosterDataObject.Path, new ShatteringBoosterDataObject
        {
            appendixBooster = SceneObject.CreateTemplate("ShatteringLook"),
            shatteringTemplate = fragments,
        });
        resources.Register(GuidedBoosterDataObject.Path, new GuidedBoosterDataObject { appendixBooster = SceneObject.CreateTemplate("GuidedLook") });
        for (var i = 0; i < 4; i++)
        {
            // i * 2 - 3 puts the fragments at x = -3, -1, 1 and 3. With a radius of 0.1 that
            // leaves 1.8 between neighbours.
            var fragment = fragments.CreateChild("Fragment" + i);
            // Far apart, so the fragments leave without touching each other.
            fragment.Transform.LocalPosition = new Vector3(i * 2f - 3f, 5f, 0f);
            fragment.AddComponent<RigidBody>().UseGravity = false;
            fragment.AddComponent<SphereCollider>().Radius = 0.1f;
            fragment.AddComponent<ShatteringBall>();
        }
        manager = new SceneObject("LevelManager").AddComponent<BoosterManager>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Puts the ball under a lane because explosions and fragments are looked up among the children
    /// of the ball's parent. The ball's own hit template is set before any booster is chosen, so
    /// the tests can see it replaced and later restored. The type is written Pinvale.Ball because
    /// plain Ball would bind to the namespace Pinvale.Tests.Ball here.
    /// </summary>
    private Pinvale.Ball NewBall(Vector3? at = null)
    {
        var lane = new SceneObject("Lane");
        var ball = PlayFixture.Ball(at ?? new Vector3(0f, PlayFixture.BallHeight, 0f));
        ball.Transform.SetParent(lane.Transform);
        ball.HitParticleTemplate = ownHit;
        manager.Ball = ball;
        host.Frame();
        return ball;
    }

    /// <summary>
    /// Reads the components on the manager's object instead of CurrentBooster, so a replaced
    /// booster that was left behind would show up too.
    /// </summary>
    private List<BaseBooster> Installed()
    {
        var list = new List<BaseBooster>();
        manager.SceneObject.GetComponents(list);
        return list;
    }

    [Fact]
    public void ChoosingSwitchingAndRemovingLeaveOnlyTheLastChoiceAndGiveTheBallItsLookBack()
    {
        var ball = NewBall();
        // Clears what the setup logged, so the comparison below sees just the lines of the first
        // Set.
        host.World.Log.Clear();
        manager.Set<ExplodingBooster>();
        var exploding = Assert.IsType<ExplodingBooster>(manager.CurrentBooster);
        Assert.Same(ball, exploding.Ball);
        Assert.False(ball.Model!.ActiveSelf);
        Assert.Same(sparks, ball.HitParticleTemplate);
        Assert.Equal("ExplodingLook", Assert.Single(Children(ball.RotateObject!), c => c.Name != "Model").Name);
        Assert.False(exploding.IsExecute);
        // Expects five lines in order, for i from 1 to 5: 34 hyphens, "Set + i", 40 hyphens. Each
        // logged line is cut at its first hyphen to drop any prefix, so a prefix containing a
        // hyphen would fail the match.
        Assert.Equal(
            Enumerable.Range(1, 5).Select(i => new string('-', 34) + "Set + " + i + new string('-', 40)),
            host.World.Log.Lines.Where(l => l.Contains("Set + ")).Select(l => l[l.IndexOf('-')..]));

        manager.Set<GuidedBooster>();
        // No frame runs between Set and this check, so the old booster has to leave the object at
        // once, not at the end of a frame.
        var guided = Assert.IsType<GuidedBooster>(Assert.Single(Installed()));
        Assert.Same(guided, manager.CurrentBooster);
        Assert.False(exploding.IsAlive);
        Assert.True(ball.Model.ActiveSelf);
        Assert.Same(ownHit, ball.HitParticleTemplate);
        Assert.DoesNotContain(Children(ball.RotateObject!), c => c.Name.StartsWith("ExplodingLook"));
        // The guided booster acts the moment it is chosen, and its appendix rides on the ball, not its spin.
        Assert.True(guided.IsExecute);
        Assert.True(guided.IsActivate);
        Assert.Contains(Children(ball.SceneObject), c => c.Name.StartsWith("GuidedLook"));

        manager.Remove();
        Assert.Null(manager.CurrentBooster);
        Assert.Empty(Installed());
        Assert.DoesNotContain(Children(ball.SceneObject), c => c.Name.StartsWith("GuidedLook"));
        // Removing with nothing installed must pass without an exception.
        manager.Remove();
    }

    [Fact]
    public void TheGuidedBoosterCompletesBeforeTheManagerListensTheExplodingOneIsPassedOn()
    {
        // The guided booster executes inside Set, before the manager has subscribed to it, so its
        // completion is not relayed and the list stays empty. The exploding one executes later,
        // when the manager is listening, and two Execute calls must still give a single
        // completion.
        NewBall();
        var heard = new List<BaseBooster>();
        manager.Completed += heard.Add;
        manager.Set<GuidedBooster>();
        Assert.Empty(heard);

        manager.Set<ExplodingBooster>();
        manager.CurrentBooster!.Execute();
        manager.CurrentBooster.Execute();
        Assert.Same(manager.CurrentBooster, Assert.Single(heard));
    }

    [Fact]
    public void ABoosterWithoutABallCannotAct()
    {
        // No ball has been handed to the manager, so Execute must throw before it marks the
        // booster as executed. The exact message match also requires that no parameter name is
        // passed, as ArgumentException would append it to Message.
        manager.Set<ShatteringBooster>();
        var error = Assert.Throws<ArgumentException>(() => manager.CurrentBooster!.Execute());
        Assert.Equal("Ball cannot be null.", error.Message);
        Assert.False(manager.CurrentBooster!.IsExecute);
    }

    [Fact]
    public void AnExplodingBallGoesOffAtItsFirstPinAndOnlyOnce()
    {
        var floor = new SceneObject("Floor");
        // A box one unit high centred at -0.5 has its top at y = 0. The pin's foot stands there,
        // and the ball of radius 0.25 at height 0.25 just touches it.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 20f);
        var ball = NewBall();
        PlayFixture.Pin(new Vector3(0f, 0f, 2f));
        manager.Set<ExplodingBooster>();
        var booster = manager.CurrentBooster!;
        var completions = 0;
        manager.Completed += _ => completions++;
        ball.Throw(Vector3.UnitZ, 7f);

        host.RunUntil(() => booster.IsExecute, 100);
        Assert.False(ball.SceneObject.ActiveSelf);
        // The effect has to hang beside the ball, because a child of the deactivated ball would be
        // inactive with it. Matching by prefix tolerates a suffix on the copy's name.
        var effect = Assert.Single(Children(ball.Transform.Parent!.SceneObject), c => c.Name.StartsWith("Boom"));
        Assert.Equal(ball.Transform.Position, effect.Transform.Position);
        // Another 0.4 s of simulation gives a second contact the chance to complete the booster
        // again, which must not happen.
        host.RunFrames(20);
        Assert.Equal(1, completions);

        // The next ball: the exploded one gets its own look back when the booster goes.
        manager.Remove();
        Assert.True(ball.Model!.ActiveSelf);
        Assert.Same(ownHit, ball.HitParticleTemplate);
    }

    /// <summary>
    /// The reach is measured to the body's surface, not its centre: at 3.05 with radius 0.1 the
    /// near side is at 2.95 and is pushed, while at 3.3 it is at 3.2 and stays still.
    /// </summary>
    [Theory]
    [InlineData(3.05f, 0.1f, true)]
    [InlineData(3.3f, 0.1f, false)]
    [InlineData(1.5f, 0.06f, true)]
    public void TheExplosionPushesEveryBodyThatReachesIntoThreeUnits(float distance, float pinRadius, bool pushed)
    {
        var ball = NewBall();
        // The foot at 0.05 plus half the height of 0.4 puts the pin's centre at 0.25, level with
        // the ball, so upward speed has to come from the blast itself. Gravity is off so that an
        // untouched pin keeps a velocity of exactly zero.
        var pin = PlayFixture.Pin(new Vector3(distance, PlayFixture.BallHeight - 0.2f, 0f), pinRadius, gravity: false);
        host.Frame();
        manager.Set<ExplodingBooster>();
        manager.CurrentBooster!.Execute();
        var v = pin.GetComponent<RigidBody>()!.Velocity;
        if (pushed) Assert.True(v.X > 0.1f && v.Y > 0f, $"velocity {v}");
        else Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void FragmentsFlyOnAtEightWithinSeventyDegreesOfTheBall()
    {
        var ball = NewBall();
        // This direction lies about 16.7 degrees off the Z axis, so the angles below are measured
        // from the ball's own course and not from a world axis.
        var direction = Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
        ball.Direction = direction;
        manager.Set<ShatteringBooster>();
        manager.CurrentBooster!.Execute();

        Assert.False(ball.SceneObject.ActiveSelf);
        var group = Assert.Single(Children(ball.Transform.Parent!.SceneObject), c => c.Name.StartsWith("Fragments"));
        Assert.Equal(ball.Transform.Position, group.Transform.Position);
        var angles = new List<float>();
        foreach (var fragment in Children(group))
        {
            var v = fragment.GetComponent<ShatteringBall>()!.Rigidbody.Velocity;
            Assert.Equal(8f, v.Length(), 3);
            Assert.Equal(0f, v.Y, 5);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN, hence the clamp. The 70.01 below leaves room for the same rounding.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), direction), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 70.01f);
            angles.Add(angle);
        }
        Assert.Equal(4, angles.Count);
        // Fails only if all four angles are equal; two fragments may share one.
        Assert.True(angles.Distinct().Count() > 1, "each fragment draws its own angle");
    }

    [Fact]
    public void AGuidedBallReAimsOnceAndNeverThroughAWall()
    {
        // The screen covers x 0.55 to 0.65 and z 1.5 to 4.5, so the ball passes it with 0.3 to
        // spare. From (0, 0) the line to the hidden pin crosses x = 0.6 at z = 1.8, and from z = 4
        // at z = 3.4, both inside the wall, so the pin stays covered over that whole stretch.
        var y = PlayFixture.BallHeight;
        var ball = NewBall(new Vector3(0f, y, 0f));
        // A pin hidden behind a wall beside the path, then an open one, then another open one.
        PlayFixture.Wall(new Vector3(0.6f, y, 3f), new Vector3(0.1f, 1f, 3f), "Screen");
        var hidden = PlayFixture.Pin(new Vector3(1f, 0f, 3f), gravity: false);
        var open = PlayFixture.Pin(new Vector3(-0.8f, 0f, 7f), gravity: false);
        PlayFixture.Pin(new Vector3(-2.2f, 0f, 9.5f), gravity: false);
        manager.Set<GuidedBooster>();
        var guided = (GuidedBooster)manager.CurrentBooster!;
        ball.Throw(Vector3.UnitZ, 7f);

        // Starts with the thrown direction and grows on each exact change, so a final count of two
        // means one single turn in 120 frames.
        var directions = new List<Vector3> { ball.Direction };
        var passedHidden = false;
        for (var i = 0; i < 120; i++)
        {
            host.Frame();
            if (ball.Direction != directions[^1]) directions.Add(ball.Direction);
            if (ball.Transform.Position.Z > 4f) passedHidden = true;
            if (!passedHidden) Assert.Equal(Vector3.UnitZ, ball.Direction);
        }
        // Without this, a ball that stopped early would satisfy the straight-line check in the
        // loop without having been tested beside the hidden pin.
        Assert.True(passedHidden);
        Assert.False(guided.IsActivate);
        Assert.Equal(2, directions.Count);
        var turned = directions[1];
        Assert.Equal(0f, turned.Y);
        Assert.True(turned.X < 0f, $"turned towards the open pin: {turned}");
        Assert.NotSame(hidden, open);
    }

    [Fact]
    public void ChoosingInstallsOwnedKindsOffersMoreOfAnEmptyOneAndAThrowSpendsAndSaves()
    {
        var ball = NewBall();
        var player = Prefs.PlayerSettings;
        // The counts 2, 1 and 0 cover two owned kinds and an empty one. Choosing the empty kind
        // yields OfferExtra and also uninstalls the guided booster chosen before it.
        player.ExplodingBoosterCount = 2;
        player.GuidedBoosterCount = 1;
        player.ShatteringBoosterCount = 0;

        Assert.Equal(BoosterRules.Choice.Installed, BoosterRules.Choose(manager, BoosterType.Exploding, true, player.ExplodingBoosterCount));
        Assert.Equal(BoosterRules.Choice.Installed, BoosterRules.Choose(manager, BoosterType.Guided, true, player.GuidedBoosterCount));
        Assert.IsType<GuidedBooster>(Assert.Single(Installed()));
        // Nothing is spent until the throw.
        Assert.Equal(2, player.ExplodingBoosterCount);
        Assert.Equal(1, player.GuidedBoosterCount);

        Assert.Equal(BoosterRules.Choice.Unchanged, BoosterRules.Choose(manager, BoosterType.None, true, 3));
        Assert.IsType<GuidedBooster>(manager.CurrentBooster);
        Assert.Equal(BoosterRules.Choice.OfferExtra, BoosterRules.Choose(manager, BoosterType.Shattering, true, player.ShatteringBoosterCount));
        Assert.Null(manager.CurrentBooster);

        BoosterRules.Choose(manager, BoosterType.Guided, true, player.GuidedBoosterCount);
        var spent = BoosterRules.Consume(manager, player);
        Assert.IsType<GuidedBooster>(spent);
        Assert.Equal(0, player.GuidedBoosterCount);
        // Looks for this exact text in the stored preferences, so the saved property name and the
        // lack of a space after the colon matter.
        Assert.Contains("\"guidedBoosterCount\":0", host.World.Preferences.GetString(player.GetKey(), ""));

        Assert.Equal(BoosterRules.Choice.Removed, BoosterRules.Choose(manager, BoosterType.Guided, false, 0));
        // With nothing installed, Consume returns null and leaves the counts alone, as the
        // exploding count of 2 shows.
        Assert.Null(BoosterRules.Consume(manager, player));
        Assert.Equal(2, player.ExplodingBoosterCount);
        Assert.Same(ball, manager.Ball);
    }

    /// <summary>
    /// Lists direct children only, which lets the tests tell a look attached to the ball from one
    /// attached to its rotating child.
    /// </summary>
    private static List<SceneObject> Children(SceneObject parent)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < parent.Transform.ChildCount; i++) list.Add(parent.Transform.GetChild(i).SceneObject);
        return list;
    }
}
