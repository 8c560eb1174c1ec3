using Engine.Balance;
using Engine.DI;
using Main.Level;
using Platform.Scenes;

namespace Main.Apps;

/// <summary>
/// The main scene's advertisement rules by player level: interstitials after a level only from
/// <see cref="_minLevelToShowAd"/> on, and <see cref="TimeToAds"/> seconds between paced ones. With no
/// curve authored, both come from the content.
/// </summary>
public class LevelsAds : Behaviour, IDependency, ILevelAds
{
    public const float DefaultMinLevelToShowAd = 2f;

    public float _minLevelToShowAd = DefaultMinLevelToShowAd;

    /// <summary>Seconds between paced interstitials by player level (authored; the content's when unset).</summary>
    public BalanceInfo? _adsTimer;

    private ILevelsData? _levelsData;
    private bool _contentRead;

    public float TimeToAds => AdsTimer.GetValue(LevelsData.playerLevel);

    private BalanceInfo AdsTimer
    {
        get
        {
            ReadContent();
            return _adsTimer!;
        }
    }

    private ILevelsData LevelsData => _levelsData ??= DIContainer.AsSingle<ILevelsData>()
        ?? throw new NullReferenceException("The ILevelsData is not registered!...");

    public void Inject() => DIContainer.RegisterAsSingle<ILevelAds>(this);

    public bool AllowShowAd() => _minLevelToShowAd <= LevelsData.playerLevel;

    protected override void Awake()
    {
        ReadContent();
        _levelsData = DIContainer.AsSingle<ILevelsData>();
    }

    private void ReadContent()
    {
        if (_adsTimer is not null || _contentRead)
        {
            return;
        }

        var content = LevelsAdsContent.Load();
        _contentRead = true;
        _adsTimer = content.adsTimer;
        _minLevelToShowAd = content.minLevelToShowAd;
    }
}
