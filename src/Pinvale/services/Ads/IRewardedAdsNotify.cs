namespace Vexa.Ads;

/// <summary>A listener of the ads manager: told when a video opens and when one becomes ready.</summary>
public interface IRewardedAdsNotify
{
    /// <summary>A video was opened.</summary>
    void AdOpened();

    /// <summary>A video became the ready one.</summary>
    void AdLoaded();
}
