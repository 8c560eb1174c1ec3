/*
 * Finds the account of its currency in Awake, so that account must be registered by then, and
 * listens to it only while enabled.
 */
using Engine.Normal;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace Main.UI.Coin;

/// <summary>Shows the balance of one currency and redraws it on every change.</summary>
public class TotalCoinsText : Behaviour, IMoneyUpdated
{
    /// <summary>Where the balance is written (authored).</summary>
    public Text? _textTotalCoins;

    public MoneyType _moneyType = MoneyType.Coins;

    protected IMoneyManager? m_CoinsInfo;

    protected Text TextTotalCoins => _textTotalCoins ?? throw new NullReferenceException($"{Name}: the coins text has a null value!...");

    public virtual void OnMoneyUpdated(ParametersUpdate parameters) => TextTotalCoins.Value = parameters.Total.ToString(System.Globalization.CultureInfo.CurrentCulture);

    protected override void Awake() => m_CoinsInfo = MoneyLogic.GetManager(_moneyType);

    protected override void OnEnable()
    {
        // Draws the balance before subscribing, since changes made while this was disabled were
        // not received.
        TextTotalCoins.Value = Normalization.NormalizeScore(m_CoinsInfo!.TotalCoins, "0.0");
        m_CoinsInfo.OnMoneyUpdated.Subscribe(this);
    }

    /// <summary>
    /// Tolerates a missing account, as when the lookup in Awake threw.
    /// </summary>
    protected override void OnDisable() => m_CoinsInfo?.OnMoneyUpdated.Unsubscribe(this);
}
