namespace Pinvale.Tools;

/// <summary>What the bot found on one level.</summary>
/// <param name="LevelIndex">Zero-based index of the level in its stage.</param>
/// <param name="LevelName">The level's name.</param>
/// <param name="Pins">Pins of the level.</param>
/// <param name="BestFirstShot">Most pins one throw from the fresh level knocked down.</param>
/// <param name="StrikePossible">Some tried direction clears the level with its first ball.</param>
/// <param name="ClearShare">Share of the tried first-ball directions that clear the level (the difficulty figure).</param>
/// <param name="BallsNeeded">Balls the bot needed to clear the level; 0 when it could not clear it.</param>
/// <param name="Solution">The aim yaws, in degrees, of a sequence of throws that clears the level (empty when none was found).</param>
/// <param name="Unjudged">Tried throws that were never judged (play hung): errors of the play flow, not misses.</param>
/// <param name="Problem">What hung first, when <paramref name="Unjudged"/> is not 0.</param>
public sealed record LevelResult(
    int LevelIndex,
    string LevelName,
    int Pins,
    int BestFirstShot,
    bool StrikePossible,
    double ClearShare,
    int BallsNeeded,
    IReadOnlyList<float> Solution,
    int Unjudged = 0,
    string? Problem = null)
{
    /// <summary>True when the bot cleared the level.</summary>
    public bool Cleared => BallsNeeded > 0;
}
