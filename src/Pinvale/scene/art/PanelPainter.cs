using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>Paints the UI's rounded shapes as nine-slice sprites: white, so an image's colour tints them.</summary>
public static class PanelPainter
{
    /// <summary>
    /// A white rounded rectangle with corners of <paramref name="radius"/> pixels, sliced so it stretches to any
    /// size; <paramref name="blur"/> softens its edge (0: a crisp, anti-aliased edge; larger: a soft shadow).
    /// </summary>
    public static Sprite RoundedRect(string name, int radius = 32, float blur = 0f)
    {
        var pad = (int)MathF.Ceiling(blur);
        return Paint(name, radius, pad, outside => blur > 0f
            ? Smooth(Math.Clamp(0.5f - outside / (2f * blur), 0f, 1f))
            : Math.Clamp(0.5f - outside, 0f, 1f));
    }

    /// <summary>
    /// The outline of a rounded rectangle: a white band <paramref name="thickness"/> pixels wide just inside the
    /// edge of a rectangle with corners of <paramref name="radius"/> pixels, sliced so it stretches to any size.
    /// </summary>
    public static Sprite RoundedFrame(string name, int radius, float thickness) =>
        // Distance from the middle of the band, less half its width: negative inside the band.
        Paint(name, radius, 1, outside => Math.Clamp(0.5f - (MathF.Abs(outside + thickness * 0.5f) - thickness * 0.5f), 0f, 1f));

    // A sliced sprite whose every pixel's coverage is a function of its distance outside the rounded rectangle.
    private static Sprite Paint(string name, int radius, int pad, Func<float, float> coverage)
    {
        var size = 2 * (radius + pad) + 2;
        var texture = new Texture(size, size, name, texture =>
        {
            var half = size / 2f;
            var inner = new Vector2(half - radius - pad - 1f);
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var q = Vector2.Abs(new Vector2(x + 0.5f - half, y + 0.5f - half)) - inner;
                    var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, coverage(outside)));
                }
        });
        var border = radius + pad;
        return new Sprite(texture, name, new Vector4(border, border, border, border));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
