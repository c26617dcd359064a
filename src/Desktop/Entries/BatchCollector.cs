using System.Diagnostics;
using System.Globalization;

namespace Desktop.Entries;

/// <summary>
/// Runs a batch tool in a second copy of the process whose runtime is set up for it. The bot's threads each keep a
/// world alive while they allocate, so every collection finds all of those worlds alive and moves them on; with one
/// collecting thread (the game's own collector) every thread stands still for it, a fifth of the bot's wall time
/// at 15 threads. The batch copy collects on a few threads of the server collector, its heap held to a limit that
/// grows with the worlds played side by side (the server collector's own first generation would be hundreds of
/// megabytes). Each renewed physics simulation's arrays (a few hundred kilobytes) would go to the large object
/// heap, which only full collections sweep, so the large-object threshold is raised above them and they die young
/// like the rest of a try. Many threads running the same fresh code at once would also keep the just-in-time
/// compiler's profiling copies (with their shared counters) for long behind its wait before it compiles hot methods
/// fully, so the wait is left out. The profile those copies leave (which bodies and shapes the physics' calls meet)
/// makes the fully compiled code faster, but only while a core is left for the compiler: with a world on every
/// core the profiling copies linger and the batch is slower than without them. None of this changes a result. It
/// is fixed when the runtime starts and the game itself wants the defaults, so the tool starts itself again instead
/// of setting it for the executable.
/// </summary>
internal static class BatchCollector
{
    // Heap room for the runtime and the tool, and for each world played side by side. Measured at 15 worlds: they
    // live in 40-60 MB at the busiest stages (with 64 MB in all the tool just gets through, with 48 MB it runs out
    // of memory); the limit also sets how much the collector lets pile up (184 MB: peak resident 215-219 MB).
    private const long BaseHeap = 64L << 20;
    private const long HeapPerWorld = 8L << 20;

    // Collecting threads: more of them only take cores from the worlds (measured at 4 and 8 on 15 cores).
    private const int MostCollectorThreads = 4;

    private const string ServerCollector = "DOTNET_gcServer";
    private const string FirstGeneration = "DOTNET_GCgen0size";

    /// <summary>Whether this process already runs with the batch set-up (it is the second copy, or the caller chose its own collector).</summary>
    public static bool IsSet =>
        Environment.GetEnvironmentVariable(ServerCollector) is not null || Environment.GetEnvironmentVariable(FirstGeneration) is not null;

    /// <summary>
    /// The runtime's settings for a batch of <paramref name="worlds"/> worlds played side by side. One world alone
    /// shares nothing: it keeps the collector and the compiler tiers the game runs with (only a 64 MB first
    /// generation and the large-object threshold are set); where the game runs with the profiling tier, its better
    /// code pays off over a long run on one thread (measured with the built game, all stages: 105 s, against 121 s
    /// with the batch set-up).
    /// </summary>
    public static IReadOnlyList<(string Name, string Value)> Settings(int worlds) => worlds <= 1
        ?
        [
            (FirstGeneration, Hex(64L << 20)),
            ("DOTNET_GCLOHThreshold", Hex(2L << 20)),
        ]
        :
        [
            (ServerCollector, "1"),
            ("DOTNET_GCHeapCount", Hex(Math.Min(Environment.ProcessorCount, MostCollectorThreads))),
            // The collecting threads share the cores with the worlds rather than each taking one for itself.
            ("DOTNET_GCNoAffinitize", "1"),
            ("DOTNET_GCHeapHardLimit", Hex(BaseHeap + HeapPerWorld * worlds)),
            ("DOTNET_GCLOHThreshold", Hex(2L << 20)),
            ("DOTNET_TieredPGO", worlds < Environment.ProcessorCount ? "1" : "0"),
            ("DOTNET_TC_CallCountingDelayMs", "0"),
        ];

    /// <summary>
    /// Runs this command line again in a second copy of the process with the batch set-up for <paramref name="worlds"/>
    /// worlds side by side, its output and input shared, and returns its exit code; null when the second copy cannot
    /// be started (the tool then runs here as it is).
    /// </summary>
    public static int? RunAgain(int worlds)
    {
        var arguments = Environment.GetCommandLineArgs();
        var host = Environment.ProcessPath;
        if (host is null || arguments.Length == 0) return null;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Started as "dotnet pinvale.dll …" the first argument is the assembly, which the host needs again.
        var skip = Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? 0 : 1;
        foreach (var argument in arguments.Skip(skip)) start.ArgumentList.Add(argument);
        foreach (var (name, value) in Settings(worlds)) start.Environment[name] = value;
        try
        {
            using var copy = Process.Start(start);
            if (copy is null) return null;
            copy.WaitForExit();
            return copy.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static string Hex(long value) => "0x" + value.ToString("X", CultureInfo.InvariantCulture);
}
