namespace VE_Vurovo.HC_Money;

/// <summary>The currencies; one coin account each.</summary>
public enum MoneyType
{
    Non = 0,
    Coins = 1,
    AdsCoins = 2,
}
