using Platform.Scenes;

namespace Engine.UI;

/// <summary>
/// The panel switcher a game canvas is built on: one current panel (<see cref="lastPanel"/>) that
/// <see cref="SwitchPanel"/> replaces, plus panels shown on top of it and hidden again by hand.
/// Panels are wired by the canvas's author, so a null panel is a wiring fault and throws.
/// </summary>
public class GameCanvas : Behaviour, IGameCanvas
{
    private const string NullPanel = "The panel has a null value!...";

    /// <summary>Panels shown through <see cref="ShowPanel"/> and not yet hidden, in the order shown.</summary>
    protected readonly List<IPanel> m_ShowingPanels = new();

    public IPanel? lastPanel { get; protected set; }

    /// <summary>The panels shown through <see cref="ShowPanel"/> and not yet hidden.</summary>
    public IReadOnlyList<IPanel> showingPanels => m_ShowingPanels;

    /// <summary>Shows a hidden panel on top of the current one; a visible panel is left alone.</summary>
    public void ShowPanel(IPanel panel)
    {
        if (panel is null)
        {
            throw new NullReferenceException(NullPanel);
        }

        if (panel.IsVisible)
        {
            return;
        }

        panel.Show();
        m_ShowingPanels.Add(panel);
    }

    /// <summary>Hides a visible panel; an invisible one is left alone.</summary>
    public void HidePanel(IPanel panel)
    {
        if (panel is null)
        {
            throw new NullReferenceException(NullPanel);
        }

        if (!panel.IsVisible)
        {
            return;
        }

        panel.Hide();
        m_ShowingPanels.Remove(panel);
    }

    /// <summary>Hides the current panel and shows <paramref name="panel"/> in its place (the same panel is hidden and shown again).</summary>
    public void SwitchPanel(IPanel panel)
    {
        if (panel is null)
        {
            throw new NullReferenceException(NullPanel);
        }

        if (lastPanel is { } previous && Object.IsLive(previous))
        {
            previous.Hide();
        }

        lastPanel = panel;
        panel.Show();
    }

    /// <summary>Hides every panel shown through <see cref="ShowPanel"/> that still exists.</summary>
    public void HideAllPanels()
    {
        foreach (var panel in m_ShowingPanels)
        {
            if (Object.IsLive(panel))
            {
                panel.Hide();
            }
        }

        m_ShowingPanels.Clear();
    }
}
