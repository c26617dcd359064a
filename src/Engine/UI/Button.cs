namespace Engine.UI;

/// <summary>A control that raises <see cref="Click"/> when it is pressed and released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click while the button is interactable.</summary>
    public UIEvent Click { get; } = new();

    /// <summary>Clicks the button from code, as the pointer would (nothing happens when it is not interactable).</summary>
    public void PerformClick()
    {
        if (IsInteractable) Click.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => PerformClick();
}
