using Engine.Physics;
using Engine.Scenes;

namespace Pinvale.Boosters;

/// <summary>
/// A booster that dresses its ball with an appendix (and optionally another hit effect) and acts at the ball's
/// first pin contact; the exploding and the shattering booster share this.
/// </summary>
public abstract class PinContactBooster : BaseBooster
{
    private SceneObject? appendixBooster;
    private SceneObject? initializeHitParticleTemplate;
    private BaseBall? dressedBall;

    /// <summary>The attached appendix, or null.</summary>
    public SceneObject? Appendix => appendixBooster;

    /// <summary>The template attached to the ball, or null.</summary>
    protected abstract SceneObject? AppendixTemplate { get; }

    /// <summary>The hit effect that replaces the ball's own while it carries the booster, or null.</summary>
    protected abstract SceneObject? HitParticleTemplate { get; }

    /// <inheritdoc />
    public override void OnBallChanged()
    {
        var ball = Ball;
        if (ball == null) return;
        dressedBall = ball;
        initializeHitParticleTemplate = ball!.HitParticleTemplate;
        appendixBooster = BallDressing.Dress(ball, AppendixTemplate, HitParticleTemplate);
        ball.PinCollision += Ball_PinCollision;
    }

    /// <inheritdoc />
    public override void OnTeardown()
    {
        BallDressing.Undress(dressedBall, appendixBooster, initializeHitParticleTemplate);
        appendixBooster = null;
        if (dressedBall != null) dressedBall!.PinCollision -= Ball_PinCollision;
    }

    private void Ball_PinCollision(SceneObject ball, Contact contact) => Execute();
}
