/*
 * Exercises the ball skins screen through SkinsRig, which runs the game's screens on files in a
 * folder the test owns. A test prepares the player's settings, opens the screen, taps or scrolls,
 * then compares three places that have to agree: the toggles, the player's records and the saved
 * preferences text. Making a second rig on the same folder after the first is disposed stands for
 * a restart. Skins are addressed by catalogue id, and their kind decides what unlocks them: stage,
 * diamonds, videos or the exclusive rule.
 */
using Engine.Input;
using Pinvale.Data;
using Pinvale.Platform;
using Pinvale.UI;

namespace Pinvale.Tests.Skins;

/// <summary>
/// The ball skins screen over the game's screens, driven through its real controls: the counts, buying, videos,
/// level skins, the selection, hover hints, the wheel and Escape, and what a restart on the same files shows.
/// </summary>
public sealed class BallSkinsScreenTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-skins-" + Guid.NewGuid().ToString("N"));

    public BallSkinsScreenTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// A file still held open must not turn a passed test into a failed one, so an IOException
    /// while deleting is ignored.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The before callback edits the player's settings ahead of the checks made at start, so stored
    /// records placed there are seen as if left by an earlier run. Calling this again with the same
    /// folder reads what the previous rig saved.
    /// </summary>
    private SkinsRig Rig(Action<PlayerSettings>? before = null, bool videosFail = false) => new(folder, before, videosFail);

    [Fact]
    public void A_new_player_has_one_of_eighteen_and_the_exclusive_perk_makes_three_both_badged()
    {
        using var rig = Rig(player =>
        {
            // A stored record of a skin the catalogue no longer has does not count.
            player.Skins["old"] = new SkinData { Id = "old", Locked = false };
        });
        var fill = rig.Skins.BallsButton.Fill;
        // The stored record "old" would make this 2 if records were counted; the count goes by the
        // catalogue, where only ball "0" is open.
        Assert.Equal((1, 18), (fill.Value, fill.MaxValue));
        Assert.Equal(1f / 18f, fill.FillAmountImage!.FillAmount, 4);
        Assert.False(rig.Skins.BallsButton.Evaluator.IsBadged);
        Assert.False(rig.Ball("0").Locked);
        Assert.All(rig.Overlay.Balls.Values.Where(b => b.Id != "0"), b => Assert.True(b.Locked, b.Id));

        // The rule unlocks and badges the two exclusive skins, and UpdateAppear brings the grid up
        // to date before the count is read: 1 + 2 = 3.
        new ExclusiveBallsRule(SkinCatalogue.OfType(rig.Catalogue, SkinType.Exclusive)).Execute();
        rig.Overlay.UpdateAppear();
        Assert.Equal((3, 18), (fill.Value, fill.MaxValue));
        Assert.True(rig.Ball("16").IsBadged && rig.Ball("17").IsBadged);
        Assert.False(rig.Ball("16").Locked || rig.Ball("17").Locked);
        Assert.True(rig.Skins.BallsButton.Evaluator.IsBadged);

        rig.OpenWithButton();
        Assert.True(rig.Overlay.IsActivated);
        Assert.Equal("3/18", rig.Overlay.CounterSlider!.text!.Text);
        // The exclusive skins' grid is below the view: the wheel brings it in, and choosing both clears the badges.
        rig.ScrollTo("17");
        rig.Host.Tap(SkinsRig.CentreOf(rig.Ball("16").Toggle));
        Assert.True(rig.Ball("16").IsOn);
        // Choosing 16 clears that skin's badge alone; the button stays badged until 17 has been
        // chosen as well.
        Assert.True(rig.Skins.BallsButton.Evaluator.IsBadged);
        rig.Host.Tap(SkinsRig.CentreOf(rig.Ball("17").Toggle));
        Assert.False(rig.Skins.BallsButton.Evaluator.IsBadged);
        rig.Host.PressKey(Key.Escape);
        Assert.False(rig.Overlay.IsActivated);
        // Closing the screen stores the last skin chosen, here through Escape.
        Assert.Equal("17", Prefs.PlayerSettings.SelectedBallId);

        // Seen once, the exclusive skins are not "new" again at the next start.
        rig.Dispose();
        // The first rig is disposed by hand so that its files are finished with before this one
        // opens them. Its using declaration disposes it once more at the end, so a second Dispose
        // has to be harmless.
        using var again = Rig();
        Assert.False(again.Skins.BallsButton.Evaluator.IsBadged);
        Assert.Equal(3, again.Skins.BallsButton.Fill.Value);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Buying_a_100_diamond_skin_takes_the_diamonds_and_unlocks_it_in_one_save_and_sends_its_tag(int diamonds, bool bought)
    {
        // The two cases sit on either side of the price: 100 diamonds buy the skin and leave 0,
        // while 99 leave balance, lock and selection as they were.
        using var rig = Rig(player => { player.Diamond = diamonds; player.Save(); });
        rig.OpenWithButton();
        Assert.Equal("x100", rig.Ball("7").LockButton!.Text!.Text);
        Assert.Equal(diamonds, rig.Overlay.diamond!.GetValue());

        rig.TapLock("7");
        rig.Host.Frame();
        var player = Prefs.PlayerSettings;
        Assert.Equal(bought ? 0 : diamonds, player.Diamond);
        Assert.Equal(!bought, rig.Ball("7").Locked);
        Assert.Equal(bought, rig.Ball("7").IsOn);
        Assert.Equal(bought ? 2 : 1, rig.Skins.BallsButton.Fill.Value);
        // The tap's one save holds both the lower balance and the unlocked skin.
        Assert.Contains($"\\\"diamond\\\":{(bought ? 0 : diamonds)}", rig.PrefsText);
        // The player record is JSON stored as a string inside JSON, so its quotes appear escaped
        // in the file. Cost stays 0 for a skin bought with diamonds, as that field does not hold
        // the price.
        Assert.Equal(bought, rig.PrefsText.Contains("\\\"id\\\":\\\"7\\\",\\\"cost\\\":0,\\\"locked\\\":false"));
        Assert.Equal(bought ? "7" : null, rig.PushTags().GetValueOrDefault(GemBallToggle.UnlockedTag));
        Assert.Equal(bought, rig.Host.World.Log.Lines.Contains("OneSignal.SendTag(UnlockedBallSkin,7)"));

        rig.Host.PressKey(Key.Escape);
        // A bought skin is selected at once and stored on closing; after a refused purchase the
        // default ball remains.
        Assert.Equal(bought ? "7" : "0", player.SelectedBallId);
    }

    [Fact]
    public void A_three_video_skin_counts_down_unlocks_on_the_third_video_and_stays_unlocked_after_a_restart()
    {
        using (var rig = Rig())
        {
            rig.OpenWithButton();
            rig.ScrollTo("13");
            var toggle = rig.Ball("13");
            var network = rig.Ads.Networks.AudienceNetwork;
            var captions = new List<string>();
            // The caption is read before each show, so it tells what the earlier ones achieved: x3
            // at first, x2 after one watched, still x2 after the one closed early, then x1 before
            // the last.
            foreach (var show in new[] { ScriptedShow.Watch, ScriptedShow.Close, ScriptedShow.Watch, ScriptedShow.Watch })
            {
                captions.Add(toggle.LockButton!.Text!.Text);
                Assert.True(rig.Ads.Manager.RewardedAds.IsLoaded);
                network.ScriptedShows.Enqueue(show);
                // The same outcome is queued on both networks, so the result does not depend on
                // which of them serves the video.
                rig.Ads.Networks.Admob.ScriptedShows.Enqueue(show);
                rig.TapLock("13");
                // The card needs a moment to start; waiting for it to stop playing straight after
                // the tap could succeed before it had begun.
                rig.Host.RunSeconds(0.6f);
                // The video card plays its two seconds in real time.
                rig.Host.RunUntil(() => !rig.Ads.Card.IsPlaying, 60 * 10);
                rig.Host.RunFrames(3);
            }
            // A video closed early changes nothing.
            Assert.Equal(["x3", "x2", "x2", "x1"], captions);
            Assert.False(toggle.Locked);
            Assert.True(toggle.IsOn);
            Assert.Equal(2, rig.Skins.BallsButton.Fill.Value);
            // For a video skin Cost holds the number of videos watched, so it ends at 3, and the
            // closed one is not in it.
            Assert.Equal(new SkinData { Id = "13", Cost = 3, Locked = false }, Prefs.PlayerSettings.Skins["13"], SkinDataComparer.Instance);
        }

        // Quit at once after the third video: the unlock was saved when it happened.
        using var again = Rig();
        // The first rig ended with its using block and without closing the screen, so this unlock
        // can only come from the save made at the third video.
        Assert.False(again.Ball("13").Locked);
        Assert.Equal(2, again.Skins.BallsButton.Fill.Value);
    }

    [Fact]
    public void A_stored_video_count_that_reached_the_cost_unlocks_at_start_and_a_lock_never_shows_x0()
    {
        using var rig = Rig(player =>
        {
            // The stored Cost of 2 is all that skin 12 asks for, so it must open at start. Without
            // that step it would be locked with zero videos to go.
            player.Skins["12"] = new SkinData { Id = "12", Cost = 2, Locked = true };
            player.Skins["14"] = new SkinData { Id = "14", Cost = 3, Locked = true };
            player.Save();
        });
        Assert.False(rig.Ball("12").Locked);
        Assert.Contains("\\\"id\\\":\\\"12\\\",\\\"cost\\\":2,\\\"locked\\\":false", rig.PrefsText);
        Assert.True(rig.Ball("14").Locked);
        // Skin 14 has 3 videos stored and still shows x1, so it needs 4 in all.
        Assert.Equal("x1", rig.Ball("14").LockButton!.Text!.Text);
    }

    [Fact]
    public void Without_a_video_the_video_lock_is_dimmed_and_a_tap_says_so()
    {
        using var rig = Rig(videosFail: true);
        rig.OpenWithButton();
        rig.ScrollTo("13");
        var watchLock = (WatchBallLockButton)rig.Ball("13").LockButton!;
        // The dimmed lock still takes taps: the tap below plays no video but brings up the alert
        // that explains why.
        Assert.Equal(WatchBallLockButton.DimmedAlpha, watchLock.Background!.Color.A, 3);
        rig.TapLock("13");
        rig.Host.RunSeconds(1f);
        Assert.False(rig.Ads.Card.IsPlaying);
        Assert.Equal("No video available right now. Please try again later.", rig.Screens.Alert.Message);
        Assert.True(rig.Ball("13").Locked);
    }

    [Fact]
    public void Escape_during_a_skin_video_closes_the_video_alone_and_the_next_escape_the_screen()
    {
        using var rig = Rig();
        rig.OpenWithButton();
        rig.ScrollTo("13");
        rig.TapLock("13");
        rig.Host.RunSeconds(0.6f);
        Assert.True(rig.Ads.Card.IsPlaying);
        // The video lies on top and takes this Escape alone. Closing it early earns nothing, so
        // the lock still reads x3 and the screen beneath stays open for the second Escape.
        rig.Host.PressKey(Key.Escape);
        Assert.False(rig.Ads.Card.IsPlaying);
        Assert.True(rig.Overlay.IsActivated);
        Assert.Equal("x3", rig.Ball("13").LockButton!.Text!.Text);
        rig.Host.PressKey(Key.Escape);
        Assert.False(rig.Overlay.IsActivated);
    }

    [Fact]
    public void Reaching_stage_5_opens_one_level_skin_per_call_in_catalogue_order()
    {
        using var rig = Rig(player => player.Stage = 5);
        var executed = new List<string>();
        // The handlers are attached before the first call, because GetOpenedLevelBall raises
        // Executed while it unlocks.
        foreach (var ball in rig.Overlay.Balls.Values) ball.Executed += t => executed.Add(t.Id);
        var first = rig.Overlay.GetOpenedLevelBall();
        var second = rig.Overlay.GetOpenedLevelBall();
        Assert.Equal(("1", "2"), (first?.Id, second?.Id));
        // Stage 5 covers skins 1 and 2 only. Each call unlocks, badges and returns the next one,
        // and null tells the caller that nothing more is due.
        Assert.Null(rig.Overlay.GetOpenedLevelBall());
        Assert.Equal(["1", "2"], executed);
        // The default ball and the two level skins make 3.
        Assert.Equal(3, rig.Skins.BallsButton.Fill.Value);
        Assert.True(first!.IsBadged && second!.IsBadged);
        Assert.Contains("\\\"id\\\":\\\"2\\\",\\\"cost\\\":0,\\\"locked\\\":false", rig.PrefsText);
        // Stage 9 is not reached: its lock stays shut when tapped.
        rig.OpenWithButton();
        rig.TapLock("3");
        Assert.True(rig.Ball("3").Locked);
    }

    [Fact]
    public void Opening_selects_the_stored_skin_without_a_report_and_the_hint_says_what_unlocks_a_skin()
    {
        using var rig = Rig(player =>
        {
            player.Skins["1"] = new SkinData { Id = "1", Locked = false };
            player.SelectedBallId = "1";
            player.Save();
        });
        var reported = new List<string>();
        rig.Overlay.SelectedChange += entry => reported.Add(entry.Id!);
        // The button is clicked directly and only one frame passes, so that the next tap falls
        // inside the silent period after opening.
        rig.Skins.BallsButton.Button.PerformClick();
        rig.Host.Frame();
        // Within the first 0.2 s the toggles do not report, not even a tap.
        rig.Host.Tap(SkinsRig.CentreOf(rig.Ball("0").Toggle));
        Assert.Empty(reported);
        // Exactly one of the two must be on. Which one is left open, as this step is about the tap
        // not being reported.
        Assert.True(rig.Ball("1").IsOn ^ rig.Ball("0").IsOn);
        rig.Host.RunSeconds(0.5f);
        rig.Host.Tap(SkinsRig.CentreOf(rig.Ball("1").Toggle));
        rig.Host.Tap(SkinsRig.CentreOf(rig.Ball("0").Toggle));
        Assert.Equal(["1", "0"], reported);
        Assert.Single(rig.Overlay.Balls.Values, b => b.IsOn);

        var cases = new (string Id, string Hint)[]
        {
            ("2", "Reach stage 5 to unlock this ball."),
            ("7", "This ball costs 100 diamonds: 100 more to go."),
            ("0", "Tap a ball to play with it."),
        };
        // The hint follows the pointer without a click. This player has no diamonds, so the
        // 100-diamond skin is short by the full 100.
        foreach (var (id, hint) in cases)
        {
            rig.Host.Input.MoveTo(SkinsRig.CentreOf(rig.Ball(id)));
            rig.Host.Frame();
            Assert.Equal(hint, rig.Hint);
        }
        // Skins 15 and 16 are below the view at first; scrolling to 17 brings them under the
        // pointer's reach as well.
        rig.ScrollTo("17");
        rig.Host.Input.MoveTo(SkinsRig.CentreOf(rig.Ball("15")));
        rig.Host.Frame();
        Assert.Equal("Watch videos to unlock this ball: 5 to go.", rig.Hint);
        rig.Host.Input.MoveTo(SkinsRig.CentreOf(rig.Ball("16")));
        rig.Host.Frame();
        Assert.Equal("An exclusive ball: it comes with the daily gifts.", rig.Hint);
        // Tapping an exclusive lock does nothing.
        rig.TapLock("16");
        Assert.True(rig.Ball("16").Locked);
        Assert.Equal("Exclusive", rig.Ball("16").LockButton!.Text!.Text);

        rig.Overlay.CloseButton!.PerformClick();
        // The close button stores the selection just as Escape does: ball 0, the last one tapped,
        // replaces the stored 1.
        Assert.Equal("0", Prefs.PlayerSettings.SelectedBallId);
    }

    [Fact]
    public void An_unknown_stored_ball_falls_back_to_the_default_one_at_start()
    {
        // The unknown id is saved before the start. The fallback must be written back to the file
        // too, or the same correction would be needed at each start.
        using var rig = Rig(player => { player.SelectedBallId = "gone"; player.Save(); });
        Assert.Equal("0", Prefs.PlayerSettings.SelectedBallId);
        Assert.Contains("The selected ball \"gone\" is not in the skin catalogue; the default ball \"0\" is used.", rig.Host.World.Log.Lines);
        Assert.Contains("\\\"SelectedBallId\\\":\\\"0\\\"", rig.PrefsText);
    }

    [Fact]
    public void The_unlocked_skin_announcement_takes_the_skin_with_yes_and_keeps_the_choice_with_no_or_escape()
    {
        using var rig = Rig(player => player.Stage = 5);
        var announcement = rig.Skins.UnlockedOverlay;
        var yes = 0;
        var no = 0;
        announcement.Yes += () => yes++;
        announcement.NoThanks += () => no++;

        // Stage 5 has two level skins to give: this call opens skin 1 and the later one skin 2.
        var cherry = rig.Overlay.GetOpenedLevelBall()!;
        announcement.Active(cherry);
        rig.Host.RunSeconds(0.5f);
        Assert.Same(cherry.Image!.Sprite, announcement.icon!.Sprite);
        Assert.NotNull(announcement.backgroundImage!.GetComponent<Pinvale.UI.Overlay.UIShinyEffect>());
        // The background turns while the announcement is open, so its angle after another second
        // must differ.
        var turned = announcement.backgroundImage.Transform.LocalEulerAngles.Z;
        rig.Host.RunSeconds(1f);
        Assert.NotEqual(turned, announcement.backgroundImage.Transform.LocalEulerAngles.Z);
        rig.Host.Tap(SkinsRig.CentreOf(announcement.noThanksButton!));
        Assert.Equal((0, 1), (yes, no));
        Assert.Equal("0", Prefs.PlayerSettings.SelectedBallId);
        // Declining concerns the selection only; the skin itself stays unlocked.
        Assert.False(cherry.Locked);

        var ocean = rig.Overlay.GetOpenedLevelBall()!;
        announcement.Active(ocean);
        rig.Host.RunSeconds(0.5f);
        rig.Host.PressKey(Key.Escape);
        Assert.False(announcement.IsActivated);
        // Escape is counted as a no: that counter moves from 1 to 2 and yes stays at 0.
        Assert.Equal((0, 2), (yes, no));

        // The badge is set by hand in the record, so that finding it cleared afterwards can be put
        // down to the yes button.
        Prefs.PlayerSettings.Skins["2"].IsBadged = true;
        announcement.Active(ocean);
        rig.Host.RunSeconds(0.5f);
        rig.Host.Tap(SkinsRig.CentreOf(announcement.yesButton!));
        Assert.Equal((1, 2), (yes, no));
        Assert.Equal("2", Prefs.PlayerSettings.SelectedBallId);
        Assert.Contains("\\\"SelectedBallId\\\":\\\"2\\\"", rig.PrefsText);
        // Yes refreshes the grid from the records: the taken skin is no longer "new", the declined one still is.
        Assert.False(ocean.IsBadged);
        Assert.False(Prefs.PlayerSettings.Skins["2"].IsBadged);

        // A gifted skin, unlocked and badged in its record: the grid shows it and the announcement opens for it.
        Prefs.PlayerSettings.Skins["10"] = new SkinData { Id = "10", Locked = false, IsBadged = true };
        // Only the record was written, and the grid does not know of it yet. AnnounceSkin has to
        // refresh the toggles first, or skin 10 would still be locked there.
        rig.Skins.AnnounceSkin("10");
        Assert.True(announcement.IsActivated);
        Assert.Same(rig.Ball("10").Image!.Sprite, announcement.icon!.Sprite);
        Assert.False(rig.Ball("10").Locked);
        Assert.True(rig.Skins.BallsButton.Evaluator.IsBadged);
    }

    [Fact]
    public void A_kind_without_a_template_stops_the_grid_and_the_catalogue_is_given_once()
    {
        using var rig = Rig();
        // A second set of skin parts in the same world has not been given a catalogue, so the
        // unknown kind is what fails here. The rig's own parts already have theirs, so giving it
        // again is refused for that reason, even though the catalogue is valid.
        var again = Pinvale.Scene.GameSceneParts.SkinsParts.Build(rig.Host.World, rig.Screens);
        var odd = SkinCatalogue.Build([new SkinDataContext { Id = "0", Type = SkinType.Level }, new SkinDataContext { Id = "x", Type = "RoundBallToggle" }]);
        Assert.Equal("RoundBallToggle is not found.", Assert.Throws<KeyNotFoundException>(() => again.UseCatalogue(odd)).Message);
        Assert.Throws<InvalidOperationException>(() => rig.Skins.UseCatalogue(rig.Catalogue));
    }

    /// <summary>
    /// Compares records by id, cost, lock and badge, so a stored record can be checked against a
    /// newly made one. Two nulls count as unequal.
    /// </summary>
    private sealed class SkinDataComparer : IEqualityComparer<SkinData>
    {
        public static readonly SkinDataComparer Instance = new();

        public bool Equals(SkinData? x, SkinData? y) =>
            x is not null && y is not null && (x.Id, x.Cost, x.Locked, x.IsBadged) == (y.Id, y.Cost, y.Locked, y.IsBadged);

        /// <summary>
        /// Hashing the id alone fits Equals, since equal records have equal ids; records that
        /// differ elsewhere merely share a hash.
        /// </summary>
        public int GetHashCode(SkinData obj) => obj.Id?.GetHashCode() ?? 0;
    }
}
