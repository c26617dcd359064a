using Engine.Scenes;
using Engine.UI;

namespace Pinvale.Scene;

/// <summary>
/// Presses a start-screen button by itself once it has shown and could be pressed for a while, as a player would:
/// <c>play --open stats</c> uses it to show the stats screen for a look (with <c>--screenshot</c>).
/// </summary>
public sealed class OpenAtStart : Script
{
    /// <summary>Frames the button must have been pressable before it is pressed (the start screen's entrance is over by then).</summary>
    public const int SettleFrames = 45;

    /// <summary>The button to press.</summary>
    public Button? Target;

    private int pressable;

    /// <summary>True once the button was pressed.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Presses <paramref name="button"/> once it can be pressed.</summary>
    public static OpenAtStart Attach(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var holder = new SceneObject("OpenAtStart");
        holder.SetActive(false);
        var opener = holder.AddComponent<OpenAtStart>();
        opener.Target = button;
        holder.SetActive(true);
        return opener;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Pressed || Target is null) return;
        pressable = Target.IsActiveAndEnabled && Target.IsInteractable ? pressable + 1 : 0;
        if (pressable < SettleFrames) return;
        Pressed = true;
        Target.PerformClick();
    }
}
