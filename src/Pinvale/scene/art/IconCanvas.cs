using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// A square of pixels that icons are painted on shape by shape: each shape is a signed distance (negative inside)
/// in unit coordinates (0..1, origin bottom-left, y up), drawn over what is there with an anti-aliased edge.
/// </summary>
/// <remarks>
/// The shapes are kept in order and painted when the texture's pixels are first read (its first draw), so an
/// icon on a screen that is never opened costs nothing.
/// </remarks>
public sealed class IconCanvas
{
    private readonly int size;
    private readonly List<Action<Color[]>> steps = new();

    /// <summary>A transparent canvas of <paramref name="size"/> by <paramref name="size"/> pixels.</summary>
    public IconCanvas(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon needs at least 8 pixels.");
        this.size = size;
    }

    /// <summary>The side in pixels.</summary>
    public int Size => size;

    /// <summary>Paints the shape <paramref name="distance"/> in one colour.</summary>
    public IconCanvas Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Paints the shape with a vertical gradient from <paramref name="bottom"/> (y = 0) to <paramref name="top"/> (y = 1).</summary>
    public IconCanvas FillVertical(Func<Vector2, float> distance, Color bottom, Color top) =>
        Fill(distance, p => Color.Lerp(bottom, top, Math.Clamp(p.Y, 0f, 1f)));

    /// <summary>Paints the shape with a colour chosen per point.</summary>
    public IconCanvas Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        ArgumentNullException.ThrowIfNull(distance);
        ArgumentNullException.ThrowIfNull(color);
        steps.Add(pixels =>
        {
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                    var coverage = Math.Clamp(0.5f - distance(p) * size, 0f, 1f);
                    if (coverage <= 0f) continue;
                    var c = color(p);
                    Blend(pixels, y * size + x, c with { A = c.A * coverage });
                }
        });
        return this;
    }

    /// <summary>A soft shadow of the shape: its distance blurred over <paramref name="softness"/> (unit length), in <paramref name="color"/>.</summary>
    public IconCanvas Shadow(Func<Vector2, float> distance, Color color, float softness)
    {
        ArgumentNullException.ThrowIfNull(distance);
        steps.Add(pixels =>
        {
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                    var t = Math.Clamp(0.5f - distance(p) / (2f * softness), 0f, 1f);
                    var coverage = t * t * (3f - 2f * t);
                    if (coverage <= 0f) continue;
                    Blend(pixels, y * size + x, color with { A = color.A * coverage });
                }
        });
        return this;
    }

    /// <summary>The painting as a texture named <paramref name="name"/>: the shapes so far, painted when first drawn.</summary>
    public Texture ToTexture(string name)
    {
        var shapes = steps.ToArray();
        return new Texture(size, size, name, texture =>
        {
            var pixels = texture.Pixels;
            foreach (var shape in shapes) shape(pixels);
        });
    }

    /// <summary>The painting as a sprite named <paramref name="name"/>.</summary>
    public Sprite ToSprite(string name) => new(ToTexture(name), name);

    // Straight-alpha "over": the new colour on top of what is painted.
    private static void Blend(Color[] pixels, int index, Color top)
    {
        var under = pixels[index];
        var a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return;
        pixels[index] = new Color(
            (top.R * top.A + under.R * under.A * (1f - top.A)) / a,
            (top.G * top.A + under.G * under.A * (1f - top.A)) / a,
            (top.B * top.A + under.B * under.A * (1f - top.A)) / a,
            a);
    }
}
