using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>A rewarded video of the second network's shape over one local video.</summary>
public sealed class LocalRewardedVideoAd : IRewardedVideoAd
{
    private readonly LocalVideoAd video;

    /// <summary>Wraps <paramref name="video"/>.</summary>
    public LocalRewardedVideoAd(LocalVideoAd video)
    {
        this.video = video ?? throw new ArgumentNullException(nameof(video));
        video.Loaded += () => RewardedVideoAdDidLoad?.Invoke();
        video.LoadFailed += error => RewardedVideoAdDidFailWithError?.Invoke(error);
        video.ShowFailed += error => RewardedVideoAdDidFailWithError?.Invoke(error);
        video.Rewarded += () => RewardedVideoAdComplete?.Invoke();
        video.Closed += () => RewardedVideoAdDidClose?.Invoke();
        video.Interrupted += () => RewardedVideoAdActivityDestroyed?.Invoke();
    }

    /// <inheritdoc />
    public Action? RewardedVideoAdDidLoad { get; set; }

    /// <inheritdoc />
    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    /// <inheritdoc />
    public Action? RewardedVideoAdComplete { get; set; }

    /// <inheritdoc />
    public Action? RewardedVideoAdDidFail { get; set; }

    /// <inheritdoc />
    public Action? RewardedVideoAdDidClose { get; set; }

    /// <inheritdoc />
    public Action? RewardedVideoAdActivityDestroyed { get; set; }

    /// <summary>The object the video was registered with, or null.</summary>
    public SceneObject? Owner { get; private set; }

    /// <summary>The placement id of the video.</summary>
    public string PlacementId => video.UnitId;

    /// <inheritdoc />
    public void Register(SceneObject owner) => Owner = owner;

    /// <inheritdoc />
    public void LoadAd() => video.Load();

    /// <inheritdoc />
    public void Show() => video.Show();

    /// <inheritdoc />
    public void Dispose() => video.Dispose();
}
