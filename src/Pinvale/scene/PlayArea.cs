using System.Numerics;
using Engine.UI;
using Pinvale.Scene.Screens;

namespace Pinvale.Scene;

/// <summary>
/// Where play happens on the screen. The camera and the HUD share a portrait column of at most
/// <see cref="ColumnAspect"/>, centred in the window (the background fills the sides). Within it the lane keeps to
/// the free area: below the HUD's top band, above the booster bar's band, inside the side margins. The canvas fits
/// the whole 1080-unit-wide reference layout into the column, so the bands are fixed in reference units and their
/// share of the picture follows the column's shape.
/// </summary>
public static class PlayArea
{
    /// <summary>Width over height of the play column: 9:16 portrait.</summary>
    public const float ColumnAspect = 9f / 16f;

    /// <summary>Reference units from the column's top kept for the HUD's cards (the band and a gap below it).</summary>
    public const float TopBand = UiTheme.TopBandHeight + UiTheme.Gap;

    /// <summary>Reference units from the column's bottom kept for the booster bar (its drawer reaches 256 units up).</summary>
    public const float BottomBand = 280f;

    /// <summary>Reference units kept free along the column's left and right edges.</summary>
    public const float SideMargin = UiTheme.Gap;

    /// <summary>During the pin zoom the pins stay within this band of the picture's height (its middle third).</summary>
    public static readonly Vector2 ZoomBand = new(1f / 3f, 2f / 3f);

    /// <summary>The play column of a screen of <paramref name="screen"/> pixels (origin bottom-left).</summary>
    public static Rect Column(Vector2 screen)
    {
        if (screen.X <= screen.Y * ColumnAspect) return new Rect(0f, 0f, screen.X, screen.Y);
        var width = screen.Y * ColumnAspect;
        return new Rect((screen.X - width) * 0.5f, 0f, width, screen.Y);
    }

    /// <summary>The free area in the camera's viewport (0..1 across the column, origin bottom-left) for a column of <paramref name="aspect"/>.</summary>
    public static Rect FreeViewport(float aspect)
    {
        if (!(aspect > 0f)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "A column needs a positive aspect.");
        var width = Canvas.DefaultReferenceResolution.X;
        var height = width / MathF.Min(aspect, ColumnAspect);
        return Rect.FromMinMax(new Vector2(SideMargin / width, BottomBand / height), new Vector2(1f - SideMargin / width, 1f - TopBand / height));
    }
}
