using System.Net.Sockets;

namespace Desktop.Hosting;

/// <summary>
/// Finds out before opening the window whether a display can be reached: raylib does not return from a failed
/// window on a dead X server, it crashes, so on Linux the X server's socket is tried first.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>
    /// Null when a window can be tried, else why not. The connection that found the X server answering is handed
    /// out in <paramref name="probe"/>, to be closed once the window is open: closed at once, right before the
    /// window connects, it had the X server refuse the window's own connection now and then (raylib then crashes).
    /// </summary>
    public static string? Problem(out IDisposable? probe)
    {
        probe = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set. Run under a desktop session or xvfb-run, or use --headless.";
        if (!TryLocalDisplayNumber(display, out var number)) return null;
        var path = $"/tmp/.X11-unix/X{number}";
        try
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(new UnixDomainSocketEndPoint(path));
            }
            catch
            {
                socket.Dispose();
                throw;
            }
            probe = socket;
            return null;
        }
        catch (SocketException e)
        {
            return $"No X server answers on DISPLAY={display} ({path}: {e.Message}). Start one (for example with xvfb-run) or use --headless.";
        }
    }

    /// <summary>The display number of a local display such as ":0", ":1.0" or "unix:2".</summary>
    private static bool TryLocalDisplayNumber(string display, out int number)
    {
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return false;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, out number);
    }
}
