using System.Diagnostics;
using System.Net.Sockets;
using System.Numerics;
using System.Reflection;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>
/// The platform facts of the desktop: the data and user folders, the program's version, the language of the
/// environment, a reachability check that never blocks the frame, the window size, and opening links in the
/// system browser.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    private static readonly TimeSpan RecheckAfter = TimeSpan.FromSeconds(30);
    private readonly bool offline;
    private readonly Action<string> log;
    private volatile bool reachable;
    private long lastCheck;
    private int checking;

    public DesktopPlatform(string dataFolder, string userFolder, SystemLanguage language, bool offline, Action<string> log)
    {
        DataFolder = dataFolder;
        DataPath = userFolder;
        DeviceLanguage = language;
        this.offline = offline;
        this.log = log;
        var assembly = typeof(DesktopPlatform).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The build adds "+commit" to the informational version; players see the plain number.
        Version = informational?.Split('+')[0] ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        if (!offline) StartCheck();
    }

    /// <inheritdoc />
    public string DataFolder { get; }

    /// <inheritdoc />
    public string DataPath { get; }

    /// <inheritdoc />
    public string Version { get; }

    /// <inheritdoc />
    public SystemLanguage DeviceLanguage { get; }

    /// <inheritdoc />
    public bool InternetReachable
    {
        get
        {
            if (offline) return false;
            if (Stopwatch.GetElapsedTime(Interlocked.Read(ref lastCheck)) > RecheckAfter) StartCheck();
            return reachable;
        }
    }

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

    private void StartCheck()
    {
        if (Interlocked.Exchange(ref checking, 1) == 1) return;
        Interlocked.Exchange(ref lastCheck, Stopwatch.GetTimestamp());
        _ = Task.Run(async () =>
        {
            try
            {
                reachable = await CanConnect().ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Exchange(ref checking, 0);
            }
        });
    }

    private static async Task<bool> CanConnect()
    {
        // Two well-known public resolvers over TCP: no name lookup needed, a short timeout, nothing sent.
        foreach (var host in new[] { "1.1.1.1", "8.8.8.8" })
        {
            using var client = new TcpClient();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await client.ConnectAsync(host, 443, timeout.Token).ConfigureAwait(false);
                return true;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
            }
        }
        return false;
    }
}
