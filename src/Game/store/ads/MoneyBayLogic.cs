using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store.ADS;

/// <summary>Buys with a currency at once, when the balance covers the price.</summary>
public class MoneyBayLogic : IBayLogic
{
    private readonly string _guiProduct;
    private readonly MoneyType _moneyType;
    private readonly int _startPrice;
    private readonly IMoneyManager _moneyManager;

    public MoneyBayLogic(string guiProduct, MoneyType moneyType, int startPrice)
    {
        _guiProduct = guiProduct;
        _moneyType = moneyType;
        _startPrice = startPrice;
        _moneyManager = MoneyLogic.GetManager(moneyType);
    }

#pragma warning disable CS0067 // a currency price never changes while the card lives
    public event Action<string, int, int>? PriceChanged;
#pragma warning restore CS0067

    public event Action<string>? Bought;

    public event Action<string>? BoughtFailed;

    public MoneyType MoneyType => _moneyType;

    public void Bay()
    {
        if (_moneyManager.TotalCoins < _startPrice)
        {
            BoughtFailed?.Invoke(_guiProduct);
            return;
        }

        // The product is opened (and saved) before the coins go: a crash in between never leaves
        // the player without the product they paid for.
        Bought?.Invoke(_guiProduct);
        _moneyManager.RemoveMoney(_startPrice);
    }
}
