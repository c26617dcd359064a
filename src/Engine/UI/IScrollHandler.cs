namespace Engine.UI;

/// <summary>A component that is told when the scroll wheel turned over the object.</summary>
/// <remarks>The event system looks for the handler from the hit graphic's object upwards and calls the first enabled one.</remarks>
public interface IScrollHandler
{
    /// <summary>Called when the scroll wheel turned over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
