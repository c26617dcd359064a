using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The base of the controls: an interactable flag and a target graphic tinted by the control's state (normal,
/// highlighted, pressed, disabled). A control that is not interactable ignores the pointer but still covers what
/// lies behind it.
/// </summary>
public abstract class Selectable : Component
{
    [Serialized] private bool interactable = true;
    [Serialized] private Graphic? targetGraphic;
    [Serialized] private TintColors colors = TintColors.Default;
    private bool hovered;
    private bool pressed;

    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            ApplyTint();
            OnInteractableChanged();
        }
    }

    /// <summary>The graphic the state colours tint; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.IsAlive) targetGraphic.Tint = Rendering.Color.White;
            targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>The state colours.</summary>
    public TintColors Colors
    {
        get => colors;
        set { colors = value; ApplyTint(); }
    }

    /// <summary>True when the control is interactable, enabled and on an active object.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    /// <summary>True while a press that went down on the control is held over it.</summary>
    public bool IsPressed => pressed && hovered;

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsHovered => hovered;

    /// <inheritdoc />
    public override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    /// <summary>Called after <see cref="Interactable"/> changed.</summary>
    protected virtual void OnInteractableChanged()
    {
    }

    internal void SetHovered(bool value)
    {
        hovered = value;
        ApplyTint();
    }

    internal void SetPressed(bool value)
    {
        pressed = value && interactable;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic is null || !targetGraphic.IsAlive) return;
        targetGraphic.Tint = !interactable ? colors.Disabled
            : pressed && hovered ? colors.Pressed
            : hovered ? colors.Highlighted
            : colors.Normal;
    }
}
