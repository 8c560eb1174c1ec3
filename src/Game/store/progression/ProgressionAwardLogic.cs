using Engine;
using Engine.DI;
using Main.Level;
using Main.UI;
using Platform.Scenes;

namespace GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;

/// <summary>
/// The progression award's part of the win panel: every won level from <see cref="_startLevel"/> on
/// brings the next free product closer, shown as its picture being uncovered. Once it is 99 % there,
/// leaving the win panel opens the award panel instead: a rewarded advertisement claims the product,
/// closing lets it go; either way the percent starts again and the scene reloads.
/// </summary>
public class ProgressionAwardLogic : Behaviour, ILevelCompleted, ILevelStarted, ISceneRestartLogicActor, IDependency
{
    private readonly ProgressionAward _progressionAward = new();

    public ProgressionAwardUIAfterWin? _uiAfterWin;
    public ProgressionAwardPanel? _awardPanel;

    /// <summary>The first player level the award runs at.</summary>
    public int _startLevel;

    private int _playerLevel;

    public bool CanRestart { get; private set; } = true;

    public ProgressionAward Award => _progressionAward;

    public void Inject()
    {
        DIContainer.Register<ISceneRestartLogicActor>(this);

        // The win panel (and so this component) stays inactive until the level is won, and by then
        // the level counters have moved on: the level is read when it starts.
        GameStatue<ILevelStarted>.Subscribe(this);
    }

    public void LevelStarted() => _playerLevel = (DIContainer.AsSingle<ILevelsData>()
        ?? throw new NullReferenceException("The ILevelsData is not registered!...")).playerLevel;

    /// <summary>True when the won level counts towards the award.</summary>
    public bool isRunning => _playerLevel >= _startLevel;

    /// <summary>Called by the win panel when it shows; below <see cref="_startLevel"/> nothing moves.</summary>
    public void LevelCompleted()
    {
        if (!isRunning)
        {
            return;
        }

        var info = DIContainer.AsSingle<ProgressionAwardInfoCase>() ?? throw new NullReferenceException("The ProgressionAwardInfoCase is not registered!...");
        _progressionAward.Initialization(info);
        _uiAfterWin?.Initialization(info);
        if (!_progressionAward.UpdateInfo(out var award))
        {
            _uiAfterWin?.GameObject.SetActive(false);
            return;
        }

        if (_uiAfterWin is not null)
        {
            _uiAfterWin.SetInfo(award);
            _uiAfterWin.GameObject.SetActive(true);
        }

        if (award.TargetPercent >= ProgressionAward.ClaimPercent)
        {
            CanRestart = false;
        }
    }

    public void OnTryRestart()
    {
        if (CanRestart || _awardPanel is null)
        {
            return;
        }

        var product = _progressionAward.CurrentProduct ?? _progressionAward.GetProduct();
        if (!_awardPanel.Open(product))
        {
            return;
        }

        _uiAfterWin?.GameObject.SetActive(false);
        _awardPanel.Take += OnTake;
        _awardPanel.Lose += OnLose;
    }

    protected override void OnDestroy() => GameStatue<ILevelStarted>.Unsubscribe(this);

    private void OnTake()
    {
        _progressionAward.TryOpenProduct();
        OnEnd();
    }

    private void OnLose()
    {
        _progressionAward.RejectionAward();
        OnEnd();
    }

    private void OnEnd()
    {
        _awardPanel!.Take -= OnTake;
        _awardPanel.Lose -= OnLose;
        CanRestart = true;
        SceneRestartLogic.TryRestart();
    }
}
