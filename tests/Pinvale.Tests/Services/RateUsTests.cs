/*
 * Drives the rate panel in a headless host with real taps and checks stored integers, opened links
 * and log lines. Build writes an optional rate.json, assembles the panel in the host's world and
 * runs a frame, so stored counters must be set before it is called. Preferences carry state into
 * that start-up step, which decides whether the panel opens by itself. Opening through the popup
 * schedule is tested separately, by raising PopupManager's handlers at chosen stages. The
 * constructor and Dispose give each test case its own folder and host.
 */
using Engine.Hosting;
using Engine.UI;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;
using Vexa.UI.RateUs;

namespace Pinvale.Tests.Services;

/// <summary>The rate panel through its buttons, its stored integers, its page link, and the popup schedule.</summary>
public sealed class RateUsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-rate-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public RateUsTests()
    {
        Directory.CreateDirectory(folder);
        host.Platform.DataPath = folder;
        host.Platform.DataFolder = RepoFiles.DataFolder;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private Engine.Storage.IPreferencesStore Store => host.World.Preferences;

    /// <summary>
    /// The tap lands on the centre of the control's screen rectangle, so the control has to be laid
    /// out and on screen. The frame afterwards lets the effects of the tap settle before the caller
    /// asserts.
    /// </summary>
    private void Tap(Engine.Scenes.Component control)
    {
        host.Tap(((RectTransform)control.Transform).ScreenRect.Center);
        host.Frame();
    }

    /// <summary>
    /// A star counts as lit when its first child object is active, so this depends on the order of
    /// the star's children.
    /// </summary>
    private static bool Lit(Button star) => star.Transform.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>
    /// The settings file has to exist before RateParts.Build runs; with null no file is written and
    /// the panel starts on its defaults.
    /// </summary>
    private RateUsManager Build(string? settings = null, Func<bool>? shotInPlay = null)
    {
        if (settings is not null) File.WriteAllText(Path.Combine(folder, "rate.json"), settings);
        var parts = RateParts.Build(host.World, shotInPlay);
        host.Frame();
        return parts.RateUs;
    }

    [Fact]
    public void The_panel_opens_from_the_remind_count_on_with_no_star_and_a_rating_of_two_opens_nothing_and_stops_it()
    {
        // Start-up adds one to the counter before comparing: 3 becomes 4, still below the default
        // remind value of 5, so the panel stays closed.
        Store.SetInt(RateUsManager.GameOpenCounterKey, 3);
        var rate = Build();
        Assert.Equal(4, Store.GetInt(RateUsManager.GameOpenCounterKey));
        Assert.False(rate.IsOpen);

        // A second host has preferences of its own, so its counter is set again: 4 becomes 5,
        // which reaches the remind value and opens the panel.
        using (var second = new HeadlessHost())
        {
            second.Platform.DataPath = folder;
            second.Platform.DataFolder = RepoFiles.DataFolder;
            second.World.Preferences.SetInt(RateUsManager.GameOpenCounterKey, 4);
            var open = RateParts.Build(second.World).RateUs;
            second.Frame();
            Assert.True(open.IsOpen);
            Assert.All(open.starButtons, s => Assert.False(Lit(s)));
            Assert.False(open.rateButton!.Interactable);

            // Index 1 is the second star; choosing it also lights the one before it, giving two
            // lit and three dark.
            second.Tap(((RectTransform)open.starButtons[1].Transform).ScreenRect.Center);
            second.Frame();
            Assert.Equal([true, true, false, false, false], open.starButtons.Select(Lit));
            Assert.True(open.rateButton.Interactable);
            second.Tap(((RectTransform)open.rateButton.Transform).ScreenRect.Center);
            second.Frame();
            Assert.Empty(second.Platform.OpenedUrls);
            Assert.Equal(1, second.World.Preferences.GetInt(RateUsManager.IsAppRatedKey));
            Assert.Contains("RateUs: the game was rated 2 of 5 stars.", second.World.Log.Lines);
            Assert.True(open.thankYouText!.IsActivated);
            // The thank-you text stays for its own Time; a tenth of a second more carries the run
            // past its end, when the panel closes.
            second.RunSeconds(open.thankYouText.Time + 0.1f);
            Assert.False(open.IsOpen);

            // Rated: no longer at start-up, but the schedule still opens it.
            open.Init(50);
            Assert.False(open.IsOpen);
            open.Show();
            Assert.True(open.IsOpen);
            Assert.True(open.appRating!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(5, 5, 5, 10)]
    [InlineData(5, 0, 5, 10)]    // a stored value of 0 counts as the default
    [InlineData(5, -3, 5, 10)]
    [InlineData(0, 0, 5, 10)]    // a setting of 0 counts as 5
    [InlineData(5, 5, 12, 17)]   // later always postpones from this start on
    [InlineData(3, 9, 9, 12)]
    public void Later_moves_the_remind_value_on_by_the_setting(int setting, int stored, int opens, int expected)
    {
        // Start-up raises the counter from opens - 1 to opens. The expected value is opens plus
        // the effective setting: 12 + 5 = 17, 9 + 3 = 12, and with a setting of 0 taken as 5, 5 +
        // 5 = 10.
        Store.SetInt(RateUsManager.RemindRatingKey, stored);
        Store.SetInt(RateUsManager.GameOpenCounterKey, opens - 1);
        var rate = Build($$"""{"storeLink":"","remindRating":{{setting}}}""");
        Assert.True(rate.IsOpen);
        Tap(rate.laterButton!);
        Assert.False(rate.IsOpen);
        Assert.Equal(expected, Store.GetInt(RateUsManager.RemindRatingKey));
    }

    [Theory]
    [InlineData("https://pinvale.example/game", 5, true)]
    [InlineData("https://pinvale.example/game", 4, true)]
    [InlineData("https://pinvale.example/game", 3, false)]
    [InlineData("file:///etc/passwd", 5, false)]
    [InlineData("javascript:alert(1)", 5, false)]
    [InlineData("", 5, false)]
    public void Four_or_five_stars_open_a_configured_web_page_and_nothing_else_is_ever_opened(string link, int stars, bool opened)
    {
        var rate = Build($$"""{"storeLink":"{{link}}"}""");
        rate.Show();
        host.Frame();
        // Stars are numbered from 1 but the array from 0, so 4 stars is index 3.
        Tap(rate.starButtons[stars - 1]);
        Tap(rate.rateButton!);
        Assert.Equal(opened ? [link] : Array.Empty<string>(), host.Platform.OpenedUrls);
        if (stars > 3 && !opened)
            Assert.Contains("RateUs: no store page is configured; the rating is recorded and nothing is opened.", host.World.Log.Lines);
    }

    [Fact]
    public void The_panel_waits_for_a_shot_in_play_and_the_schedule_opens_it_at_stages_3_and_8_only()
    {
        var inPlay = true;
        // The lambda captures the variable itself, so changing inPlay later changes what the panel
        // sees without building it again.
        var rate = Build(shotInPlay: () => inPlay);
        var popups = host.World.FindFirst<PopupManager>()!;
        var player = Prefs.PlayerSettings;
        foreach (var stage in new[] { 1, 2, 4, 7, 9, 10, 11, 13 })
        {
            player.Stage = stage;
            popups.CompletedOverlay_AnimCompleted();
            popups.GameManager_Skip();
            host.Frame();
            Assert.False(rate.IsOpen);
        }
        player.Stage = 3;
        popups.CompletedOverlay_AnimCompleted();
        // The request made at stage 3 is held while the shot lasts. It is not lost: the first
        // frame after inPlay turns false opens the panel with no further call.
        host.RunFrames(5);
        Assert.False(rate.IsOpen);
        inPlay = false;
        host.Frame();
        Assert.True(rate.IsOpen);
        rate.Close();

        // Stage 8 goes through the skip handler alone, so both ways out of a stage are shown to
        // reach the schedule.
        player.Stage = 8;
        popups.GameManager_Skip();
        host.Frame();
        Assert.True(rate.IsOpen);
    }
}
