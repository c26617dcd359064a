using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.UI;

namespace Pinvale.Tests.Scene;

/// <summary>The game's menus used by the keyboard and a gamepad alone: the focus moves, shows its ring and presses.</summary>
public sealed class MenuFocusTests
{
    [Fact]
    public void The_start_screen_and_the_settings_are_used_by_keys_and_the_pad_alone_and_play_keeps_its_keys()
    {
        using var host = new HeadlessHost();
        var scene = GameDriver.BuildScene(host);
        var focus = scene.Focus.Navigator!;
        var ui = scene.UIManager;
        Assert.False(focus.IsShown);

        // The first key shows the focus on the start screen's main button, and the ring is drawn around it.
        Press(host, Key.Down);
        Assert.True(focus.IsShown);
        Assert.Same(ui.StartButton, focus.Focused);
        host.RunFrames(10);
        Assert.Same(ui.StartButton, scene.Focus.Target);
        var ring = scene.Focus.Ring!.ScreenRect;
        var button = ((RectTransform)ui.StartButton.Transform).ScreenRect;
        Assert.True(ring.Contains(button.Min) && ring.Contains(button.Max), $"ring {ring} around {button}");

        // Tab walks to the settings button; Enter opens the settings, whose own control takes the focus.
        var settingsButton = ui.settingsButton;
        for (var i = 0; i < 12 && !ReferenceEquals(focus.Focused, settingsButton); i++) Press(host, Key.Tab);
        Assert.Same(settingsButton, focus.Focused);
        host.RunSeconds(FocusNavigator.ActivationDelay);
        Press(host, Key.Enter);
        Assert.True(ui.SettingsOverlay.IsActivated);
        host.RunSeconds(0.5f);
        Assert.True(IsInside(focus.Focused, ui.SettingsOverlay.SceneObject), focus.Focused?.SceneObject.Name);

        // The d-pad reaches the reduced-motion switch and A flips it (saved like a click).
        var reduced = ui.SettingsOverlay.reducedMotionToggle!;
        Assert.False(reduced.IsOn);
        for (var i = 0; i < 12 && !ReferenceEquals(focus.Focused, reduced); i++) Pad(host, GamepadButton.DpadDown);
        Assert.Same(reduced, focus.Focused);
        Pad(host, GamepadButton.A);
        Assert.True(Prefs.GameSettings.ReducedMotion);

        // B closes the screen; the focus is back on the start screen.
        Pad(host, GamepadButton.B);
        host.RunSeconds(0.6f);
        Assert.False(ui.SettingsOverlay.IsActivated);
        Assert.NotNull(focus.Focused);
        Assert.False(IsInside(focus.Focused, ui.SettingsOverlay.SceneObject));
        for (var i = 0; i < 12 && !ReferenceEquals(focus.Focused, ui.StartButton); i++) Pad(host, GamepadButton.DpadUp);
        Assert.Same(ui.StartButton, focus.Focused);
        host.RunSeconds(FocusNavigator.ActivationDelay);
        Pad(host, GamepadButton.A);
        host.RunUntil(() => ui.State is PlayingState, 240);
        Assert.IsType<PlayingState>(ui.State);

        // In play the keys are the sling's: no focus, the arrows turn the aim.
        var padSling = scene.GameManager.SceneObject.GetComponent<PadSling>()!;
        Assert.False(focus.IsShown);
        host.Input.KeyDown(Key.Right);
        host.RunSeconds(0.3f);
        host.Input.KeyUp(Key.Right);
        Assert.True(padSling.Yaw > 5f);

        // The pause screen (Start) has the keys again: the aim holds still and the focus shows on its controls.
        var yaw = padSling.Yaw;
        Pad(host, GamepadButton.Start);
        Assert.True(ui.PausedOverlay.IsActivated);
        host.Input.KeyDown(Key.Right);
        host.RunFrames(20);
        host.Input.KeyUp(Key.Right);
        host.Frame();
        Assert.Equal(yaw, padSling.Yaw);
        Assert.True(focus.IsShown);
        Assert.True(IsInside(focus.Focused, ui.PausedOverlay.SceneObject), focus.Focused?.SceneObject.Name);
        // Moving the mouse hides the focus.
        host.Input.MoveTo(host.Input.PointerPosition + new System.Numerics.Vector2(40f, 0f));
        host.Frame();
        Assert.False(focus.IsShown);
    }

    private static bool IsInside(Component? control, SceneObject root)
    {
        for (var t = control?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, root)) return true;
        return false;
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Frame();
        host.Input.KeyUp(key);
        host.Frame();
    }

    private static void Pad(HeadlessHost host, GamepadButton button)
    {
        host.Input.ButtonDown(button);
        host.Frame();
        host.Input.ButtonUp(button);
        host.Frame();
    }
}
