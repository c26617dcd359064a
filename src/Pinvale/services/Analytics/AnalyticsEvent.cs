namespace Pinvale;

/// <summary>
/// One line of the local analytics log as the stats read it: its kind, the stage it is about (empty when none)
/// and, by kind, a count (summary strikes or spares) or a stage attempt's balls, strikes, spares and result.
/// </summary>
public readonly record struct AnalyticsEvent(AnalyticsEventKind Kind, string Stage, int Count = 0, bool Won = false, int Balls = 0, int Strikes = 0, int Spares = 0)
{
    /// <summary>A well-formed line the stats do not use.</summary>
    public static readonly AnalyticsEvent Ignored = new(AnalyticsEventKind.Ignored, string.Empty);
}
