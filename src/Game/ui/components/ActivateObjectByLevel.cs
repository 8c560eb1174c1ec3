using System.Globalization;
using Engine.DI;
using Main.Level;
using Platform;
using Platform.Scenes;

namespace Main.UI.Components;

/// <summary>Keeps its object only for a range of player levels (a negative upper bound: no upper bound).</summary>
public class ActivateObjectByLevel : Behaviour
{
    public int _minIncludeLevel;

    public int _maxIncludeLevel = -1;

    protected override void Start()
    {
        var levelsData = DIContainer.AsSingle<ILevelsData>() ?? throw new NullReferenceException("The ILevelsData is not registered!...");
        int level = levelsData.playerLevel;
        Log.Info("info: " + level.ToString(CultureInfo.InvariantCulture));
        GameObject.SetActive(level >= _minIncludeLevel && (_maxIncludeLevel < 0 || _maxIncludeLevel >= level));
    }
}
