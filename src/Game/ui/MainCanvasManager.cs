using System.Collections;
using apps;
using Engine;
using Engine.DI;
using Engine.UI;
using Main.Apps;
using Main.Level;
using Platform;
using Platform.Scenes;

namespace Main.UI;

/// <summary>
/// The game screen's panel switcher: the menu while the level waits, the play panel once it starts,
/// then, a moment after the level is won or lost, the win or the lose panel. Every way out of a
/// level reloads the main scene, so each level is one scene load.
/// </summary>
public class MainCanvasManager : GameCanvas, ILevelCompleted, ILevelFailed, IDependency
{
    /// <summary>The placement of the interstitial offered on a restart.</summary>
    public const string RestartPlacement = PlacementsName.RestartLevel;

    public Panel? _menuPanel;
    public Panel? _playPanel;
    public Panel? _losePanel;
    public Panel? _winPanel;

    /// <summary>The restart control; hidden as soon as the level ends.</summary>
    public GameObject? _restartButton;

    /// <summary>Seconds between the end of the level and its panel.</summary>
    public float _timeAndShowWinLosePanel = 2f;

    public void Inject() => DIContainer.RegisterAsSingle<IGameCanvas>(this);

    /// <summary>Starts the level and shows the play panel.</summary>
    public void StartGame()
    {
        var started = DIContainer.AsSingle<IMakeStarted>() ?? throw new NullReferenceException("The IMakeStarted is not registered!...");
        started.MakeStarted();
        SwitchPanel(Required(_playPanel));
    }

    public void LevelCompleted() => EndLevel(Required(_winPanel));

    public void LevelFailed() => EndLevel(Required(_losePanel));

    /// <summary>Leaves the level (the restart control): a paced interstitial may show first, then the scene loads again.</summary>
    public void ReloadScene()
    {
        var levelAds = DIContainer.AsSingle<ILevelAds>();
        var levelsData = DIContainer.AsSingle<ILevelsData>();
        bool shown = levelAds is not null && levelsData is not null
            && ADSManager.AutoShowInterstitial(RestartPlacement, levelAds.TimeToAds, levelsData.playerLevel);

        // Behind a shown interstitial the next level can load in the background.
        GameScenes.ReloadScene(shown);
    }

    public void Next() => ReloadScene();

    protected override void OnEnable()
    {
        GameStatue<ILevelCompleted>.Subscribe(this);
        GameStatue<ILevelFailed>.Subscribe(this);
        SwitchPanel(Required(_menuPanel));
    }

    protected override void OnDisable()
    {
        GameStatue<ILevelCompleted>.Unsubscribe(this);
        GameStatue<ILevelFailed>.Unsubscribe(this);
    }

    protected override void Update()
    {
        // Development shortcuts: bring up the lose or the win panel as it stands.
        if (!DevelopmentKeys.Enabled)
        {
            return;
        }

        if (Input.GetKeyDown(Key.L) && _losePanel is not null)
        {
            _losePanel.GameObject.SetActive(true);
        }

        if (Input.GetKeyDown(Key.W) && _winPanel is not null)
        {
            _winPanel.GameObject.SetActive(true);
        }
    }

    private static Panel Required(Panel? panel) => panel ?? throw new NullReferenceException("The panel has a null value!...");

    private void EndLevel(Panel panel)
    {
        _restartButton?.SetActive(false);
        StartSequence(ShowAfterDelay(panel));
    }

    private IEnumerator ShowAfterDelay(Panel panel)
    {
        yield return Wait.Seconds(_timeAndShowWinLosePanel);
        SwitchPanel(panel);
    }
}
