/*
 * Runs the game without a display to check the accessibility options: reduced motion, colour-safe
 * lanes, captions and interface scale. The options live in Prefs.GameSettings, which the tests
 * reach only while a host or shot runner exists. Some tests set them there directly, and one taps
 * the controls of the settings screen and reads the record back. The effects are then observed in
 * the running scene: camera movement, lane materials, caption text and canvas scale.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Pinvale.Data;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Accessibility;

/// <summary>The accessibility options: stored in the settings record, set through the settings screen, and what each one changes in play.</summary>
public sealed class AccessibilitySettingsTests
{
    private static string Data => RepoFiles.DataFolder;

    private static StageDataContext Stage1()
    {
        // The host is not used by name, but it has to be alive during the load, which goes through
        // the static FileSystem.Instance. It is disposed on return, and the loaded stage is used
        // after that.
        using var host = new HeadlessHost();
        return FileSystem.Instance!.Load<StageDataContext>(Path.Combine(Data, "Stages", "stage1.json"))!;
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still_through_shake_and_zoom_while_the_slow_motion_runs()
    {
        var still = ShotWatched(reduced: true);
        // These are peaks over all watched frames, so exactly zero means that the camera did not
        // move in any of them.
        Assert.Equal(0f, still.Moved);
        Assert.Equal(0f, still.FieldOfView);
        Assert.True(still.Slowed);

        // The same shot without the option has to move and zoom visibly; otherwise the zeros above
        // would prove nothing.
        var moving = ShotWatched(reduced: false);
        Assert.True(moving.Moved > 0.01f, $"moved {moving.Moved}");
        Assert.True(moving.FieldOfView > 1f, $"field of view {moving.FieldOfView}");
        Assert.True(moving.Slowed);
    }

    // Watches the camera frame by frame through a shake and a whole shot.
    private static (float Moved, float FieldOfView, bool Slowed) ShotWatched(bool reduced)
    {
        using var runner = new ShotRunner(Data, Stage1());
        // Set once the runner exists and before the aim, the shake and the shot.
        Prefs.GameSettings.ReducedMotion = reduced;
        var parts = runner.Parts;
        var camera = parts.MainCamera;
        var slowed = false;
        // The event also reports the end of slow motion with false, so the flag is combined with
        // "or" and stays true once set.
        parts.LevelManager.SlowMotion += on => slowed |= on;
        Assert.True(runner.Aim(0f));
        // The resting pose is taken after aiming, so whatever aiming does to the camera does not
        // count as movement.
        var pose = camera.Transform.Position;
        var fov = camera.FieldOfView;
        var moved = 0f;
        var turned = 0f;
        var probe = new Engine.Scenes.SceneObject("CameraWatch").AddComponent<FrameProbe>();
        // Keeps the largest deviation instead of the last one, because the camera may be back at
        // rest when the shot ends. As a script in the scene, the probe also sees the frames that
        // run inside Release.
        probe.Each = () =>
        {
            moved = Math.Max(moved, Vector3.Distance(pose, camera.Transform.Position));
            turned = Math.Max(turned, Math.Abs(camera.FieldOfView - fov));
        };
        parts.EffectManager.CameraShake(0);
        // Gives the shake a few frames of its own before the shot starts.
        runner.Host.RunFrames(3);
        var outcome = runner.Release();
        Assert.True(outcome.Judged);
        return (moved, turned, slowed);
    }

    [Fact]
    public void The_settings_screen_stores_each_option_and_the_ui_scale_steps_and_grows_the_screens()
    {
        using var host = new HeadlessHost();
        // The data folder has to be set before the sandbox is created.
        host.Platform.DataFolder = Data;
        var sandbox = StageSandbox.Create(1);
        var settings = sandbox.Screens.SettingsOverlay;
        settings.Active();
        // The screen gets some frames after opening, because the taps aim at where its controls
        // are at that moment.
        host.RunFrames(20);
        Tap(host, settings.reducedMotionToggle!);
        Tap(host, settings.colorSafeToggle!);
        Tap(host, settings.captionsToggle!);
        var hud = sandbox.Screens.Hud.PauseButton.SceneObject.GetComponentInParent<Canvas>()!;
        // The scale is read from the HUD's canvas rather than the settings screen's, to show that
        // the option reaches other screens too.
        var before = hud.ScaleFactor;
        Tap(host, settings.uiScaleButton!);

        var stored = Prefs.GameSettings;
        Assert.True(stored.ReducedMotion && stored.ColorSafeLanes && stored.Captions);
        Assert.Equal(125, stored.UiScale);
        Assert.Equal("125 %", settings.uiScaleText!.Text);
        Assert.Equal(before * 1.25f, hud.ScaleFactor, 3);
        // Saved at once, under the record's own names.
        var saved = host.World.Preferences.GetString(GameSettings.Key, string.Empty);
        Assert.Contains("\"reducedMotion\":true", saved);
        Assert.Contains("\"uiScale\":125", saved);
        Tap(host, settings.uiScaleButton!);
        Tap(host, settings.uiScaleButton!);
        // One tap went from 100 to 125, and two more lead back to 100, so the button steps round
        // in a circle of three.
        Assert.Equal(100, Prefs.GameSettings.UiScale);

        // A scale that is not offered reads as the nearest one.
        Prefs.GameSettings.UiScale = 140;
        // 140 is 10 away from 150 and 15 away from 125.
        Assert.Equal(150, Prefs.GameSettings.UiScale);
    }

    [Fact]
    public void Colour_safe_lanes_are_built_in_the_safe_look_and_captions_name_the_sound_cues()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = Data;
        // The options are set before the sandbox is created, because the lane takes its colours
        // when it is built.
        Prefs.GameSettings.ColorSafeLanes = true;
        Prefs.GameSettings.Captions = true;
        var sandbox = StageSandbox.Create(1);
        host.RunFrames(5);
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        sandbox.Parts.LevelManager.LaneContainer.GetComponentsInChildren(renderers);
        // Collects each colour once and skips renderers without a material, which have none to
        // give.
        var colours = renderers.Where(r => r.Material is not null).Select(r => r.Material!.Color).ToHashSet();
        Assert.Contains(Pinvale.Scene.Art.Lane.ColorSafePalette.Floors[0], colours);
        Assert.Contains(Pinvale.Scene.Art.Lane.ColorSafePalette.Wall, colours);
        // The ordinary wall colour must be gone, so the safe look replaces the normal one and is
        // not just added to it.
        Assert.DoesNotContain(Pinvale.Scene.Art.Lane.LanePalette.Looks[0].Wall, colours);

        Assert.Equal(string.Empty, sandbox.Screens.SoundCaptions.Caption);
        sandbox.Screens.AudioManager.PlaySfx("WallHit", 0.4f);
        // The caption is there right after the call, with no frame in between, and it has gone
        // again within two seconds.
        Assert.Equal("Ball hits a wall", sandbox.Screens.SoundCaptions.Caption);
        host.RunSeconds(2f);
        Assert.Equal(string.Empty, sandbox.Screens.SoundCaptions.Caption);

        // Every cue the game can play has words of its own, the interface's taps and chimes too.
        var said = new HashSet<string>();
        foreach (var sound in Pinvale.Scene.Sound.GameSounds.Names)
        {
            sandbox.Screens.AudioManager.PlaySfx(sound, 0.4f);
            var caption = sandbox.Screens.SoundCaptions.Caption;
            // A caption that equals its own lookup key means that no words were found for the
            // sound. The sound's name is the failure message.
            Assert.False(caption.Length == 0 || caption == Pinvale.UI.SoundCaptions.KeyFor(sound), sound);
            said.Add(caption);
        }
        // The set drops repeats, so equal counts mean that no two sounds share a caption.
        Assert.Equal(Pinvale.Scene.Sound.GameSounds.Names.Count, said.Count);
    }

    /// <summary>Runs a check every frame.</summary>
    public sealed class FrameProbe : Engine.Scenes.Script
    {
        public Action? Each { get; set; }

        /// <summary>
        /// Each is assigned only after the component has been added, so a missing action is simply
        /// skipped.
        /// </summary>
        public override void OnFrame() => Each?.Invoke();
    }

    /// <summary>
    /// The rectangle is read at every tap, so the tap still lands after a change of interface scale
    /// has moved the control. The control has to sit on a RectTransform, or the cast throws.
    /// </summary>
    private static void Tap(HeadlessHost host, Engine.Scenes.Component control) => host.Tap(((RectTransform)control.Transform).ScreenRect.Center);
}
