namespace VE_Vurovo.HC_Store;

/// <summary>How rare a product is; the shop groups its cards under one heading a rarity.</summary>
public enum Rarity
{
    Non = 0,
    Usual = 1,
    Rare = 2,
    Legendary = 3,
    Elemental = 4,
}
