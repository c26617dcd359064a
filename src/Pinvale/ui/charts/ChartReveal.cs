using Engine.Tweening;
using Vexa;

namespace Pinvale.UI;

/// <summary>How a chart comes in: its shown share goes from 0 to 1 in real time, or is 1 at once under reduced motion or while the chart is hidden.</summary>
internal static class ChartReveal
{
    /// <summary>Stops <paramref name="running"/> and reveals <paramref name="owner"/> through <paramref name="show"/>; returns the new tween (none when at once).</summary>
    public static Tween Run(BaseBehaviour owner, Tween running, float seconds, Ease ease, Action<float> show)
    {
        running.Kill();
        if (Prefs.GameSettings.ReducedMotion || !owner.IsActiveAndEnabled)
        {
            show(1f);
            return default;
        }
        show(0f);
        return owner.World.Tweens.Value(0f, 1f, seconds, show).SetEase(ease).SetTarget(owner).SetUpdate(true);
    }
}
