using Engine.Scenes;
using Engine.Timing;
using Vexa.Ads;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// The game's ads manager: the second network's videos are always preferred, and failed loads are retried
/// every network at once, <see cref="failedLoadDelay"/> seconds after a failure, at most six times in a row.
/// </summary>
/// <remarks>
/// A retry already waiting covers the failures that come in meanwhile (it reloads every network), so two
/// networks failing together use up one retry, not two. The count starts again after a successful load and
/// when the connection comes back, which also reloads what is not loaded: a long time offline at start does
/// not end videos for the run. A ready video whose reload fails is no longer ready; another loaded one takes
/// its place.
/// </remarks>
public class AdsManager : BaseAdsManager, IConnectionNotify
{
    /// <summary>The separator line logged before each failure's error.</summary>
    public const string FailedLine = "-------------------------Rewarded_Failed--------------------------";

    /// <summary>The separator line logged when a retry loads.</summary>
    public const string LoadLine = "-------------------------Rewarded_Load--------------------------";

    /// <summary>The most retries in a row.</summary>
    public const int MaxRetries = 6;

    /// <summary>Failures retried since the last successful load.</summary>
    public int isRewardedFailedCount;

    /// <summary>Game seconds between a failure and its retry.</summary>
    public float failedLoadDelay = 20f;

    private Routine? pendingRetry;
    private Action? retryLoad;
    private bool isOldConnect = true;

    /// <summary>A retry is waiting.</summary>
    public bool IsRetryPending => pendingRetry is { IsRunning: true };

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        retryLoad = RetryLoad;
        foreach (var ads in adsList)
        {
            var rewarded = ads.GetRewarded();
            rewarded.Failed += Rewarded_Failed;
            rewarded.Loaded += Rewarded_LoadSucceeded;
        }
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        base.OnBegin();
        ConnectionManager.Instance?.Register(this);
    }

    /// <inheritdoc />
    public override void Load()
    {
        foreach (var ads in adsList) ads.GetRewarded().Load();
    }

    /// <inheritdoc />
    public override void OnRewardedLoaded(BaseAdFormat ads)
    {
        base.OnRewardedLoaded(ads);
        if (ads is Vexa.Ads.AudienceNetwork.Rewarded preferred) readyRewardAds = preferred;
    }

    /// <summary>
    /// The connection changed: when it comes back, the retries start counting again and every network without a
    /// video loads (unless a retry is about to).
    /// </summary>
    public void UpdateConnection(bool isConnect)
    {
        var cameBack = isConnect && !isOldConnect;
        isOldConnect = isConnect;
        if (!cameBack) return;
        isRewardedFailedCount = 0;
        if (IsRetryPending) return;
        foreach (var ads in adsList)
        {
            var rewarded = ads.GetRewarded();
            if (!rewarded.IsLoaded && !rewarded.IsShowing) rewarded.Load();
        }
    }

    private void Rewarded_Failed(string error)
    {
        World.Log.Info(FailedLine + error);
        DropFailedReadyVideo();
        if (isRewardedFailedCount > MaxRetries - 1) return;
        // A manager already switched off (the scene closing) schedules nothing.
        if (IsRetryPending || !IsActiveAndEnabled) return;
        isRewardedFailedCount++;
        pendingRetry = StartRoutine(RoutineUtil.WaitAndDo(failedLoadDelay, retryLoad!));
    }

    private void Rewarded_LoadSucceeded(BaseAdFormat ads) => isRewardedFailedCount = 0;

    private void DropFailedReadyVideo()
    {
        var ready = readyRewardAds;
        // A video failing while it is shown ends in a close, which picks the next one.
        if (ready == null || ready.IsLoaded || ready.IsShowing) return;
        readyRewardAds = null;
        var loaded = GetLoadedRewardedAdFormat();
        if (loaded is not null) OnRewardedLoaded(loaded);
    }

    private void RetryLoad()
    {
        pendingRetry = null;
        World.Log.Info(LoadLine);
        foreach (var ads in adsList) ads.GetRewarded().Load();
    }
}
