using System.Globalization;

namespace Pinvale;

/// <summary>One reason a stage cannot be played: where it lies (the stage itself, or one of its levels) and what is wrong.</summary>
/// <param name="LevelIndex">Zero-based index of the level at fault, or null when the fault is the stage's own.</param>
/// <param name="LevelName">The level's name, when it has one.</param>
/// <param name="Problem">What is wrong, as a sentence.</param>
public sealed record StageFault(int? LevelIndex, string? LevelName, string Problem)
{
    /// <summary>The fault as one line naming the file, the level and what is wrong.</summary>
    public string Describe(string file) => LevelIndex is { } index
        ? string.Format(CultureInfo.InvariantCulture, "{0}, level {1}{2}: {3}", file, index + 1,
            string.IsNullOrEmpty(LevelName) ? string.Empty : $" (\"{Shorten(LevelName)}\")", Problem)
        : $"{file}: {Problem}";

    // A name is only there to find the level; a huge one would bury the message.
    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "…";
}
