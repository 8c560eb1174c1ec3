namespace Platform.UI;

/// <summary>The pointer was pressed on this element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
