namespace Platform.UI;

/// <summary>Pressed and released on this element without turning into a drag of something else.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer is pressed and let go on this object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
