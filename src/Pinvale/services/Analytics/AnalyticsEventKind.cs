namespace Pinvale;

/// <summary>What one line of the local analytics log says, as far as the stats screen is concerned.</summary>
public enum AnalyticsEventKind
{
    /// <summary>A well-formed event the stats do not use (start-up, app events, level progress, rewarded videos).</summary>
    Ignored = 0,

    /// <summary>Play began on a stage.</summary>
    StageStarted,

    /// <summary>A stage was won.</summary>
    StageCompleted,

    /// <summary>A stage was lost for good (the game was over for it).</summary>
    StageFailed,

    /// <summary>The strikes of a won stage's summary.</summary>
    SummaryStrikes,

    /// <summary>The spares of a won stage's summary.</summary>
    SummarySpares,

    /// <summary>The player chose to play a stage again.</summary>
    StageRetry,

    /// <summary>A thrown ball carried the exploding booster.</summary>
    ExplodingBooster,

    /// <summary>A thrown ball carried the guided booster.</summary>
    GuidedBooster,

    /// <summary>A thrown ball carried the shattering booster.</summary>
    ShatteringBooster,

    /// <summary>A stage attempt ended, with its balls, strikes and spares (<see cref="StageOutcome"/>).</summary>
    StageEnd,
}
