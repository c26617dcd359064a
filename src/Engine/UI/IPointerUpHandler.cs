namespace Engine.UI;

/// <summary>A component that is told when the pointer that went down on the object was released, wherever it is now.</summary>
/// <remarks>The event system looks for the handler from the hit graphic's object upwards and calls the first enabled one.</remarks>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that went down on the object was released, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
