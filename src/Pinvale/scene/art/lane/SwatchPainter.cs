/*
 * Builds a square texture pixel by pixel and wraps it in a sprite: the column picks a pixel's
 * stripe, the row its shade, and a signed distance to a rounded square its opacity.
 */
using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art.Lane;

/// <summary>Paints the editor's swatches: rounded squares of a look's colours.</summary>
public static class SwatchPainter
{
    /// <summary>Swatch edge length in pixels.</summary>
    public const int Size = 64;

    /// <summary>A swatch striped with <paramref name="colors"/> from left to right.</summary>
    public static Sprite Paint(string name, IReadOnlyList<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Count == 0) throw new ArgumentException("A swatch needs a colour.", nameof(colors));
        var texture = new Texture(Size, Size, name, texture =>
        {
            const float radius = Size * 0.22f;
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                {
                    var coverage = RoundedSquareCoverage(x + 0.5f, y + 0.5f, radius);
                    // Integer division splits the width: with three colours, columns 0 to 21 take
                    // the first, 22 to 42 the second and 43 to 63 the third.
                    var stripe = Math.Min(colors.Count - 1, x * colors.Count / Size);
                    var shade = 1f - 0.12f * (1f - (float)y / Size); // a little darker at the bottom
                    var color = colors[stripe] * shade;
                    texture.SetPixel(x, y, color.WithAlpha(colors[stripe].A * coverage));
                }
        });
        return new Sprite(texture, name);
    }

    private static float RoundedSquareCoverage(float x, float y, float radius)
    {
        var half = Size / 2f;
        // The extra 1 insets the shape by a pixel: on a flat side the outermost pixel centre, 0.5,
        // gets coverage 0 and the next, 1.5, gets 1.
        var q = Vector2.Abs(new Vector2(x - half, y - half)) - new Vector2(half - radius - 1f);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }
}
