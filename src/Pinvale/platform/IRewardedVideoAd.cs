using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>
/// One rewarded video of the second network, with single callbacks (run on the main thread). Disposed after it
/// closes; a disposed object calls nothing more.
/// </summary>
public interface IRewardedVideoAd : IDisposable
{
    /// <summary>The video loaded.</summary>
    Action? RewardedVideoAdDidLoad { get; set; }

    /// <summary>Loading or showing failed with a message.</summary>
    Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    /// <summary>The video was watched to the end: the reward is due.</summary>
    Action? RewardedVideoAdComplete { get; set; }

    /// <summary>A failure the network reports without a message.</summary>
    Action? RewardedVideoAdDidFail { get; set; }

    /// <summary>The shown video was closed.</summary>
    Action? RewardedVideoAdDidClose { get; set; }

    /// <summary>The video's screen went away without a close.</summary>
    Action? RewardedVideoAdActivityDestroyed { get; set; }

    /// <summary>Ties the video to the scene object that shows it.</summary>
    void Register(SceneObject owner);

    /// <summary>Starts loading.</summary>
    void LoadAd();

    /// <summary>Shows the loaded video.</summary>
    void Show();
}
