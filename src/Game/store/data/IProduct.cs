using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store;

/// <summary>One product of a store.</summary>
public interface IProduct
{
    string GUI { get; }

    string Name { get; }

    /// <summary>Bought (or free): it may be worn.</summary>
    bool IsOpen { get; }

    ProductIconInfo IconInfo { get; }

    /// <summary>Coins, or advertisements to watch, by <see cref="PriceType"/>; -1 for a free product.</summary>
    int Price { get; }

    PriceType PriceType { get; }

    MoneyType MoneyType { get; }

    Rarity Rarity { get; }
}
