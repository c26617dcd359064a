using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Measures and lays out characters with the real UI font, the same way <see cref="UIRenderer"/> draws them,
/// without allocating: advances come straight from the font's glyph table.
/// </summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineFactor = 1.2f;

    private readonly FontSet fonts;

    public RaylibTextMeasurer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Extra space between characters at <paramref name="fontSize"/> (only the built-in bitmap font needs it).</summary>
    public float Spacing(float fontSize) => fonts.IsDefault ? fontSize / 10f : 0f;

    /// <summary>The advance of one character at <paramref name="fontSize"/>, spacing included.</summary>
    public unsafe float Advance(int codepoint, float fontSize)
    {
        var font = fonts.Font;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var scale = fontSize / font.BaseSize;
        var advance = font.Glyphs[index].AdvanceX;
        var width = advance != 0 ? advance : font.Recs[index].Width;
        return width * scale + Spacing(fontSize);
    }

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        var width = 0f;
        foreach (var c in text) width += Advance(c, fontSize);
        // No spacing after the last character.
        return width - Spacing(fontSize);
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * LineFactor;
}
