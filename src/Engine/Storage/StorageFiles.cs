namespace Engine.Storage;

/// <summary>
/// The file operations the preferences store makes, one virtual call each, so tests can make any one of them
/// fail the way a disk, a permission or another owner makes it fail (also when the tests run as root, where
/// permissions fail nothing).
/// </summary>
internal class StorageFiles
{
    /// <summary>The real file system.</summary>
    public static readonly StorageFiles Real = new();

    public virtual FileFacts Probe(string path) => FileProbe.Probe(path);

    /// <summary>The whole file, or null when it holds more than <paramref name="limit"/> bytes.</summary>
    public virtual byte[]? Read(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > limit) return null;
        // The length can change while reading; never take in more than the limit whatever the file claimed.
        using var memory = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (memory.Length + read > limit) return null;
            memory.Write(chunk, 0, read);
        }
        return memory.ToArray();
    }

    /// <summary>Writes <paramref name="bytes"/> to a new file at <paramref name="path"/> and flushes it to the disk.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing it: one atomic step on one disk.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateFolder(string path) => Directory.CreateDirectory(path);
}
