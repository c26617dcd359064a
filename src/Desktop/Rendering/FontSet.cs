using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The UI font: DejaVu Sans (bold where it is installed) or the platform's default sans-serif TTF, loaded with the Latin, Greek and Cyrillic
/// letters the game's languages need, or raylib's built-in font when no usable file is found (a missing file would
/// otherwise give an empty font that draws nothing).
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>The pixel size glyphs are rasterized at; text is scaled from it.</summary>
    public const int BaseSize = 64;

    // Bold faces first: the game's look is chunky text with bold numbers.
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private FontSet(Font font, bool isDefault, string source)
    {
        Font = font;
        IsDefault = isDefault;
        Source = source;
    }

    /// <summary>The loaded font.</summary>
    public Font Font { get; }

    /// <summary>True when this is raylib's built-in font.</summary>
    public bool IsDefault { get; }

    /// <summary>The file the font came from, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Loads the first usable font of the system, else raylib's default font.</summary>
    public static FontSet Load(Action<string> log) => Load(log, Rasterize());

    /// <summary>
    /// The glyphs of the first usable font file of the system, rasterized in memory (on any thread, no window
    /// needed); null when there is none.
    /// </summary>
    public static FontAtlas? Rasterize()
    {
        var codepoints = Codepoints();
        foreach (var path in CandidatePaths())
        {
            if (!File.Exists(path)) continue;
            if (FontAtlas.Rasterize(path, BaseSize, codepoints) is { } atlas) return atlas;
        }
        return null;
    }

    /// <summary>The font of <paramref name="atlas"/> on the GPU, else raylib's default font.</summary>
    public static FontSet Load(Action<string> log, FontAtlas? atlas)
    {
        if (atlas is not null)
        {
            var font = atlas.Upload(BaseSize);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                log($"UI font: {atlas.Path}");
                return new FontSet(font, false, atlas.Path);
            }
            Raylib.UnloadFont(font);
        }
        log("UI font: no TTF font found, using raylib's default font.");
        return new FontSet(Raylib.GetFontDefault(), true, "raylib default");
    }

    private static IEnumerable<string> CandidatePaths()
    {
        foreach (var path in Candidates) yield return path;
        if (!OperatingSystem.IsLinux()) yield break;
        var matched = FontConfigMatch();
        if (matched is not null) yield return matched;
    }

    private static string? FontConfigMatch()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif");
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) process.Kill();
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x391, 0x3C9);
        Range(0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!IsDefault) Raylib.UnloadFont(Font);
    }
}
