using Pinvale.Lane;

namespace Pinvale;

/// <summary>
/// What the game's content offers a level to choose from: the lane looks and backgrounds a level indexes, and how
/// many wall and obstacle rules each kind of lane piece has.
/// </summary>
/// <param name="LaneLooks">Entries in the lane look table ("lColor" runs below this).</param>
/// <param name="Backgrounds">Entries in the background table ("bgColor" runs below this).</param>
/// <param name="WallRules">Wall rules per piece kind ("wRule" runs below this).</param>
/// <param name="ObstacleRules">Obstacle rules per piece kind ("obsRule" runs below this).</param>
public sealed record LaneContent(
    int LaneLooks,
    int Backgrounds,
    IReadOnlyDictionary<LanePieceType, int> WallRules,
    IReadOnlyDictionary<LanePieceType, int> ObstacleRules);
