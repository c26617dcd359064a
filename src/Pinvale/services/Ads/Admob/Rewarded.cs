using Engine.Scenes;
using Pinvale.Platform;

namespace Vexa.Ads.Admob;

/// <summary>
/// The first network's rewarded format: every load makes a new rewarded-ad object for the unit id (the one before
/// it is given up, so its late events cannot reach this format) and the ad's events become the format's
/// notifications.
/// </summary>
public class Rewarded : BaseRewardedAdFormat
{
    /// <summary>The rewarded-ad object of the current load, or null before the first.</summary>
    protected IAdmobRewardedAd? reward;

    /// <summary>The network's service; by default the world's local network.</summary>
    public IAdmobSdk Sdk { get; set; } = LocalAdNetworks.For(World.RequireCurrent()).AdmobSdk;

    /// <inheritdoc />
    public override void Load()
    {
        var id = unitIds.GetId();
        if (id.Length == 0) return;
        // A video on screen is never pulled from under the player; its close loads the next one.
        if (IsShowing) return;
        if (reward is not null)
        {
            Unsubscribe(reward);
            reward.Destroy();
        }
        reward = Sdk.CreateRewardedAd(id);
        reward.OnAdLoaded += HandleAdLoaded;
        reward.OnUserEarnedReward += HandleUserEarnedReward;
        reward.OnAdClosed += HandleAdClosed;
        reward.OnAdFailedToLoad += HandleAdFailed;
        reward.OnAdFailedToShow += HandleAdFailed;
        reward.LoadAd(new AdRequest());
    }

    /// <inheritdoc />
    public override void Show()
    {
        if (!IsLoaded || reward is null) return;
        BeginShow();
        reward.Show();
        // A network that failed at once has already closed the show.
        if (IsShowing) OnOpened();
    }

    private void Unsubscribe(IAdmobRewardedAd ad)
    {
        ad.OnAdLoaded -= HandleAdLoaded;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleAdClosed;
        ad.OnAdFailedToLoad -= HandleAdFailed;
        ad.OnAdFailedToShow -= HandleAdFailed;
    }

    private void HandleAdLoaded() => OnLoaded();

    private void HandleUserEarnedReward() => OnRewarded();

    private void HandleAdClosed() => OnClosed();

    private void HandleAdFailed(string message) => OnFailed(message);
}
