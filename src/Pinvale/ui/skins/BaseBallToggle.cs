using System.Globalization;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Data;
using Vexa.Localization;
using Vexa.UI.BadgedSystem;
using Vexa.Utilities;

namespace Pinvale.UI;

/// <summary>
/// One ball skin of the skins screen: its picture on a toggle, a lock over it while it is locked, and a "new"
/// badge. Its unlock state lives in the player's stored record of the skin; the toggle mirrors it at each
/// <see cref="UpdateAppear"/> and when it unlocks itself. The kinds differ in how the lock is opened.
/// </summary>
/// <remarks>
/// The toggle reports the player's choices only while the screen is open, from 0.2 s of game time after it
/// opened, so the selection the screen makes as it opens raises nothing.
/// </remarks>
public abstract class BaseBallToggle : BaseBadgedItem
{
    /// <summary>Game seconds after activation before the toggle reports choices.</summary>
    public const float ListenDelay = 0.2f;

    /// <summary>The resource folder of the skins' pictures.</summary>
    public const string SpriteFolder = "Sprites/UI/Balls/";

    /// <summary>The lock shown over a locked skin; set in the scene.</summary>
    public BaseLockButton? lockButton;

    /// <summary>Whether the skin is locked; see <see cref="Locked"/>.</summary>
    protected bool _locked = true;

    private Toggle? toggle;
    private Image? image;
    private Action<bool>? valueChanged;
    private Action? listen;
    private Action? lockClick;

    /// <summary>The player switched this toggle; with whether it is now on.</summary>
    public event Action<BaseBallToggle, bool>? SelectedChange;

    /// <summary>This toggle's skin has just been unlocked by its own rule (its lock or its last video).</summary>
    public event Action<BaseBallToggle>? Executed;

    /// <summary>The lock was tapped.</summary>
    public event Action? LockButtonClick;

    /// <summary>The toggle control on the child named "Toggle", found at creation.</summary>
    public Toggle Toggle => toggle ?? throw new InvalidOperationException($"The ball toggle {Name} has no child \"Toggle\" with a toggle.");

    /// <summary>The skin's picture, at "Toggle/Background/Image", found at creation.</summary>
    public Image? Image => image;

    /// <summary>The lock.</summary>
    public BaseLockButton? LockButton => lockButton;

    /// <summary>Whether the skin is locked.</summary>
    public bool Locked
    {
        get => _locked;
        set
        {
            _locked = value;
            OnLockedChanged(value);
        }
    }

    /// <summary>The catalogue entry shown.</summary>
    public SkinDataContext? SkinDataContext { get; private set; }

    /// <summary>The skin's id ("" before an entry is set).</summary>
    public string Id => SkinDataContext?.Id ?? string.Empty;

    /// <summary>The catalogue cost of the skin.</summary>
    public int Cost => SkinDataContext?.Cost ?? 0;

    /// <summary>Whether the toggle control is on.</summary>
    public bool IsOn
    {
        get => Toggle.IsOn;
        set => Toggle.IsOn = value;
    }

    /// <summary>The toggle control's exclusive group.</summary>
    public ToggleGroup? Group
    {
        get => Toggle.Group;
        set => Toggle.Group = value;
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        toggle = Transform.Find("Toggle")?.SceneObject.GetComponent<Toggle>();
        image = Transform.Find("Toggle/Background/Image")?.SceneObject.GetComponent<Image>();
        if (lockButton is not null) lockButton.Click += lockClick ??= LockButton_Click;
    }

    /// <summary>Starts listening to the toggle control 0.2 s of game time after activation.</summary>
    public override void OnActive()
    {
        base.OnActive();
        StartRoutine(RoutineUtil.WaitAndDo(ListenDelay, listen ??= Listen));
    }

    /// <summary>Stops listening to the toggle control.</summary>
    public override void OnPassive()
    {
        base.OnPassive();
        if (valueChanged is not null) toggle?.ValueChanged.RemoveListener(valueChanged);
    }

    /// <summary>The lock was tapped: raises <see cref="LockButtonClick"/>, then tries <see cref="Execute"/>.</summary>
    public void LockButton_Click()
    {
        LockButtonClick?.Invoke();
        Execute();
    }

    /// <summary>Raises <see cref="Executed"/>.</summary>
    public virtual void OnExecuted(BaseBallToggle ballToggle) => Executed?.Invoke(ballToggle);

    /// <summary>
    /// Shows the lock exactly while locked and switches the toggle on when unlocked (a skin that unlocks is chosen
    /// at once). A locked skin cannot be chosen by a tap.
    /// </summary>
    public virtual void OnLockedChanged(bool locked)
    {
        lockButton?.SceneObject.SetActive(locked);
        if (toggle is null) return;
        toggle.Interactable = !locked;
        toggle.IsOn = !locked;
    }

    /// <summary>
    /// The player switched the toggle: choosing a skin takes its badge off, from view and from its stored record
    /// (stored with the next save, which closing the screen makes), then <see cref="SelectedChange"/> is raised.
    /// </summary>
    public virtual void OnValueChange()
    {
        var isOn = IsOn;
        if (isOn)
        {
            IsBadged = false;
            // A "new" mark that only the unlocked-skin screen could clear would stay on every start for skins that
            // never come through it (the exclusive ones); choosing the skin is the player seeing it.
            if (Prefs.PlayerSettings.Skins.TryGetValue(Id, out var record)) record.IsBadged = false;
        }
        SelectedChange?.Invoke(this, isOn);
    }

    /// <summary>Opens the lock the way the kind does; true when the skin was unlocked or its unlocking started.</summary>
    public abstract bool Execute();

    /// <summary>Shows the entry: its picture (when the resource folder has it) and its catalogue lock state.</summary>
    public void SetDataContext(SkinDataContext entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        SkinDataContext = entry;
        var sprite = World.Resources.Load<Sprite>(SpriteFolder + entry.Sprite);
        if (sprite is not null && image is not null) image.Sprite = sprite;
        _locked = entry.Locked;
        OnLockedChanged(_locked);
    }

    /// <summary>The skin's stored record, or a new locked, unbadged one with this id that is not stored.</summary>
    public SkinData GetSkinData() =>
        Prefs.PlayerSettings.Skins.TryGetValue(Id, out var record) ? record : new SkinData { Id = Id };

    /// <summary>Mirrors the stored record: the lock's caption, the lock state and the badge.</summary>
    public virtual void UpdateAppear()
    {
        if (lockButton?.Text is { } caption) caption.Text = GetLockedButtonText();
        var record = GetSkinData();
        _locked = record.Locked;
        OnLockedChanged(_locked);
        IsBadged = record.IsBadged;
    }

    /// <summary>The lock's caption.</summary>
    public abstract string GetLockedButtonText();

    /// <summary>What a player pointing at the locked skin is told about unlocking it; empty while it is unlocked.</summary>
    public string GetUnlockHint() => _locked ? GetLockedHint() : string.Empty;

    /// <summary>
    /// Unlocks the skin: the badge shows, the record is unlocked and stored under the skin's id, and the player
    /// record is saved (with whatever else changed on it, in the same write).
    /// </summary>
    public void Unlocked()
    {
        var record = GetSkinData();
        IsBadged = true;
        record.Locked = false;
        Locked = false;
        var player = Prefs.PlayerSettings;
        player.Skins[Id] = record;
        player.Save();
    }

    /// <summary>The hint for the locked skin, by kind.</summary>
    protected abstract string GetLockedHint();

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    protected static string Localized(string key) => LocalizationManager.Instance!.GetLocalizedValue(key);

    /// <summary>The text of <paramref name="key"/> with <paramref name="value"/> put in.</summary>
    protected static string Localized(string key, int value) =>
        string.Format(CultureInfo.InvariantCulture, Localized(key), value);

    private void Listen()
    {
        if (toggle is null) return;
        valueChanged ??= _ => OnValueChange();
        toggle.ValueChanged.RemoveListener(valueChanged);
        toggle.ValueChanged.AddListener(valueChanged);
    }
}
