namespace Pinvale.Platform;

/// <summary>A message found in the push inbox and the file that holds it.</summary>
public sealed class PushInboxEntry
{
    /// <summary>The file, which moves as the message is claimed and done.</summary>
    public required string Path { get; set; }

    /// <summary>The message.</summary>
    public required PushMessage Message { get; init; }

    /// <summary>The message was opened (its file claimed) but its handling is not known to be settled.</summary>
    public bool IsClaimed { get; set; }
}
