namespace Pinvale;

/// <summary>The game's rewarded format on the second network: logs each notification and stops the music while its video shows.</summary>
public class PVAudienceNetworkRewarded : Vexa.Ads.AudienceNetwork.Rewarded, IPVRewardedAds
{
    /// <summary>What the video being shown is for.</summary>
    public RewardedType Type { get; set; }

    /// <inheritdoc />
    public void Show(RewardedType type)
    {
        Log.Info("PVAudienceNetworkRewarded Show " + IsLoaded);
        Type = type;
        Show();
    }

    /// <inheritdoc />
    public override void OnLoaded()
    {
        Log.Info("PVAudienceNetworkRewarded OnLoaded");
        base.OnLoaded();
    }

    /// <inheritdoc />
    public override void OnFailed(string error)
    {
        Log.Info("PVAudienceNetworkRewarded OnFailed " + error);
        base.OnFailed(error);
    }

    /// <inheritdoc />
    public override void OnRewarded()
    {
        Log.Info("PVAudienceNetworkRewarded OnRewarded");
        base.OnRewarded();
    }

    /// <inheritdoc />
    public override void OnOpened()
    {
        Log.Info("PVAudienceNetworkRewarded OnOpened");
        RewardedVideoEffects.Opened(Type);
        base.OnOpened();
    }

    /// <inheritdoc />
    public override void OnClosed()
    {
        Log.Info("PVAudienceNetworkRewarded OnClosed");
        RewardedVideoEffects.Closed();
        base.OnClosed();
    }
}
