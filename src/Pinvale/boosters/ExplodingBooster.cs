using Engine.Physics;
using Engine.Scenes;
using Vexa;
using Vexa.Media;

namespace Pinvale.Boosters;

/// <summary>Blows the ball up at its first pin contact, throwing every nearby body away.</summary>
public class ExplodingBooster : PinContactBooster
{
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

    /// <inheritdoc />
    protected override SceneObject? AppendixTemplate => DataObject?.appendixBooster;

    /// <inheritdoc />
    protected override SceneObject? HitParticleTemplate => DataObject?.hitParticleTemplate;
}
