using Engine.Scenes;
using Pinvale.Platform;

namespace Vexa.Ads.AudienceNetwork;

/// <summary>
/// The second network's rewarded format: every load makes a new rewarded-video object for the placement id,
/// registered with this format's object; the object is disposed when its video closes (or is replaced).
/// </summary>
public class Rewarded : BaseRewardedAdFormat
{
    /// <summary>The player id the network reports with a reward.</summary>
    public const string RewardUserId = "pinvale";

    /// <summary>The reward currency the network reports.</summary>
    public const string RewardCurrency = "123";

    /// <summary>The error a show ends with when its screen went away without a close.</summary>
    public const string ActivityDestroyedError = "Rewarded video activity destroyed without being closed first.";

    /// <summary>The rewarded-video object of the current load, or null.</summary>
    protected IRewardedVideoAd? rewardedVideoAd;

    /// <summary>The current video reported its close.</summary>
    protected bool didClose;

    /// <summary>The network's service; by default the world's local network.</summary>
    public IAudienceNetworkSdk Sdk { get; set; } = LocalAdNetworks.For(World.RequireCurrent()).AudienceNetworkSdk;

    /// <inheritdoc />
    public override void Load()
    {
        var id = unitIds.GetId();
        if (id.Length == 0) return;
        // A video on screen is never pulled from under the player; its close loads the next one.
        if (IsShowing) return;
        // A replaced object is disposed, so its late callbacks cannot reach this format.
        rewardedVideoAd?.Dispose();
        var rewardData = new RewardData(RewardUserId, RewardCurrency);
        var ad = Sdk.CreateRewardedVideoAd(id, rewardData);
        rewardedVideoAd = ad;
        ad.Register(SceneObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            didClose = false;
            OnLoaded();
        };
        ad.RewardedVideoAdDidFailWithError = OnFailed;
        ad.RewardedVideoAdComplete = OnRewarded;
        ad.RewardedVideoAdDidFail = () => OnFailed(string.Empty);
        ad.RewardedVideoAdDidClose = () =>
        {
            didClose = true;
            ad.Dispose();
            if (rewardedVideoAd == ad) rewardedVideoAd = null;
            OnClosed();
        };
        ad.RewardedVideoAdActivityDestroyed = () =>
        {
            if (didClose) return;
            Log.Info("Rewarded video activity destroyed without being closed first.");
            Log.Info("Game should resume. User should not get a reward.");
            // The game resumes: the show ends as a failure, unrewarded, rather than waiting for a close that never comes.
            if (IsShowing) OnFailed(ActivityDestroyedError);
        };
        ad.LoadAd();
    }

    /// <inheritdoc />
    public override void Show()
    {
        if (!IsLoaded || rewardedVideoAd is null) return;
        BeginShow();
        rewardedVideoAd.Show();
        if (IsShowing) OnOpened();
    }
}
