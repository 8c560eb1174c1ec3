using System.Globalization;
using Engine.Balance;
using Engine.DI;
using Main.Level;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace Main.UI;

/// <summary>
/// The win panel's offer for watching an advertisement: the level's coins multiplied by a curve of
/// the player level, and a few ads coins on top.
/// </summary>
public class WinRewardWindow : Behaviour
{
    public Text? _adsCoinsText;
    public Text? _coinsText;

    /// <summary>Ads coins given, by player level.</summary>
    public BalanceInfo? _adsCoinBalanceInfo;

    /// <summary>The multiplier of the level's coins, by player level.</summary>
    public BalanceInfo? _coinBalanceInfo;

    private int _moneyForLevel;
    private IMoneyManager? _adsCoinsManager;
    private IMoneyManager? _coinsManager;
    private int _level;
    private bool _started;

    /// <summary>The coins the offer multiplies.</summary>
    public int moneyForLevel => _moneyForLevel;

    /// <summary>
    /// A number as the offer shows it: up to 1000 as it is, above in thousands with one decimal
    /// (halves to even) and "K" (1500 is 1.5K, 1001 is 1K).
    /// </summary>
    public static string GetValue(int value)
    {
        if (value <= 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Math.Round(value / 1000m, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture) + "K";
    }

    public void SetTotalMoney(int money)
    {
        _moneyForLevel = money;
        UpdateTexts();
    }

    public void UpdateTexts()
    {
        EnsureStarted();
        if (_coinsText is not null)
        {
            _coinsText.Value = "+" + GetValue(CoinsGain());
        }

        if (_adsCoinsText is not null)
        {
            _adsCoinsText.Value = "+" + GetValue(AdsCoinsGain());
        }
    }

    /// <summary>Pays the offer: the multiplied coins into the coin account, the ads coins into theirs.</summary>
    public void SetMoney()
    {
        EnsureStarted();
        _coinsManager!.AddMoney(CoinsGain());
        _adsCoinsManager!.AddMoney(AdsCoinsGain());
    }

    // The panel fills the window in the frame it appears, before the window's first frame: set up then.
    protected override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _adsCoinsManager = MoneyLogic.GetManager(MoneyType.AdsCoins);
        _coinsManager = MoneyLogic.GetManager(MoneyType.Coins);
        _level = (DIContainer.AsSingle<ILevelsData>() ?? throw new NullReferenceException("The ILevelsData is not registered!...")).playerLevel;
        _started = true;
    }

    private int CoinsGain()
    {
        long gain = (long)_moneyForLevel * Curve(_coinBalanceInfo, "coin multiplier").GetValueInt(_level);
        return (int)Math.Clamp(gain, int.MinValue, int.MaxValue);
    }

    private int AdsCoinsGain() => Curve(_adsCoinBalanceInfo, "ads coins").GetValueInt(_level);

    private static BalanceInfo Curve(BalanceInfo? curve, string what) =>
        curve ?? throw new NullReferenceException($"The {what} curve has a null value!...");
}
