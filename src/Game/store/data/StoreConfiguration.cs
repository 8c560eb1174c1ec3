using Engine;

namespace VE_Vurovo.HC_Store;

/// <summary>One store as authored: its identifier, its type, its product records and the product a new player owns.</summary>
public class StoreConfiguration : IAsset
{
    public string GUIStoreInfo = string.Empty;

    public ShopType ShopType;

    public BaseProductInfoCase[] Products = [];

    /// <summary>Owned and worn from the start; may be null.</summary>
    public BaseProductInfoCase? InitProduct;

    public void ResetGUI() => GUIStoreInfo = Guid.NewGuid().ToString("N");
}
