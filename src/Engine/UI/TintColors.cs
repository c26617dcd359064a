using Engine.Rendering;

namespace Engine.UI;

/// <summary>The colours a control multiplies into its target graphic in each state.</summary>
/// <param name="Normal">Idle.</param>
/// <param name="Highlighted">The pointer is over the control.</param>
/// <param name="Pressed">A press on the control is held over it.</param>
/// <param name="Disabled">The control is not interactable.</param>
public readonly record struct TintColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White when idle, slightly darker when highlighted, darker when pressed, faded when disabled.</summary>
    public static readonly TintColors Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
