namespace VE_Vurovo.HC_Store;

/// <summary>The three stores: character skins, hands and hand effects.</summary>
public enum ShopType
{
    Skin = 0,

    /// <summary>Hands.</summary>
    Weapon = 1,

    Effect = 2,
}
