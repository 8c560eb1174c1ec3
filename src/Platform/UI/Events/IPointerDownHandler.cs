namespace Platform.UI;

/// <summary>The pointer was pressed on this element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer is pressed on this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
