namespace Platform.UI;

/// <summary>A press landed on this drag handler; a drag may follow once the pointer passes the threshold.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer goes down on an object that could be dragged, before the drag starts.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
