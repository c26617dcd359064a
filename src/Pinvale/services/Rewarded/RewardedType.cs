namespace Pinvale;

/// <summary>What a rewarded video is watched for.</summary>
public enum RewardedType
{
    /// <summary>No purpose given.</summary>
    None = 0,
    /// <summary>A ball skin (the ball skins screen).</summary>
    BallSkin = 1,
    /// <summary>Skipping a lost stage (game over).</summary>
    SkipStage = 2,
    /// <summary>More balls (second chance).</summary>
    ExtraBall = 3,
    /// <summary>A booster pack (extra booster).</summary>
    Booster = 4,
    /// <summary>Doubled diamonds (completed screen).</summary>
    Double = 5,
}
