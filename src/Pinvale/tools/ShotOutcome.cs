namespace Pinvale.Tools;

/// <summary>How a sequence of throws on one level ended: pins down in the level, and whether all of them are.</summary>
/// <param name="PinsDown">Pins knocked down in the level after the last throw was judged.</param>
/// <param name="Cleared">Every pin of the level is down.</param>
/// <param name="Judged">The last throw was judged; false when play hung (see <see cref="ShotRunner.Problem"/>): an error, not a miss.</param>
/// <param name="Thrown">The last pull threw the ball; false when it was too short and the sling cancelled it.</param>
public readonly record struct ShotOutcome(int PinsDown, bool Cleared, bool Judged, bool Thrown = true);
