using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace Desktop.Entries;

/// <summary>
/// Shows how far a long tool run has come. On a terminal it draws live progress bars with the time left; when the
/// output goes to a file or a pipe it writes a plain line at each step worth noting, so logs stay readable.
/// </summary>
internal sealed class ToolProgress
{
    private readonly ProgressTask?[] bars;
    private readonly string[] names;
    private readonly int[] totals;
    private readonly int[] done;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    private ToolProgress(ProgressContext? context, (string Name, int Total)[] counters)
    {
        names = counters.Select(c => c.Name).ToArray();
        totals = counters.Select(c => c.Total).ToArray();
        done = new int[counters.Length];
        bars = counters.Select(c => context?.AddTask(c.Name, maxValue: Math.Max(1, c.Total))).ToArray();
    }

    /// <summary>True when the output is a terminal that shows live bars.</summary>
    public static bool IsLive => !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive;

    /// <summary>
    /// Runs <paramref name="work"/> with one counter per entry of <paramref name="counters"/>; the work reports
    /// through the <see cref="ToolProgress"/> it is handed, from any thread.
    /// </summary>
    public static T Run<T>((string Name, int Total)[] counters, Func<ToolProgress, T> work)
    {
        if (!IsLive) return work(new ToolProgress(null, counters));
        var result = default(T)!;
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(context => result = work(new ToolProgress(context, counters)));
        return result;
    }

    /// <summary>Sets counter <paramref name="index"/> to <paramref name="value"/>; a plain line is written when it rises.</summary>
    public void Report(int index, int value)
    {
        lock (done)
        {
            if (value <= done[index]) return;
            done[index] = value;
            if (bars[index] is { } bar)
            {
                bar.Value = value;
                bar.Description = $"{names[index]} {value}/{totals[index]}";
                return;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{names[index]}: {value} of {totals[index]} done after {clock.Elapsed.TotalSeconds:0.0} s"));
        }
    }
}
