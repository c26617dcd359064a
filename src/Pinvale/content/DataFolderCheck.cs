using Engine.Storage;
using Pinvale.Tools;

namespace Pinvale;

/// <summary>
/// Looks at a read-only data folder before a run uses it: the folder itself, the skin catalogue with its default
/// skin, the stage folder and its first stage. Stage files past the first are checked as they are played.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>What is wrong with <paramref name="dataFolder"/>, in one line, or null when a run can use it.</summary>
    public static string? Problem(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        // A folder inside a packed installation is only reachable by URL; its files are checked as they are read.
        if (dataFolder.Contains("://", StringComparison.Ordinal)) return null;
        const string Hint = "point --data at the folder that holds skins.json and Stages.";
        var folder = FileProbe.Probe(dataFolder);
        if (folder.Kind == FileKind.Missing) return $"The data folder {dataFolder} does not exist; {Hint}";
        if (folder.Kind != FileKind.Directory) return $"The data folder {dataFolder} {(folder.IsRegular ? "is a file, not a folder" : folder.Problem)}; {Hint}";
        try
        {
            SkinCatalogue.Read(Path.Combine(dataFolder, SkinCatalogue.FileName));
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        var stages = Path.Combine(dataFolder, StageFiles.FolderName);
        var stagesFacts = FileProbe.Probe(stages);
        if (stagesFacts.Kind == FileKind.Missing) return $"{stages}: the stage folder is missing, so there is nothing to play.";
        if (stagesFacts.Kind != FileKind.Directory) return $"{stages}: the stage folder {(stagesFacts.IsRegular ? "is a file, not a folder" : stagesFacts.Problem)}.";
        var first = Path.Combine(stages, StageFiles.FileName(1));
        var firstFacts = FileProbe.Probe(first);
        if (firstFacts.Kind == FileKind.Missing) return $"{first}: the first stage file is missing, so there is nothing to play.";
        if (!firstFacts.IsRegular) return $"{first}: the path {firstFacts.Problem}.";
        return null;
    }
}
