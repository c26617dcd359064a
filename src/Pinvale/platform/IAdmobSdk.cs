namespace Pinvale.Platform;

/// <summary>The first ad network's service: started once with the application id, then one rewarded-ad object per load.</summary>
public interface IAdmobSdk
{
    /// <summary>Starts the service for the application <paramref name="appId"/>.</summary>
    void Initialize(string appId);

    /// <summary>A new rewarded-ad object for the ad unit <paramref name="adUnitId"/>.</summary>
    IAdmobRewardedAd CreateRewardedAd(string adUnitId);
}
