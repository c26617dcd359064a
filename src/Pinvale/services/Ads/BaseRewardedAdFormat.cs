namespace Vexa.Ads;

/// <summary>
/// A rewarded-video format: it reports whether the video now or last shown earned its reward. A show that ends in
/// a failure instead of a close (the video could not be shown, or broke off after opening) is closed here without
/// reward, so whoever waits for the close is never left waiting.
/// </summary>
public abstract class BaseRewardedAdFormat : BaseAdFormat
{
    /// <summary>Called by <see cref="OnRewarded"/>; setting it replaces the previous callback.</summary>
    public Action? DidReward { get; set; }

    /// <summary>The video now or last shown was watched far enough to earn the reward.</summary>
    public bool IsRewarded { get; set; }

    /// <summary>A show was asked for and has not been closed yet.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The last show ended in a failure rather than in a close by the player.</summary>
    public bool ShowFailed { get; private set; }

    /// <inheritdoc />
    public override void OnOpened()
    {
        IsRewarded = false;
        base.OnOpened();
    }

    /// <summary>The player earned the reward.</summary>
    public virtual void OnRewarded()
    {
        IsRewarded = true;
        IsLoaded = false;
        if (IsLive(DidReward)) DidReward!();
    }

    /// <inheritdoc />
    public override void OnClosed()
    {
        IsShowing = false;
        base.OnClosed();
    }

    /// <inheritdoc />
    public override void OnFailed(string error)
    {
        var duringShow = IsShowing;
        if (duringShow) ShowFailed = true;
        base.OnFailed(error);
        // The failure ends the show: the close follows, unrewarded, so music, time and buttons come back.
        if (duringShow && IsShowing) OnClosed();
    }

    /// <summary>Shows the loaded video.</summary>
    public abstract void Show();

    /// <summary>
    /// Called by the adapters just before they ask their network to show: from here on a failure closes the show.
    /// </summary>
    protected void BeginShow()
    {
        IsLoaded = false;
        IsRewarded = false;
        ShowFailed = false;
        IsShowing = true;
    }
}
