namespace Engine.UI;

/// <summary>A component that is told when the pointer went down and up on the object without dragging away.</summary>
/// <remarks>The event system looks for the handler from the hit graphic's object upwards and calls the first enabled one.</remarks>
public interface IPointerClickHandler
{
    /// <summary>Called when the pointer went down and up on the object without dragging away.</summary>
    void OnPointerClick(PointerEventData eventData);
}
