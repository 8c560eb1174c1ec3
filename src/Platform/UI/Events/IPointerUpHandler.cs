namespace Platform.UI;

/// <summary>The pointer that was pressed on this element was released (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
