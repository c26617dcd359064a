using System.Globalization;
using System.Text;
using Engine.Hosting;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Templates.Lane;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.LevelEditor;

/// <summary>
/// Publishes a stage from the editor's working folder into the data folder's "Stages": the stage file holds its
/// levels in full, so the copy is the whole stage. It is published only when every level can be played and the
/// level bot clears the stage within its balls; otherwise the bot's table says why not.
/// </summary>
public static class StagePublisher
{
    /// <summary>Exit code of a published stage.</summary>
    public const int Published = 0;

    /// <summary>Exit code of a stage the bot cannot clear.</summary>
    public const int NotClearable = 1;

    /// <summary>Exit code of a stage that cannot be read or played, or a name that names no stage.</summary>
    public const int Refused = 2;

    /// <summary>
    /// Checks and publishes the working stage <paramref name="stageName"/> ("stage3"); the bot tries
    /// <paramref name="directions"/> aims per ball between <paramref name="minYaw"/> and <paramref name="maxYaw"/>
    /// degrees (its own defaults when left out). Returns an exit code and the report.
    /// </summary>
    public static (int Code, string Report) Publish(string dataFolder, string stageName, int directions = 57, float? minYaw = null, float? maxYaw = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (!EditorFolders.TryNumber(stageName ?? string.Empty, EditorFolders.StagePrefix, out var number) || number < 1)
            return (Refused, $"\"{stageName}\" is not a stage name such as stage3.");
        var source = EditorFolders.FileOf(EditorFolders.StagesFolder(dataFolder), stageName!);
        if (!File.Exists(source)) return (Refused, $"There is no stage file {source}.");

        StageDataContext stage;
        using (var host = new HeadlessHost())
        {
            host.Platform.DataFolder = dataFolder;
            // The game's own reader: a stage it would refuse to play is never published.
            if (!LaneContentTable.NewReader().TryRead(source, out stage, out var fault)) return (Refused, fault);
            var shipped = StageFiles.CountShipped(dataFolder);
            // The game finds its stages by counting stage1, stage2, … up to the first gap.
            if (number > shipped + 1)
                return (Refused, string.Format(CultureInfo.InvariantCulture,
                    "{0} would leave a gap after stage{1}, the last shipped stage; the game would never reach it.", stageName, shipped));
            var looks = LevelRunParts.Build(host.World).DataObject;
            if (StageCheck.Problem(stage, looks) is { } problem) return (Refused, $"{stageName} cannot be played: {problem}");
        }

        var options = new BotOptions { DataFolder = dataFolder, Directions = Math.Max(1, directions) };
        options = options with { MinYaw = minYaw ?? options.MinYaw, MaxYaw = maxYaw ?? options.MaxYaw };
        var results = new LevelBot(options).Run([stage]);
        var report = new StringBuilder(LevelBot.FormatTable(results));
        if (!results[0].Clearable)
        {
            report.Append(CultureInfo.InvariantCulture, $"{stageName} is not published: the level bot cannot clear it within its {stage.ShotCount} balls.");
            return (NotClearable, report.ToString());
        }
        // A throw that play never judged is a fault of the stage's play, even when the bot cleared it otherwise.
        if (results[0].Unjudged > 0)
        {
            report.Append(CultureInfo.InvariantCulture, $"{stageName} is not published: {results[0].Unjudged} of the bot's throws were never judged.");
            return (NotClearable, report.ToString());
        }

        var target = Path.Combine(dataFolder, StageFiles.FolderName, StageFiles.FileName(number));
        using (var host = new HeadlessHost())
        {
            host.Platform.DataFolder = dataFolder;
            try
            {
                FileSystem.Instance!.Save(target, stage);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report.Append(CultureInfo.InvariantCulture, $"{stageName} could not be written to {target}: {e.Message}");
                return (Refused, report.ToString());
            }
        }
        report.Append(CultureInfo.InvariantCulture, $"Published {stageName} to {target}.");
        return (Published, report.ToString());
    }
}
