using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Pinvale.DataObjects;

namespace Pinvale.Scene.Art.Lane;

/// <summary>
/// The lane's materials and the level look table. <see cref="Register"/> puts the table in the resource folder
/// under <see cref="LevelDataObjectPath"/>; it is built on first load.
/// </summary>
public static class LaneArt
{
    /// <summary>Where the level look table lives in the resource folder.</summary>
    public const string LevelDataObjectPath = "DataObjects/LevelDataObject";

    /// <summary>Pin rows of a new level: the classic triangle of ten.</summary>
    public static readonly int[] DefaultSequenceOfPins = [1, 2, 3, 4];

    /// <summary>Dolly-zoom factor of a new level: as the stage generator frames a short straight lane.</summary>
    public const float DefaultDollyZoomFactor = 10f;

    /// <summary>Position of a new level: in front of the play camera, where a short straight lane shows whole.</summary>
    public static readonly System.Numerics.Vector3 DefaultPosition = new(0f, 3.8f, -1.35f);

    /// <summary>Registers the level look table.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(LevelDataObjectPath, () => BuildLevelDataObject());
    }

    /// <summary>A new look table with its own materials and swatches.</summary>
    public static LevelDataObject BuildLevelDataObject() => new()
    {
        laneDatas = LanePalette.Looks.Select(look => new LaneData
        {
            logoColor = look.Logo,
            sprite = SwatchPainter.Paint("lane " + look.Name, look.Floors),
            materials = look.Floors.Select((color, i) => FloorMaterial($"{look.Name}{i}", color)).ToArray(),
        }).ToArray(),
        colorSafeLaneData = new LaneData
        {
            logoColor = ColorSafePalette.Logo,
            sprite = SwatchPainter.Paint("lane colour-safe", ColorSafePalette.Floors),
            materials = ColorSafePalette.Floors.Select((color, i) => FloorMaterial($"ColorSafe{i}", color)).ToArray(),
        },
        backgroundColors = LanePalette.Backgrounds.Select((color, i) => new BackgrounColor
        {
            color = color,
            sprite = SwatchPainter.Paint($"background {i}", [color]),
        }).ToArray(),
        sequenceOfPins = (int[])DefaultSequenceOfPins.Clone(),
        dollyZoomFactor = DefaultDollyZoomFactor,
        position = DefaultPosition,
        angle = 0f,
    };

    /// <summary>A lane floor material.</summary>
    public static Material FloorMaterial(string name, Color color) => new("Lane " + name, color) { Smoothness = 0.45f };

    /// <summary>The walls' material; each template gets its own, and a flash works on a copy of it.</summary>
    public static Material WallMaterial() => WallMaterial("Default", LanePalette.Wall);

    /// <summary>A wall material of one look.</summary>
    public static Material WallMaterial(string name, Color color) => new("Wall " + name, color) { Smoothness = 0.55f };

    /// <summary>The pin box's pit.</summary>
    public static Material PitMaterial() => new("Pit", LanePalette.Pit) { Smoothness = 0.1f };
}
