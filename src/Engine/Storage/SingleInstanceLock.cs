using System.Diagnostics.CodeAnalysis;

namespace Engine.Storage;

/// <summary>
/// Keeps a second copy of the program from running on the same user files: a lock file held open without sharing
/// for as long as this object lives. The operating system releases it when the process ends, even by a crash.
/// </summary>
/// <remarks>
/// The file itself is left in place on release: deleting it could let two later instances lock two different files.
/// </remarks>
public sealed class SingleInstanceLock : IDisposable
{
    private readonly FileStream stream;

    private SingleInstanceLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>The message shown when another instance holds <paramref name="path"/>.</summary>
    public static string RefusalMessage(string path) =>
        $"Another instance is already running (it holds the lock file {path}). Close it before starting a new one.";

    /// <summary>Takes the lock at <paramref name="path"/>; false, with the refusal message, when another process holds it.</summary>
    public static bool TryAcquire(string path, [NotNullWhen(true)] out SingleInstanceLock? held, out string message) =>
        TryAcquire(path, out held, out message, out _);

    /// <summary>
    /// Takes the lock at <paramref name="path"/>. When it cannot, <paramref name="message"/> says why in one line and
    /// <paramref name="heldByAnother"/> tells a running instance apart from a lock file that cannot be used at all
    /// (a folder of that name, a read-only file, a user folder that cannot be written).
    /// </summary>
    public static bool TryAcquire(string path, [NotNullWhen(true)] out SingleInstanceLock? held, out string message, out bool heldByAnother) =>
        TryAcquire(path, Open, out held, out message, out heldByAnother);

    internal static bool TryAcquire(string path, Func<string, FileStream> open, [NotNullWhen(true)] out SingleInstanceLock? held, out string message, out bool heldByAnother)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(full)!;
        held = null;
        heldByAnother = false;
        var facts = FileProbe.Probe(full);
        if (facts.Kind is FileKind.Directory or FileKind.Special)
        {
            message = $"The lock file {full} {facts.Problem}; remove or rename it so the game can start.";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var stream = open(full);
            // The process id helps whoever finds the file; the lock, not the content, is what counts.
            stream.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(id);
            stream.Flush();
            held = new SingleInstanceLock(full, stream);
            message = "";
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            message = facts.Kind == FileKind.Regular
                ? $"The lock file {full} cannot be opened for writing ({e.Message}); make it writable or remove it."
                : $"The user folder {folder} cannot be written, so the lock file {full} cannot be made ({e.Message}); make the folder writable or choose another with --user-dir.";
            return false;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldByAnother = true;
            message = RefusalMessage(full);
            return false;
        }
        catch (IOException e)
        {
            message = $"The lock file {full} cannot be used: {e.Message}";
            return false;
        }
    }

    private static FileStream Open(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    // The sharing refusal is the only failure that means another process: EWOULDBLOCK from the lock on Unix
    // (11 on Linux, 35 on macOS), a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Takes the lock at <paramref name="path"/>, or fails with the refusal message.</summary>
    public static SingleInstanceLock Acquire(string path) =>
        TryAcquire(path, out var held, out var message) ? held : throw new InvalidOperationException(message);

    /// <summary>Releases the lock.</summary>
    public void Dispose() => stream.Dispose();
}
