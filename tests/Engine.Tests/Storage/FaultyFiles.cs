using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The real file system with chosen operations failing as permissions and other owners make them fail. The tests
/// run as root in CI, where a mode-000 file reads fine, so the refusals are made here instead.
/// </summary>
internal sealed class FaultyFiles : StorageFiles
{
    /// <summary>Reading this path is refused, every time.</summary>
    public string? Unreadable { get; init; }

    /// <summary>Reading this path is refused the first time only (the file of a start that could not read it).</summary>
    public string? UnreadableOnce { get; set; }

    /// <summary>Writing this path is refused.</summary>
    public string? Unwritable { get; init; }

    /// <summary>Moving a file onto this path is refused.</summary>
    public string? NoMoveOnto { get; init; }

    /// <summary>Moving this file away is refused.</summary>
    public string? NoMoveAway { get; init; }

    public override byte[]? Read(string path, long limit)
    {
        if (path == Unreadable) throw Denied(path);
        if (path == UnreadableOnce)
        {
            UnreadableOnce = null;
            throw Denied(path);
        }
        return base.Read(path, limit);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (path == Unwritable) throw Denied(path);
        base.WriteDurably(path, bytes);
    }

    public override void Move(string from, string to)
    {
        if (to == NoMoveOnto || from == NoMoveAway) throw new IOException($"Operation not permitted : '{to}'");
        base.Move(from, to);
    }

    private static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");
}
