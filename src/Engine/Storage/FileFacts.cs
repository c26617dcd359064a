namespace Engine.Storage;

/// <summary>What <see cref="FileProbe.Probe"/> found at a path, learnt without opening it.</summary>
/// <param name="Kind">What the path names.</param>
/// <param name="Length">The size in bytes of a regular file; 0 otherwise.</param>
/// <param name="LastWriteUtc">When a regular file was last written; <see cref="DateTime.MinValue"/> otherwise.</param>
/// <param name="LinkTarget">Where a symbolic link at the path points, or null when the path is no link.</param>
public readonly record struct FileFacts(FileKind Kind, long Length, DateTime LastWriteUtc, string? LinkTarget)
{
    /// <summary>The path names a regular file.</summary>
    public bool IsRegular => Kind == FileKind.Regular;

    /// <summary>
    /// Why the path cannot be read or written as a file, as a phrase that follows the path in a message
    /// ("is a folder"); empty for a regular file or nothing at all.
    /// </summary>
    public string Problem => Kind switch
    {
        FileKind.Directory => "is a folder, not a file",
        FileKind.DanglingLink => $"is a link to {LinkTarget}, which does not exist",
        FileKind.Special => "is not a regular file (a named pipe, device or socket)",
        _ => string.Empty,
    };
}
