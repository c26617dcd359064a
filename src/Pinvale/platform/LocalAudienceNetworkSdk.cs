namespace Pinvale.Platform;

/// <summary>The second ad network's service over a <see cref="LocalAdNetwork"/>.</summary>
public sealed class LocalAudienceNetworkSdk(LocalAdNetwork network) : IAudienceNetworkSdk
{
    /// <summary>The network the videos come from.</summary>
    public LocalAdNetwork Network { get; } = network ?? throw new ArgumentNullException(nameof(network));

    /// <summary>The reward data of the last video made, or null.</summary>
    public RewardData? LastRewardData { get; private set; }

    /// <inheritdoc />
    public IRewardedVideoAd CreateRewardedVideoAd(string placementId, RewardData rewardData)
    {
        LastRewardData = rewardData ?? throw new ArgumentNullException(nameof(rewardData));
        return new LocalRewardedVideoAd(Network.CreateAd(placementId));
    }
}
