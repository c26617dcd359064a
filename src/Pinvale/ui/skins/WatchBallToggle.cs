using System.Globalization;
using Vexa.Ads;
using Vexa.Utilities;

namespace Pinvale.UI;

/// <summary>
/// A skin unlocked by watching rewarded videos: each video watched to the end counts one, stored at once, and the
/// skin unlocks when the count reaches its cost. The lock is dimmed while no video is ready.
/// </summary>
/// <remarks>
/// The count and the unlock are saved the moment they happen, so a restart never shows a finished skin still
/// locked; a stored count that has reached the cost (an older save, a lowered cost) unlocks at the next look.
/// </remarks>
public class WatchBallToggle : BaseBallToggle, IRewardedAdsNotify
{
    /// <summary>Game seconds between the tap and the video.</summary>
    public float rewardAdDelay = 0.4f;

    private Action? showVideo;
    private Action<BaseAdFormat>? videoClosed;

    private WatchBallLockButton? WatchLock => lockButton as WatchBallLockButton;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        BaseAdsManager.Instance?.Register(this);
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        ShowVideoReadiness();
    }

    /// <summary>Takes a count that has already reached the cost as unlocked, then mirrors the record.</summary>
    public override void UpdateAppear()
    {
        var record = GetSkinData();
        if (record.Locked && record.Cost >= Cost)
        {
            record.Locked = false;
            var player = Prefs.PlayerSettings;
            player.Skins[Id] = record;
            player.Save();
        }
        base.UpdateAppear();
        ShowVideoReadiness();
    }

    /// <summary>Shows a rewarded video for this skin after <see cref="rewardAdDelay"/>; true at once.</summary>
    public override bool Execute()
    {
        StartRoutine(RoutineUtil.WaitAndDo(rewardAdDelay, showVideo ??= ShowVideo));
        return true;
    }

    /// <summary>"x" and the videos still to watch.</summary>
    public override string GetLockedButtonText() =>
        "x" + Math.Max(0, Cost - GetSkinData().Cost).ToString(CultureInfo.InvariantCulture);

    /// <summary>A video became ready: the lock at full strength.</summary>
    public void AdLoaded() => WatchLock?.SetButtonEnabled(true);

    /// <summary>A video opened: the lock dimmed.</summary>
    public void AdOpened() => WatchLock?.SetButtonEnabled(false);

    /// <summary>
    /// The video closed: a rewarded one counts one more for a locked skin and takes its badge off, stored at once;
    /// the caption shows one video fewer, or, with the cost reached, the skin unlocks and is chosen.
    /// </summary>
    public void RewardedAds_Closed(BaseAdFormat format)
    {
        ArgumentNullException.ThrowIfNull(format);
        // The callback belongs to the show this toggle asked for; the format's next show is someone else's.
        if (ReferenceEquals(format.DidClose, videoClosed)) format.DidClose = null;
        if (format is not BaseRewardedAdFormat { IsRewarded: true }) return;
        var record = GetSkinData();
        var wasLocked = record.Locked;
        if (wasLocked) record.Cost++;
        record.IsBadged = false;
        var reached = wasLocked && record.Cost >= Cost;
        if (reached) record.Locked = false;
        var player = Prefs.PlayerSettings;
        player.Skins[Id] = record;
        player.Save();
        if (!reached)
        {
            UpdateAppear();
            return;
        }
        Locked = false;
        OnExecuted(this);
    }

    private void ShowVideo()
    {
        var video = BaseAdsManager.Instance?.RewardedAds;
        if (video is null) return;
        video.DidClose = videoClosed ??= RewardedAds_Closed;
        if (video is IPVRewardedAds shown) shown.Show(RewardedType.BallSkin);
        else video.Show();
    }

    private void ShowVideoReadiness() => WatchLock?.SetButtonEnabled(BaseAdsManager.Instance?.RewardedAds.IsLoaded == true);

    /// <inheritdoc />
    protected override string GetLockedHint() =>
        Localized(TextKeys.UnlockByVideos, Math.Max(1, Cost - GetSkinData().Cost));
}
