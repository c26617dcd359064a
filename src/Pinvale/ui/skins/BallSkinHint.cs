using Engine.Scenes;
using Engine.UI;
using Vexa;
using Vexa.Localization;

namespace Pinvale.UI;

/// <summary>
/// The hint line of the skins screen: while the pointer rests on a locked skin it says what unlocks that skin
/// (the stage to reach, the price, the videos left, or where exclusive skins come from); otherwise it shows the
/// screen's general hint.
/// </summary>
public class BallSkinHint : BaseBehaviour
{
    /// <summary>The line; set in the scene.</summary>
    public Label? text;

    /// <summary>The key of the general hint.</summary>
    public string defaultKey = TextKeys.BallsHint;

    private BaseBallToggle? shownFor;
    private bool shownLocked;
    private bool shown;

    /// <summary>The skin the hint is about, or null for the general hint.</summary>
    public BaseBallToggle? Target => shown ? shownFor : null;

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        shown = false;
        Refresh();
    }

    /// <inheritdoc />
    public override void OnFrame() => Refresh();

    private void Refresh()
    {
        var ui = World.GetSystem<UISystem>();
        var hit = ui?.Raycast(World.Input.PointerPosition);
        var toggle = hit is null ? null : ToggleAbove(hit.Transform);
        var locked = toggle is { Locked: true };
        if (shown && ReferenceEquals(toggle, shownFor) && locked == shownLocked) return;
        shown = true;
        shownFor = toggle;
        shownLocked = locked;
        if (text is null) return;
        text.Text = locked ? toggle!.GetUnlockHint() : LocalizationManager.Instance!.GetLocalizedValue(defaultKey);
    }

    private static BaseBallToggle? ToggleAbove(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<BaseBallToggle>() is { } toggle) return toggle;
        return null;
    }
}
