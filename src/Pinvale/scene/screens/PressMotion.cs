using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// The springy feel of a control: it grows a little under the pointer, sinks while pressed and, for a toggle,
/// stays raised while on. It eases in real time, so controls feel the same on the paused screen.
/// </summary>
public sealed class PressMotion : Script
{
    // How fast the scale follows its target (per real second).
    private const float Speed = 18f;

    /// <summary>The control whose state drives the motion.</summary>
    public Selectable? Control;

    /// <summary>Scale while a toggle control is on (1 for none).</summary>
    public float SelectedScale = 1f;

    private float scale = 1f;

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        scale = Target();
        Apply();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var target = Target();
        if (MathF.Abs(scale - target) < 0.0005f) return;
        var step = 1f - MathF.Exp(-Speed * Clock.UnscaledDeltaTime);
        scale += (target - scale) * step;
        if (MathF.Abs(scale - target) < 0.0005f) scale = target;
        Apply();
    }

    private float Target()
    {
        var control = Control;
        if (control is null || !control.IsInteractable) return 1f;
        var rest = control is Toggle { IsOn: true } ? SelectedScale : 1f;
        if (control.IsPressed) return rest * UiTheme.PressedScale;
        return control.IsHovered ? rest * UiTheme.HoverScale : rest;
    }

    private void Apply() => Transform.LocalScale = new Vector3(scale, scale, 1f);
}
