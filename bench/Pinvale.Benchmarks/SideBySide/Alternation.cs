namespace Pinvale.Benchmarks.SideBySide;

/// <summary>
/// Times our work and its anchor in turn in one process, swapping which goes first every round, so both see the
/// same machine load, clock speed and heap; prints the medians of both and of their per-round ratio with spread.
/// Times are the measuring thread's processor time (<see cref="ThreadClock"/>).
/// </summary>
internal static class Alternation
{
    /// <summary>Runs <paramref name="warmRounds"/> untimed rounds, then <paramref name="rounds"/> timed ones.</summary>
    public static Figures Run(string name, Action ours, Action anchor, Action? reset = null, int warmRounds = 10, int rounds = 40)
    {
        for (var i = 0; i < warmRounds; i++)
        {
            reset?.Invoke();
            anchor();
            reset?.Invoke();
            ours();
        }
        // Let background compilation of the warm-up finish before timing.
        Thread.Sleep(200);
        var ourTimes = new double[rounds];
        var anchorTimes = new double[rounds];
        var ratios = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            if (i % 2 == 0)
            {
                anchorTimes[i] = Time(anchor, reset);
                ourTimes[i] = Time(ours, reset);
            }
            else
            {
                ourTimes[i] = Time(ours, reset);
                anchorTimes[i] = Time(anchor, reset);
            }
            ratios[i] = ourTimes[i] / anchorTimes[i];
        }
        var figures = new Figures(name, Spread.Of(ourTimes), Spread.Of(anchorTimes), Spread.Of(ratios),
            $"alternating rounds, {(ThreadClock.IsThreadTime ? "thread processor time" : "wall time")}");
        Console.WriteLine(figures);
        return figures;
    }

    /// <summary>
    /// Alternates two measurements that report their own figure (such as a program's median frame time), with one
    /// untimed warm round, and prints the medians and the per-round ratio.
    /// </summary>
    public static Figures RunFigures(string name, Func<double> ours, Func<double> anchor, int rounds)
    {
        anchor();
        ours();
        var ourFigures = new double[rounds];
        var anchorFigures = new double[rounds];
        var ratios = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            if (i % 2 == 0)
            {
                anchorFigures[i] = anchor();
                ourFigures[i] = ours();
            }
            else
            {
                ourFigures[i] = ours();
                anchorFigures[i] = anchor();
            }
            ratios[i] = ourFigures[i] / anchorFigures[i];
        }
        var figures = new Figures(name, Spread.Of(ourFigures), Spread.Of(anchorFigures), Spread.Of(ratios), "runs of each program in turn");
        Console.WriteLine(figures);
        return figures;
    }

    private static double Time(Action work, Action? reset)
    {
        reset?.Invoke();
        var start = ThreadClock.Now();
        work();
        return ThreadClock.Now() - start;
    }
}
