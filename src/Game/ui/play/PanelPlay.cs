using System.Globalization;
using Engine;
using Engine.DI;
using Main.Level;
using Platform.UI;

namespace Main.UI;

/// <summary>The panel shown while the level is played: its title ("LEVEL 07") and a restart control.</summary>
public class PanelPlay : Panel
{
    public Text? _textLevel;

    /// <summary>"LEVEL " and the level with at least two digits.</summary>
    public static string LevelTitle(int playerLevel) =>
        (playerLevel < 10 ? "LEVEL 0" : "LEVEL ") + playerLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>Plays the level again at once.</summary>
    public void ReloadScene() => GameScenes.ReloadScene(false);

    protected override void Start()
    {
        var levelsData = DIContainer.AsSingle<ILevelsData>() ?? throw new NullReferenceException("The ILevelsData is not registered!...");
        if (_textLevel is not null)
        {
            _textLevel.Value = LevelTitle(levelsData.playerLevel);
        }
    }
}
