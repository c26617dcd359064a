using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One image of the UI draw list, in screen pixels (origin bottom-left, y up). The four corners may form a
/// rotated parallelogram. <see cref="UIGeometry.Tessellate"/> turns a quad into textured triangles.
/// </summary>
public struct UIQuad
{
    /// <summary>The lower-left corner of the image's rectangle, in screen pixels.</summary>
    public Vector2 BottomLeft;

    /// <summary>The lower-right corner.</summary>
    public Vector2 BottomRight;

    /// <summary>The upper-right corner.</summary>
    public Vector2 TopRight;

    /// <summary>The upper-left corner.</summary>
    public Vector2 TopLeft;

    /// <summary>The colour to multiply the sprite with (alpha included); the whole colour for a plain quad.</summary>
    public Color Color;

    /// <summary>The sprite to show, or null for a plain colour.</summary>
    public Sprite? Sprite;

    /// <summary>Simple, nine-slice or filled.</summary>
    public ImageType Type;

    /// <summary>For <see cref="ImageType.Filled"/>: how the fill grows.</summary>
    public FillMethod FillMethod;

    /// <summary>For <see cref="ImageType.Filled"/>: the covered share, 0 to 1.</summary>
    public float FillAmount;

    /// <summary>For radial fills: clockwise (true) or counter-clockwise from the top.</summary>
    public bool FillClockwise;

    /// <summary>For horizontal and vertical fills: grow from the right or top edge instead.</summary>
    public bool FillFromEnd;

    /// <summary>
    /// For <see cref="ImageType.Sliced"/>: the border widths as fractions of the quad (left, bottom, right, top of
    /// the width and height); the texture borders are <see cref="Rendering.Sprite.Border"/>.
    /// </summary>
    public Vector4 Slice;

    /// <summary>The clip rectangle in <see cref="UIDrawList.ClipRects"/>, or -1 for none.</summary>
    public int ClipIndex;
}
