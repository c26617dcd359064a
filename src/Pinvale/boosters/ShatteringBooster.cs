using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Vexa;

namespace Pinvale.Boosters;

/// <summary>Breaks the ball at its first pin contact into fragments that fly on in a spread.</summary>
public class ShatteringBooster : PinContactBooster
{
    /// <summary>Widest turn of a fragment from the ball's direction, in degrees, either side.</summary>
    public const float SpreadAngle = 70f;

    /// <summary>Speed each fragment is given, in units per second.</summary>
    public const float FragmentSpeed = 8f;

    /// <summary>The booster's looks.</summary>
    public ShatteringBoosterDataObject? DataObject { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        DataObject = World.Resources.Load<ShatteringBoosterDataObject>(ShatteringBoosterDataObject.Path);
    }

    /// <inheritdoc />
    public override void OnExecuted()
    {
        var ball = Ball!;
        VibrationManager.Instance?.TriggerHeavyImpact();
        ball.Passive();
        if (DataObject?.shatteringTemplate is not { } template) return;
        var group = SceneObject.Instantiate(template, ball.Transform.Parent);
        group.Transform.Position = ball.Transform.Position;
        var children = group.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            if (children.GetChild(i).SceneObject.GetComponent<ShatteringBall>() is not { } fragment) continue;
            var angle = (GetComponent<LevelManager>()?.PlayRandom ?? World.Random).Range(-SpreadAngle, SpreadAngle) * (MathF.PI / 180f);
            var spread = Vector3.Transform(ball.Direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            fragment.Rigidbody.AddForce(BallMath.Unit(spread) * FragmentSpeed, ForceMode.VelocityChange);
        }
    }

    /// <inheritdoc />
    protected override SceneObject? AppendixTemplate => DataObject?.appendixBooster;

    /// <inheritdoc />
    protected override SceneObject? HitParticleTemplate => DataObject?.hitParticleTemplate;
}
