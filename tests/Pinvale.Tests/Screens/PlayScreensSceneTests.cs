using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Pinvale.Boosters;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.UI;

namespace Pinvale.Tests.Screens;

/// <summary>
/// The HUD, booster bar and overlays over the real play scene, driven headlessly through their controls and keys:
/// arming and spending a booster, an empty booster, a pause in flight, the settings and admin panels, a fly-in and
/// the offline alert, and what a new run on the same preferences file shows.
/// </summary>
public sealed class PlayScreensSceneTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-kit-" + Guid.NewGuid().ToString("N"));

    public PlayScreensSceneTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    private HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        host.World.Preferences = new FilePreferencesStore(PrefsPath);
        return host;
    }

    private static void Tap(HeadlessHost host, Engine.Scenes.Component control) => host.Tap(((RectTransform)control.Transform).ScreenRect.Center);

    private static void Tap(HeadlessHost host, RectTransform rect) => host.Tap(rect.ScreenRect.Center);

    /// <summary>Waits for the sling, then pulls back from the middle of the screen and holds the pull.</summary>
    private static void Pull(HeadlessHost host, StageSandbox sandbox)
    {
        var sling = sandbox.Parts.SlingManager;
        host.RunUntil(() => sling.IsActivated, 60 * 15);
        var size = host.Input.ScreenSize;
        var start = new Vector2(0.5f, 0.5f) * size;
        host.Input.Press(start);
        host.RunUntil(() => sling.IsDrag, 60);
        host.Input.MoveTo(start - new Vector2(0f, 0.2f) * size);
        host.RunFrames(3);
    }

    [Fact]
    public void The_real_HUD_arms_pauses_saves_and_a_new_run_shows_what_was_set()
    {
        using (var host = Host())
        {
            var sandbox = StageSandbox.Create(1);
            var screens = sandbox.Screens;
            var bar = screens.BoosterOverlay;
            var boosters = sandbox.Parts.BoosterManager;
            var reports = new List<(BoosterType Type, bool On)>();
            bar.BoosterChanged += t => reports.Add((t.Type, t.IsOn));
            host.RunUntil(() => sandbox.Parts.SlingManager.IsActivated, 60 * 15);
            host.RunFrames(30);

            // Arm exploding from the bar: installed on the ball, nothing spent until the throw.
            Assert.Equal("6", bar.Exploding!.countText!.Text);
            Tap(host, bar.Exploding.background!.RectTransform);
            Assert.IsType<ExplodingBooster>(boosters.CurrentBooster);
            Assert.Equal(6, Prefs.PlayerSettings.ExplodingBoosterCount);
            Pull(host, sandbox);
            host.Input.Release();
            host.RunFrames(2);
            Assert.Equal(5, Prefs.PlayerSettings.ExplodingBoosterCount);
            Assert.Equal("5", bar.Exploding.countText.Text);
            Assert.Contains("\"explodingBoosterCount\":5", new FilePreferencesStore(PrefsPath).GetString("player"));

            // A kind with none in stock: one report, then the toggle springs back and nothing is installed.
            Prefs.PlayerSettings.GuidedBoosterCount = 0;
            // The blast may throw a pin off the lane, where it falls for good; the next ball comes from a fresh start.
            sandbox.RestartStage();
            host.RunUntil(() => sandbox.Parts.SlingManager.IsActivated && bar.Enabled, 60 * 20);
            host.RunFrames(30);
            Assert.Equal("+", bar.Guided!.countText!.Text);
            reports.Clear();
            Tap(host, bar.Guided.background!.RectTransform);
            Assert.Equal(new[] { (BoosterType.Guided, true) }, reports);
            Assert.False(bar.Guided.IsOn);
            Assert.Null(boosters.CurrentBooster);
            host.RunFrames(10);
            Assert.Single(reports);
            // The empty kind offers its pack; declining it (the decline shows after 2 s) gives the bar back.
            var offer = sandbox.Rewards.ExtraBooster;
            Assert.True(offer.IsActivated);
            Assert.Same(bar.Guided, offer.BoosterToggle);
            host.RunSeconds(2.1f);
            Tap(host, offer.noThanksButton!);
            Assert.False(offer.IsActivated);
            Assert.Equal(0, Prefs.PlayerSettings.GuidedBoosterCount);

            // Key 1 arms exploding like its toggle.
            host.PressKey(Key.Digit1);
            Assert.True(bar.Exploding.IsOn);
            Assert.IsType<ExplodingBooster>(boosters.CurrentBooster);
            host.PressKey(Key.Digit1);
            Assert.Null(boosters.CurrentBooster);

            // Esc in flight freezes the ball; Continue resumes it at the speed it had.
            var clock = host.World.Clock;
            Pull(host, sandbox);
            host.Input.Release();
            host.RunFrames(3);
            var ball = sandbox.Parts.LevelManager.Ball!;
            Assert.True(ball.IsAlive);
            var before = clock.TimeScale;
            host.PressKey(Key.Escape);
            Assert.True(screens.PausedOverlay.IsActivated);
            Assert.Equal(0f, clock.TimeScale);
            var frozenAt = ball.Transform.Position;
            host.RunFrames(60);
            Assert.Equal(frozenAt, ball.Transform.Position);
            Assert.Equal(1f, screens.PausedOverlay.Transform.LocalScale.X, 2);
            Tap(host, screens.PausedOverlay.continueButton!);
            Assert.False(screens.PausedOverlay.IsActivated);
            Assert.Equal(before, clock.TimeScale);
            host.RunFrames(5);
            Assert.True(!ball.IsAlive || ball.Transform.Position != frozenAt, "the ball moves on after Continue");

            // The settings overlay switches music off, stored at once and passed to the music.
            screens.SettingsOverlay.Active();
            host.RunFrames(20);
            Assert.True(screens.SettingsOverlay.musicToggle!.IsOn);
            Tap(host, screens.SettingsOverlay.musicToggle);
            Assert.True(Prefs.GameSettings.MuteMusic);
            Assert.True(screens.AudioManager.MuteMusic);
            host.PressKey(Key.Escape);
            Assert.False(screens.SettingsOverlay.IsActivated);

            // The admin panel: a bad field changes nothing and says which; a good save sets stage 12.
            var admin = screens.AdminPanelOverlay;
            admin.Active();
            host.RunFrames(20);
            admin.stageInputField!.Text = "12";
            admin.diamondInputField!.Text = "lots";
            Tap(host, admin.saveButton!);
            Assert.Equal(1, Prefs.PlayerSettings.Stage);
            Assert.Contains("Diamonds", admin.LastError);
            Assert.True(screens.Alert.IsShow);
            admin.diamondInputField.Text = "30";
            Tap(host, admin.saveButton!);
            Assert.Null(admin.LastError);
            Assert.Equal(12, Prefs.PlayerSettings.Stage);
            Assert.Equal(30, Prefs.PlayerSettings.Diamond);
            Assert.True(admin.IsActivated);
            Tap(host, admin.CloseButton!);
            Assert.False(admin.IsActivated);

            // A fly-in of six coins reports once, when the first lands, about 1.2 s after it was made.
            var landed = new List<double>();
            screens.BallFlyIn.Completed += () => landed.Add(clock.GameTime);
            var madeAt = clock.GameTime;
            screens.BallFlyIn.Collect(6, Vector2.Zero, new Vector2(400f, 800f));
            host.RunSeconds(3f);
            Assert.Single(landed);
            Assert.InRange(landed[0] - madeAt, 1.15, 1.3);

            // Going offline shows the alert.
            screens.Alert.Hide(false);
            host.Platform.InternetReachable = false;
            host.Frame();
            Assert.True(screens.Alert.IsShow);
            Assert.Equal("No internet connection.", screens.Alert.messageText!.Text);
        }

        using (var host = Host())
        {
            var sandbox = StageSandbox.Create(1);
            host.Frame();
            Assert.Equal(12, Prefs.PlayerSettings.Stage);
            Assert.True(sandbox.Screens.AudioManager.MuteMusic);
            // A lost focus opens the pause screen; Esc continues.
            Assert.True(sandbox.Screens.PauseHandOver.PauseForFocusLoss());
            Assert.True(sandbox.Screens.PausedOverlay.IsActivated);
            Assert.Equal(0f, host.World.Clock.TimeScale);
            Assert.False(sandbox.Screens.PausedOverlay.musicToggle!.IsOn);
            Assert.True(sandbox.Screens.PausedOverlay.soundToggle!.IsOn);
            host.PressKey(Key.Escape);
            Assert.False(sandbox.Screens.PausedOverlay.IsActivated);
            Assert.Equal(1f, host.World.Clock.TimeScale);
            sandbox.Screens.AdminPanelOverlay.Active();
            Assert.Equal("12", sandbox.Screens.AdminPanelOverlay.stageInputField!.Text);
            Assert.Equal("5", sandbox.Screens.BoosterOverlay.Exploding!.countText!.Text);
        }
    }
}
