/*
 * Drives the game-over overlay through its ways out and records what it raises in one ordered
 * event list. Active starts the percentage count, the buttons and the "shown" event follow when
 * the count ends, and only then do the tests tap. Retrying, a watched video and a fast-forward
 * each close the overlay with their own event, while a video that is closed early, fails or is
 * missing leaves it open. Most of the tests open with a share of 0 to avoid waiting for the count.
 */
using Pinvale.Platform;
using Pinvale.Scene.Screens;
using Pinvale.UI.Overlay;

namespace Pinvale.Tests.Rewards;

/// <summary>The game-over screen through its buttons: the count, retry, and skipping for a video or a fast-forward.</summary>
public sealed class GameOverTests : IDisposable
{
    private readonly RewardScreenRig rig = new();
    private readonly GameOverOverlay overlay;
    private readonly List<string> events = new();

    public GameOverTests()
    {
        overlay = GameOverLayout.Build(rig.Canvas);
        overlay.Retry += () => events.Add("retry");
        overlay.Skip += () => events.Add("skip");
        overlay.AnimCompleted += () => events.Add("shown");
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// ActiveSelf turns true when the buttons are switched on, which is before they have finished
    /// bouncing in.
    /// </summary>
    private bool ButtonsShown => overlay.retryButton!.SceneObject.ActiveSelf && overlay.rewardedAdsButton!.SceneObject.ActiveSelf;

    [Fact]
    public void The_share_counts_up_before_the_buttons_bounce_in_and_a_share_of_0_shows_them_at_once()
    {
        rig.Start();
        overlay.Active(45);
        Assert.False(ButtonsShown);
        Assert.Equal("Skip stage", overlay.rewardedAdsButton!.Text);
        rig.Run(0.9f);
        // A strict middle value at 0.9 s proves that the number is counting, not jumping: neither
        // 0 nor the final 45 would pass.
        Assert.InRange(overlay.percentText!.DisplayedValue, 1, 44);
        Assert.False(ButtonsShown);
        rig.Run(0.5f);
        Assert.Equal(45, overlay.percentText.DisplayedValue);
        Assert.True(ButtonsShown);
        Assert.Equal(["shown"], events);

        overlay.Close();
        overlay.Active(0);
        // With nothing to count, the buttons and the second "shown" come within Active, before
        // another frame is run.
        Assert.True(ButtonsShown);
        Assert.Equal(0, overlay.percentText.DisplayedValue);
        Assert.Equal(["shown", "shown"], events);
    }

    [Fact]
    public void Retry_closes_and_raises_retry()
    {
        rig.Start();
        overlay.Active(0);
        // Lets the bounce-in settle, because Click taps the place where the button's centre is at
        // that moment.
        rig.Run(0.4f);
        rig.Click(overlay.retryButton!);
        Assert.Equal(["shown", "retry"], events);
        Assert.False(overlay.IsActivated);
    }

    [Fact]
    public void A_watched_video_skips_the_stage_and_one_closed_early_leaves_only_retry()
    {
        rig.Start();
        overlay.Active(0);
        rig.Run(0.4f);
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Close);
        rig.Click(overlay.rewardedAdsButton!);
        // Retry is locked while the video is open, so the stage cannot be retried and skipped at
        // once.
        Assert.False(overlay.retryButton!.Interactable);
        rig.Run(0.4f);
        Assert.True(overlay.retryButton.Interactable);
        Assert.False(overlay.rewardedAdsButton!.SceneObject.ActiveSelf);
        // Closing early withdraws the fast-forward offer along with the video, which leaves retry
        // as the only way on.
        Assert.False(overlay.fastForwardButton!.SceneObject.ActiveSelf);
        Assert.True(overlay.IsActivated);
        Assert.DoesNotContain("skip", events);

        overlay.Close();
        // Opening again must bring back the offer that the early close removed.
        overlay.Active(0);
        rig.Run(0.4f);
        Assert.True(overlay.rewardedAdsButton.SceneObject.ActiveSelf);
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Watch);
        rig.Click(overlay.rewardedAdsButton);
        rig.Run(0.4f);
        // Two openings give two "shown" events; the closed video added nothing and the watched one
        // a single "skip".
        Assert.Equal(["shown", "shown", "skip"], events);
        Assert.False(overlay.IsActivated);
    }

    [Fact]
    public void A_video_that_fails_to_show_unlocks_the_buttons_keeps_the_offer_and_says_so()
    {
        rig.Start();
        overlay.Active(0);
        rig.Run(0.4f);
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.FailAfterOpening);
        rig.Click(overlay.rewardedAdsButton!);
        rig.Run(0.4f);
        Assert.True(overlay.retryButton!.Interactable && overlay.rewardedAdsButton!.Interactable);
        Assert.True(overlay.rewardedAdsButton.SceneObject.ActiveSelf);
        Assert.True(rig.Alert.IsShow);
        Assert.Equal("No video available right now. Please try again later.", rig.Alert.Message);
        // Game time must be running at normal speed once the failed video is gone.
        Assert.Equal(1f, rig.Host.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_video_the_button_is_dimmed_a_click_shows_the_alert_and_everything_stays_usable(bool offline)
    {
        // Set before Start, because the load attempt happens in there.
        rig.Host.Platform.InternetReachable = !offline;
        // Offline the networks are asked and fail; otherwise they are never asked.
        rig.Start(loadVideo: offline);
        overlay.Active(0);
        rig.Run(0.4f);
        Assert.Equal(0.5f, overlay.rewardedAdsButton!.Alpha);
        // The dimmed button still takes taps; that is how the player gets to see the alert.
        rig.Click(overlay.rewardedAdsButton);
        rig.Run(0.4f);
        Assert.True(rig.Alert.IsShow);
        Assert.Equal("No video available right now. Please try again later.", rig.Alert.Message);
        Assert.True(overlay.retryButton!.Interactable && overlay.rewardedAdsButton.Interactable && overlay.fastForwardButton!.Interactable);
        Assert.Equal(["shown"], events);
    }

    [Fact]
    public void A_fast_forward_skips_the_stage_and_is_saved()
    {
        Prefs.PlayerSettings.FastForwardCount = 2;
        rig.Start();
        overlay.Active(0);
        rig.Run(0.4f);
        rig.Click(overlay.fastForwardButton!);
        Assert.Equal(["shown", "skip"], events);
        // Skipping costs one fast-forward: 2 - 1 = 1 in the stored record.
        Assert.Contains("\"fastForwardCount\":1", rig.Saved);
        Assert.False(overlay.IsActivated);
    }
}
