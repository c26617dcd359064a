namespace Pinvale;

/// <summary>A rewarded format of the game that records what its video is shown for.</summary>
public interface IPVRewardedAds
{
    /// <summary>Records <paramref name="type"/> as the video's purpose and shows it.</summary>
    void Show(RewardedType type);
}
