namespace Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it (not when the press became a drag).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on every click while the button is interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button (calls its listeners) on a left click while it is interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }
}
