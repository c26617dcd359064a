using System.Diagnostics;

namespace Desktop.Entries;

/// <summary>
/// Runs a batch tool in a second copy of the process whose garbage collector is set up for it. The bot's threads
/// each keep a world alive while they allocate; with the default small first generation every collection finds
/// all of those worlds alive and moves them on, until full collections stop every thread. The size of the first
/// generation is fixed when the runtime starts and the game itself wants the small one, so the tool starts itself
/// again with a larger one instead of setting it for the executable.
/// </summary>
internal static class BatchCollector
{
    /// <summary>The variable that sets the first generation's size (64 MB) for the runtime of the second copy.</summary>
    public const string Gen0Size = "DOTNET_GCgen0size";

    private const string Size = "0x4000000";

    /// <summary>Whether this process already runs with the batch set-up (it is the second copy, or the caller chose its own).</summary>
    public static bool IsSet => Environment.GetEnvironmentVariable(Gen0Size) is not null;

    /// <summary>
    /// Runs this command line again in a second copy of the process with the batch set-up, its output and input shared,
    /// and returns its exit code; null when the second copy cannot be started (the tool then runs here as it is).
    /// </summary>
    public static int? RunAgain()
    {
        var arguments = Environment.GetCommandLineArgs();
        var host = Environment.ProcessPath;
        if (host is null || arguments.Length == 0) return null;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Started as "dotnet pinvale.dll …" the first argument is the assembly, which the host needs again.
        var skip = Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? 0 : 1;
        foreach (var argument in arguments.Skip(skip)) start.ArgumentList.Add(argument);
        start.Environment[Gen0Size] = Size;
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
}
