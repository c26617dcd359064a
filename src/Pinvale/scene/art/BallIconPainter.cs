using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// Paints a ball skin's icon: the ball seen from the front, its design wrapped on a sphere, lit from the upper
/// left with a glossy highlight and a soft contact shadow below, on a transparent background.
/// </summary>
public static class BallIconPainter
{
    /// <summary>Icon size in pixels (square).</summary>
    public const int Size = 128;

    private static readonly Vector3 light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.75f));

    /// <summary>Paints the icon of <paramref name="look"/>.</summary>
    public static Texture Paint(BallLook look, int size = Size)
    {
        var texture = new Texture(size, size, "ball-icon-" + look.Sprite, texture =>
        {
            var radius = size * 0.42f;
            var centre = new Vector2(size * 0.5f, size * 0.53f);
            // The ball is turned a little so the design shows at an angle, as it would roll.
            var turn = Quaternion.CreateFromYawPitchRoll(0.6f, -0.35f, 0.15f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                    var d = p.Length() / radius;
                    var shadow = Shadow(new Vector2(x + 0.5f, y + 0.5f), centre, radius);
                    if (d >= 1f + 1.5f / radius)
                    {
                        texture.Pixels[y * size + x] = new Color(0.1f, 0.1f, 0.2f, shadow);
                        continue;
                    }
                    var nx = p.X / radius;
                    var ny = p.Y / radius;
                    var nz = MathF.Sqrt(MathF.Max(0f, 1f - nx * nx - ny * ny));
                    var normal = new Vector3(nx, ny, nz);
                    var local = Vector3.Transform(normal, turn);
                    var u = MathF.Atan2(local.X, local.Z) / MathF.Tau + 0.5f;
                    var v = MathF.Asin(Math.Clamp(local.Y, -1f, 1f)) / MathF.PI + 0.5f;
                    var surface = look.Sample(u, v);
                    var color = Shade(look, surface, normal, look.Emission(u, v));
                    // Antialiased rim: blend into the shadow over about one pixel.
                    var coverage = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
                    texture.Pixels[y * size + x] = Over(color, new Color(0.1f, 0.1f, 0.2f, shadow), coverage);
                }
            }
        });
        return texture;
    }

    /// <summary>The icon as a sprite named after the look's icon name.</summary>
    public static Sprite PaintSprite(BallLook look) => new(Paint(look), look.Sprite);

    private static Color Shade(BallLook look, Color surface, Vector3 normal, float emission)
    {
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, light));
        var ambient = 0.38f;
        var lit = surface * (ambient + 0.72f * diffuse);
        var halfway = Vector3.Normalize(light + Vector3.UnitZ);
        var specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, halfway)), 48f) * look.Gloss;
        var sheen = Color.Lerp(Color.White, surface, look.Metallic);
        var rim = MathF.Pow(1f - normal.Z, 3f) * 0.25f;
        var r = lit.R + sheen.R * specular + rim * 0.6f + surface.R * emission * 0.6f;
        var g = lit.G + sheen.G * specular + rim * 0.7f + surface.G * emission * 0.6f;
        var b = lit.B + sheen.B * specular + rim * 0.9f + surface.B * emission * 0.6f;
        return new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f));
    }

    private static float Shadow(Vector2 point, Vector2 centre, float radius)
    {
        var offset = new Vector2((point.X - centre.X) / (radius * 0.85f), (point.Y - (centre.Y - radius * 0.95f)) / (radius * 0.2f));
        var d = offset.Length();
        return d >= 1f ? 0f : 0.28f * (1f - d * d);
    }

    private static Color Over(Color top, Color bottom, float coverage)
    {
        var a = coverage + bottom.A * (1f - coverage);
        if (a <= 0f) return Color.Clear;
        return new Color(
            (top.R * coverage + bottom.R * bottom.A * (1f - coverage)) / a,
            (top.G * coverage + bottom.G * bottom.A * (1f - coverage)) / a,
            (top.B * coverage + bottom.B * bottom.A * (1f - coverage)) / a,
            a);
    }
}
