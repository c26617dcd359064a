using Engine.Rendering;
using Engine.UI;

namespace Vexa.Animate.AnimateColor;

/// <summary>Fades the colour of the text label on the same object.</summary>
public class TextMeshAnimateColor : AnimateColor
{
    private Label? label;

    private Label Target => label ??= GetComponent<Label>() ?? throw new InvalidOperationException($"{Name} has no Label for its TextMeshAnimateColor.");

    /// <inheritdoc />
    public override Color GetCurrentColor() => Target.Color;

    /// <inheritdoc />
    public override void ChangeColor(Color color) => Target.Color = color;
}
