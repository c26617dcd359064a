namespace Pinvale.Platform;

/// <summary>The player opened a push message.</summary>
public sealed class PushOpenedResult
{
    /// <summary>The message that was opened.</summary>
    public PushNotification Notification { get; init; } = new();
}
