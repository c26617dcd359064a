using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Tells what a path names without opening it. Opening is not safe for a look: opening a named pipe for reading
/// waits until some other program writes to it, and a device can be read without end.
/// </summary>
public static class FileProbe
{
    // The runtime's own native layer (libSystem.Native) has stat with a fixed layout on every Unix: the flags, then
    // the mode, whose type bits are the POSIX ones.
    private const int StatBufferSize = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;

    /// <summary>What <paramref name="path"/> names; links are followed.</summary>
    public static FileFacts Probe(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var info = new FileInfo(path);
        var link = info.LinkTarget;
        FileKind kind;
        if (OperatingSystem.IsWindows())
        {
            kind = info.Exists ? FileKind.Regular
                : Directory.Exists(path) ? FileKind.Directory
                : link is not null ? FileKind.DanglingLink
                : FileKind.Missing;
        }
        else
        {
            kind = UnixKind(path, link is not null);
        }
        return kind == FileKind.Regular
            ? new FileFacts(kind, info.Length, info.LastWriteTimeUtc, link)
            : new FileFacts(kind, 0, DateTime.MinValue, link);
    }

    private static FileKind UnixKind(string path, bool isLink)
    {
        var status = new byte[StatBufferSize];
        if (Stat(path, status) != 0) return isLink ? FileKind.DanglingLink : FileKind.Missing;
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
