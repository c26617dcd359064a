namespace Pinvale;

/// <summary>
/// How a stage attempt ended, as the stats screen needs it and the analytics events do not carry it: the stage, won
/// or lost, the balls thrown in it (second-chance balls included) and its strikes and spares. It goes to the local
/// analytics log as one "stageEnd" line of its own service.
/// </summary>
public readonly record struct StageOutcome(string Stage, bool Won, int Balls, int Strikes, int Spares)
{
    /// <summary>The service name of the line.</summary>
    public const string Service = "Stats";

    /// <summary>The event name of the line.</summary>
    public const string Event = "stageEnd";
}
