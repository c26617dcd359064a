using System.Diagnostics;

namespace Pinvale.Benchmarks.SideBySide;

/// <summary>
/// What this machine itself gives threads that share nothing: the same arithmetic loop (no allocation, a working set
/// of a few registers) timed on one thread and then on several at once, each doing the whole loop. Its speed-up is
/// the ceiling a parallel tool's speed-up can be read against on the same machine at the same moment: a busy or
/// shared machine (other processes, a host that hands out fewer real cores than it shows) lowers both.
/// </summary>
internal static class ComputeAnchor
{
    // About a third of a second for one thread on this machine.
    private const long Steps = 150_000_000;

    /// <summary>The wall time of <paramref name="threads"/> threads each running the loop once, in seconds.</summary>
    public static double Seconds(int threads)
    {
        var results = new double[threads];
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() => results[i] = Loop(Steps + i)) { IsBackground = true }).ToList();
        var clock = Stopwatch.StartNew();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        var seconds = clock.Elapsed.TotalSeconds;
        // The result is used, so the loop cannot be left out.
        if (results.Any(double.IsNaN)) throw new InvalidOperationException("The anchor loop went wrong.");
        return seconds;
    }

    /// <summary>The speed-up from 1 to <paramref name="threads"/> threads: the work done per second, their ratio.</summary>
    public static double SpeedUp(int threads)
    {
        Seconds(1);
        var one = Seconds(1);
        var many = Seconds(threads);
        return threads * one / many;
    }

    private static double Loop(long steps)
    {
        var state = 88172645463325252UL;
        double x = 1.0, sum = 0.0;
        for (long i = 0; i < steps; i++)
        {
            state ^= state << 13;
            state ^= state >> 7;
            state ^= state << 17;
            x = x * 0.9999999 + (state & 1023) * 1e-9;
            sum += x - sum * 1e-7;
        }
        return sum;
    }
}
