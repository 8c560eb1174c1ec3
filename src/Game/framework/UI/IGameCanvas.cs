namespace Engine.UI;

/// <summary>A canvas that switches its panels.</summary>
public interface IGameCanvas
{
    /// <summary>The panel most recently switched to, or null.</summary>
    IPanel? lastPanel { get; }

    void ShowPanel(IPanel panel);

    void HidePanel(IPanel panel);

    void HideAllPanels();
}
