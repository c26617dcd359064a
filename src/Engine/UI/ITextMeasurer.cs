namespace Engine.UI;

/// <summary>
/// Measures text for layout. The desktop renderer plugs in its real font (<see cref="UISystem.TextMeasurer"/>);
/// headless runs use <see cref="FixedTextMeasurer"/>. Sizes are in the caller's units: measuring at font size
/// <c>s</c> gives widths in the same units as <c>s</c>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The height of one line at <paramref name="fontSize"/> (the distance between baselines).</summary>
    float LineHeight(float fontSize);
}
