using System.Numerics;

namespace Engine.Platform;

/// <summary>A platform for headless runs and tests: every fact is settable and opened URLs are recorded.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    /// <inheritdoc />
    public string DataFolder { get; set; } = "assets/data";

    /// <inheritdoc />
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "pinvale-headless");

    /// <inheritdoc />
    public string Version { get; set; } = "0.1.0";

    /// <inheritdoc />
    public SystemLanguage DeviceLanguage { get; set; } = SystemLanguage.English;

    /// <inheritdoc />
    public bool InternetReachable { get; set; } = true;

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <inheritdoc />
    public Vector4 SafeArea { get; set; } = new(0, 0, 1080, 1920);

    /// <summary>The URLs opened so far.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <inheritdoc />
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
