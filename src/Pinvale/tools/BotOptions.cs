namespace Pinvale.Tools;

/// <summary>How widely and finely the bot searches.</summary>
public sealed record BotOptions
{
    /// <summary>The read-only data folder (skins, languages).</summary>
    public required string DataFolder { get; init; }

    /// <summary>Leftmost aim yaw tried, in degrees (negative turns left of straight ahead).</summary>
    public float MinYaw { get; init; } = -70f;

    /// <summary>Rightmost aim yaw tried, in degrees.</summary>
    public float MaxYaw { get; init; } = 70f;

    /// <summary>Aim directions tried for each ball, spread evenly from <see cref="MinYaw"/> to <see cref="MaxYaw"/>.</summary>
    public int Directions { get; init; } = 57;

    /// <summary>Most balls tried on one level before it counts as not clearable.</summary>
    public int MaxBallsPerLevel { get; init; } = 4;

    /// <summary>Worlds simulated side by side, one per thread.</summary>
    public int Parallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// Whether each thread keeps one world and restarts it for every try (the default); false builds a new world for
    /// every try, as the bot once did: the same results, for measuring against.
    /// </summary>
    public bool ReuseWorlds { get; init; } = true;

    /// <summary>
    /// Told after each level is played, from whichever thread played it, one call at a time; null for no report.
    /// </summary>
    public Action<BotProgress>? Progress { get; init; }

    /// <summary>The yaws tried for each ball.</summary>
    public float[] Yaws()
    {
        if (Directions < 1) throw new ArgumentOutOfRangeException(nameof(Directions), Directions, "The bot needs at least one direction.");
        if (Directions == 1) return [(MinYaw + MaxYaw) / 2f];
        var result = new float[Directions];
        for (var i = 0; i < Directions; i++) result[i] = MinYaw + (MaxYaw - MinYaw) * i / (Directions - 1);
        return result;
    }
}
