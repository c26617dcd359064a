using Engine.Rendering;
using Engine.UI;

namespace Vexa.Animate.AnimateColor;

/// <summary>Fades the colour of the UI image on the same object.</summary>
public class ImageAnimateColor : AnimateColor
{
    private Image? image;

    private Image Target => image ??= GetComponent<Image>() ?? throw new InvalidOperationException($"{Name} has no Image for its ImageAnimateColor.");

    /// <inheritdoc />
    public override Color GetCurrentColor() => Target.Color;

    /// <inheritdoc />
    public override void ChangeColor(Color color) => Target.Color = color;
}
