/*
 * Exercises the second-chance overlay, where a countdown competes with the player's choice. Taking
 * a video or a fast-forward stops the countdown and ends in Collect with the number of balls;
 * declining or closing the video early raises NoThanks; running out raises CronometerFinished. The
 * constructor writes all three into one list, so each check also shows that no other outcome was
 * raised.
 */
using Pinvale.Platform;
using Pinvale.UI.Overlay;

namespace Pinvale.Tests.Rewards;

/// <summary>The second chance as the game scene builds it, through its buttons, its countdown and the video card.</summary>
public sealed class SecondChanceTests : IDisposable
{
    private readonly RewardScreenRig rig = new(withScreens: true);
    private readonly SecondChanceOverlay overlay;
    private readonly List<string> events = new();

    public SecondChanceTests()
    {
        overlay = rig.Rewards!.SecondChance;
        overlay.Collect += n => events.Add("collect " + n);
        overlay.NoThanks += () => events.Add("no");
        overlay.CronometerFinished += () => events.Add("finished");
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_watched_video_brings_three_balls_when_the_first_token_lands()
    {
        rig.Start();
        overlay.Active();
        Assert.Equal("+3", overlay.healthText!.Text);
        Assert.Equal("Yes", overlay.rewardedAdsButton!.Text);
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Watch);
        rig.Click(overlay.rewardedAdsButton);
        // Stopped by the tap itself, so the offer cannot expire while the video plays.
        Assert.False(overlay.cronometer!.IsRunning);
        rig.Run(0.4f);
        // Nothing is collected yet at 0.4 s: the balls are reported when a token lands, not when
        // the offer is accepted.
        Assert.Empty(events);
        rig.Run(1.6f);
        Assert.Equal(["collect 3"], events);
        Assert.False(overlay.IsActivated);
        // Gives later tokens time to land; they must not raise Collect again.
        rig.Run(2f);
        Assert.Single(events);
    }

    [Fact]
    public void With_a_failing_network_the_buttons_stay_usable_and_the_countdown_runs_out()
    {
        // Set before Start, whose load would otherwise succeed and leave a video ready.
        rig.Network.FailLoads = true;
        rig.Start();
        overlay.Active();
        Assert.Equal(0.5f, overlay.rewardedAdsButton!.Alpha);
        rig.Run(1f);
        rig.Click(overlay.rewardedAdsButton);
        rig.Run(0.3f);
        Assert.True(rig.Alert.IsShow);
        // The alert does not hold the countdown, which runs out within the 4 s below.
        Assert.True(overlay.cronometer!.IsRunning);
        Assert.True(overlay.rewardedAdsButton.Interactable && overlay.noThanksButton!.Interactable);
        rig.Run(4f);
        Assert.Equal(["finished"], events);
        Assert.False(overlay.IsActivated);
    }

    [Fact]
    public void A_video_that_breaks_off_gives_the_countdown_back_and_closed_early_declines()
    {
        rig.Start();
        overlay.Active();
        rig.Run(3f);
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.FailAfterOpening);
        rig.Click(overlay.rewardedAdsButton!);
        rig.Run(0.4f);
        // A failed video is not an answer: the countdown goes on and the player may choose again.
        Assert.True(overlay.cronometer!.IsRunning);
        Assert.True(overlay.IsActivated);
        Assert.Empty(events);

        // The video has loaded again; this time the player closes it.
        rig.Run(0.2f);
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Close);
        rig.Click(overlay.rewardedAdsButton!);
        rig.Run(0.4f);
        Assert.Equal(["no"], events);
        Assert.False(overlay.IsActivated);
    }

    [Fact]
    public void The_decline_shows_after_two_seconds_and_a_fast_forward_brings_the_balls()
    {
        Prefs.PlayerSettings.FastForwardCount = 1;
        rig.Start();
        overlay.Active();
        rig.Run(1.8f);
        Assert.False(overlay.noThanksButton!.SceneObject.ActiveSelf);
        rig.Click(overlay.fastForwardButton!);
        Assert.False(overlay.cronometer!.IsRunning);
        // Locked although still hidden, so a decline cannot follow a choice already made.
        Assert.False(overlay.noThanksButton.Interactable);
        rig.Run(1.5f);
        Assert.Equal(["collect 3"], events);
        Assert.Equal(0, Prefs.PlayerSettings.FastForwardCount);

        // The second opening must unlock the decline button again; the tap below would otherwise
        // raise nothing.
        overlay.Active();
        rig.Run(2.1f);
        rig.Click(overlay.noThanksButton);
        Assert.Equal(["collect 3", "no"], events);
    }
}
