/*
 * Turns each analytics call into one JSON line in the world's LocalAnalyticsLog, written during
 * the call itself; progression and design events are logged whether or not Initialize ran.
 */
using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>The analytics service of the desktop: events go to the local analytics log.</summary>
public sealed class LocalGameAnalytics(World world) : IGameAnalyticsSdk
{
    /// <summary>
    /// Goes into the "service" field of each line, which tells these events from those
    /// LocalAppEvents puts in the same log.
    /// </summary>
    private const string Service = "GameAnalytics";
    /// <summary>
    /// One log exists per world, so the recent lines and the single write warning are shared with
    /// the world's other services.
    /// </summary>
    private readonly LocalAnalyticsLog log = LocalAnalyticsLog.For(world);

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        IsInitialized = true;
        // Passes no extra fields, so the line holds just time, gameTime, service and event.
        log.Append(Service, "initialize");
    }

    /// <inheritdoc />
    public void NewProgressionEvent(GAProgressionStatus status, string progression01) =>
        log.Append(Service, "progression", ("status", status.ToString()), ("progression01", progression01));

    /// <inheritdoc />
    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02) =>
        log.Append(Service, "progression", ("status", status.ToString()), ("progression01", progression01), ("progression02", progression02));

    /// <inheritdoc />
    public void NewDesignEvent(string eventName) => log.Append(Service, "design", ("name", eventName));

    /// <inheritdoc />
    public void NewDesignEvent(string eventName, float eventValue) =>
        log.Append(Service, "design", ("name", eventName), ("value", (double)eventValue));
}
