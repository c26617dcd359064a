namespace Pinvale.Platform;

/// <summary>The local wall clock (calendar date and time of day). Game logic takes it from here so tests can set it.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
