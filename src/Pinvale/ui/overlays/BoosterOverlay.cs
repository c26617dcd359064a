using System.Numerics;
using Engine.UI;
using Vexa;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The booster bar of the play screen: three booster toggles that slide in and out together and report which
/// booster the player armed. An empty booster is reported once as armed (so the extra-booster offer can open)
/// and then springs back off without a second report.
/// </summary>
public class BoosterOverlay : BaseBehaviour
{
    /// <summary>The bar that slides; set in the scene.</summary>
    public Image? Buttons;

    /// <summary>The exploding booster's toggle; set in the scene.</summary>
    public BoosterToggle? exploding;

    /// <summary>The guided booster's toggle; set in the scene.</summary>
    public BoosterToggle? guided;

    /// <summary>The shattering booster's toggle; set in the scene.</summary>
    public BoosterToggle? shattering;

    private readonly List<BoosterToggle> boosterToggles = new(3);
    private Action<BoosterToggle, bool>? selectedChange;
    private EdgeSlide? slide;
    private bool isReverse;

    /// <summary>The armed booster changed; the toggle's <see cref="BoosterToggle.IsOn"/> tells whether it is now armed.</summary>
    public event Action<BoosterToggle>? BoosterChanged;

    /// <summary>The toggles in bar order: exploding, guided, shattering.</summary>
    public IReadOnlyList<BoosterToggle> BoosterToggles => boosterToggles;

    /// <summary>The toggle last reported.</summary>
    public BoosterToggle? SelectedBoosterToggle { get; private set; }

    /// <summary>The exploding booster's toggle.</summary>
    public BoosterToggle? Exploding => exploding;

    /// <summary>The guided booster's toggle.</summary>
    public BoosterToggle? Guided => guided;

    /// <summary>The shattering booster's toggle.</summary>
    public BoosterToggle? Shattering => shattering;

    private EdgeSlide Slide => slide ??= new EdgeSlide(
        Buttons?.RectTransform ?? throw new InvalidOperationException($"The booster bar on {Name} has no Buttons image."), OnUpdate);

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        boosterToggles.Clear();
        selectedChange ??= Toggle_SelectedChange;
        foreach (var toggle in new[] { exploding, guided, shattering })
        {
            if (toggle is null) continue;
            boosterToggles.Add(toggle);
            toggle.SelectedChange += selectedChange;
        }
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        var player = Prefs.PlayerSettings;
        if (exploding is not null) exploding.Count = player.ExplodingBoosterCount;
        if (guided is not null) guided.Count = player.GuidedBoosterCount;
        if (shattering is not null) shattering.Count = player.ShatteringBoosterCount;
    }

    /// <summary>Slides the bar in to x = 0.</summary>
    public void Show() => Slide.In();

    /// <summary>Slides the bar out to x = its own width.</summary>
    public void Hide() => Slide.Out();

    /// <summary>Sets the bar's anchored position; the update of the slide.</summary>
    public void OnUpdate(Vector2 position)
    {
        if (Buttons is not null) Buttons.RectTransform.AnchoredPosition = position;
    }

    /// <summary>Sets the component's enabled flag, then shows or hides the bar.</summary>
    public override void SetEnabled(bool value)
    {
        Enabled = value;
        if (value) Show();
        else Hide();
    }

    /// <summary>Raises <see cref="BoosterChanged"/>.</summary>
    public virtual void OnBoosterChanged(BoosterToggle toggle) => BoosterChanged?.Invoke(toggle);

    /// <summary>Switches the selected toggle off (which reports the disarming) and clears the selection.</summary>
    public void Reset()
    {
        if (SelectedBoosterToggle is null || !SceneObject.ActiveInHierarchy) return;
        SelectedBoosterToggle.IsOn = false;
        SelectedBoosterToggle = null;
    }

    /// <summary>The arming rules, run for every report of a toggle, on or off.</summary>
    public void Toggle_SelectedChange(BoosterToggle toggle, bool value)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        for (var i = 0; i < boosterToggles.Count; i++)
        {
            if (!boosterToggles[i].IsOn) continue;
            SelectedBoosterToggle = boosterToggles[i];
            break;
        }
        if (!isReverse && SelectedBoosterToggle is not null) OnBoosterChanged(SelectedBoosterToggle);
        if (toggle.Count != 0 || isReverse)
        {
            isReverse = false;
            return;
        }
        // An empty booster: reported once as chosen, then switched back off without a second report.
        if (value) isReverse = true;
        toggle.IsOn = false;
    }
}
