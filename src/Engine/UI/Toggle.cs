using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; <see cref="ValueChanged"/> is raised whenever the state really changes,
/// from the pointer or from code. In a <see cref="ToggleGroup"/> at most one toggle is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] private bool isOn;
    [Serialized] private ToggleGroup? group;
    [Serialized] private Graphic? checkmark;

    /// <summary>Raised with the new state after each real change.</summary>
    public UIEvent<bool> ValueChanged { get; } = new();

    /// <summary>
    /// The state. Setting it runs <see cref="ValueChanged"/> when it changes. In an active group that does not allow
    /// switching off, the toggle that is on cannot be switched off by itself; switching another on does that.
    /// </summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Remove(this);
            group = value;
            if (value is null) return;
            value.Add(this);
            if (isOn && value.IsActiveAndEnabled) value.NotifyOn(this, notify: true);
        }
    }

    /// <summary>The graphic shown while the toggle is on (a check mark), or null.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/> (the group's rules still apply).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        // A copied toggle carries its group reference but is not in the group's list yet.
        group?.Add(this);
        ShowCheckmark();
    }

    /// <inheritdoc />
    public override void OnTeardown() => group?.Remove(this);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) IsOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        var grouped = group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled;
        if (grouped && !value && !group!.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        isOn = value;
        ShowCheckmark();
        if (value && grouped) group!.NotifyOn(this, notify);
        if (notify) ValueChanged.Invoke(isOn);
    }

    private void ShowCheckmark()
    {
        if (checkmark is not null && checkmark.IsAlive) checkmark.Enabled = isOn;
    }
}
