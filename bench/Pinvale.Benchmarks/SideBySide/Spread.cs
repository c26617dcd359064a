/*
 * Sorts a set of samples once, takes the median, quartiles and extremes from it by position, and
 * formats them the same way under any machine culture.
 */
using System.Globalization;

namespace Pinvale.Benchmarks.SideBySide;

/// <summary>The median of a set of samples with its quartiles and extremes.</summary>
internal readonly record struct Spread(double Median, double Low, double High, double Min, double Max, int Count)
{
    public static Spread Of(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) throw new ArgumentException("No samples.", nameof(samples));
        // Sorting into a new array leaves the caller's samples in round order, which Memory relies
        // on when it subtracts them pairwise afterwards.
        var sorted = samples.Order().ToArray();
        return new Spread(Quantile(sorted, 0.5), Quantile(sorted, 0.25), Quantile(sorted, 0.75), sorted[0], sorted[^1], sorted.Length);
    }

    /// <summary>
    /// Needs ascending input and interpolates between neighbours: for 1, 2, 3, 4 and q = 0.25, at
    /// is 0.75 and the result 1.75.
    /// </summary>
    private static double Quantile(double[] sorted, double q)
    {
        var at = q * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        // At the last index, as with a single sample, there is no upper neighbour.
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }

    /// <summary>"median [quartiles] (min–max)" with the given number format.</summary>
    public string Format(string format) => string.Create(CultureInfo.InvariantCulture,
        $"{Median.ToString(format, CultureInfo.InvariantCulture)} [{Low.ToString(format, CultureInfo.InvariantCulture)}–{High.ToString(format, CultureInfo.InvariantCulture)}] ({Min.ToString(format, CultureInfo.InvariantCulture)}–{Max.ToString(format, CultureInfo.InvariantCulture)})");
}
