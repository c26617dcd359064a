using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Pinvale.UI;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The game scene's own pause, which a windowed host hands Esc and a lost focus to: a lost focus opens the pause
/// overlay; Esc closes the top overlay that has a close button, continues from the pause overlay, or opens it.
/// Keys 1, 2 and 3 switch the exploding, guided and shattering boosters like their toggles in the bar; Enter and
/// Space (or the gamepad's A) press the start button while it shows. On a gamepad, Start does what Esc does, B
/// closes the top overlay, and the shoulder buttons step through the boosters.
/// </summary>
public sealed class PauseHandOver : Script, IPauseHandler
{
    /// <summary>The pause overlay.</summary>
    public PausedOverlay? PausedOverlay;

    /// <summary>The HUD's pause button: while it cannot be pressed, the game cannot be paused either.</summary>
    public Button? PauseButton;

    /// <summary>The start screen's play button, pressed by Enter and Space while it shows; null in a scene without one.</summary>
    public Button? StartButton;

    /// <summary>The booster bar the number keys act on.</summary>
    public BoosterOverlay? BoosterOverlay;

    /// <summary>The menus' keyboard focus: while it shows, Enter, Space and A press the focused control instead of the start button.</summary>
    public FocusNavigator? Focus;

    /// <summary>Every overlay of the scene, in the order they lie over each other (the lowest first).</summary>
    public List<BaseOverlay> Overlays = new();

    private bool uiTakesEscape;

    /// <summary>The overlay that lies on top of the open ones, or null.</summary>
    public BaseOverlay? TopOverlay
    {
        get
        {
            for (var i = Overlays.Count - 1; i >= 0; i--)
                if (Overlays[i].IsActivated) return Overlays[i];
            return null;
        }
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var input = World.Input;
        // Esc that the UI answers itself (it ends the edit of a field, closes an open list or a video card) is not
        // for the overlays. The UI has already acted on it this frame, so last frame's claim counts too.
        var claimedBefore = uiTakesEscape;
        uiTakesEscape = UISystem.Current?.TakesEscape == true;
        if ((input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start)) && !claimedBefore && !uiTakesEscape)
        {
            Escape();
            return;
        }
        if (input.GetButtonDown(GamepadButton.B) && !uiTakesEscape && TopOverlay is not null)
        {
            Escape();
            return;
        }
        if (uiTakesEscape || TopOverlay is not null) return;
        if (StartButton is { IsActiveAndEnabled: true } start && StartPressed(input) && Focus?.TakesPress != true)
        {
            start.PerformClick();
            return;
        }
        if (input.GetButtonDown(GamepadButton.RightShoulder)) StepBooster(+1);
        else if (input.GetButtonDown(GamepadButton.LeftShoulder)) StepBooster(-1);
        if (input.GetKeyDown(Key.Digit1)) Switch(BoosterOverlay?.Exploding);
        else if (input.GetKeyDown(Key.Digit2)) Switch(BoosterOverlay?.Guided);
        else if (input.GetKeyDown(Key.Digit3)) Switch(BoosterOverlay?.Shattering);
    }

    /// <summary>What Esc does: close the top overlay that has a close button, continue from the pause overlay, or pause.</summary>
    public void Escape()
    {
        var top = TopOverlay;
        if (top is null)
        {
            TryPause();
            return;
        }
        if (ReferenceEquals(top, PausedOverlay)) PausedOverlay!.OnContinueButtonClick();
        else if (top.CloseButton is { } close && close.IsInteractable) top.Close();
    }

    /// <summary>Opens the pause overlay if the game can be paused now; true when it is open.</summary>
    public bool TryPause()
    {
        if (PausedOverlay is null) return false;
        if (PausedOverlay.IsActivated) return true;
        // Only play can be paused: not the start screen, where the pause button is hidden, nor a camera flight.
        if (PauseButton is not null && (!PauseButton.IsInteractable || !PauseButton.IsActiveAndEnabled)) return false;
        // A screen that holds the Escape key (a video card) has stopped the game already and owns its way out.
        if (UISystem.Current?.TakesEscape == true) return false;
        PausedOverlay.Active();
        return true;
    }

    /// <inheritdoc />
    public bool PauseForFocusLoss() => TryPause();

    // Alt+Enter belongs to the host (fullscreen).
    private static bool StartPressed(Engine.Input.InputState input) =>
        input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A) || (input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt));
    // The shoulders go round exploding, guided, shattering and none.
    private void StepBooster(int step)
    {
        if (BoosterOverlay is null) return;
        BoosterToggle?[] order = [BoosterOverlay.Exploding, BoosterOverlay.Guided, BoosterOverlay.Shattering];
        var on = Array.FindIndex(order, t => t is { IsOn: true });
        var next = ((on < 0 ? order.Length : on) + step + order.Length + 1) % (order.Length + 1);
        if (next == order.Length)
        {
            if (on >= 0) Switch(order[on]);
            return;
        }
        if (order[next] is { IsOn: false } toggle) Switch(toggle);
    }

    private void Switch(BoosterToggle? toggle)
    {
        if (toggle is null || BoosterOverlay is null || !BoosterOverlay.IsActiveAndEnabled || !toggle.Interactable) return;
        toggle.IsOn = !toggle.IsOn;
    }
}
