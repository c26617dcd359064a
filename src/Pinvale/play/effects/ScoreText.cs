using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>The small mark that pops up where a pin falls, then removes itself (back to its pool when it came from one).</summary>
public class ScoreText : Script
{
    private const float GrowTime = 0.2f;
    private const float HoldTime = 0.3f;

    private readonly Action grown;
    private readonly Action remove;

    /// <summary>Makes the mark with its callbacks, so that showing it again allocates nothing.</summary>
    public ScoreText()
    {
        grown = Grown;
        remove = Remove;
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        ReserveCalls(1);
    }

    /// <summary>Grows the mark to full size, holds it briefly, then removes it.</summary>
    public void ScaleTo()
    {
        Transform.TweenScale(Vector3.One, GrowTime)
            .SetEase(Ease.InOutBack)
            .OnComplete(grown);
    }

    private void Grown() => CallAfter(HoldTime, remove);

    private void Remove() => TemplatePool.Release(SceneObject, immediately: false);
}
