namespace Desktop.Entries;

/// <summary>An entry whose run ends with an exit code of its own (a replay that did not match its recording).</summary>
public interface IEntryOutcome
{
    /// <summary>The process's exit code once the run is over.</summary>
    int ExitCode { get; }
}
