namespace Engine.UI;

/// <summary>Fixed metrics for headless runs: every character is <see cref="CharacterWidth"/> × the font size wide.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance with the default metrics.</summary>
    public static readonly FixedTextMeasurer Default = new();

    /// <summary>The width of each character as a fraction of the font size (0.5 by default).</summary>
    public float CharacterWidth { get; init; } = 0.5f;

    /// <summary>The line height as a multiple of the font size (1.2 by default).</summary>
    public float LineHeightFactor { get; init; } = 1.2f;

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharacterWidth * fontSize;

    /// <inheritdoc />
    public float LineHeight(float fontSize) => LineHeightFactor * fontSize;
}
