using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Shows a toggle's "chosen" marks while it is on: the marks switch on with it and the last one (the tick) pops
/// from half its size, in real time.
/// </summary>
public sealed class SelectedMark : Script
{
    // How fast the pop settles (per real second).
    private const float Speed = 14f;

    /// <summary>The toggle watched.</summary>
    public Toggle? Control;

    /// <summary>The objects shown while the toggle is on; the last one pops.</summary>
    public SceneObject[] Marks = [];

    private bool shown;
    private float pop = 1f;

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        shown = Control is { IsOn: true };
        pop = 1f;
        Apply();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var on = Control is { IsOn: true };
        if (on != shown)
        {
            shown = on;
            pop = on ? 0.5f : 1f;
            Apply();
            return;
        }
        if (!shown || pop >= 1f) return;
        pop += (1.04f - pop) * (1f - MathF.Exp(-Speed * Clock.UnscaledDeltaTime));
        if (pop > 0.999f) pop = 1f;
        Apply();
    }

    private void Apply()
    {
        for (var i = 0; i < Marks.Length; i++) Marks[i].SetActive(shown);
        if (Marks.Length > 0) Marks[^1].Transform.LocalScale = new Vector3(pop, pop, 1f);
    }
}
