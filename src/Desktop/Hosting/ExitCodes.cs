namespace Desktop.Hosting;

/// <summary>How <c>pinvale</c> ends; the README lists the same table.</summary>
internal static class ExitCodes
{
    /// <summary>The run finished.</summary>
    public const int Ok = 0;

    /// <summary>The level bot found a stage that cannot be cleared, or a level that cannot be played.</summary>
    public const int NotClearable = 1;

    /// <summary>The command line asked for something that cannot be done (an unknown scene or language, a bad option value).</summary>
    public const int Usage = 2;

    /// <summary>No window could be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>The screenshot could not be written.</summary>
    public const int Screenshot = 4;

    /// <summary>Another instance runs on the same user folder.</summary>
    public const int AlreadyRunning = 5;

    /// <summary>The user folder or its lock file cannot be used.</summary>
    public const int UserFolder = 6;

    /// <summary>The data folder, its skin catalogue or its stage files cannot be used.</summary>
    public const int DataFolder = 7;

    /// <summary>A replay played through but its pins did not end as recorded.</summary>
    public const int ReplayDiffers = 8;

    /// <summary>A replay file was refused: damaged, from another version, or for a level that no longer exists.</summary>
    public const int ReplayRefused = 9;

    /// <summary>The program stopped on an unexpected error; its stack is in the log file.</summary>
    public const int Crashed = 70;
}
