/*
 * Triggers the door's opening animation; IsOpened turns true as the trigger is sent, not when the
 * animation ends, and stays false if there is no animator.
 */
using Platform.Scenes;
using Platform.UI;

namespace GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;

/// <summary>The award panel's door: opening it lets the product go.</summary>
public class DorProgressionAwardPanelAnimator : Behaviour
{
    public const string OpenTrigger = "Open";

    public UiAnimator? _animator;

    public bool IsOpened { get; private set; }

    public void StartOpen()
    {
        if (_animator is null)
        {
            return;
        }

        IsOpened = true;
        _animator.SetTrigger(OpenTrigger);
    }
}
