using Vexa.Media;

namespace Pinvale;

/// <summary>
/// What the game does around a shown video, the same for both networks: the music stops and the showing is
/// reported when it opens; the music plays again when it closes.
/// </summary>
public static class RewardedVideoEffects
{
    /// <summary>The app and design event of an opened video.</summary>
    public const string ShowedEvent = "RewardedShowed";

    /// <summary>A video opened for <paramref name="type"/>.</summary>
    public static void Opened(RewardedType type)
    {
        AudioManager.Instance?.BackgroundMusic?.Stop();
        FacebookManager.Instance?.LogAppEvent(ShowedEvent);
        GameAnalyticsManager.Instance?.NewDesignEvent(ShowedEvent, (int)type);
    }

    /// <summary>A video closed.</summary>
    public static void Closed() => AudioManager.Instance?.BackgroundMusic?.Play();
}
