using System.Globalization;
using apps;
using Engine.Balance;
using Engine.DI;
using Main.Level;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace GameModules.ShopFolder.ScriptsFolder;

/// <summary>Grants an amount of a currency, growing with the player's level, for one rewarded advertisement.</summary>
public class MoneyBayButton : Behaviour
{
    public Button? _button;
    public BalanceInfo? _balanceInfo;
    public MoneyType _moneyType = MoneyType.Coins;
    public Text? _count;
    private IMoneyManager? _moneyManager;
    private int _level;

    /// <summary>What one advertisement pays now.</summary>
    public int Amount => _balanceInfo?.GetValueInt(_level) ?? 0;

    protected override void Start()
    {
        _button?.OnClick.AddListener(OnClick);
        _moneyManager = MoneyLogic.GetManager(_moneyType);
        _level = DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 0;
        UpdateTexts();
    }

    protected override void OnEnable()
    {
        // The button may show before its first frame: read the level now so the offer is right at once.
        _level = DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? _level;
        UpdateTexts();
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void UpdateTexts()
    {
        if (_count is not null)
        {
            _count.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", Amount);
        }
    }

    public void OnClick() =>
        ADSManager.ShowRewardedVideo(string.Format(CultureInfo.InvariantCulture, "BayCoins:{0}:{1}", _moneyType, Amount), SetMoney);

    public void SetMoney() => _moneyManager?.AddMoneyNotCollected(Amount);
}
