using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Pinvale.Scene.Screens;

/// <summary>Slides a switch's knob to the side of its toggle's state, in real time.</summary>
public sealed class SwitchMotion : Script
{
    private const float Speed = 20f;

    /// <summary>The toggle shown.</summary>
    public Toggle? Control;

    /// <summary>The knob that slides.</summary>
    public RectTransform? Knob;

    /// <summary>The knob's anchored x when the toggle is on; off is its negative.</summary>
    public float Travel = 40f;

    private float x;

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        x = Target();
        Apply();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var target = Target();
        if (MathF.Abs(x - target) < 0.05f) return;
        x += (target - x) * (1f - MathF.Exp(-Speed * Clock.UnscaledDeltaTime));
        if (MathF.Abs(x - target) < 0.05f) x = target;
        Apply();
    }

    private float Target() => Control is { IsOn: true } ? Travel : -Travel;

    private void Apply()
    {
        if (Knob is not null) Knob.AnchoredPosition = new Vector2(x, Knob.AnchoredPosition.Y);
    }
}
