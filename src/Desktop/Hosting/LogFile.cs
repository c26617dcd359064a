namespace Desktop.Hosting;

/// <summary>The run's log: every line goes to the console and to logs/pinvale.log in the user folder.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter? writer;

    private LogFile(StreamWriter? writer) => this.writer = writer;

    public static LogFile Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, "pinvale.log"), FileMode.Append, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"No log file in {folder}: {e.Message}");
            return new LogFile(null);
        }
    }

    public void Write(string line)
    {
        Console.WriteLine(line);
        writer?.WriteLine(line);
    }

    public void Dispose() => writer?.Dispose();
}
