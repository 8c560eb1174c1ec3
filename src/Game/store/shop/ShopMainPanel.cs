using System.Globalization;
using apps;
using Engine.DI;
using Main.Level;
using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>The shop's screen; reports to analytics when it opens and how long it stayed open when it closes.</summary>
public class ShopMainPanel : ShopElement
{
    public ShopRoot? _root;
    private ILevelsData? _levelsData;
    private IMoneyManager? _adsCoinsManager;
    private IMoneyManager? _coinsManager;
    private float _time;

    /// <summary>True while the shop is on screen.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>The code a visit of <paramref name="seconds"/> is reported with: 11 under a second, 15 under five, 10 after.</summary>
    public static int TimeCode(float seconds) => seconds < 1f ? 11 : seconds < 5f ? 15 : 10;

    protected override void OnEnable()
    {
        // Looked up when first shown: the panel is built before the scene's services register.
        _levelsData ??= DIContainer.AsSingle<ILevelsData>() ?? throw new NullReferenceException("The ILevelsData is not registered!...");
        _adsCoinsManager ??= MoneyLogic.GetManager(MoneyType.AdsCoins);
        _coinsManager ??= MoneyLogic.GetManager(MoneyType.Coins);
        int level = _levelsData!.playerLevel;
        EventsLogger.CustomEvent(string.Format(CultureInfo.InvariantCulture, "Store:Open:Levels:{0}:Coin:{1}", level, _coinsManager!.TotalCoins));
        EventsLogger.CustomEvent(string.Format(CultureInfo.InvariantCulture, "Store:Open:Levels:{0}:ADS:{1}", level, _adsCoinsManager!.TotalCoins));
        _time = 0f;
    }

    protected override void Update() => _time += Platform.Time.DeltaTime;

    protected override void OnDisable()
    {
        if (_levelsData is not null)
        {
            EventsLogger.CustomEvent(string.Format(CultureInfo.InvariantCulture, "Store:Close:Time:{0}", TimeCode(_time)));
        }
    }
}
