using System.Numerics;
using Engine.Tweening;
using Vexa;

namespace Pinvale.UI.Overlay;

/// <summary>
/// A glinting, slowly turning background: the band of light of <see cref="ShinyEffectForUGUI"/> sits in the middle
/// and pulses between 0.3 and full strength, while the object turns at 5 degrees per second of game time.
/// </summary>
public class UIShinyEffect : BaseBehaviour
{
    /// <summary>The shine on the same object (added when the object has none).</summary>
    public ShinyEffectForUGUI? shinyEffectForUGUI;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        shinyEffectForUGUI = GetComponent<ShinyEffectForUGUI>() ?? SceneObject.AddComponent<ShinyEffectForUGUI>();
        var shine = shinyEffectForUGUI;
        shine.Location = 0.5f;
        World.Tweens.Value(0.3f, 1f, 1f, value => shine.Highlight = value)
            .SetEase(Ease.OutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    /// <inheritdoc />
    public override void OnFrame() =>
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -5f * (float)Clock.GameTime);
}
