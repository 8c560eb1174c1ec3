using Engine.DI;
using Main.Level;

namespace Main.UI;

/// <summary>The menu shown while the level waits for its first tap, with the strip of levels around the current one.</summary>
public class PanelMenu : Panel
{
    public MainCanvasManager? m_MainCanvasManager;

    public LevelsProgress? m_LevelsProgress;

    private ILevelsData? m_LevelsData;

    /// <summary>The menu's object is active from the start: showing it only fills the level strip.</summary>
    public override void Show()
    {
        IsVisible = true;
        m_LevelsData ??= DIContainer.AsSingle<ILevelsData>() ?? throw new NullReferenceException("The ILevelsData is not registered!...");
        m_LevelsProgress?.Initialize(m_LevelsData);
    }
}
