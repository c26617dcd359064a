using Engine.UI;

namespace Vexa.UI;

/// <summary>Turns pointer down and up on its UI element into events.</summary>
public class PointerListener : BaseBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A press went down on the element.</summary>
    public event Action<PointerEventData>? PointerDown;

    /// <summary>A press that went down on the element was released.</summary>
    public event Action<PointerEventData>? PointerUp;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(eventData);
}
