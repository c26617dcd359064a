using Pinvale.Lane;
using Pinvale.Scene.Art.Lane;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>What the shipped lane content offers a level: its looks, backgrounds and the rules of every piece kind.</summary>
public static class LaneContentTable
{
    /// <summary>The shipped content.</summary>
    public static LaneContent Shipped { get; } = Create();

    /// <summary>A stage file reader that checks stages against the shipped content.</summary>
    public static StageFileReader NewReader() => new(new StageValidator(Shipped));

    private static LaneContent Create()
    {
        var walls = new Dictionary<LanePieceType, int>();
        var obstacles = new Dictionary<LanePieceType, int>();
        foreach (var type in Enum.GetValues<LanePieceType>())
        {
            var plan = PieceBlueprints.For(type);
            // A piece's wall rules are "show all", one per wall and "hide all"; its obstacle rules "hide all" and one per obstacle.
            walls[type] = plan.Walls.Count + 2;
            obstacles[type] = plan.Obstacles.Count + 1;
        }
        return new LaneContent(LanePalette.Looks.Length, LanePalette.Backgrounds.Length, walls, obstacles);
    }
}
