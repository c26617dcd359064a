using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// The pictures of the video card's clip, painted once per process: a sky, a lane in perspective, a bowling pin,
/// and a spark. White where a tint should colour them.
/// </summary>
public static class AdClipArt
{
    private static readonly Lazy<Sprite> sky = new(PaintSky);
    private static readonly Lazy<Sprite> lane = new(PaintLane);
    private static readonly Lazy<Sprite> pin = new(PaintPin);
    private static readonly Lazy<Sprite> spark = new(PaintSpark);

    /// <summary>A vertical sky gradient, deep at the top and warm at the horizon.</summary>
    public static Sprite Sky => sky.Value;

    /// <summary>A lane narrowing towards the top, with a lighter middle stripe and gutters.</summary>
    public static Sprite Lane => lane.Value;

    /// <summary>A white pin with two red bands, standing upright.</summary>
    public static Sprite Pin => pin.Value;

    /// <summary>A white four-pointed spark with a soft glow.</summary>
    public static Sprite Spark => spark.Value;

    private static Sprite PaintSky()
    {
        const int height = 128;
        var texture = new Texture(4, height, "ad-sky", texture =>
        {
            var top = Color.FromHex("#3A2F8F");
            var middle = Color.FromHex("#8E5BD9");
            var bottom = Color.FromHex("#FF9FB8");
            for (var y = 0; y < height; y++)
            {
                var v = y / (height - 1f);
                var color = v < 0.5f ? Color.Lerp(bottom, middle, v * 2f) : Color.Lerp(middle, top, (v - 0.5f) * 2f);
                for (var x = 0; x < 4; x++) texture.SetPixel(x, y, color);
            }
        });
        return new Sprite(texture, "ad-sky");
    }

    private static Sprite PaintLane()
    {
        const int width = 512;
        const int height = 384;
        var texture = new Texture(width, height, "ad-lane", texture =>
        {
            var wood = Color.FromHex("#FFD9A8");
            var stripe = Color.FromHex("#FFE9C9");
            var gutter = Color.FromHex("#6B4FB8");
            for (var y = 0; y < height; y++)
            {
                var v = y / (height - 1f);
                // Full width at the bottom, a third of it at the top.
                var half = width * 0.5f * (1f - 0.66f * v);
                for (var x = 0; x < width; x++)
                {
                    var offset = MathF.Abs(x + 0.5f - width * 0.5f);
                    var coverage = Math.Clamp(half - offset + 0.5f, 0f, 1f);
                    if (coverage <= 0f) continue;
                    var across = offset / half;
                    var color = across > 0.86f ? gutter : across < 0.18f ? stripe : wood;
                    texture.SetPixel(x, y, color.WithAlpha(coverage));
                }
            }
        });
        return new Sprite(texture, "ad-lane");
    }

    private static Sprite PaintPin()
    {
        const int width = 48;
        const int height = 128;
        var texture = new Texture(width, height, "ad-pin", texture =>
        {
            var red = Color.FromHex("#E8344E");
            var shade = Color.FromHex("#D9DCF0");
            for (var y = 0; y < height; y++)
            {
                var v = y / (height - 1f);
                var half = PinRadius(v) * width * 0.5f;
                for (var x = 0; x < width; x++)
                {
                    var offset = x + 0.5f - width * 0.5f;
                    var coverage = Math.Clamp(half - MathF.Abs(offset) + 0.5f, 0f, 1f);
                    if (coverage <= 0f) continue;
                    var banded = (v > 0.62f && v < 0.66f) || (v > 0.69f && v < 0.73f);
                    // A little shading on the right side gives the body its roundness.
                    var side = half > 0f ? Math.Clamp(offset / half, -1f, 1f) : 0f;
                    var body = Color.Lerp(Color.White, shade, MathF.Max(0f, side) * 0.8f);
                    texture.SetPixel(x, y, (banded ? red : body).WithAlpha(coverage));
                }
            }
        });
        return new Sprite(texture, "ad-pin");
    }

    // The pin's outline: half widths (as shares of the picture's half width) from its foot (0) to its crown (1).
    private static readonly Vector2[] profile =
    [
        new(0.02f, 0.45f), new(0.12f, 0.78f), new(0.3f, 0.95f), new(0.5f, 0.62f), new(0.64f, 0.36f),
        new(0.74f, 0.42f), new(0.86f, 0.57f), new(0.95f, 0.42f), new(0.995f, 0.08f),
    ];

    private static float PinRadius(float v)
    {
        if (v < profile[0].X || v > profile[^1].X) return 0f;
        for (var i = 1; i < profile.Length; i++)
        {
            if (v > profile[i].X) continue;
            var a = profile[i - 1];
            var b = profile[i];
            var t = (v - a.X) / (b.X - a.X);
            return a.Y + (b.Y - a.Y) * t * t * (3f - 2f * t);
        }
        return 0f;
    }

    private static Sprite PaintSpark()
    {
        const int size = 64;
        var texture = new Texture(size, size, "ad-spark", texture =>
        {
            var centre = new Vector2(size * 0.5f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = (new Vector2(x + 0.5f, y + 0.5f) - centre) / (size * 0.5f);
                    var star = MathF.Max(0f, 1f - (MathF.Sqrt(MathF.Abs(p.X)) + MathF.Sqrt(MathF.Abs(p.Y))) * 0.9f);
                    var glow = MathF.Max(0f, 1f - p.Length()) * 0.35f;
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(star * 2.2f + glow, 0f, 1f)));
                }
            }
        });
        return new Sprite(texture, "ad-spark");
    }
}
