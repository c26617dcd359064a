using Engine.UI;
using Vexa;

namespace Pinvale.UI;

/// <summary>
/// The lock over a locked ball skin: a padlock, a caption on a coloured pill and a tap. The tap is the button on
/// the pill (the child named "Button"); a tap anywhere else on the lock counts as a tap on that button, so the
/// whole locked cell answers.
/// </summary>
public abstract class BaseLockButton : BaseBehaviour, IPointerClickHandler
{
    /// <summary>The padlock; set in the scene.</summary>
    public Image? icon;

    /// <summary>The image of the pill that carries the button; set in the scene.</summary>
    public Image? background;

    /// <summary>The caption on the pill; set in the scene.</summary>
    public Label? text;

    private Button? button;
    private Action? buttonClick;

    /// <summary>The lock was tapped.</summary>
    public event Action? Click;

    /// <summary>The padlock.</summary>
    public Image? Icon => icon;

    /// <summary>The pill's image.</summary>
    public Image? Background => background;

    /// <summary>The caption.</summary>
    public Label? Text => text;

    /// <summary>The button on the child named "Button", found at creation.</summary>
    public Button? Button => button;

    /// <summary>Whether the lock takes taps.</summary>
    public virtual bool Interactable
    {
        get => button is null || button.Interactable;
        set
        {
            if (button is not null) button.Interactable = value;
        }
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        button = Transform.Find("Button")?.SceneObject.GetComponent<Button>();
        button?.Click.AddListener(buttonClick ??= OnButtonClick);
    }

    /// <summary>The lock was tapped: raises <see cref="Click"/>.</summary>
    public virtual void OnButtonClick() => Click?.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (button is null) OnButtonClick();
        else button.PerformClick();
    }
}
