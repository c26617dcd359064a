namespace Engine.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>A detail only worth reading when looking for a fault; hosts keep it out of the console.</summary>
    Debug,
    /// <summary>An ordinary line.</summary>
    Info,
    /// <summary>Something unexpected that the program recovered from.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
}

/// <summary>The platform log: one-line texts, kept for tests and handed to the host's sinks.</summary>
public sealed class Logger
{
    private readonly LineRing lines = new();

    /// <summary>Raised for every line (the desktop host writes them to the console and the log file).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>The most lines kept in <see cref="Lines"/>.</summary>
    public int Capacity
    {
        get => lines.Capacity;
        set => lines.Capacity = value;
    }

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Writes a detail line.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an ordinary line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line of the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        lines.Add(message);
        Written?.Invoke(level, message);
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear() => lines.Clear();
}
