namespace Engine.UI;

/// <summary>One row of an open drop-down list: a click selects its entry and closes the list.</summary>
internal sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable && Owner is not null && Owner.IsAlive) Owner.SelectFromList(Index);
    }
}
