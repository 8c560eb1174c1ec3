namespace VE_Vurovo.HC_Store;

/// <summary>Makes a store's products from its configuration: the initial product and free ones open.</summary>
public static class StoreSaveInitializationNewProductCreator
{
    /// <summary>Gives a store with no products one per record, in configuration order, and saves it.</summary>
    public static void CreateNewProducts(StoreData storeData, StoreConfiguration configuration, bool openAll)
    {
        if (storeData.Products is not null)
        {
            return;
        }

        var products = new Product[configuration.Products.Length];
        for (int i = 0; i < products.Length; i++)
        {
            products[i] = CreateNewProduct(storeData, configuration, openAll, configuration.Products[i]);
        }

        storeData.Products = products;
        StoreSaver.Save(storeData);
    }

    public static Product CreateNewProduct(StoreData storeData, StoreConfiguration configuration, bool openAll, BaseProductInfoCase record)
    {
        var product = LogicCustomizedProducts.GetNewProduct(record);
        product.GUI = record.GUI;
        if (ReferenceEquals(record, configuration.InitProduct))
        {
            product.IsOpen = true;
            storeData.SelectProduct ??= product;
        }
        else
        {
            product.IsOpen = openAll || record.ProductPrice.PriceType == PriceType.Free;
        }

        return product;
    }
}
