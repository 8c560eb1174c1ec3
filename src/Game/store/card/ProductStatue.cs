namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>A card's state: worn, owned, for sale, or for sale and looked at.</summary>
public enum ProductStatue
{
    Selected = 0,
    Bought = 1,
    ForBuy = 2,
    ForBuySelected = 3,
}
