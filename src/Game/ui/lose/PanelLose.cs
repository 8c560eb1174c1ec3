using System.Collections;
using System.Globalization;
using apps;
using Engine;
using Engine.DI;
using Main.Apps;
using Main.Level;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// The panel of a lost level: replay it (a paced interstitial may come first), or skip it by
/// watching a rewarded video, which moves the level counters on as a win would, without its reward.
/// </summary>
public class PanelLose : Panel
{
    public const float AfterInterstitialSeconds = 0.3f;

    public Button? _replayButton;
    public Button? _skipButton;
    public Text? _levelText;

    private ILevelAds? _levelAds;
    private ILevelsData? _levelsData;
    private bool _skipped;

    public void OnClickReplay() => StartSequence(Replay());

    /// <summary>Asks for the skip's rewarded video; nothing changes unless it is watched to the end.</summary>
    public void OnClickSkipAd() => ADSManager.ShowRewardedVideo(PlacementsName.SkipAd, MakeSkip);

    /// <summary>The skip, once its video was watched: the next level, at once.</summary>
    public void MakeSkip()
    {
        // One skip per lost level, however many rewards arrive.
        if (_skipped)
        {
            return;
        }

        _skipped = true;
        LevelsData.LevelCompleted();
        GameScenes.ReloadScene(false);
    }

    protected override void Awake()
    {
        _replayButton?.OnClick.AddListener(OnClickReplay);
        _skipButton?.OnClick.AddListener(OnClickSkipAd);
        _levelsData = DIContainer.AsSingle<ILevelsData>();
    }

    protected override void Start() => _levelAds = DIContainer.AsSingle<ILevelAds>();

    protected override void OnEnable()
    {
        if (_levelText is not null)
        {
            _levelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", LevelsData.playerLevel);
        }
    }

    private ILevelsData LevelsData => _levelsData ??= DIContainer.AsSingle<ILevelsData>()
        ?? throw new NullReferenceException("The ILevelsData is not registered!...");

    private IEnumerator Replay()
    {
        var levelAds = _levelAds ??= DIContainer.AsSingle<ILevelAds>();
        if (levelAds is not null && levelAds.AllowShowAd()
            && ADSManager.AutoShowInterstitial(PlacementsName.LevelFailed, levelAds.TimeToAds, LevelsData.playerLevel))
        {
            yield return Platform.Wait.Seconds(AfterInterstitialSeconds);
        }

        GameScenes.ReloadScene(false);
    }
}
