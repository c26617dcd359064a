using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinvale.Benchmarks.SideBySide;

/// <summary>
/// The level bot as its command runs it, in child processes of the built game, each with the figures it prints at
/// its end: the bot as it is (one world per thread, restarted for every try) against the bot as it was (a new
/// world for every try, <c>--fresh-worlds</c>), alternating, over all shipped stages; then each on the first few
/// stages with 1 thread and with 8, for the speed-up, read against the machine's own speed-up for work that shares
/// nothing (<see cref="ComputeAnchor"/>), timed beside each pair of runs. Every run's table must be the same.
/// </summary>
internal static partial class BotRuns
{
    public static void Run(int rounds, int scalingStages)
    {
        WindowPrograms.Build();
        var data = WindowPrograms.DataWithStages(int.MaxValue);
        var tables = new HashSet<string>();
        Console.WriteLine($"Level bot over all shipped stages, {Environment.ProcessorCount} threads, {rounds} rounds alternating (median [quartiles] (min–max)):");
        var now = new List<Figures>();
        var before = new List<Figures>();
        for (var i = 0; i < rounds; i++)
        {
            // Each round starts with the other one, so neither always runs on a machine warmed by the other.
            if (i % 2 == 0) now.Add(Bot(data, Environment.ProcessorCount, fresh: false, tables));
            before.Add(Bot(data, Environment.ProcessorCount, fresh: true, tables));
            if (i % 2 == 1) now.Add(Bot(data, Environment.ProcessorCount, fresh: false, tables));
        }
        Print("  one world per thread", now);
        Print("  a new world per try ", before);
        Console.WriteLine($"  wall time, new world per try / one world per thread: {Spread.Of(Ratios(before, now, f => f.Wall)).Format("0.00")}");
        Console.WriteLine($"  tables of all runs identical: {(tables.Count == 1 ? "yes" : $"NO ({tables.Count} different)")}");

        var subset = WindowPrograms.DataWithStages(scalingStages);
        Console.WriteLine($"Speed-up from 1 to {Threads} threads, first {scalingStages} stages, {rounds} rounds, against the machine's own (a loop that shares nothing, timed beside each pair of runs):");
        var anchor = new List<double>();
        foreach (var fresh in new[] { false, true })
        {
            var one = new List<Figures>();
            var eight = new List<Figures>();
            for (var i = 0; i < rounds; i++)
            {
                one.Add(Bot(subset, 1, fresh, tables: null));
                eight.Add(Bot(subset, Threads, fresh, tables: null));
                anchor.Add(ComputeAnchor.SpeedUp(Threads));
            }
            var name = fresh ? "a new world per try " : "one world per thread";
            Console.WriteLine($"  {name}: 1 thread {Spread.Of(one.Select(f => f.Wall).ToArray()).Format("0.00")} s, {Threads} threads {Spread.Of(eight.Select(f => f.Wall).ToArray()).Format("0.00")} s, " +
                $"speed-up {Spread.Of(Ratios(one, eight, f => f.Wall)).Format("0.00")}");
        }
        Console.WriteLine($"  the machine's own speed-up from 1 to {Threads} threads (compute loop): {Spread.Of(anchor).Format("0.00")}");
    }

    // Threads of the scaling runs (the speed-up budget is from 1 to 8 cores).
    private const int Threads = 8;

    private static Figures Bot(string data, int threads, bool fresh, HashSet<string>? tables)
    {
        string[] arguments = ["bot", "--data", data, "--threads", threads.ToString(CultureInfo.InvariantCulture), "--figures", .. fresh ? new[] { "--fresh-worlds" } : []];
        var output = WindowPrograms.Game(arguments);
        // Progress lines carry times; the table and verdict must not differ.
        tables?.Add(string.Join('\n', output.Split('\n').Where(line => !line.Contains("done after", StringComparison.Ordinal) && !line.StartsWith("Run figures", StringComparison.Ordinal))));
        var line = output.Split('\n').Single(l => l.StartsWith("Run figures", StringComparison.Ordinal));
        var m = FiguresLine().Match(line);
        if (!m.Success) throw new InvalidOperationException("Unreadable figures: " + line);
        double Number(string name) => double.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
        return new Figures(Number("wall"), Number("gb"), Number("gen2"), Number("pause"), Number("rss"));
    }

    private static void Print(string name, List<Figures> runs)
    {
        Console.WriteLine($"{name}: wall {Spread.Of(runs.Select(f => f.Wall).ToArray()).Format("0.00")} s, allocated {Spread.Of(runs.Select(f => f.Gigabytes).ToArray()).Format("0.00")} GB, " +
            $"gen-2 collections {Spread.Of(runs.Select(f => f.Gen2).ToArray()).Format("0")}, GC pauses {Spread.Of(runs.Select(f => f.Pauses).ToArray()).Format("0.00")} s, " +
            $"peak RSS {Spread.Of(runs.Select(f => f.PeakMegabytes).ToArray()).Format("0")} MB");
    }

    private static double[] Ratios(List<Figures> top, List<Figures> bottom, Func<Figures, double> figure) =>
        top.Zip(bottom, (a, b) => figure(a) / figure(b)).ToArray();

    [GeneratedRegex(@"wall (?<wall>[0-9.]+) s, allocated (?<gb>[0-9.]+) GB, collections gen0 [0-9]+ gen1 [0-9]+ gen2 (?<gen2>[0-9]+), GC pauses (?<pause>[0-9.]+) s, peak RSS (?<rss>[0-9.]+) MB")]
    private static partial Regex FiguresLine();

    private readonly record struct Figures(double Wall, double Gigabytes, double Gen2, double Pauses, double PeakMegabytes);
}
