namespace Engine.UI;

/// <summary>The invisible screen-wide shield behind an open drop-down list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Scenes.Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Owner is not null && Owner.IsAlive) Owner.Hide();
    }
}
