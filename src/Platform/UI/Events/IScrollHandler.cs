namespace Platform.UI;

/// <summary>The wheel turned over this element.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Called when the wheel turns with the pointer over this object.</summary>
    void OnScroll(PointerEventData eventData);
}
