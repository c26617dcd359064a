namespace Engine.Platform;

/// <summary>The shared random source: seeded, so headless runs repeat exactly.</summary>
public sealed class SeededRandom
{
    private Random random;

    /// <summary>Creates a source with <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>The seed the source started from (or was last reset to).</summary>
    public int Seed { get; private set; }

    /// <summary>Starts over from <paramref name="seed"/>.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A whole number in [min, max); max itself is never returned unless min equals max.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A number in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}
