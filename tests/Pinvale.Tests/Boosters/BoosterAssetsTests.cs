/*
 * Checks the booster data and ball templates that BoosterAssets and BallTemplates register, using
 * the real registrations. The constructor fills the resources of a fresh headless world, and xUnit
 * builds a new instance per test, so the tests do not share that world. One test only inspects the
 * loaded objects. The other installs the shattering booster through a BoosterManager, executes it
 * and follows the fragments until their group is gone.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.Scene.Templates.Ball;
using Pinvale.Scene.Templates.Boosters;
using Pinvale.Tests.Ball;

namespace Pinvale.Tests.Boosters;

public sealed class BoosterAssetsTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public BoosterAssetsTests()
    {
        BoosterAssets.Register(host.World.Resources);
        BallTemplates.Register(host.World.Resources);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheShippedAssetsCarryTheirAppendicesEffectsAndFragments()
    {
        var resources = host.World.Resources;
        var exploding = resources.Load<ExplodingBoosterDataObject>(ExplodingBoosterDataObject.Path)!;
        var guided = resources.Load<GuidedBoosterDataObject>(GuidedBoosterDataObject.Path)!;
        var shattering = resources.Load<ShatteringBoosterDataObject>(ShatteringBoosterDataObject.Path)!;
        Assert.NotNull(exploding.appendixBooster);
        Assert.NotNull(exploding.hitParticleTemplate);
        Assert.NotNull(exploding.explodingParticle!.GetComponent<SuicideObject>());
        Assert.NotNull(guided.appendixBooster);
        Assert.NotNull(shattering.appendixBooster);

        var group = shattering.shatteringTemplate!.Transform;
        // A child without a ShatteringBall leaves a null in this list, and the f?. below turns
        // that into a failed NotNull instead of a null reference error.
        var fragments = Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).SceneObject.GetComponent<ShatteringBall>()).ToList();
        Assert.True(fragments.Count >= 5);
        Assert.All(fragments, f => Assert.NotNull(f?.SceneObject.GetComponent<RigidBody>()));
    }

    [Fact]
    public void AShatteredBallSendsEveryShippedFragmentOnAndTheGroupClearsItselfAway()
    {
        PlayFixture.DefineLayers();
        var manager = new SceneObject("LevelManager").AddComponent<BoosterManager>();
        var lane = new SceneObject("Lane");
        var ball = SceneObject.Instantiate(host.World.Resources.Load<BaseBall>("templates/Ball/" + BallTemplates.Ball)!, lane.Transform);
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.Rigidbody.UseGravity = false;
        manager.Ball = ball;
        host.Frame();
        manager.Set<ShatteringBooster>();
        ball.Direction = Vector3.UnitZ;
        manager.CurrentBooster!.Execute();

        // The fragment group is expected to join the ball's own parent after the ball, so it is
        // the lane's last child. Adding anything else to the lane after Execute would break this
        // lookup.
        var group = lane.Transform.GetChild(lane.Transform.ChildCount - 1).SceneObject;
        Assert.Equal(BoosterAssets.FragmentCount, group.Transform.ChildCount);
        for (var i = 0; i < group.Transform.ChildCount; i++)
        {
            var v = group.Transform.GetChild(i).SceneObject.GetComponent<RigidBody>()!.Velocity;
            Assert.Equal(8f, v.Length(), 3);
            Assert.True(v.Z > 0f);
        }
        // Steps of 0.02 s make this about 210 frames, by which time the group must have removed
        // itself.
        host.RunSeconds(4.2f);
        Assert.False(group.IsAlive);
    }
}
