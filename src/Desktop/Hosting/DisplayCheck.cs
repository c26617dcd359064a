using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Finds out before opening the window whether a display can be reached: raylib does not return from a failed
/// window on a dead X server, it crashes, so on Linux the X server's socket is tried first.
/// </summary>
internal static partial class DisplayCheck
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
        if (Connect(path, out var descriptor) is { } why)
            return $"No X server answers on DISPLAY={display} ({path}: {why}). Start one (for example with xvfb-run) or use --headless.";
        probe = descriptor;
        return null;
    }

    // Connects a local stream socket to path, straight through the C library: the network stack of .NET is not
    // loaded for this one call, which sits in front of the window. Null when it connected, else why not.
    private static unsafe string? Connect(string path, out IDisposable? connection)
    {
        connection = null;
        const int Local = 1;
        const int Stream = 1;
        // struct sockaddr_un: the family (two bytes on Linux; a length byte and a family byte on FreeBSD), then
        // the path, ended by a zero byte.
        var bytes = System.Text.Encoding.UTF8.GetBytes(path);
        var pathAt = 2;
        var size = OperatingSystem.IsFreeBSD() ? 106 : 110;
        if (bytes.Length >= size - pathAt) return "the path is too long for a socket";
        var address = stackalloc byte[size];
        new Span<byte>(address, size).Clear();
        if (OperatingSystem.IsFreeBSD())
        {
            address[0] = (byte)size;
            address[1] = Local;
        }
        else *(ushort*)address = Local;
        bytes.CopyTo(new Span<byte>(address + pathAt, size - pathAt));
        var fd = Socket(Local, Stream, 0);
        if (fd < 0) return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        if (ConnectSocket(fd, address, size) != 0)
        {
            var error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            Close(fd);
            return error;
        }
        connection = new Descriptor(fd);
        return null;
    }

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static unsafe partial int ConnectSocket(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    // The probe's socket, closed when let go.
    private sealed class Descriptor(int fd) : IDisposable
    {
        private int fd = fd;

        public void Dispose()
        {
            if (fd < 0) return;
            Close(fd);
            fd = -1;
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
