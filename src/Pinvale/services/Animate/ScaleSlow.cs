using System.Numerics;
using Engine.Tweening;

namespace Vexa.Animate;

/// <summary>Grows its object slowly to <see cref="scale"/> on its first frame; hiding it restores the normal size.</summary>
public class ScaleSlow : BaseBehaviour
{
    /// <summary>The size grown to.</summary>
    public Vector3 scale = new(1.5f);

    /// <summary>Seconds the growth takes.</summary>
    public float time = 1.5f;

    /// <summary>The size grown to.</summary>
    public Vector3 Scale => scale;

    /// <summary>Seconds the growth takes.</summary>
    public float Time => time;

    /// <inheritdoc />
    public override void OnBegin() =>
        Transform.TweenScale(scale, time).SetEase(Ease.Linear);

    /// <inheritdoc />
    public override void OnPassive()
    {
        // A growth cut short by hiding must not carry on when the object is shown again at its normal size.
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
