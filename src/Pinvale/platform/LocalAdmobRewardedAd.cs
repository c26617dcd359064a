namespace Pinvale.Platform;

/// <summary>A rewarded ad of the first network's shape over one local video; an interrupted show is a show failure.</summary>
public sealed class LocalAdmobRewardedAd : IAdmobRewardedAd
{
    /// <summary>The error of a show whose card went away.</summary>
    public const string InterruptedError = "The video was interrupted.";

    private readonly LocalVideoAd video;

    /// <summary>Wraps <paramref name="video"/>.</summary>
    public LocalAdmobRewardedAd(LocalVideoAd video)
    {
        this.video = video ?? throw new ArgumentNullException(nameof(video));
        video.Loaded += () => OnAdLoaded?.Invoke();
        video.LoadFailed += error => OnAdFailedToLoad?.Invoke(error);
        video.ShowFailed += error => OnAdFailedToShow?.Invoke(error);
        video.Interrupted += () => OnAdFailedToShow?.Invoke(InterruptedError);
        video.Rewarded += () => OnUserEarnedReward?.Invoke();
        video.Closed += () => OnAdClosed?.Invoke();
    }

    /// <inheritdoc />
    public event Action? OnAdLoaded;

    /// <inheritdoc />
    public event Action<string>? OnAdFailedToLoad;

    /// <inheritdoc />
    public event Action<string>? OnAdFailedToShow;

    /// <inheritdoc />
    public event Action? OnUserEarnedReward;

    /// <inheritdoc />
    public event Action? OnAdClosed;

    /// <summary>The unit id of the ad.</summary>
    public string UnitId => video.UnitId;

    /// <inheritdoc />
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        video.Load();
    }

    /// <inheritdoc />
    public void Show() => video.Show();

    /// <inheritdoc />
    public void Destroy() => video.Dispose();
}
