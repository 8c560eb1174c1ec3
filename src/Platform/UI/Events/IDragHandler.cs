namespace Platform.UI;

/// <summary>The pointer moved during a drag of this element.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
