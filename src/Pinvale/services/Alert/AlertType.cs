namespace Vexa;

/// <summary>The kinds of alert, each with its icon.</summary>
public enum AlertType
{
    /// <summary>Something the player should know went wrong for now (no video, no network).</summary>
    Warning = 0,

    /// <summary>Something failed.</summary>
    Error = 1,

    /// <summary>A plain notice.</summary>
    Info = 2,

    /// <summary>Something worked.</summary>
    Success = 3,
}
