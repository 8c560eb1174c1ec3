namespace Platform.UI;

/// <summary>The pointer moved onto this element or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer comes over this object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
