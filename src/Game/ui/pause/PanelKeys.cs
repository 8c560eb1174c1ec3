using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>Enter (or the pad's South button) presses the main button of the win or the lose panel while it shows.</summary>
public sealed class PanelKeys : Behaviour
{
    public Button? _winButton;
    public Button? _loseButton;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetGamepadButtonDown(GamepadButton.South))
        {
            return;
        }

        foreach (var button in (ReadOnlySpan<Button?>)[_winButton, _loseButton])
        {
            if (button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractable())
            {
                button.OnClick.Invoke();
                return;
            }
        }
    }
}
