namespace VE_Vurovo.HC_Store;

/// <summary>One store's products and which one is selected.</summary>
public interface IStoreData
{
    ShopType ShopType { get; }

    /// <summary>The product in use, or null.</summary>
    IProduct? SelectProduct { get; }

    /// <summary>Raised with the product newly selected.</summary>
    event Action<IProduct>? SelectedNewProduct;
}
