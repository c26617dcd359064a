using Engine.Physics;
using Engine.Scenes;
using Vexa;
using Vexa.Media;

namespace Pinvale.Boosters;

/// <summary>Blows the ball up at its first pin contact, throwing every nearby body away.</summary>
public class ExplodingBooster : BaseBooster
{
    private SceneObject? appendixBooster;
    private SceneObject? initializeHitParticleTemplate;
    private BaseBall? dressedBall;

    private readonly List<Collider> overlaps = new();

    /// <summary>Strength of the explosion impulse.</summary>
    public float power = 18f;

    /// <summary>Reach of the explosion.</summary>
    public float radius = 3f;

    /// <summary>Upward modifier of the explosion.</summary>
    public float upForce = 1f;

    /// <summary>The booster's looks.</summary>
    public ExplodingBoosterDataObject? DataObject { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        DataObject = World.Resources.Load<ExplodingBoosterDataObject>(ExplodingBoosterDataObject.Path);
    }

    /// <inheritdoc />
    public override void OnExecuted()
    {
        var ball = Ball!;
        AudioManager.Instance?.PlaySfx("Explosion", 1f);
        VibrationManager.Instance?.TriggerHeavyImpact();
        ball.Passive();
        var centre = ball.Transform.Position;
        if (DataObject?.explodingParticle is { } particle)
        {
            var effect = SceneObject.Instantiate(particle, ball.Transform.Parent);
            effect.Transform.Position = centre;
        }
        World.Physics.OverlapSphere(centre, radius, overlaps, Layers.All);
        foreach (var collider in overlaps)
            collider.SceneObject.GetComponent<RigidBody>()?.AddExplosionForce(power, centre, radius, upForce, ForceMode.Impulse);
        overlaps.Clear();
    }

    /// <summary>The attached appendix, or null.</summary>
    public SceneObject? Appendix => appendixBooster;

    /// <inheritdoc />
    public override void OnBallChanged()
    {
        var ball = Ball;
        if (ball == null) return;
        dressedBall = ball;
        initializeHitParticleTemplate = ball!.HitParticleTemplate;
        appendixBooster = BallDressing.Dress(ball, DataObject?.appendixBooster, DataObject?.hitParticleTemplate);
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
