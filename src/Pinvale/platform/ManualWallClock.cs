namespace Pinvale.Platform;

/// <summary>A wall clock that shows what it is told: for tests, headless runs and the admin tools.</summary>
public sealed class ManualWallClock(DateTime now) : IWallClock
{
    /// <inheritdoc />
    public DateTime Now { get; set; } = now;

    /// <summary>Moves the clock on (or back, for a negative span).</summary>
    public void Advance(TimeSpan span) => Now += span;
}
