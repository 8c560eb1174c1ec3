namespace Platform.UI;

/// <summary>The pointer pressed on this element moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called once when a drag of this object starts.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
