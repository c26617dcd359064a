using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when a texture's version changes. Rows go up
/// in engine order (row 0 first), so texture coordinates with v up sample them the right way round.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineTexture, Entry> entries = new();
    private readonly List<Entry> all = new();
    private readonly List<EngineTexture> pending = new();
    private byte[] scratch = [];

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version = -1;
        public bool Repeat;
        public bool Smooth;
    }

    /// <summary>
    /// Paints, side by side on the thread pool, the pictures of <paramref name="wanted"/> that are still to be
    /// painted and uploaded, so a screen shown for the first time waits for its slowest picture rather than for
    /// all of them in turn. Costs a look-up per texture when there is nothing to paint.
    /// </summary>
    public void PaintAhead(ReadOnlySpan<Engine.UI.UIQuad> wanted)
    {
        pending.Clear();
        foreach (ref readonly var quad in wanted)
        {
            if (quad.Sprite?.Texture is not { HasPixels: false } texture) continue;
            if (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version) continue;
            if (!pending.Contains(texture)) pending.Add(texture);
        }
        PaintSideBySide(pending);
        pending.Clear();
    }

    /// <summary>The pictures of <paramref name="quads"/> not painted yet, each once.</summary>
    public static List<EngineTexture> Unpainted(ReadOnlySpan<Engine.UI.UIQuad> quads)
    {
        var textures = new List<EngineTexture>();
        foreach (ref readonly var quad in quads)
            if (quad.Sprite?.Texture is { HasPixels: false } texture && !textures.Contains(texture)) textures.Add(texture);
        return textures;
    }

    /// <summary>Paints <paramref name="textures"/> side by side on the thread pool; needs no window (any thread).</summary>
    public static void PaintSideBySide(List<EngineTexture> textures)
    {
        if (textures.Count == 0) return;
        if (textures.Count == 1) _ = textures[0].Pixels;
        else PaintInParallel(textures);
    }

    // Apart from PaintSideBySide, which runs every frame: the lambda's capture is made only when there is work.
    private static void PaintInParallel(List<EngineTexture> textures) =>
        Parallel.For(0, textures.Count, i => _ = textures[i].Pixels);

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it when needed.</summary>
    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            entries.Add(texture, entry);
            all.Add(entry);
        }
        if (entry.Version == texture.Version && entry.Repeat == texture.Repeat && entry.Smooth == texture.Smooth) return entry.Gpu;
        var count = texture.Width * texture.Height * 4;
        if (scratch.Length < count) scratch = new byte[count];
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            scratch[i * 4] = ColorConversion.ToByte(p.R);
            scratch[i * 4 + 1] = ColorConversion.ToByte(p.G);
            scratch[i * 4 + 2] = ColorConversion.ToByte(p.B);
            scratch[i * 4 + 3] = ColorConversion.ToByte(p.A);
        }
        fixed (byte* data = scratch)
        {
            if (entry.Version >= 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
                Raylib.UpdateTexture(entry.Gpu, data);
            else
            {
                if (entry.Version >= 0) Raylib.UnloadTexture(entry.Gpu);
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(entry.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.Version = texture.Version;
        entry.Repeat = texture.Repeat;
        entry.Smooth = texture.Smooth;
        // A painted picture lives on the GPU now; it is painted again should it ever be read.
        texture.ReleasePixels();
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var entry in all)
            if (entry.Version >= 0) Raylib.UnloadTexture(entry.Gpu);
        all.Clear();
    }
}
