namespace Pinvale.Tools;

/// <summary>
/// Which shipped stage file plays a stage number: numbers below 1 play stage 1; numbers past the last shipped file
/// cycle through the shipped stages again, leaving out the two tutorial stages, while the number itself keeps rising.
/// </summary>
public static class StageFiles
{
    /// <summary>The sub-folder of the data folder that holds the stage files.</summary>
    public const string FolderName = "Stages";

    /// <summary>The stages leading the cycle that are not replayed: the tutorial stages.</summary>
    public const int TutorialStages = 2;

    /// <summary>The file name of stage file <paramref name="fileNumber"/>.</summary>
    public static string FileName(int fileNumber) => "stage" + fileNumber + ".json";

    /// <summary>
    /// How many stage files are shipped: stage1.json, stage2.json, … without a gap. Anything at a stage file's name
    /// counts, so a stage file that is a folder is read (and refused) in its turn instead of ending the stages early.
    /// </summary>
    public static int CountShipped(string dataFolder)
    {
        var count = 0;
        while (Path.Exists(Path.Combine(dataFolder, FolderName, FileName(count + 1)))) count++;
        return count;
    }

    /// <summary>The number of the stage file that plays <paramref name="stageNumber"/> when <paramref name="shipped"/> files exist.</summary>
    public static int FileNumberFor(int stageNumber, int shipped)
    {
        if (shipped < 1) throw new ArgumentOutOfRangeException(nameof(shipped), shipped, "No stage file is shipped.");
        if (stageNumber < 1) return 1;
        if (stageNumber <= shipped) return stageNumber;
        // Too few files to leave the tutorial out: cycle through all of them.
        if (shipped <= TutorialStages) return (stageNumber - 1) % shipped + 1;
        var cycle = shipped - TutorialStages;
        return TutorialStages + 1 + (stageNumber - TutorialStages - 1) % cycle;
    }

    /// <summary>The path of the stage file that plays <paramref name="stageNumber"/>.</summary>
    public static string PathFor(string dataFolder, int stageNumber) =>
        Path.Combine(dataFolder, FolderName, FileName(FileNumberFor(stageNumber, CountShipped(dataFolder))));
}
