using System.Runtime.ExceptionServices;

namespace Pinvale.Tools;

/// <summary>
/// Plays the tries of level searches on a fixed number of threads, each with one world of its own that it restarts
/// for every try (or, when the options say so, a new world per try). A search's next round is queued ahead of the
/// rest as soon as its last try is in, so levels finish in their order rather than all at the end.
/// </summary>
internal sealed class BotWorkers
{
    private readonly BotOptions options;
    private readonly Action<LevelSearch> finished;
    private readonly object gate = new();
    private readonly object report = new();
    private readonly LinkedList<Try> queue = new();
    private int searching;
    private Exception? failure;

    private BotWorkers(BotOptions options, Action<LevelSearch> finished)
    {
        this.options = options;
        this.finished = finished;
    }

    /// <summary>
    /// Runs every search to its end; <paramref name="finished"/> is told of each finished search, from whichever
    /// thread finished it, one call at a time. The first error of any thread is thrown here once all have stopped.
    /// </summary>
    public static void Run(BotOptions options, IReadOnlyList<LevelSearch> searches, Action<LevelSearch> finished)
    {
        if (searches.Count == 0) return;
        var workers = new BotWorkers(options, finished) { searching = searches.Count };
        foreach (var search in searches) workers.Enqueue(search, atFront: false);
        var threads = Enumerable.Range(0, Math.Clamp(options.Parallelism, 1, searches.Sum(s => s.Tries.Length)))
            .Select(i => new Thread(workers.Work) { IsBackground = true, Name = "Level bot " + (i + 1) }).ToList();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        if (workers.failure is { } error) ExceptionDispatchInfo.Capture(error).Throw();
    }

    private void Enqueue(LevelSearch search, bool atFront)
    {
        var round = new Round(search);
        // Front: a search that goes on is finished before new ones are begun.
        for (var i = 0; i < round.Outcomes.Length; i++)
        {
            var item = new Try(round, atFront ? round.Outcomes.Length - 1 - i : i);
            if (atFront) queue.AddFirst(item);
            else queue.AddLast(item);
        }
    }

    private void Work()
    {
        ShotRunner? runner = null;
        try
        {
            while (Next() is { } item)
            {
                var round = item.Round;
                round.Outcomes[item.Index] = Play(ref runner, round.Search, round.Search.Tries[item.Index]);
                if (Interlocked.Decrement(ref round.Left) == 0) EndRound(round);
            }
        }
        catch (Exception e)
        {
            lock (gate)
            {
                failure ??= e;
                Monitor.PulseAll(gate);
            }
        }
        finally
        {
            runner?.Dispose();
        }
    }

    private Try? Next()
    {
        lock (gate)
        {
            while (queue.Count == 0 && searching > 0 && failure is null) Monitor.Wait(gate);
            if (failure is not null || queue.First is not { } first) return null;
            queue.RemoveFirst();
            return first.Value;
        }
    }

    // Runs on the thread that played the round's last try.
    private void EndRound(Round round)
    {
        var search = round.Search;
        search.Take(round.Outcomes);
        if (search.Result is null)
        {
            lock (gate)
            {
                Enqueue(search, atFront: true);
                Monitor.PulseAll(gate);
            }
            return;
        }
        lock (report) finished(search);
        lock (gate)
        {
            searching--;
            Monitor.PulseAll(gate);
        }
    }

    private ShotOutcome Play(ref ShotRunner? runner, LevelSearch search, float yaw)
    {
        if (!options.ReuseWorlds)
        {
            using var fresh = new ShotRunner(options.DataFolder, search.Level, search.Balls);
            return Play(fresh, search, yaw);
        }
        if (runner is null) runner = new ShotRunner(options.DataFolder, search.Level, search.Balls);
        else runner.Restart(search.Level, search.Balls);
        return Play(runner, search, yaw);
    }

    private static ShotOutcome Play(ShotRunner runner, LevelSearch search, float yaw)
    {
        runner.ThrowAll(search.Before);
        var outcome = runner.Throw(yaw);
        if (runner.Problem is { } problem) search.Hung.Add(problem);
        return outcome;
    }

    /// <summary>The tries of one round of one search and how many are still out.</summary>
    private sealed class Round(LevelSearch search)
    {
        public readonly LevelSearch Search = search;
        public readonly ShotOutcome[] Outcomes = new ShotOutcome[search.Tries.Length];
        public int Left = search.Tries.Length;
    }

    private readonly record struct Try(Round Round, int Index);
}
