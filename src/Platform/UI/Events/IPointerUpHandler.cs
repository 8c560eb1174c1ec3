namespace Platform.UI;

/// <summary>The pointer that was pressed on this element was released (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer pressed on this object is let go.</summary>
    void OnPointerUp(PointerEventData eventData);
}
