namespace Platform.UI;

/// <summary>The look a control is in.</summary>
public enum SelectionState
{
    /// <summary>Idle: not hovered, pressed or disabled.</summary>
    Normal,
    /// <summary>The pointer is over the control.</summary>
    Highlighted,
    /// <summary>The control is held down.</summary>
    Pressed,
    /// <summary>The control is not interactable.</summary>
    Disabled,
}
