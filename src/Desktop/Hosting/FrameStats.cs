namespace Desktop.Hosting;

/// <summary>Frame times of a benchmark run, reported as median and 95th percentile.</summary>
internal sealed class FrameStats
{
    private readonly double[] samples;
    private int count;

    public FrameStats(int capacity) => samples = new double[Math.Max(1, capacity)];

    public int Count => count;

    public bool IsFull => count == samples.Length;

    public void Add(double milliseconds)
    {
        if (count < samples.Length) samples[count++] = milliseconds;
    }

    /// <summary>The value below which <paramref name="share"/> of the samples fall (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (count == 0) return 0;
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(share * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }
}
