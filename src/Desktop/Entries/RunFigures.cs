using System.Diagnostics;
using System.Globalization;

namespace Desktop.Entries;

/// <summary>
/// What a tool run cost, for measuring it: wall time, managed bytes allocated, garbage collections by generation and
/// their pauses, and the process's peak resident memory. Printed as one line that benchmarks read.
/// </summary>
internal sealed class RunFigures
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly long allocated = GC.GetTotalAllocatedBytes(precise: true);
    private readonly int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
    private readonly TimeSpan paused = GC.GetTotalPauseDuration();

    /// <summary>The figures since this was made, as "Run figures: wall 12.3 s, allocated 4.56 GB, …".</summary>
    public string Line()
    {
        var gen = Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - collections[g]).ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"Run figures: wall {clock.Elapsed.TotalSeconds:0.00} s, allocated {(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e9:0.000} GB, " +
            $"collections gen0 {gen[0]} gen1 {gen[1]} gen2 {gen[2]}, GC pauses {(GC.GetTotalPauseDuration() - paused).TotalSeconds:0.00} s, " +
            $"peak RSS {PeakResidentMegabytes():0} MB, GC {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} {System.Runtime.GCSettings.LatencyMode}");
    }

    // Linux keeps the high-water mark of the resident set in /proc; elsewhere the runtime's own peak working set.
    private static double PeakResidentMegabytes()
    {
        const string Status = "/proc/self/status";
        if (File.Exists(Status))
        {
            foreach (var line in File.ReadLines(Status))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kilobytes = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kilobytes, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
