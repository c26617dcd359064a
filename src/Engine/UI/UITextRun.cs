using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A piece of text of one size and colour, already laid out (wrapped and aligned with the
/// <see cref="ITextMeasurer"/> of the <see cref="UISystem"/>). Draw <see cref="Text"/> from <see cref="Origin"/>.
/// </summary>
public struct UITextRun
{
    /// <summary>The characters to draw (a string the label keeps; it changes only when the label does).</summary>
    public string Text;

    /// <summary>The upper-left corner of the run's line box in screen pixels (y up: the text extends downwards from it).</summary>
    public Vector2 Origin;

    /// <summary>The font size in screen pixels (the line box is one measurer line height of this size).</summary>
    public float FontSize;

    /// <summary>Counter-clockwise rotation in degrees about <see cref="Origin"/> (0 for upright text).</summary>
    public float Rotation;

    /// <summary>The text colour, alpha included.</summary>
    public Color Color;

    /// <summary>The label's alignment, for renderers that nudge runs themselves; the origin already applies it.</summary>
    public TextAlignment Alignment;

    /// <summary>The clip rectangle in <see cref="UIDrawList.ClipRects"/>, or -1 for none.</summary>
    public int ClipIndex;
}
