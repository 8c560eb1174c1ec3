namespace Platform.UI;

/// <summary>Pressed and released on this element without turning into a drag of something else.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
