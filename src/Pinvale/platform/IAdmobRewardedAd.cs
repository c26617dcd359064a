namespace Pinvale.Platform;

/// <summary>One rewarded ad of the first network: loaded once, shown once. Its events come on the main thread.</summary>
public interface IAdmobRewardedAd
{
    /// <summary>The ad loaded.</summary>
    event Action? OnAdLoaded;

    /// <summary>The ad could not be loaded; the argument is the network's message.</summary>
    event Action<string>? OnAdFailedToLoad;

    /// <summary>The ad could not be shown, or broke off while showing; the argument is the network's message.</summary>
    event Action<string>? OnAdFailedToShow;

    /// <summary>The player watched far enough to earn the reward (comes before <see cref="OnAdClosed"/>).</summary>
    event Action? OnUserEarnedReward;

    /// <summary>The shown ad was closed.</summary>
    event Action? OnAdClosed;

    /// <summary>Starts loading with <paramref name="request"/>.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Shows the loaded ad.</summary>
    void Show();

    /// <summary>Gives the object up: it sends no more events.</summary>
    void Destroy();
}
