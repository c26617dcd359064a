using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>The small mark that pops up where a pin falls, then removes itself.</summary>
public class ScoreText : Script
{
    /// <summary>Grows the mark to full size, holds it briefly, then destroys it.</summary>
    public void ScaleTo()
    {
        Transform.TweenScale(Vector3.One, 0.2f)
            .SetEase(Ease.InOutBack)
            .OnComplete(() => StartRoutine(RoutineUtil.WaitAndDo(0.3f, () => SceneObject.Destroy(SceneObject))));
    }
}
