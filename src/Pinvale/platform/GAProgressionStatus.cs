namespace Pinvale.Platform;

/// <summary>The progression states of the analytics service, with its own numbers.</summary>
public enum GAProgressionStatus
{
    /// <summary>No state.</summary>
    Undefined = 0,
    /// <summary>A stage or level started.</summary>
    Start = 1,
    /// <summary>A stage or level completed.</summary>
    Complete = 2,
    /// <summary>A stage or level failed.</summary>
    Fail = 3,
}
