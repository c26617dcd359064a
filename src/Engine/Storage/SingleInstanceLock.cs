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
    public static bool TryAcquire(string path, [NotNullWhen(true)] out SingleInstanceLock? held, out string message)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        try
        {
            var stream = new FileStream(full, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // The process id helps whoever finds the file; the lock, not the content, is what counts.
            stream.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(id);
            stream.Flush();
            held = new SingleInstanceLock(full, stream);
            message = "";
            return true;
        }
        catch (IOException)
        {
            held = null;
            message = RefusalMessage(full);
            return false;
        }
    }

    /// <summary>Takes the lock at <paramref name="path"/>, or fails with the refusal message.</summary>
    public static SingleInstanceLock Acquire(string path) =>
        TryAcquire(path, out var held, out var message) ? held : throw new InvalidOperationException(message);

    /// <summary>Releases the lock.</summary>
    public void Dispose() => stream.Dispose();
}
