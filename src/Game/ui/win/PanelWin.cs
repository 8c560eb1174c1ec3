using System.Collections;
using System.Globalization;
using apps;
using Engine.DI;
using GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;
using GameModules.UIFolder;
using Main.Apps;
using Main.Level;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace Main.UI;

/// <summary>
/// The panel of a won level: the coins collected, the progression award, and either the next button
/// at once or, from <see cref="_startLevelWinReward"/> on and when a rewarded video is at hand, the
/// triple reward first and the next button a moment later. Both ways end in a reload of the scene.
/// </summary>
public class PanelWin : Panel, ISceneRestartLogicActor, IDependency
{
    /// <summary>The seconds the panel waits after a shown interstitial before it moves on.</summary>
    public const float AfterInterstitialSeconds = 0.3f;

    public NextButtonWinPanel? _nextButton;
    public ProgressionAwardLogic? _progressionAwardLogic;

    /// <summary>The triple reward's button.</summary>
    public Button? _rewardButton;

    /// <summary>The collected coins.</summary>
    public Text? _text;

    public Text? _levelText;
    public WinRewardWindow? _winRewardWindow;

    /// <summary>The lowest player level the triple reward is offered at.</summary>
    public float _startLevelWinReward = 3f;

    /// <summary>Seconds before the next button shows while the triple reward is offered.</summary>
    public float _timeWaiteEnableNextButton = 2f;

    private IMoneyManager? _moneyManager;
    private ILevelsData? _levelsData;
    private ILevelAds? _levelAds;
    private int _valueCollected;

    public bool CanRestart => true;

    /// <summary>The coins collected in the level, as read when the panel showed.</summary>
    public int valueCollected => _valueCollected;

    public void Inject() => DIContainer.Register<ISceneRestartLogicActor>(this);

    /// <summary>Another restart actor takes the screen over.</summary>
    public void OnTryRestart() => GameObject.SetActive(false);

    public override void Show()
    {
        base.Show();
        int level = LevelsData.playerLevel;
        if (_levelText is not null)
        {
            _levelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        }

        _valueCollected = MoneyManager.CollectedByLevel;
        _progressionAwardLogic?.LevelCompleted();
        if (_text is not null)
        {
            _text.Value = "+" + _valueCollected.ToString(CultureInfo.InvariantCulture);
        }

        var next = NextButton;
        if (_startLevelWinReward > level || !ADSManager.IsRewardedVideoAvailable)
        {
            _winRewardWindow?.GameObject.SetActive(false);
            next.Shove();
        }
        else
        {
            StartSequence(ShowNextLater(next));
            _winRewardWindow?.SetTotalMoney(_valueCollected);
        }
    }

    /// <summary>The next button: a paced interstitial may come first, then the scene reloads.</summary>
    public void OnClickClaimLevel()
    {
        var next = NextButton;
        next.Enabled = false;
        next.Button.Interactable = false;
        if (_rewardButton is not null)
        {
            _rewardButton.Interactable = false;
        }

        StartSequence(ClaimLevel());
    }

    /// <summary>The triple reward's button: a rewarded video, paid by <see cref="ClaimX3"/> when watched.</summary>
    public void OnClickX3ClaimLevel()
    {
        if (ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, ClaimX3) && _rewardButton is not null)
        {
            _rewardButton.Interactable = false;
        }
    }

    /// <summary>The triple reward, once its video was watched: pay it, show the new total, move on.</summary>
    public void ClaimX3()
    {
        _winRewardWindow?.SetMoney();
        _winRewardWindow?.GameObject.SetActive(false);
        _rewardButton?.GameObject.SetActive(false);
        if (_text is not null)
        {
            _text.Value = MoneyManager.CollectedByLevel.ToString(CultureInfo.InvariantCulture);
        }

        SceneRestartLogic.TryRestart();
    }

    protected override void Awake()
    {
        _moneyManager = MoneyLogic.GetManager(MoneyType.Coins);
        _levelsData = DIContainer.AsSingle<ILevelsData>();
        _nextButton?.Button.OnClick.AddListener(OnClickClaimLevel);
        _rewardButton?.OnClick.AddListener(OnClickX3ClaimLevel);
    }

    protected override void Start() => _levelAds = DIContainer.AsSingle<ILevelAds>();

    private NextButtonWinPanel NextButton => _nextButton ?? throw new NullReferenceException("The next button has a null value!...");

    private IMoneyManager MoneyManager => _moneyManager ??= MoneyLogic.GetManager(MoneyType.Coins);

    private ILevelsData LevelsData => _levelsData ??= DIContainer.AsSingle<ILevelsData>()
        ?? throw new NullReferenceException("The ILevelsData is not registered!...");

    private IEnumerator ShowNextLater(NextButtonWinPanel next)
    {
        next.Hide();
        yield return Platform.Wait.Seconds(_timeWaiteEnableNextButton);
        next.Shove();
    }

    private IEnumerator ClaimLevel()
    {
        var levelAds = _levelAds ??= DIContainer.AsSingle<ILevelAds>();
        if (levelAds is not null && levelAds.AllowShowAd()
            && ADSManager.AutoShowInterstitial(PlacementsName.LevelCompleted, levelAds.TimeToAds, LevelsData.playerLevel))
        {
            yield return Platform.Wait.Seconds(AfterInterstitialSeconds);
        }

        SceneRestartLogic.TryRestart();
    }
}
