namespace Pinvale.Platform;

/// <summary>The second ad network's service: one rewarded-video object per load.</summary>
public interface IAudienceNetworkSdk
{
    /// <summary>A new rewarded-video object for the placement <paramref name="placementId"/>.</summary>
    IRewardedVideoAd CreateRewardedVideoAd(string placementId, RewardData rewardData);
}
