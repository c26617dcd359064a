using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>
/// The platform facts of the desktop: the data and user folders, the program's version, the language of the
/// environment, internet reachability from the system's network state (never by contacting anything; --offline
/// forces it off), the window size, and opening links in the system browser.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly NetworkReachability? network;
    private readonly Action<string> log;

    public DesktopPlatform(string dataFolder, string userFolder, SystemLanguage language, bool offline, Action<string> log)
    {
        DataFolder = dataFolder;
        DataPath = userFolder;
        DeviceLanguage = language;
        this.log = log;
        Version = ProgramVersion;
        network = offline ? null : new NetworkReachability();
    }

    /// <summary>The program's version as players see it.</summary>
    public static string ProgramVersion { get; } = ReadVersion();

    /// <inheritdoc />
    public string DataFolder { get; }

    /// <inheritdoc />
    public string DataPath { get; }

    /// <inheritdoc />
    public string Version { get; }

    /// <inheritdoc />
    public SystemLanguage DeviceLanguage { get; }

    /// <inheritdoc />
    public bool InternetReachable => network?.IsReachable ?? false;

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <inheritdoc />
    public Vector4 SafeArea => new(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <inheritdoc />
    public void OpenUrl(string url)
    {
        // Only web links: anything else handed to the system opener could run a program or open a local file.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log($"OpenUrl refused \"{url}\": only http and https links are opened.");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log($"OpenUrl could not start the browser for {uri.AbsoluteUri}: {e.Message}");
        }
    }

    private static string ReadVersion()
    {
        var assembly = typeof(DesktopPlatform).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The build adds "+commit" to the informational version; players see the plain number.
        return informational?.Split('+')[0] ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
