using System.Globalization;
using Engine.Platform;

namespace Desktop.Hosting;

/// <summary>
/// The run's log: every line goes to logs/pinvale.log in the user folder with its time and level, and all but the
/// debug lines to the console as they are. Each run starts with a separator line naming the version and the command
/// line. A file past <see cref="RotateAtBytes"/> becomes pinvale.log.1 (the older ones move up, the oldest of
/// <see cref="KeptOldFiles"/> goes). A crash leaves its whole stack in the file and one line on the console.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>The log's file name.</summary>
    public const string FileName = "pinvale.log";

    /// <summary>The size at which the file is rotated.</summary>
    public const long RotateAtBytes = 5L * 1024 * 1024;

    /// <summary>How many rotated files are kept.</summary>
    public const int KeptOldFiles = 3;

    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly Func<DateTime> now;
    private readonly object gate = new();
    private readonly char[] stamp = new char[32];
    private StreamWriter? writer;
    private long size;

    private LogFile(string? path, TextWriter output, TextWriter errors, Func<DateTime> now)
    {
        FilePath = path;
        this.output = output;
        this.errors = errors;
        this.now = now;
    }

    /// <summary>The log file, or null when none could be opened (the console still gets the lines).</summary>
    public string? FilePath { get; }

    /// <summary>Opens (or creates) the log in <paramref name="folder"/>; the console is the process's unless given.</summary>
    public static LogFile Open(string folder, TextWriter? output = null, TextWriter? errors = null, Func<DateTime>? now = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        var path = Path.Combine(folder, FileName);
        var log = new LogFile(path, output, errors, now ?? (() => DateTime.Now));
        try
        {
            Directory.CreateDirectory(folder);
            lock (log.gate) log.OpenWriter();
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"No log file in {folder}: {e.Message}");
            return new LogFile(null, output, errors, log.now);
        }
    }

    /// <summary>Writes an ordinary line.</summary>
    public void Write(string line) => Write(LogLevel.Info, line);

    /// <summary>Writes a line: debug lines to the file only, warnings and errors to the error stream.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        if (level >= LogLevel.Warning) errors.WriteLine(line);
        else if (level == LogLevel.Info) output.WriteLine(line);
        WriteToFile(level, line);
    }

    /// <summary>Opens the run in the file: version, start time and the command line.</summary>
    public void Separator(string version, string commandLine) =>
        WriteToFile(LogLevel.Info, $"===== Pinvale {version} started; options: {(commandLine.Length == 0 ? "(none)" : commandLine)} =====");

    /// <summary>The error that stopped the run: its whole stack in the file, one line on the console.</summary>
    public void Crash(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var where = FilePath is null ? string.Empty : $" (the details are in {FilePath})";
        errors.WriteLine($"Pinvale stopped: {error.GetType().Name}: {FirstLine(error.Message)}{where}");
        WriteToFile(LogLevel.Error, "Pinvale stopped on an unexpected error: " + error);
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private void WriteToFile(LogLevel level, ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                // Written in pieces so a line costs no garbage: logging goes on in play.
                now().TryFormat(stamp, out var length, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                writer.Write(stamp, 0, length);
                writer.Write(Tag(level));
                writer.WriteLine(line);
                size += length + 9 + line.Length + 1;
                if (size >= RotateAtBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full or vanished disk silences the file, never the game.
                writer = null;
                errors.WriteLine($"The log file {FilePath} stopped taking lines: {e.Message}");
            }
        }
    }

    private void OpenWriter()
    {
        var path = FilePath!;
        if (File.Exists(path) && new FileInfo(path).Length >= RotateAtBytes) MoveOldFiles(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        size = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        OpenWriter();
    }

    private static void MoveOldFiles(string path)
    {
        File.Delete($"{path}.{KeptOldFiles}");
        for (var n = KeptOldFiles - 1; n >= 1; n--)
            if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}");
        File.Move(path, path + ".1");
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => " DEBUG   ",
        LogLevel.Warning => " WARNING ",
        LogLevel.Error => " ERROR   ",
        _ => " INFO    ",
    };

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
