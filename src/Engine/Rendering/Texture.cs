namespace Engine.Rendering;

/// <summary>
/// A picture painted by code: RGBA pixels, row 0 at the bottom. The renderer uploads it on first use and again
/// whenever <see cref="Version"/> changes.
/// </summary>
/// <remarks>
/// A texture made with a painter is painted on the first read of its pixels (the renderer's upload, a
/// <see cref="GetPixel"/>), so a screen that is never shown never pays for its pictures; once uploaded, its
/// pixels may be let go (<see cref="ReleasePixels"/>) and are painted again if read.
/// </remarks>
public sealed class Texture
{
    private readonly Action<Texture>? painter;
    private readonly object gate = new();
    private volatile Color[]? pixels;
    private Color[]? painting;
    private int paintedVersion = -1;

    /// <summary>Creates a transparent texture of the given size.</summary>
    public Texture(int width, int height, string name = "texture")
        : this(width, height, name, null)
    {
        pixels = new Color[width * height];
    }

    /// <summary>
    /// Creates a texture that <paramref name="paint"/> fills (through <see cref="Pixels"/> or
    /// <see cref="SetPixel"/>, on a transparent start) when its pixels are first read. The painter must give the
    /// same picture every time it runs and read nothing that changes.
    /// </summary>
    public Texture(int width, int height, string name, Action<Texture>? paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        Name = name;
        painter = paint;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the bottom (painted first if the texture has a painter and is not yet painted).</summary>
    public Color[] Pixels => pixels ?? Paint();

    /// <summary>Whether the pixels are in memory (a painted texture's are not until first read, nor after <see cref="ReleasePixels"/>).</summary>
    public bool HasPixels => pixels is not null;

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
        if (!IsPaintingHere) Version++;
    }

    /// <summary>Tells the renderer that <see cref="Pixels"/> was changed directly.</summary>
    public void MarkChanged()
    {
        if (!IsPaintingHere) Version++;
    }

    /// <summary>
    /// Lets go of the pixels of a painted texture that has not changed since it was painted (the renderer keeps
    /// its own copy); they are painted again if read. False, and nothing changes, for any other texture.
    /// </summary>
    public bool ReleasePixels()
    {
        lock (gate)
        {
            if (painter is null || pixels is null || Version != paintedVersion) return false;
            pixels = null;
            return true;
        }
    }

    // The painter's own writes are the picture, not a change to upload again.
    private bool IsPaintingHere => painting is not null && Monitor.IsEntered(gate);

    private Color[] Paint()
    {
        lock (gate)
        {
            if (pixels is { } done) return done;
            // The painter reads the pixels it is filling.
            if (painting is { } underway) return underway;
            painting = new Color[Width * Height];
            try
            {
                painter?.Invoke(this);
                pixels = painting;
                paintedVersion = Version;
                return pixels;
            }
            finally
            {
                painting = null;
            }
        }
    }
}
