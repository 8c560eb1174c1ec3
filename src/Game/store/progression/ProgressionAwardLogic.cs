using Engine;
using Engine.DI;
using Main.Level;
using Main.UI;
using Platform.Scenes;

namespace GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;

/// <summary>
/// The progression award's part of the win panel: every won level from <see cref="_startLevel"/> on
/// brings the next free product closer, and a full award holds back the reload to present it.
/// Until the award's products and panel exist, it lets every restart through.
/// </summary>
public class ProgressionAwardLogic : Behaviour, ILevelCompleted, ISceneRestartLogicActor, IDependency
{
    /// <summary>The first player level the award runs at.</summary>
    public int _startLevel;

    private int _playerLevel;

    public bool CanRestart { get; private set; } = true;

    public void Inject() => DIContainer.Register<ISceneRestartLogicActor>(this);

    /// <summary>True when the won level counts towards the award.</summary>
    public bool isRunning => _playerLevel >= _startLevel;

    /// <summary>Called by the win panel when it shows; below <see cref="_startLevel"/> nothing moves.</summary>
    public void LevelCompleted()
    {
        // The award's pool, its after-win view and its panel arrive with the shop.
    }

    public void OnTryRestart()
    {
    }

    protected override void Start() => _playerLevel = (DIContainer.AsSingle<ILevelsData>()
        ?? throw new NullReferenceException("The ILevelsData is not registered!...")).playerLevel;
}
