namespace Pinvale.Platform;

/// <summary>A push message as the game sees it: its id and the extra data of its payload.</summary>
public sealed class PushNotification
{
    /// <summary>The message's id; its handler settles it in <see cref="PushReceipts"/> once applied or refused.</summary>
    public string NotificationId { get; init; } = string.Empty;

    /// <summary>The payload's extra data: text keys to values.</summary>
    public IReadOnlyDictionary<string, object?> AdditionalData { get; init; } = new Dictionary<string, object?>();
}
