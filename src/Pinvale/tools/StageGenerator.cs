using System.Numerics;
using Engine.Rendering;
using Pinvale.Scene.GameSceneParts;
using Vexa.Utilities;

namespace Pinvale.Tools;

/// <summary>
/// Turns the stage designs into stage records and writes them as "stage{N}.json". Each level is built once in the
/// play scene to measure its lane: the lane is centred across the screen and its overall width recorded, as the
/// level editor would when saving it.
/// </summary>
public static class StageGenerator
{
    /// <summary>Lane colour and background for a stage, cycling through the look table.</summary>
    private const int LaneLooks = 8;

    /// <summary>Builds the stage record of <paramref name="design"/>, measuring each lane in <paramref name="parts"/>.</summary>
    /// <param name="design">The stage to build.</param>
    /// <param name="parts">The play scene of the current world, used to build and measure each lane.</param>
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
                Position = [0f, 0f, 0f],
                Angle = 0f,
                DollyZoomFactor = 5f,
            };
            var (minX, maxX) = MeasureLane(record, parts);
            record.Position = [-(minX + maxX) / 2f, 0f, 0f];
            // As the editor records it: never below 6, and one unit of margin past that.
            var width = MathF.Abs(minX) + MathF.Abs(maxX);
            record.OverallWidth = width < 6f ? 6f : width + 1f;
            stage.Levels.Add(record);
        }
        return stage;
    }

    /// <summary>Builds every design and writes "stage{N}.json" into <paramref name="folder"/>; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(IReadOnlyList<StageDesign> designs, LevelRunParts parts, string folder)
    {
        ArgumentNullException.ThrowIfNull(designs);
        var written = new List<string>();
        var levelNumber = 1;
        foreach (var design in designs)
        {
            var stage = Build(design, parts, levelNumber);
            levelNumber += stage.Levels.Count;
            var path = Path.Combine(folder, design.Name + ".json");
            FileSystem.Instance!.Save(path, stage);
            written.Add(path);
        }
        return written;
    }

    /// <summary>The lane's extent across x, with the level's root at the origin and unturned.</summary>
    private static (float MinX, float MaxX) MeasureLane(LevelDataContext level, LevelRunParts parts)
    {
        var manager = parts.LevelManager;
        manager.SetLevelDataContext(level);
        manager.RenderLevel();
        var root = manager.Transform.Position;
        var bounds = new Bounds();
        var found = false;
        BoundsUtil.GetBoundWithChildren(manager.LaneContainer.Transform, ref bounds, ref found);
        if (!found) return (-1f, 1f);
        var min = bounds.Min - root;
        var max = bounds.Max - root;
        return (min.X, max.X);
    }
}
