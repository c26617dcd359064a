namespace Pinvale.Platform;

/// <summary>How the push service shows a notification that arrives while the game is in front.</summary>
public enum PushDisplayMode
{
    /// <summary>Not shown.</summary>
    None = 0,
    /// <summary>As an alert inside the game.</summary>
    InAppAlert = 1,
    /// <summary>In the system's notification area.</summary>
    Notification = 2,
}
