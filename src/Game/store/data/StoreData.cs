using apps;

namespace VE_Vurovo.HC_Store;

/// <summary>
/// One store at run time: its products in the shop's order, which are open, and the selected one.
/// Selecting and opening save at once, so nothing bought is lost to a crash a frame later.
/// </summary>
public class StoreData : IStoreData
{
    public string GUIStoreInfo { get; set; } = string.Empty;

    public ShopType ShopType { get; set; }

    /// <summary>The products; null until the store is built from its configuration.</summary>
    public Product[]? Products { get; set; }

    public IProduct? SelectProduct { get; set; }

    public IReadOnlyList<IProduct> ProductsList => Products is null ? [] : new List<IProduct>(Products);

    public IReadOnlyList<Product> ProductsOpenList => Products is null ? [] : new List<Product>(Products);

    public event Action<IProduct>? SelectedNewProduct;

    public event Action<int>? SelectedNewProductID;

    public void SelectNewProduct(IProduct product)
    {
        int index = IndexOf(product);
        if (index < 0)
        {
            return;
        }

        if (!product.IsOpen)
        {
            throw new InvalidOperationException(product.GetType().Name + " do not open!");
        }

        EventsLogger.CustomEvent("Store:SelectProduct:" + product.Name);
        SelectProduct = product;
        SelectedNewProduct?.Invoke(product);
        SelectedNewProductID?.Invoke(index);
        StoreSaver.Save(this);
    }

    public bool TryOpenProduct(string gui)
    {
        var product = Find(gui);
        if (product is null)
        {
            return false;
        }

        product.Open();
        EventsLogger.CustomEvent("Store:OpenProduct:" + product.Name);
        StoreSaver.Save(this);
        SelectNewProduct(product);
        return true;
    }

    /// <summary>The product with that identifier (exact), or null.</summary>
    public Product? Find(string gui)
    {
        if (Products is null)
        {
            return null;
        }

        foreach (var p in Products)
        {
            if (string.Equals(p.GUI, gui, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    private int IndexOf(IProduct product)
    {
        if (Products is null)
        {
            return -1;
        }

        for (int i = 0; i < Products.Length; i++)
        {
            if (ReferenceEquals(Products[i], product))
            {
                return i;
            }
        }

        return -1;
    }
}
