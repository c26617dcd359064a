using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Storage;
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
            var place = string.Format(CultureInfo.InvariantCulture, "{0} (at {1}, line {2}, position {3}).", error.Reason.TrimEnd('.'), error.JsonPath, error.Line, error.Position);
            throw new StageFileException(path, [new StageFault(LevelOf(error.JsonPath), null, place)], error);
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

    private static string ReadText(string path)
    {
        // Files inside a packed installation come through the file system's URL reader, which caps what it reads.
        if (path.Contains("://", StringComparison.Ordinal)) return FileSystem.Instance!.ReadAllText(path);
        var facts = FileProbe.Probe(path);
        if (facts.Kind == FileKind.Missing) throw Fault(path, "the file does not exist.");
        if (!facts.IsRegular) throw Fault(path, $"the path {facts.Problem}.");
        if (facts.Length > StageLimits.MaxFileBytes)
            throw Fault(path, string.Create(CultureInfo.InvariantCulture, $"the file holds {facts.Length} bytes; a stage file holds at most {StageLimits.MaxFileBytes}."));
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fault(path, $"the file cannot be read ({e.Message}).");
        }
    }

    private static StageFileException Fault(string path, string problem) => new(path, [new StageFault(null, null, problem)]);

    private static int? LevelOf(string jsonPath)
    {
        var match = LevelPath().Match(jsonPath);
        return match.Success && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? index : null;
    }

    [GeneratedRegex(@"^\$\.levels\[(\d+)\]", RegexOptions.IgnoreCase)]
    private static partial Regex LevelPath();
}
