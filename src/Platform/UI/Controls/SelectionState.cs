namespace Platform.UI;

/// <summary>The look a control is in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
