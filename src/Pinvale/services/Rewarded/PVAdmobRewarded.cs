namespace Pinvale;

/// <summary>The game's rewarded format on the first network: logs each notification and stops the music while its video shows.</summary>
public class PVAdmobRewarded : Vexa.Ads.Admob.Rewarded, IPVRewardedAds
{
    /// <summary>What the video being shown is for.</summary>
    public RewardedType Type { get; set; }

    /// <inheritdoc />
    public void Show(RewardedType type)
    {
        Log.Info("PVAdmobRewarded Show " + IsLoaded);
        Type = type;
        Show();
    }

    /// <inheritdoc />
    public override void OnLoaded()
    {
        Log.Info("PVAdmobRewarded OnLoaded");
        base.OnLoaded();
    }

    /// <inheritdoc />
    public override void OnFailed(string error)
    {
        Log.Info("PVAdmobRewarded OnFailed " + error);
        base.OnFailed(error);
    }

    /// <inheritdoc />
    public override void OnRewarded()
    {
        Log.Info("PVAdmobRewarded OnRewarded");
        base.OnRewarded();
    }

    /// <inheritdoc />
    public override void OnOpened()
    {
        Log.Info("PVAdmobRewarded OnOpened");
        RewardedVideoEffects.Opened(Type);
        base.OnOpened();
    }

    /// <inheritdoc />
    public override void OnClosed()
    {
        Log.Info("PVAdmobRewarded OnClosed");
        RewardedVideoEffects.Closed();
        base.OnClosed();
    }
}
