namespace Vexa.Ads;

/// <summary>One ad network: holds that network's rewarded format.</summary>
public abstract class BaseAds : BaseBehaviour
{
    /// <summary>The network's rewarded format, set in the scene.</summary>
    public BaseRewardedAdFormat? rewarded;

    /// <summary>The rewarded format; when none is set, a fresh stand-by format attached to no object.</summary>
    public BaseRewardedAdFormat GetRewarded() => rewarded != null ? rewarded : new DummyRewarded();
}
