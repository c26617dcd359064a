using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pinvale.Benchmarks.SideBySide;

/// <summary>
/// The processor time of the calling thread, in milliseconds: unlike the wall clock it does not run while other
/// processes on a busy machine hold the core, so side-by-side figures stay comparable. Falls back to the wall clock
/// where the thread clock cannot be read.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static bool IsThreadTime { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    public static double Now() => IsThreadTime && TryRead(out var ms) ? ms : Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    private static bool TryRead(out double milliseconds)
    {
        milliseconds = 0;
        try
        {
            if (clock_gettime(ThreadCpuTime, out var time) != 0) return false;
            milliseconds = time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
