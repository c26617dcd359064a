using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Vexa;

namespace Pinvale;

/// <summary>The blinking HUD mark shown while the game runs in slow motion.</summary>
public class SlowMotion : BaseBehaviour
{
    [Serialized] private Image? icon;
    [Serialized] private float interval = 1f;

    /// <summary>The blinking image.</summary>
    public Image? Icon
    {
        get => icon;
        set => icon = value;
    }

    /// <summary>Real seconds the icon stays shown, and then hidden.</summary>
    public float Interval
    {
        get => interval;
        set => interval = value;
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        // Real time: the indicator keeps its rhythm while the game itself runs slowly.
        World.Tweens.Value(1f, 0f, interval, static _ => { })
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(realTime: true)
            .SetTarget(this)
            .OnStepComplete(Blink);
    }

    private void Blink()
    {
        if (icon is not null && icon.IsAlive) icon.Enabled = !icon.Enabled;
    }
}
