namespace Pinvale.Platform;

/// <summary>A push message as the game sees it: the extra data of its payload.</summary>
public sealed class PushNotification
{
    /// <summary>The payload's extra data: text keys to values.</summary>
    public IReadOnlyDictionary<string, object?> AdditionalData { get; init; } = new Dictionary<string, object?>();
}
