namespace Pinvale.Tools;

/// <summary>What the bot found on one stage.</summary>
/// <param name="StageName">The stage's name.</param>
/// <param name="ShotCount">Balls the stage gives.</param>
/// <param name="Levels">One result per level, in play order.</param>
public sealed record StageResult(string StageName, int ShotCount, IReadOnlyList<LevelResult> Levels)
{
    /// <summary>Balls the bot needed over the whole stage, without counting balls that strikes give back.</summary>
    public int BallsNeeded => Levels.Sum(l => l.BallsNeeded);

    /// <summary>Tried throws over all levels that were never judged.</summary>
    public int Unjudged => Levels.Sum(l => l.Unjudged);

    /// <summary>Every level was cleared and all of them together within the stage's balls.</summary>
    public bool Clearable => Levels.All(l => l.Cleared) && BallsNeeded <= ShotCount;
}
