namespace Engine.UI;

/// <summary>A component that is told when the pointer of a drag that began on the object moved.</summary>
/// <remarks>The event system looks for the handler from the hit graphic's object upwards and calls the first enabled one.</remarks>
public interface IDragHandler
{
    /// <summary>Called when the pointer of a drag that began on the object moved.</summary>
    void OnDrag(PointerEventData eventData);
}
