using Pinvale.Scene.GameSceneParts;
using Vexa.Utilities;

namespace Pinvale.Tools;

/// <summary>
/// Turns the stage designs into stage records and writes them as "stage{N}.json". Each level is built once in the
/// play scene and placed in front of the play camera (<see cref="LevelFraming"/>): its turn, position, width and
/// dolly zoom are chosen so that its whole lane shows in the free play area and the pin zoom keeps the pins in view.
/// </summary>
public static class StageGenerator
{
    /// <summary>Lane colour and background for a stage, cycling through the look table.</summary>
    private const int LaneLooks = 8;

    /// <summary>Builds the stage record of <paramref name="design"/>, placing each lane in <paramref name="parts"/>.</summary>
    /// <param name="design">The stage to build.</param>
    /// <param name="parts">The play scene of the current world, used to build and place each lane.</param>
    /// <param name="firstLevelNumber">Number of the first level's name ("level" + number); levels are numbered on through all stages.</param>
    public static StageDataContext Build(StageDesign design, LevelRunParts parts, int firstLevelNumber)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(parts);
        var stage = new StageDataContext { Name = design.Name, ShotCount = design.ShotCount };
        for (var i = 0; i < design.Levels.Count; i++)
        {
            var level = design.Levels[i];
            var look = (design.Number - 1 + i) % LaneLooks;
            var record = new LevelDataContext
            {
                Name = "level" + (firstLevelNumber + i),
                SequenceOfPins = level.Pins.ToList(),
                LaneColorIndex = look,
                BackgroundColorIndex = look,
                LanePieceList = level.ParsePieces(),
            };
            LevelFraming.Frame(record, parts);
            stage.Levels.Add(record);
        }
        return stage;
    }

    /// <summary>
    /// Builds every design and writes "stage{N}.json" into <paramref name="folder"/>; returns the paths written.
    /// <paramref name="written"/>, when given, is told the number of stages written so far after each one.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(IReadOnlyList<StageDesign> designs, LevelRunParts parts, string folder, Action<int>? written = null)
    {
        ArgumentNullException.ThrowIfNull(designs);
        var paths = new List<string>();
        var levelNumber = 1;
        foreach (var design in designs)
        {
            var stage = Build(design, parts, levelNumber);
            levelNumber += stage.Levels.Count;
            var path = Path.Combine(folder, design.Name + ".json");
            FileSystem.Instance!.Save(path, stage);
            paths.Add(path);
            written?.Invoke(paths.Count);
        }
        return paths;
    }
}
