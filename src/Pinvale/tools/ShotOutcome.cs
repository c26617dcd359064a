namespace Pinvale.Tools;

/// <summary>How a sequence of throws on one level ended: pins down in the level, and whether all of them are.</summary>
/// <param name="PinsDown">Pins knocked down in the level after the last throw was judged.</param>
/// <param name="Cleared">Every pin of the level is down.</param>
/// <param name="Judged">The last throw was judged; false when the ball never finished within the time limit.</param>
public readonly record struct ShotOutcome(int PinsDown, bool Cleared, bool Judged);
