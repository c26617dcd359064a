using Vexa;
using Vexa.Ads;
using Vexa.Localization;

namespace Pinvale.UI;

/// <summary>
/// The lock of a skin unlocked by rewarded videos: dimmed to half while no video is ready, and a tap without a
/// video says so with the warning alert instead of going on.
/// </summary>
public class WatchBallLockButton : BaseLockButton
{
    /// <summary>The pill's alpha while no video is ready.</summary>
    public const float DimmedAlpha = 0.5f;

    /// <summary>Goes on (raises the tap) only while a rewarded video is ready; otherwise shows the no-video alert.</summary>
    public override void OnButtonClick()
    {
        if (BaseAdsManager.Instance?.RewardedAds.IsLoaded == true)
        {
            base.OnButtonClick();
            return;
        }
        Alert.Instance?.Show(LocalizationManager.Instance!.GetLocalizedValue(TextKeys.NoAvailableVideoToShow), AlertType.Warning);
    }

    /// <summary>Full strength when <paramref name="enabled"/>, half otherwise.</summary>
    public void SetButtonEnabled(bool enabled) => SetColorAlpha(enabled ? 1f : DimmedAlpha);

    /// <summary>Gives the pill's image the alpha <paramref name="alpha"/>, keeping its colour.</summary>
    public void SetColorAlpha(float alpha)
    {
        if (background is not null) background.Color = background.Color with { A = alpha };
    }
}
