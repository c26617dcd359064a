namespace Engine.UI;

/// <summary>A component that is told when the pointer went down on the object (or a child without its own handler).</summary>
/// <remarks>The event system looks for the handler from the hit graphic's object upwards and calls the first enabled one.</remarks>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer went down on the object (or a child without its own handler).</summary>
    void OnPointerDown(PointerEventData eventData);
}
