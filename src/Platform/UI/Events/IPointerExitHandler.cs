namespace Platform.UI;

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer leaves this object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
