using System.Numerics;
using Engine.Tweening;

namespace Vexa.Animate;

/// <summary>Swings its object back and forth, in its parent's space, between where it started and <see cref="position"/>.</summary>
public class MoveBoomerang : BaseBehaviour
{
    /// <summary>The far end of the swing, in the parent's space.</summary>
    public Vector3 position;

    /// <summary>Seconds per swing.</summary>
    public float time;

    /// <summary>Seconds before the first swing.</summary>
    public float delay;

    /// <summary>The easing of each swing.</summary>
    public Ease easeType = Ease.InQuad;

    /// <summary>The object's position when it was switched on; the near end used by <see cref="OnComplete"/>.</summary>
    public Vector3 initialPosition;

    /// <summary>How many times <see cref="OnComplete"/> turned the swing round.</summary>
    public int count;

    /// <inheritdoc />
    public override void OnSwitchedOn() => initialPosition = Transform.Position;

    /// <inheritdoc />
    public override void OnBegin() => Swing(position);

    /// <summary>Moves to the other end: back to the start after an even count, out to <see cref="position"/> after an odd one.</summary>
    public void OnComplete()
    {
        var wasEven = count % 2 == 0;
        count++;
        Swing(wasEven ? initialPosition : position);
    }

    private void Swing(Vector3 to)
    {
        Transform.TweenLocalPosition(to, time).SetEase(easeType).SetDelay(delay).SetLoops(-1, LoopType.Yoyo);
    }
}
