namespace Vexa.Utilities;

/// <summary>
/// Raised by <see cref="FileSystem.Load{T}"/> when a record file is not valid JSON or holds a value of the wrong
/// JSON type for its key. The message names the file and the JSON path of the fault; no partial record is
/// returned. (A missing or unreadable file raises the file system's own error instead.)
/// </summary>
public sealed class RecordFileException : Exception
{
    /// <summary>Creates the error for <paramref name="filePath"/> with the fault at <paramref name="jsonPath"/>.</summary>
    public RecordFileException(string filePath, string jsonPath, int line, int position, string reason, Exception? innerException = null)
        : base($"{filePath} cannot be read as a record: {reason} (JSON path {jsonPath}, line {line}, position {position})", innerException)
    {
        FilePath = filePath;
        JsonPath = jsonPath;
        Line = line;
        Position = position;
        Reason = reason;
    }

    /// <summary>The file that could not be read.</summary>
    public string FilePath { get; }

    /// <summary>Where in the JSON text the fault lies, as a path from the root "$" (for example "$.levels[0].lPieces[1].type").</summary>
    public string JsonPath { get; }

    /// <summary>The 1-based line of the fault, or 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>The position within <see cref="Line"/>, or 0 when unknown.</summary>
    public int Position { get; }

    /// <summary>What is wrong, without the file and place.</summary>
    public string Reason { get; }
}
