using System.Globalization;
using System.Text.RegularExpressions;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// Reads a stage file the game can play, or says in one line why it cannot: the path names no regular file, the
/// file is too large, its text is not a stage, or the stage breaks what <see cref="StageValidator"/> checks.
/// </summary>
public sealed partial class StageFileReader
{
    private readonly StageValidator validator;

    /// <summary>A reader that checks stages with <paramref name="validator"/>.</summary>
    public StageFileReader(StageValidator validator) => this.validator = validator ?? throw new ArgumentNullException(nameof(validator));

    /// <summary>The validator the reader checks with.</summary>
    public StageValidator Validator => validator;

    /// <summary>The playable stage in <paramref name="path"/> (a file path, or a URL inside the installed package).</summary>
    /// <exception cref="StageFileException">The file is missing, unreadable, not a stage, or a stage that cannot be played.</exception>
    public StageDataContext Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        StageDataContext? stage;
        try
        {
            stage = FileSystem.Parse<StageDataContext>(ReadText(path), path);
        }
        catch (RecordFileException error)
        {
            throw new StageFileException(path, [new StageFault(LevelOf(error.JsonPath), null, DataFileText.Describe(error))], error);
        }
        if (stage is null) throw Fault(path, "the file is empty.");
        var faults = validator.Validate(stage);
        if (faults.Count > 0) throw new StageFileException(path, faults);
        return stage;
    }

    /// <summary>Reads like <see cref="Read"/>; false, with the one-line message, for a stage that cannot be played.</summary>
    public bool TryRead(string path, out StageDataContext stage, out string message)
    {
        try
        {
            stage = Read(path);
            message = string.Empty;
            return true;
        }
        catch (StageFileException error)
        {
            stage = null!;
            message = error.Message;
            return false;
        }
    }

    private static string ReadText(string path) =>
        DataFileText.Read(path, StageLimits.MaxFileBytes, "a stage file", "the file does not exist.", problem => Fault(path, problem));

    private static StageFileException Fault(string path, string problem) => new(path, [new StageFault(null, null, problem)]);

    private static int? LevelOf(string jsonPath)
    {
        var match = LevelPath().Match(jsonPath);
        return match.Success && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? index : null;
    }

    [GeneratedRegex(@"^\$\.levels\[(\d+)\]", RegexOptions.IgnoreCase)]
    private static partial Regex LevelPath();
}
