using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The UI font's glyphs rasterized and packed into an atlas image, in memory only: this half of loading a font needs
/// no window, so it runs on another thread while the window opens (<see cref="FontSet.Load"/> uploads it).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Raylib's own padding around each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;

    private FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        Count = count;
        this.image = image;
    }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>The number of glyphs.</summary>
    public int Count { get; }

    /// <summary>The glyphs of <paramref name="codepoints"/> from the font file at <paramref name="path"/> at <paramref name="size"/> pixels; null when the file gives none.</summary>
    public static FontAtlas? Rasterize(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (image.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (image.Data is not null) Raylib.UnloadImage(image);
            return null;
        }
        // Each glyph's own picture is only for drawing text into images, which the game never does: the atlas holds them all.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontAtlas(path, glyphs, recs, codepoints.Length, WithMipmaps(image));
    }

    /// <summary>
    /// <paramref name="atlas"/> (grey and alpha, two bytes a pixel) with its whole chain of half-size levels, each
    /// pixel the mean of the 2 × 2 it covers, as the GPU would make them: made here, off the window's thread.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return atlas;
        var levels = 1;
        long total = 0;
        for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += (long)w * h * 2;
            if (w == 1 && h == 1) break;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data is null) return atlas;
        var size = atlas.Width * atlas.Height * 2;
        Buffer.MemoryCopy(atlas.Data, data, total, size);
        var from = data;
        for (int w = atlas.Width, h = atlas.Height, level = 1; level < levels; level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var to = from + (long)w * h * 2;
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < 2; c++)
                    {
                        var sum = from[(y0 * w + x0) * 2 + c] + from[(y0 * w + x1) * 2 + c] + from[(y1 * w + x0) * 2 + c] + from[(y1 * w + x1) * 2 + c];
                        to[(y * nw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            w = nw;
            h = nh;
        }
        Raylib.UnloadImage(atlas);
        return atlas with { Data = data, Mipmaps = levels };
    }

    /// <summary>
    /// The font on the GPU, made on the window's thread; the font then owns the glyphs (<see cref="Raylib.UnloadFont"/>
    /// frees them) and this atlas is empty.
    /// </summary>
    public Font Upload(int size)
    {
        if (glyphs is null) throw new InvalidOperationException("The atlas was uploaded already.");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(image),
        };
        Raylib.UnloadImage(image);
        glyphs = null;
        recs = null;
        image = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is null) return;
        Raylib.UnloadFontData(glyphs, Count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(image);
        glyphs = null;
        recs = null;
    }
}
