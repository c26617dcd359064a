/*
 * Follows rewarded videos from load to close, over an AdsRig whose frames are stepped by hand. The
 * manager offers one ready format through RewardedAds and prefers the audience network's when both
 * are loaded. Showing a format either plays the card's two-second video or, when a ScriptedShow is
 * queued, ends the way the script says. Whichever way a show ends, the tests expect one close
 * callback, the game's time scale and the music restored, and a reward only for a video watched to
 * its end. The later tests cover failed loads, their limited retries and the listeners.
 */
using Engine.Input;
using Engine.Scenes;
using Pinvale.Platform;
using Vexa.Ads;

namespace Pinvale.Tests.Ads;

/// <summary>The ads manager, both network adapters and the video card, over the local networks.</summary>
public sealed class RewardedVideoTests
{
    [Fact]
    public void The_first_video_to_load_becomes_ready_and_the_second_network_takes_over_without_another_notice()
    {
        using var rig = new AdsRig(AdsRig.Settings());
        var probe = new SceneObject("probe").AddComponent<NotifyProbe>();
        rig.Manager.Register(probe);
        // The audience network answers half a second late, so LoadAll ends with only the Admob
        // video loaded.
        rig.AudienceNetwork.LoadSeconds = 0.5f;
        rig.LoadAll();

        Assert.Same(rig.AdmobRewarded, rig.Manager.RewardedAds);
        Assert.Equal(["loaded"], probe.Heard);

        rig.Host.RunSeconds(0.6f);
        Assert.True(rig.AudienceRewarded.IsLoaded);
        Assert.Same(rig.AudienceRewarded, rig.Manager.RewardedAds);
        // Still one entry: a video was ready before the takeover, so listeners have nothing new to
        // hear.
        Assert.Equal(["loaded"], probe.Heard);

        // The preferred video is watched: the first network's loaded video is ready next, with a notice, and the
        // closed format loads again; when it is back it takes over once more, silently.
        rig.AudienceNetwork.ScriptedShows.Enqueue(ScriptedShow.Watch);
        ((IPVRewardedAds)rig.Manager.RewardedAds).Show(RewardedType.Booster);
        rig.Host.RunFrames(2);
        Assert.Same(rig.AdmobRewarded, rig.Manager.RewardedAds);
        Assert.Equal(["loaded", "opened", "loaded"], probe.Heard);
        // One load came from LoadAll, the other from the reload that follows the close.
        Assert.Equal(2, rig.AudienceNetwork.LoadsStarted);
        rig.Host.RunSeconds(0.6f);
        Assert.Same(rig.AudienceRewarded, rig.Manager.RewardedAds);
        Assert.Equal(3, probe.Heard.Count);
    }

    [Fact]
    public void A_first_network_video_loading_while_another_is_ready_changes_nothing()
    {
        using var rig = new AdsRig(AdsRig.Settings());
        var probe = new SceneObject("probe").AddComponent<NotifyProbe>();
        rig.Manager.Register(probe);
        // The delays are the other way round here: the preferred audience video is ready first, so
        // the late Admob video must neither replace it nor cause a second notice.
        rig.Admob.LoadSeconds = 0.5f;
        rig.LoadAll();
        Assert.Same(rig.AudienceRewarded, rig.Manager.RewardedAds);

        rig.Host.RunSeconds(0.6f);
        Assert.True(rig.AdmobRewarded.IsLoaded);
        Assert.Same(rig.AudienceRewarded, rig.Manager.RewardedAds);
        Assert.Equal(["loaded"], probe.Heard);
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_before_it_closes_and_gives_back_time_and_music()
    {
        // With no audience id, Admob is the only network that can supply the ready format.
        using var rig = new AdsRig(AdsRig.Settings(audienceUnit: ""));
        rig.LoadAll();
        var format = rig.Manager.RewardedAds;
        Assert.Same(rig.AdmobRewarded, format);
        var events = new List<string>();
        AdsRig.Watch(format, events);
        var gameTimeAtClose = 0.0;
        // Game time is sampled inside the close event, because later frames run with the time
        // scale restored and would move the clock on.
        format.Closed += _ => gameTimeAtClose = rig.Host.World.Clock.GameTime;
        // A scale other than 1 tells restoring the earlier value apart from simply resetting it to
        // 1.
        rig.Host.World.Clock.TimeScale = 0.4f;
        var gameTime = rig.Host.World.Clock.GameTime;

        ((IPVRewardedAds)format).Show(RewardedType.ExtraBall);
        Assert.True(rig.Card.IsPlaying);
        Assert.True(rig.Card.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Host.World.Clock.TimeScale);
        Assert.False(rig.MusicPlaying);
        Assert.Equal("Reward in 2", rig.Card.CountdownText);
        // After 1.1 s of the 2 s video, 0.9 s is left and the countdown shows 1, so it rounds up.
        rig.Host.RunSeconds(1.1f);
        Assert.Equal("Reward in 1", rig.Card.CountdownText);
        // The clip plays on real time while the game stands still.
        Assert.InRange(rig.Card.clip!.Time, 1.05f, 1.15f);
        Assert.Empty(events);

        // This brings the total to 2.1 s, just past the video's end, so the card closes by itself
        // without a tap.
        rig.Host.RunSeconds(1f);
        Assert.Equal(["reward", "close rewarded=True"], events);
        Assert.False(rig.Card.IsPlaying);
        Assert.False(rig.Card.SceneObject.ActiveSelf);
        Assert.Equal(0.4f, rig.Host.World.Clock.TimeScale);
        Assert.True(rig.MusicPlaying);
        // The game stood still while the card showed.
        Assert.Equal(gameTime, gameTimeAtClose);
        // OnLoaded lines are filtered out because loading, including the reload after the close,
        // is not part of the show's own sequence. What remains proves that the reward comes
        // between opening and closing.
        Assert.Equal(
            ["PVAdmobRewarded Show True", "PVAdmobRewarded OnOpened", "PVAdmobRewarded OnRewarded", "PVAdmobRewarded OnClosed"],
            rig.Lines("PVAdmobRewarded").Where(l => !l.EndsWith("OnLoaded")));
        Assert.Contains("GameAnalytics.NewDesignEvent(RewardedShowed, 3)", rig.Host.World.Log.Lines);
        Assert.Contains("FB.LogAppEvent(RewardedShowed)", rig.Host.World.Log.Lines);
        // The closed format fetches its next video.
        Assert.Equal(2, rig.Admob.LoadsStarted);
    }

    /// <summary>
    /// "button" taps the card's close button, "escape" presses the key, and "script" lets the
    /// network close the show without the player doing anything.
    /// </summary>
    public static TheoryData<string> EarlyCloses => new() { "button", "escape", "script" };

    [Theory]
    [MemberData(nameof(EarlyCloses))]
    public void A_video_closed_early_gives_no_reward(string how)
    {
        using var rig = new AdsRig(AdsRig.Settings(audienceUnit: ""));
        rig.LoadAll();
        var format = rig.Manager.RewardedAds;
        var events = new List<string>();
        AdsRig.Watch(format, events);
        // The script has to be queued before Show, which otherwise starts an ordinary video on the
        // card.
        if (how == "script") rig.Admob.ScriptedShows.Enqueue(ScriptedShow.Close);
        ((IPVRewardedAds)format).Show(RewardedType.Double);
        rig.Host.RunFrames(3);
        // A scripted show may already be over after three frames, so only the two player-driven
        // cases require the card to be playing.
        Assert.True(how == "script" || rig.Card.IsPlaying);

        // The tap goes to the middle of the button's rectangle on screen, so it passes through the
        // same input path as a player's touch.
        if (how == "button") rig.Host.Tap(((Engine.UI.RectTransform)rig.Card.closeButton!.Transform).ScreenRect.Center);
        if (how == "escape") rig.Host.PressKey(Key.Escape);
        rig.Host.Frame();

        Assert.Equal(["close rewarded=False"], events);
        Assert.False(rig.Card.IsPlaying);
        Assert.Equal(1f, rig.Host.World.Clock.TimeScale);
        Assert.True(rig.MusicPlaying);
        Assert.DoesNotContain(rig.Lines("PVAdmobRewarded"), l => l.EndsWith("OnRewarded"));
    }

    [Fact]
    public void Showing_a_format_that_is_not_loaded_does_nothing()
    {
        using var rig = new AdsRig(AdsRig.Settings());
        // The world runs a frame, but Load is never called, so both formats have ids and no video.
        rig.Host.Frame();
        ((IPVRewardedAds)rig.AdmobRewarded).Show(RewardedType.SkipStage);
        rig.Host.RunFrames(2);

        // The refused attempt is logged with False, and no OnOpened or OnClosed follows it.
        Assert.Equal(["PVAdmobRewarded Show False"], rig.Lines("PVAdmobRewarded"));
        Assert.Equal(0, rig.Admob.ShowsStarted);
        Assert.False(rig.Card.IsPlaying);
        Assert.True(rig.MusicPlaying);

        // With nothing ready, callers get the stand-by format.
        Assert.IsType<DummyRewarded>(rig.Manager.RewardedAds);
        Assert.False(rig.Manager.RewardedAds.IsLoaded);
    }

    /// <summary>
    /// One failure comes before the show opens and the other after it. Both must leave the same
    /// state behind, so a caller that waits for the close callback can go on in either case.
    /// </summary>
    [Theory]
    [InlineData(ScriptedShow.FailToShow)]
    [InlineData(ScriptedShow.FailAfterOpening)]
    public void A_show_that_fails_ends_in_a_close_without_reward(ScriptedShow failure)
    {
        using var rig = new AdsRig(AdsRig.Settings(audienceUnit: ""));
        rig.LoadAll();
        var format = rig.AdmobRewarded;
        var events = new List<string>();
        AdsRig.Watch(format, events);
        rig.Admob.ScriptedShows.Enqueue(failure);
        format.Show(RewardedType.ExtraBall);
        rig.Host.RunFrames(2);

        Assert.Equal(["close rewarded=False"], events);
        Assert.True(format.ShowFailed);
        Assert.False(format.IsShowing);
        Assert.False(rig.Card.IsPlaying);
        Assert.Equal(1f, rig.Host.World.Clock.TimeScale);
        Assert.True(rig.MusicPlaying);
        // The failure is logged once, and the closing that follows adds no second failure line.
        Assert.Single(rig.Lines(AdsManager.FailedLine));
        Assert.Contains("PVAdmobRewarded OnClosed", rig.Host.World.Log.Lines);
    }

    [Fact]
    public void The_second_networks_screen_going_away_mid_show_is_logged_and_closes_without_reward()
    {
        using var rig = new AdsRig(AdsRig.Settings(admobUnit: ""));
        rig.LoadAll();
        var format = rig.AudienceRewarded;
        var events = new List<string>();
        AdsRig.Watch(format, events);
        format.Show(RewardedType.BallSkin);
        Assert.True(rig.Card.IsPlaying);

        // DestroyImmediate takes the card away within this call. No frame runs before the checks,
        // so the close callback and the restored time scale must come from the destruction itself.
        SceneObject.DestroyImmediate(rig.Card.SceneObject);

        Assert.Equal(["close rewarded=False"], events);
        Assert.Equal(1f, rig.Host.World.Clock.TimeScale);
        Assert.Contains("Rewarded video activity destroyed without being closed first.", rig.Host.World.Log.Lines);
        Assert.Contains("Game should resume. User should not get a reward.", rig.Host.World.Log.Lines);
        // The destroyed card must also give up the Escape key, or the screens below it would not
        // get it back.
        Assert.False(Engine.UI.UISystem.For(rig.Host.World).TakesEscape);
    }

    [Fact]
    public void Seven_failures_in_a_row_get_six_retries_twenty_seconds_apart_and_a_successful_load_starts_the_count_again()
    {
        using var rig = new AdsRig(AdsRig.Settings(audienceUnit: ""), frameDelta: 0.25f);
        rig.Admob.FailLoads = true;
        var loadTimes = new List<double>();
        rig.Host.World.Log.Written += (_, line) =>
        {
            // Only the manager's retries write LoadLine; the load requested by LoadAll does not.
            // The list therefore holds the game time of each retry.
            if (line.SequenceEqual(AdsManager.LoadLine)) loadTimes.Add(rig.Host.World.Clock.GameTime);
        };
        rig.LoadAll();
        // Six retries at a little over 20 s each end after about 123 s. The remaining time is long
        // enough for a seventh to appear if the limit did not hold.
        rig.Host.RunSeconds(170f);

        Assert.Equal(7, rig.Lines(AdsManager.FailedLine).Count);
        Assert.All(rig.Lines(AdsManager.FailedLine), l => Assert.Equal(AdsManager.FailedLine + LocalAdNetwork.NoFillError, l));
        Assert.Equal(6, loadTimes.Count);
        // Each retry comes 20 s after the failure before it, which comes one frame after the retry before that.
        Assert.All(loadTimes.Zip(loadTimes.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 20.0, 20.6));
        Assert.False(rig.Manager.IsRetryPending);
        // The counter stops at 6 although seven loads failed: the seventh failure finds the
        // retries used up and schedules nothing.
        Assert.Equal(6, rig.Manager.isRewardedFailedCount);

        rig.Admob.FailLoads = false;
        // An explicit Load still works after the retries have run out, and its success sets the
        // counter back to 0.
        rig.Manager.Load();
        rig.Host.Frame();
        Assert.True(rig.AdmobRewarded.IsLoaded);
        Assert.Equal(0, rig.Manager.isRewardedFailedCount);

        // One scripted failure after the reset must count as the first again, with a new retry
        // pending.
        rig.Admob.ScriptedLoads.Enqueue(ScriptedLoad.Fail);
        rig.Manager.Load();
        rig.Host.Frame();
        Assert.True(rig.Manager.IsRetryPending);
        Assert.Equal(1, rig.Manager.isRewardedFailedCount);
    }

    [Fact]
    public void Two_minutes_offline_at_start_do_not_end_videos_for_the_run()
    {
        using var rig = new AdsRig(AdsRig.Settings(), frameDelta: 0.25f);
        rig.Host.Platform.InternetReachable = false;
        rig.LoadAll();
        // At a little over 20 s per round, 110 s has room for five retries; the sixth falls at
        // about 122 s, inside the next 30 s.
        rig.Host.RunSeconds(110f);
        Assert.Contains(AdsManager.FailedLine + LocalAdNetwork.OfflineError, rig.Host.World.Log.Lines);
        // Both networks fail at every round, yet one retry serves them both: after 110 s one is still to come.
        Assert.Equal(5, rig.Lines(AdsManager.LoadLine).Count);
        Assert.True(rig.Manager.IsRetryPending);
        rig.Host.RunSeconds(30f);
        Assert.Equal(6, rig.Lines(AdsManager.LoadLine).Count);
        Assert.False(rig.Manager.IsRetryPending);

        // No Load is called here. Videos come back within two frames of the connection returning,
        // even though no retry is pending any more.
        rig.Host.Platform.InternetReachable = true;
        rig.Host.RunFrames(2);
        Assert.Equal(0, rig.Manager.isRewardedFailedCount);
        Assert.True(rig.Manager.RewardedAds.IsLoaded);
        Assert.Same(rig.AudienceRewarded, rig.Manager.RewardedAds);
    }

    [Fact]
    public void A_ready_video_whose_reload_fails_gives_way_to_another_loaded_one()
    {
        using var rig = new AdsRig(AdsRig.Settings());
        var probe = new SceneObject("probe").AddComponent<NotifyProbe>();
        rig.Manager.Register(probe);
        rig.LoadAll();
        Assert.Same(rig.AudienceRewarded, rig.Manager.RewardedAds);

        rig.AudienceNetwork.ScriptedLoads.Enqueue(ScriptedLoad.Fail);
        // Only the audience format is reloaded, and the queued script makes this one load fail.
        // The Admob video from LoadAll stays loaded and can step in.
        rig.AudienceRewarded.Load();
        rig.Host.Frame();

        Assert.Same(rig.AdmobRewarded, rig.Manager.RewardedAds);
        // Falling back to another video is announced, unlike the silent takeover by a preferred
        // one.
        Assert.Equal(["loaded", "loaded"], probe.Heard);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_format_without_an_id_never_loads_and_never_reports(string id)
    {
        using var rig = new AdsRig(AdsRig.Settings(id, id), frameDelta: 0.25f);
        rig.LoadAll();
        // This covers a full 20 s retry delay: a format without an id must not count as a failure
        // that schedules a retry.
        rig.Host.RunSeconds(30f);

        Assert.Equal((0, 0), (rig.Admob.LoadsStarted, rig.AudienceNetwork.LoadsStarted));
        Assert.Empty(rig.Lines(AdsManager.FailedLine));
        Assert.IsType<DummyRewarded>(rig.Manager.RewardedAds);
        // The stand-by format can be shown without a check by the caller; the visible effect here
        // is its log line.
        rig.Manager.RewardedAds.Show();
        Assert.Contains("DummyRewarded Show", rig.Host.World.Log.Lines);
    }

    [Fact]
    public void Listeners_twice_registered_hear_twice_and_destroyed_ones_are_left_out()
    {
        using var rig = new AdsRig(AdsRig.Settings(audienceUnit: ""));
        var twice = new SceneObject("twice").AddComponent<NotifyProbe>();
        var gone = new SceneObject("gone").AddComponent<NotifyProbe>();
        rig.Manager.Register(twice);
        rig.Manager.Register(gone);
        rig.Manager.Register(twice);
        // The listener is destroyed while it is still registered and before any notice is sent.
        SceneObject.DestroyImmediate(gone.SceneObject);
        rig.LoadAll();

        Assert.Equal(["loaded", "loaded"], twice.Heard);
        Assert.Empty(gone.Heard);
        // Both registrations of the living listener remain, and the destroyed one has been dropped
        // from the list.
        Assert.Equal(2, rig.Manager.Listeners.Count);

        // A close callback of a destroyed screen is not called either.
        var closer = new SceneObject("closer").AddComponent<NotifyProbe>();
        var format = rig.AdmobRewarded;
        format.DidClose = CloseOn(closer);
        SceneObject.DestroyImmediate(closer.SceneObject);
        rig.Admob.ScriptedShows.Enqueue(ScriptedShow.Close);
        format.Show(RewardedType.None);
        rig.Host.RunFrames(2);
        Assert.Empty(closer.Heard);
        // Leaving out the callback must not stop the format from finishing its own close.
        Assert.False(format.IsShowing);
    }

    /// <summary>
    /// The method group makes the probe itself the delegate's target. A lambda around the call
    /// would have a closure object as its target, hiding which component the callback belongs to.
    /// </summary>
    private static Action<BaseAdFormat> CloseOn(NotifyProbe probe) => probe.Closed;
}
