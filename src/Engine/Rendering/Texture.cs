namespace Engine.Rendering;

/// <summary>
/// A picture painted by code: RGBA pixels, row 0 at the bottom. The renderer uploads it on first use and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    /// <summary>Creates a transparent texture of the given size.</summary>
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the bottom.</summary>
    public Color[] Pixels { get; }

    /// <summary>Whether the texture repeats when sampled outside 0..1 (dashed lines scroll this way).</summary>
    public bool Repeat { get; set; }

    /// <summary>Whether the texture is sampled smoothly (true) or as hard pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Increases on every change the renderer must upload.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel at (x, y).</summary>
    public Color GetPixel(int x, int y) => Pixels[y * Width + x];

    /// <summary>Sets the pixel at (x, y).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        Pixels[y * Width + x] = color;
        Version++;
    }

    /// <summary>Tells the renderer that <see cref="Pixels"/> was changed directly.</summary>
    public void MarkChanged() => Version++;
}
