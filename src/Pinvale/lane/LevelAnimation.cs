using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Vexa;

namespace Pinvale;

/// <summary>Moves a built level by a tween and reports the end of the move.</summary>
public class LevelAnimation : BaseBehaviour
{
    /// <summary>
    /// Moves <paramref name="go"/> to the world <paramref name="position"/> over <paramref name="time"/> seconds of
    /// game time with <paramref name="easeType"/>; at the end calls <paramref name="callback"/> when one is given.
    /// </summary>
    public void MoveTo(SceneObject go, Vector3 position, float time, Ease easeType, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(go);
        var tween = go.Transform.TweenPosition(position, time).SetEase(easeType);
        // The callback itself completes the tween (all that OnUpComplete does), so a move makes no wrapper.
        if (callback is not null) tween.OnComplete(callback);
    }

    /// <summary>The tween's completion: calls <paramref name="callback"/> if given.</summary>
    public void OnUpComplete(Action? callback) => callback?.Invoke();
}
