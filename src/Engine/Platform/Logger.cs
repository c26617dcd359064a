using System.Runtime.CompilerServices;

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

/// <summary>
/// The platform log: one-line texts, kept for tests and handed to the host's sinks. An interpolated line is
/// formatted into a pooled buffer (<see cref="LogLine"/>) and handed on as characters, so logging in play makes no
/// garbage; lines may come from any thread, and every sink sees them in the order they are kept.
/// </summary>
public sealed class Logger
{
    private readonly object gate = new();
    private readonly LineRing lines;

    /// <summary>Makes an empty log.</summary>
    public Logger() => lines = new LineRing(gate);

    /// <summary>
    /// Raised for every line, one at a time (the desktop host writes them to the console and the log file). The
    /// characters are only valid during the call.
    /// </summary>
    public event Action<LogLevel, ReadOnlySpan<char>>? Written;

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

    /// <summary>Writes a detail line formatted in the current culture, as a plain interpolated string would be.</summary>
    public void Debug(ref LogLine message) => Write(LogLevel.Debug, ref message);

    /// <summary>Writes an ordinary line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes an ordinary line formatted in the current culture, as a plain interpolated string would be.</summary>
    public void Info(ref LogLine message) => Write(LogLevel.Info, ref message);

    /// <summary>Writes an ordinary line formatted with <paramref name="provider"/> (the invariant culture for a line tools read).</summary>
    public void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref LogLine message) =>
        Write(LogLevel.Info, ref message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes a warning line formatted in the current culture, as a plain interpolated string would be.</summary>
    public void Warning(ref LogLine message) => Write(LogLevel.Warning, ref message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error line formatted in the current culture, as a plain interpolated string would be.</summary>
    public void Error(ref LogLine message) => Write(LogLevel.Error, ref message);

    /// <summary>Writes a line of the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add(message);
            Written?.Invoke(level, message);
        }
    }

    /// <summary>Writes a line of the given level formatted in the current culture; its buffer goes back to the pool.</summary>
    public void Write(LogLevel level, ref LogLine message)
    {
        Write(level, message.Text);
        message.Clear();
    }

    /// <summary>Writes a line of the given level from characters, which are copied.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (gate)
        {
            lines.Add(message);
            Written?.Invoke(level, message);
        }
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear() => lines.Clear();
}
