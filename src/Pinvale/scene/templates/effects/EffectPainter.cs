using Engine.Rendering;

namespace Pinvale.Scene.Templates.Effects;

/// <summary>Textures of the effects, painted by code.</summary>
internal static class EffectPainter
{
    // The preview dashes' rim: its width in texture pixels and its colour (a see-through ink).
    private const float RimWidth = 3f;
    private static readonly Color Rim = new(0.17f, 0.18f, 0.36f, 0.55f);

    /// <summary>
    /// Rounded dashes along the u axis (the line's length) on a transparent ground; tiled along a segment and
    /// scrolled, they make the preview flow.
    /// </summary>
    public static Texture Dashes(int width = 64, int height = 16)
    {
        var texture = new Texture(width, height, "preview-dashes", texture =>
        {
            var dash = width * 0.55f;
            var half = height / 2f;
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // A capsule: the distance to the dash's centre line, with round ends.
                var cx = Math.Clamp(x + 0.5f, half, dash - half);
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - half;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(half - d, 0f, 1f);
                if (x + 0.5f > dash) a = 0f;
                // A white core in a thin dark rim, so the dashes read on pale floors as well as on deep ones.
                var core = Math.Clamp(half - RimWidth - d, 0f, 1f);
                var color = Color.Lerp(Rim, Color.White, core);
                texture.SetPixel(x, y, color.WithAlpha(a * (Rim.A + (1f - Rim.A) * core)));
            }
        }) { Repeat = true };
        return texture;
    }

    /// <summary>A ring with a soft inner glow: the mark where a pull starts.</summary>
    public static Texture Ring(int size = 64)
    {
        var texture = new Texture(size, size, "pull-ring", texture =>
        {
            var c = (size - 1) / 2f;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var ring = Math.Clamp(1f - MathF.Abs(d - 0.82f) / 0.1f, 0f, 1f);
                var glow = d < 0.82f ? 0.25f * (1f - d / 0.82f) : 0f;
                texture.SetPixel(x, y, Color.White.WithAlpha(MathF.Max(ring, glow)));
            }
        });
        return texture;
    }

    /// <summary>An hourglass on a round badge: the slow-motion icon.</summary>
    public static Texture Hourglass(int size = 96)
    {
        var texture = new Texture(size, size, "slow-motion", texture =>
        {
            var badge = Color.FromHex("#3D5AFE");
            var glass = Color.White;
            var c = (size - 1) / 2f;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var px = (x - c) / c;
                var py = (y - c) / c;
                var r = MathF.Sqrt(px * px + py * py);
                var colour = Color.Clear;
                if (r <= 1f) colour = badge.WithAlpha(Math.Clamp((1f - r) * c, 0f, 1f));
                // Two triangles meeting at the centre, with a cap at top and bottom.
                var inGlass = MathF.Abs(py) <= 0.55f && MathF.Abs(px) <= 0.08f + MathF.Abs(py) * 0.6f;
                var inCap = MathF.Abs(MathF.Abs(py) - 0.6f) <= 0.06f && MathF.Abs(px) <= 0.5f;
                if (inGlass || inCap) colour = glass;
                texture.SetPixel(x, y, colour);
            }
        });
        return texture;
    }
}
