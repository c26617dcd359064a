namespace Pinvale;

/// <summary>
/// The result of a won stage as the completed screen pays it: strikes, spares and the balls it counts, and the
/// diamonds those are worth (one per spare, two per strike, three per ball).
/// </summary>
public readonly record struct StageSummary(int Strikes, int Spares, int Balls)
{
    /// <summary>The diamonds the stage pays.</summary>
    public int Diamonds => Spares + 2 * Strikes + 3 * Balls;
}
