namespace Platform.UI;

/// <summary>The pointer dragging this element was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called once when a drag of this object ends.</summary>
    void OnEndDrag(PointerEventData eventData);
}
