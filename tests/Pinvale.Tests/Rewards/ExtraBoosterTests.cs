/*
 * Offers a booster pack through the overlay and follows its effect on three things: the saved
 * player record, the guided toggle of a real booster bar, and the overlay's own events. The
 * constructor builds the bar, hands its toggle to the overlay and empties the record's booster
 * count. Each test then starts the rig, opens the overlay and takes one way out: a video, a
 * fast-forward or the decline button.
 */
using Pinvale.Platform;
using Pinvale.Scene.Screens;
using Pinvale.UI;
using Pinvale.UI.Overlay;

namespace Pinvale.Tests.Rewards;

/// <summary>The extra-booster offer through its buttons, over the real booster bar's guided toggle.</summary>
public sealed class ExtraBoosterTests : IDisposable
{
    private readonly RewardScreenRig rig = new();
    private readonly ExtraBoosterOverlay overlay;
    private readonly BoosterToggle toggle;
    private readonly List<string> events = new();

    public ExtraBoosterTests()
    {
        var hud = UiBuilder.Canvas("Hud", 10);
        var bar = BoosterBarLayout.Build(hud);
        hud.SceneObject.SetActive(true);
        toggle = bar.guided!;
        overlay = ExtraBoosterLayout.Build(rig.Canvas);
        overlay.NoThanks += () => events.Add("no");
        // Assigned before any Active call, since the opened overlay takes its icon and background
        // colour from this toggle.
        overlay.BoosterToggle = toggle;
        Prefs.PlayerSettings.GuidedBoosterCount = 0;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_watched_video_arms_the_booster_and_saves_the_pack_at_once_then_the_screen_closes()
    {
        rig.Start();
        toggle.Count = 0;
        overlay.Active();
        Assert.Same(toggle.IconSprite, overlay.icon!.Sprite);
        Assert.Equal(toggle.Background!.Color, overlay.backgroundImage!.Color);
        var counts = new List<int>();
        // Reads the count inside the event, so the list keeps what a listener sees at that moment
        // and how often the event fires.
        toggle.SelectedChange += (t, on) => counts.Add(t.Count);

        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Watch);
        rig.Click(overlay.rewardedAdsButton!);
        // 8 frames are about 0.27 s: enough for the scripted video to close, yet short of the
        // overlay's own closing, which the 0.4 s below covers.
        rig.Host.RunFrames(8);
        // Granted and saved the moment the video closed, before the screen has gone.
        Assert.Equal(3, Prefs.PlayerSettings.GuidedBoosterCount);
        Assert.Contains("\"guidedBoosterCount\":3", rig.Saved);
        Assert.True(toggle.IsOn);
        Assert.Equal([1], counts);
        Assert.True(overlay.IsActivated);
        rig.Run(0.4f);
        Assert.False(overlay.IsActivated);
        Assert.Empty(events);
    }

    [Fact]
    public void A_video_closed_early_declines_and_grants_nothing()
    {
        rig.Start();
        overlay.Active();
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Close);
        rig.Click(overlay.rewardedAdsButton!);
        rig.Run(0.8f);
        // Closing the video early counts as declining, so the same event as the decline button is
        // raised, once.
        Assert.Equal(["no"], events);
        Assert.Equal(0, Prefs.PlayerSettings.GuidedBoosterCount);
        Assert.False(toggle.IsOn);
        Assert.False(overlay.IsActivated);
    }

    [Fact]
    public void The_decline_shows_after_two_seconds_and_a_fast_forward_takes_the_pack()
    {
        Prefs.PlayerSettings.FastForwardCount = 1;
        rig.Start();
        overlay.Active();
        Assert.False(overlay.noThanksButton!.SceneObject.ActiveSelf);
        // Checks on both sides of the delay: still hidden at 1.8 s, shown by 2.1 s.
        rig.Run(1.8f);
        Assert.False(overlay.noThanksButton.SceneObject.ActiveSelf);
        rig.Run(0.3f);
        Assert.True(overlay.noThanksButton.SceneObject.ActiveSelf);

        rig.Click(overlay.fastForwardButton!);
        // The pack adds 3 to 0 and the price takes 1 from 1, with no video involved.
        Assert.Equal((3, 0), (Prefs.PlayerSettings.GuidedBoosterCount, Prefs.PlayerSettings.FastForwardCount));
        Assert.Contains("\"guidedBoosterCount\":3", rig.Saved);
        Assert.False(overlay.IsActivated);
        Assert.Empty(events);

        // Opening again must restart the delay and leave the decline button working after a pack
        // was taken.
        overlay.Active();
        rig.Run(2.1f);
        rig.Click(overlay.noThanksButton);
        Assert.Equal(["no"], events);
        Assert.False(overlay.IsActivated);
    }
}
