namespace Pinvale.Replay;

/// <summary>The parts of the live score record a level run starts from.</summary>
public readonly record struct ScoreSnapshot(int Health, int Strike, int Spare, int StageScore, int LevelShotCount, int PercentCompleted)
{
    /// <summary>The snapshot of <paramref name="score"/>.</summary>
    public static ScoreSnapshot Of(LevelManagerDataContext score)
    {
        ArgumentNullException.ThrowIfNull(score);
        return new(score.Health, score.Strike, score.Spare, score.StageScore, score.LevelShotCount, score.PercentCompleted);
    }

    /// <summary>Puts the snapshot back into <paramref name="score"/>.</summary>
    public void ApplyTo(LevelManagerDataContext score)
    {
        ArgumentNullException.ThrowIfNull(score);
        score.Health = Health;
        score.Strike = Strike;
        score.Spare = Spare;
        score.StageScore = StageScore;
        score.LevelShotCount = LevelShotCount;
        score.PercentCompleted = PercentCompleted;
    }
}
