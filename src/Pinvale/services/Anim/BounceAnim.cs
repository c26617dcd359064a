using System.Numerics;
using Engine.Tweening;
using Vexa;

namespace Pinvale.Anim;

/// <summary>
/// Springs its object from <see cref="scaleFactor"/> of its size to full size whenever it is shown, in real time,
/// so it bounces also while the game is paused or slowed. Every overlay derives from it.
/// </summary>
public class BounceAnim : BaseBehaviour
{
    /// <summary>The size the bounce starts from.</summary>
    public float scaleFactor = 0.6f;

    /// <summary>Real seconds the bounce takes.</summary>
    public float time = 0.3f;

    private Tween bounce;

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        Run();
    }

    /// <summary>Plays the bounce now, restarting one that is still running.</summary>
    public void Run()
    {
        bounce.Kill();
        Transform.LocalScale = new Vector3(scaleFactor);
        bounce = Transform.TweenScale(Vector3.One, time).SetEase(Ease.OutElastic).SetUpdate(true);
    }
}
