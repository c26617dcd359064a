namespace Pinvale;

/// <summary>
/// A stage file that cannot be played: missing, not a file, too large, not a stage, or a stage the game cannot run.
/// The message is one line naming the file, the level and what is wrong.
/// </summary>
public sealed class StageFileException : Exception
{
    /// <summary>Creates the error for <paramref name="filePath"/>.</summary>
    public StageFileException(string filePath, IReadOnlyList<StageFault> faults, Exception? innerException = null)
        : base(faults.Count > 0 ? faults[0].Describe(filePath) + More(faults.Count) : filePath + ": the stage cannot be played.", innerException)
    {
        FilePath = filePath;
        Faults = faults;
    }

    /// <summary>The stage file.</summary>
    public string FilePath { get; }

    /// <summary>Every fault found; the message shows the first.</summary>
    public IReadOnlyList<StageFault> Faults { get; }

    private static string More(int count) => count switch
    {
        1 => string.Empty,
        2 => " (and 1 more fault)",
        _ => $" (and {count - 1} more faults)",
    };
}
