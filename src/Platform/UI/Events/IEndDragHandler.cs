namespace Platform.UI;

/// <summary>The pointer dragging this element was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
