using Engine.Scenes;
using Pinvale.DataObjects;
using Pinvale.Lane;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>Wraps a level record, and makes new level records: plain ones for the editor and random ones.</summary>
public class Level
{
    // Every kind a random lane may use: all but the box, which always ends the lane.
    private static readonly LanePieceType[] randomKinds =
    [
        LanePieceType.Straight, LanePieceType.Rotate45x1L, LanePieceType.Rotate45x1R, LanePieceType.Rotate45x6L,
        LanePieceType.Rotate45x6R, LanePieceType.Rotate90L, LanePieceType.Rotate90R,
    ];

    /// <summary>Wraps <paramref name="dataContext"/>.</summary>
    public Level(LevelDataContext dataContext) => DataContext = dataContext ?? throw new ArgumentNullException(nameof(dataContext));

    /// <summary>Wraps a new level record with its defaults.</summary>
    public Level() : this(new LevelDataContext())
    {
    }

    /// <summary>The wrapped record.</summary>
    public LevelDataContext DataContext { get; }

    /// <summary>Wraps <paramref name="dataContext"/>.</summary>
    public static Level Create(LevelDataContext dataContext) => new(dataContext);

    /// <summary>Wraps the record of the level file at <paramref name="dataPath"/>.</summary>
    /// <exception cref="InvalidDataException">The file is empty and so holds no level.</exception>
    public static Level Create(string dataPath)
    {
        var record = FileSystem.Instance!.Load<LevelDataContext>(dataPath)
            ?? throw new InvalidDataException($"The level file {dataPath} is empty.");
        return new Level(record);
    }

    /// <summary>A new level record with the look table's defaults: pin rows, dolly zoom, position and angle.</summary>
    public static LevelDataContext CreateDataContext(LevelDataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        var record = new LevelDataContext { DollyZoomFactor = dataObject.dollyZoomFactor };
        record.SequenceOfPins.AddRange(dataObject.sequenceOfPins);
        record.Position = [dataObject.position.X, dataObject.position.Y, dataObject.position.Z];
        record.Angle = dataObject.angle;
        return record;
    }

    /// <summary>
    /// A new level record with a random lane look and background, <paramref name="lanePieceCount"/> random pieces
    /// (never a box) showing all their walls and no obstacle, and a box at the end.
    /// </summary>
    public static LevelDataContext CreateRandomDataContext(LevelDataObject dataObject, int lanePieceCount)
    {
        var record = CreateDataContext(dataObject);
        var random = World.RequireCurrent().Random;
        record.LaneColorIndex = random.Range(0, dataObject.laneDatas.Length);
        record.BackgroundColorIndex = random.Range(0, dataObject.backgroundColors.Length);
        for (var i = 0; i < lanePieceCount; i++)
            record.LanePieceList.Add(new LanePieceDataContext { Type = randomKinds[random.Range(0, randomKinds.Length)] });
        record.LanePieceList.Add(new LanePieceDataContext { Type = LanePieceType.Box });
        return record;
    }
}
