namespace Engine.UI;

/// <summary>A component that is told when a press on the object moved past the drag threshold.</summary>
/// <remarks>The event system looks for the handler from the hit graphic's object upwards and calls the first enabled one.</remarks>
public interface IBeginDragHandler
{
    /// <summary>Called when a press on the object moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
