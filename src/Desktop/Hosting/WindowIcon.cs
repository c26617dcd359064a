using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>The window icon, painted by code: a white pin with a red band on a rounded pastel tile.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply(int size = 64)
    {
        var pixels = Paint(size);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>RGBA rows from the top, as window systems expect icons.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var u = (x + 0.5f) / size;
            var v = (y + 0.5f) / size;
            var (r, g, b, a) = Shade(u, v);
            var i = (y * size + x) * 4;
            pixels[i] = (byte)(r * 255f);
            pixels[i + 1] = (byte)(g * 255f);
            pixels[i + 2] = (byte)(b * 255f);
            pixels[i + 3] = (byte)(a * 255f);
        }
        return pixels;
    }

    private static (float R, float G, float B, float A) Shade(float u, float v)
    {
        // Rounded tile: a box with corner radius 0.2, smooth over about a pixel.
        var dx = MathF.Max(MathF.Abs(u - 0.5f) - 0.3f, 0f);
        var dy = MathF.Max(MathF.Abs(v - 0.5f) - 0.3f, 0f);
        var tile = Math.Clamp((0.2f - MathF.Sqrt(dx * dx + dy * dy)) * 64f, 0f, 1f);
        if (tile <= 0f) return (0f, 0f, 0f, 0f);
        var r = 0.55f + 0.4f * v;
        var g = 0.62f - 0.1f * v;
        var b = 0.98f - 0.2f * v;
        // The pin: a head circle over a wider belly, both on the centre line.
        var head = 0.085f - MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.3f) * (v - 0.3f));
        var belly = 0.16f - MathF.Sqrt((u - 0.5f) * (u - 0.5f) * 1.4f + (v - 0.62f) * (v - 0.62f) * 0.55f);
        var neck = 0.05f - MathF.Abs(u - 0.5f);
        var inNeck = v > 0.3f && v < 0.55f ? neck : -1f;
        var pin = MathF.Max(MathF.Max(head, belly), inNeck);
        var cover = Math.Clamp(pin * 64f, 0f, 1f) * (v < 0.86f ? 1f : 0f);
        var band = v > 0.42f && v < 0.47f;
        var (pr, pg, pb) = band ? (0.9f, 0.18f, 0.22f) : (1f, 1f, 1f);
        return (r + (pr - r) * cover, g + (pg - g) * cover, b + (pb - b) * cover, tile);
    }
}
