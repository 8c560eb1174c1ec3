namespace Platform.UI;

/// <summary>The pointer moved during a drag of this element.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called each frame the pointer moves while dragging this object.</summary>
    void OnDrag(PointerEventData eventData);
}
