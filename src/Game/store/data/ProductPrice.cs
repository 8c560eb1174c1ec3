using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store;

/// <summary>A product's price rule: how it is paid, in what, its rarity, and a price of its own when the tables do not apply.</summary>
public struct ProductPrice
{
    public PriceType PriceType;
    public MoneyType MoneyType;
    public Rarity Rarity;

    /// <summary>Use <see cref="Price"/> instead of the price tables.</summary>
    public bool PersonalizedPrice;
    public int Price;

    public readonly bool IsMoney => PriceType == PriceType.ForGameCurrency;
}
