using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Data;
using Vexa.UI;
using Vexa.Utilities;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The ball skins screen: one toggle per catalogue entry in a grid, in catalogue order. The player chooses one of
/// the unlocked skins or opens a lock; closing the screen stores the chosen skin. It also keeps the start screen's
/// balls button showing the share of skins unlocked, and its evaluator shows the collection's "new" badge.
/// </summary>
/// <remarks>
/// The toggles are made when the catalogue is set (once, as the game begins) and live for the whole run; they
/// move into the grid when the screen is first created. Escape closes the screen while it is open.
/// </remarks>
public class BallSkinsOverlay : BallSkinsOverlayDecorator
{
    /// <summary>Shows unlocked / total; set in the scene.</summary>
    public CounterSlider? CounterSlider;

    /// <summary>The diamond balance, slid in while the screen is open; set in the scene.</summary>
    public Diamond? diamond;

    /// <summary>The fill of the start screen's balls button: unlocked / total; set in the scene.</summary>
    public FillAmountCounter? ballsButton;

    private readonly Dictionary<string, BaseBallToggle> balls = new(StringComparer.Ordinal);
    private Dictionary<string, SkinDataContext> _skinDataContexts = new(StringComparer.Ordinal);
    private EscapeKeyClaim? escape;
    private Action<BaseBallToggle, bool>? selectedChange;
    private Action<BaseBallToggle>? executed;
    private ToggleGroup? group;

    /// <summary>The player chose a skin.</summary>
    public event Action<SkinDataContext>? SelectedChange;

    /// <summary>One toggle per catalogue entry, by skin id, in catalogue order.</summary>
    public Dictionary<string, BaseBallToggle> Balls => balls;

    /// <summary>The scroll viewport, the child named "BallsContainer", found at creation.</summary>
    public SceneObject? BallsContainer { get; private set; }

    /// <summary>The grid of toggles, the container's child named "Balls", which carries the toggle group.</summary>
    public SceneObject? BallsGrid { get; private set; }

    /// <summary>
    /// The skin catalogue. Setting it makes the toggles (see <see cref="OnSkinDataContextsChanged"/>) and makes
    /// sure the player's chosen skin is one of them; it is set once.
    /// </summary>
    /// <exception cref="InvalidOperationException">The catalogue was set before.</exception>
    public Dictionary<string, SkinDataContext> SkinDataContexts
    {
        get => _skinDataContexts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The toggles live for the whole run and their badges are summed up by the evaluator, which keeps them.
            if (balls.Count > 0) throw new InvalidOperationException("The skins screen is given the skin catalogue once.");
            _skinDataContexts = value;
            SkinSelection.EnsureKnown(value, Prefs.PlayerSettings, World.Log);
            OnSkinDataContextsChanged();
        }
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        escape ??= new EscapeKeyClaim(this);
        BallsContainer = FindDescendant(Transform, "BallsContainer")?.SceneObject;
        BallsGrid = BallsContainer?.Transform.Find("Balls")?.SceneObject;
        group = BallsGrid?.GetComponent<ToggleGroup>();
        foreach (var toggle in balls.Values) PutInGrid(toggle);
    }

    /// <summary>Opens the screen: every toggle shows, the diamonds slide in, the stored skin is chosen and the counter is set.</summary>
    public override void OnActive()
    {
        base.OnActive();
        foreach (var toggle in balls.Values) toggle.Active();
        diamond?.Show();
        SelectStored();
        CounterUpdate();
        escape?.Claim(World);
    }

    /// <summary>Closes the screen: the toggle that is on becomes the stored choice, saved; the toggles hide; the diamonds slide out.</summary>
    public override void OnPassive()
    {
        base.OnPassive();
        var player = Prefs.PlayerSettings;
        foreach (var toggle in balls.Values)
        {
            if (toggle.IsOn) player.SelectedBallId = toggle.Id;
        }
        player.Save();
        foreach (var toggle in balls.Values) toggle.Passive();
        diamond?.Hide();
        escape?.Release(World);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (escape is not null && escape.Pressed(World)) Close();
    }

    /// <summary>Sets the counter and the balls button's fill to the skins unlocked out of the catalogue's.</summary>
    public void CounterUpdate()
    {
        var unlocked = SkinSelection.UnlockedCount(_skinDataContexts, Prefs.PlayerSettings);
        if (CounterSlider is not null)
        {
            CounterSlider.MaxValue = balls.Count;
            CounterSlider.Value = unlocked;
        }
        if (ballsButton is null) return;
        ballsButton.MaxValue = _skinDataContexts.Count;
        ballsButton.Value = unlocked;
        ballsButton.SetFillAmount();
    }

    /// <summary>Every toggle mirrors its stored record again, then the counter is set.</summary>
    public void UpdateAppear()
    {
        foreach (var toggle in balls.Values) toggle.UpdateAppear();
        CounterUpdate();
    }

    /// <summary>
    /// Unlocks the first level skin, in catalogue order, that the player's stage has reached and that is still
    /// locked, and returns its toggle; null when there is none. One skin per call.
    /// </summary>
    public BaseBallToggle? GetOpenedLevelBall()
    {
        foreach (var toggle in balls.Values)
            if (toggle is LevelBallToggle && toggle.Execute()) return toggle;
        return null;
    }

    /// <summary>A toggle unlocked its skin: the counter follows.</summary>
    public void BallToggle_Executed(BaseBallToggle toggle) => CounterUpdate();

    /// <summary>A toggle was switched: a skin switched on is reported as chosen.</summary>
    public void BallToggle_SelectedChange(BaseBallToggle sender, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (isOn && sender.SkinDataContext is { } entry) SelectedChange?.Invoke(entry);
    }

    /// <summary>
    /// Makes one toggle per catalogue entry from the template named by its kind (in the "UI" templates), hidden,
    /// showing its entry and its stored state, listened to, and counted for the collection's badge; then sets the
    /// balls button's fill.
    /// </summary>
    /// <exception cref="KeyNotFoundException">An entry's kind names no template: its kind followed by " is not found.".</exception>
    protected virtual void OnSkinDataContextsChanged()
    {
        selectedChange ??= BallToggle_SelectedChange;
        executed ??= BallToggle_Executed;
        foreach (var entry in _skinDataContexts.Values)
        {
            var template = TemplateUtil.Create<BaseBallToggle>(entry.Type ?? string.Empty, "UI");
            var toggle = SceneObject.Instantiate(template);
            toggle.Passive();
            toggle.SetDataContext(entry);
            toggle.SelectedChange += selectedChange;
            toggle.Executed += executed;
            balls.Add(entry.Id!, toggle);
            toggle.UpdateAppear();
            AddBadget(toggle);
            // A screen created before the catalogue came takes the toggles at once.
            if (BallsGrid is not null) PutInGrid(toggle);
        }
        if (ballsButton is null) return;
        ballsButton.MaxValue = _skinDataContexts.Count;
        ballsButton.Value = SkinSelection.UnlockedCount(_skinDataContexts, Prefs.PlayerSettings);
        ballsButton.SetFillAmount();
    }

    private void PutInGrid(BaseBallToggle toggle)
    {
        if (BallsGrid is null) return;
        toggle.Transform.SetParent(BallsGrid.Transform, keepWorldPose: false);
        toggle.Transform.LocalScale = Vector3.One;
        toggle.Group = group;
    }

    // The stored skin is switched on and every other one off: toggles unlocked while the screen was closed were
    // switched on outside the group. A stored skin that is locked or unknown gives way to the default one.
    private void SelectStored()
    {
        var id = Prefs.PlayerSettings.SelectedBallId;
        if (id is null || !balls.TryGetValue(id, out var chosen) || chosen.Locked)
        {
            chosen = balls.TryGetValue(PlayerSettings.DefaultSkinId, out var fallback) && !fallback.Locked ? fallback : null;
            foreach (var toggle in balls.Values)
            {
                if (chosen is not null) break;
                if (!toggle.Locked) chosen = toggle;
            }
        }
        if (chosen is null) return;
        chosen.IsOn = true;
        foreach (var toggle in balls.Values)
            if (!ReferenceEquals(toggle, chosen)) toggle.IsOn = false;
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            if (FindDescendant(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
