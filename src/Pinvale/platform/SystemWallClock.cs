namespace Pinvale.Platform;

/// <summary>The device's own local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <summary>The shared instance.</summary>
    public static SystemWallClock Instance { get; } = new();

    /// <inheritdoc />
    public DateTime Now => DateTime.Now;
}
