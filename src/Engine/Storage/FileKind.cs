namespace Engine.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A regular file (directly or through links).</summary>
    Regular,
    /// <summary>A folder (directly or through links).</summary>
    Directory,
    /// <summary>A symbolic link whose target does not exist.</summary>
    DanglingLink,
    /// <summary>Something that is neither a file nor a folder: a named pipe, a device, a socket.</summary>
    Special,
}
