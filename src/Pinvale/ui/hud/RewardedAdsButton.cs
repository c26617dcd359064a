using Engine.UI;
using Vexa;
using Vexa.Ads;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.UI;

/// <summary>
/// A button that asks for a rewarded video of <see cref="rewardedType"/>: it is dimmed while no video is ready,
/// reports each click with whether a video was ready, and then whether the shown video earned its reward. With no
/// video, a click shows the "no video" alert instead.
/// </summary>
/// <remarks>
/// A video that was clicked but not shown after all (gone by the time it was asked for, failed to show, or broke
/// off after opening) ends in <see cref="AdsNotShown"/> and the alert, never in silence, so its owner can unlock
/// its buttons again; the player did not decline, so owners keep their offer.
/// </remarks>
public class RewardedAdsButton : BaseBehaviour, IRewardedAdsNotify
{
    /// <summary>Alpha of the button while no video is ready.</summary>
    public const float DimmedAlpha = 0.5f;

    /// <summary>The button's caption; set in the scene.</summary>
    public Label? uiText;

    /// <summary>What the video is for; set in the scene.</summary>
    public RewardedType rewardedType;

    /// <summary>Game seconds between the click and the request to show the video.</summary>
    public float rewardAdDelay = 0.2f;

    private Button? button;
    private Image? image;
    private Action? showVideo;
    private bool lastClickHadVideo;

    /// <summary>The video closed; true when it was watched to the reward.</summary>
    public event Action<bool>? AdsClosed;

    /// <summary>The ads service granted the reward.</summary>
    public event Action? AdsRewarded;

    /// <summary>The button was clicked; true when a video was ready at that moment.</summary>
    public event Action<bool>? Click;

    /// <summary>A video that was ready at the click was not shown after all; nothing was earned.</summary>
    public event Action? AdsNotShown;

    /// <summary>The caption.</summary>
    public string Text
    {
        get => uiText?.Text ?? string.Empty;
        set
        {
            if (uiText is not null) uiText.Text = value;
        }
    }

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable
    {
        get => Control.Interactable;
        set => Control.Interactable = value;
    }

    /// <summary>The alpha the button shows: 1 with a video ready, <see cref="DimmedAlpha"/> without.</summary>
    public float Alpha => image?.Color.A ?? 1f;

    private Button Control => button ?? throw new InvalidOperationException($"The rewarded button on {Name} needs a Button on the same object.");

    private static BaseRewardedAdFormat? RewardedAds => BaseAdsManager.Instance?.RewardedAds;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        BaseAdsManager.Instance?.Register(this);
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"The rewarded button on {Name} needs a Button on the same object.");
        // The picture to dim: the object's own image, or the button's face.
        image = GetComponent<Image>() ?? button.TargetGraphic as Image;
        button.Click.AddListener(OnButtonClick);
        showVideo = ShowVideo;
        UpdateAppear();
    }

    /// <summary>Makes the button usable and shows whether a video is ready.</summary>
    public void UpdateAppear()
    {
        Control.Interactable = true;
        SetButtonEnabled(RewardedAds?.IsLoaded == true);
    }

    /// <inheritdoc />
    public void AdLoaded() => SetColorAlpha(1f);

    /// <inheritdoc />
    public void AdOpened() => SetColorAlpha(DimmedAlpha);

    /// <summary>Full alpha when <paramref name="enabled"/>, dimmed otherwise.</summary>
    public void SetButtonEnabled(bool enabled) => SetColorAlpha(enabled ? 1f : DimmedAlpha);

    /// <summary>Keeps the image's colour and replaces its alpha.</summary>
    public void SetColorAlpha(float alpha)
    {
        if (image is not null) image.Color = image.Color with { A = alpha };
    }

    /// <summary>Reports the click, then asks for the video after <see cref="rewardAdDelay"/>.</summary>
    public void OnButtonClick()
    {
        lastClickHadVideo = RewardedAds?.IsLoaded == true;
        Click?.Invoke(lastClickHadVideo);
        StartRoutine(RoutineUtil.WaitAndDo(rewardAdDelay, showVideo!));
    }

    /// <summary>The shown video closed.</summary>
    public void RewardedAds_Closed(BaseAdFormat format)
    {
        var rewarded = format as BaseRewardedAdFormat;
        if (rewarded is { IsRewarded: false, ShowFailed: true })
        {
            NotShown();
            return;
        }
        AdsClosed?.Invoke(rewarded?.IsRewarded == true);
    }

    /// <summary>The shown video earned its reward.</summary>
    public void RewardedAds_Rewarded() => AdsRewarded?.Invoke();

    private void ShowVideo()
    {
        var ads = RewardedAds;
        if (ads is { IsLoaded: true } && ads is IPVRewardedAds video)
        {
            // The last button to ask is the one told: these callbacks replace any other button's.
            ads.DidClose = RewardedAds_Closed;
            ads.DidReward = RewardedAds_Rewarded;
            video.Show(rewardedType);
            return;
        }
        ShowNoVideoAlert();
        // Only a click that locked its owner's buttons needs them back.
        if (lastClickHadVideo) AdsNotShown?.Invoke();
    }

    private void NotShown()
    {
        ShowNoVideoAlert();
        AdsNotShown?.Invoke();
    }

    private static void ShowNoVideoAlert()
    {
        var message = LocalizationManager.Instance?.GetLocalizedValue(TextKeys.NoAvailableVideoToShow) ?? TextKeys.NoAvailableVideoToShow;
        Alert.Instance?.Show(message, AlertType.Warning);
    }
}
