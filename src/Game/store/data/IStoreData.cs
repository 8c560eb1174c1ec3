namespace VE_Vurovo.HC_Store;

/// <summary>One store's products, which are owned, and which one is selected (worn).</summary>
public interface IStoreData
{
    string GUIStoreInfo { get; }

    ShopType ShopType { get; }

    /// <summary>Every product in the shop's order, owned or not (a new list).</summary>
    IReadOnlyList<IProduct> ProductsList { get; }

    /// <summary>Opens the product with that identifier, saves and selects it; false when no product has it.</summary>
    bool TryOpenProduct(string gui);

    /// <summary>The product in use, or null.</summary>
    IProduct? SelectProduct { get; }

    /// <summary>Every product in the shop's order, owned or not (a new list).</summary>
    IReadOnlyList<Product> ProductsOpenList { get; }

    /// <summary>Raised with the product newly selected.</summary>
    event Action<IProduct>? SelectedNewProduct;

    /// <summary>Selects an owned product of this store and saves; a product of another store is ignored.</summary>
    void SelectNewProduct(IProduct product);

    /// <summary>Raised with the newly selected product's position in <see cref="ProductsList"/>.</summary>
    event Action<int>? SelectedNewProductID;
}
