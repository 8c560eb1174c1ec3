using Engine;
using Engine.DI;
using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>
/// Builds every store from its configuration and what was saved, once per app run, and registers the
/// stores. Ownership is matched to the records by product identifier, so an update that adds, removes
/// or reorders products never takes away a product the player owns.
/// </summary>
public class StoreSaveInitializer : IResetData, IUnlock
{
    public StoreConfiguration[] _configurations = [];
    public PriceData _priceData = new();

    /// <summary>Registers the stores of this run, building them first if this is the run's first scene.</summary>
    public void Initialization()
    {
        if (!HaveLoadedSave())
        {
            LoadNewSave();
        }
    }

    /// <summary>Re-registers the stores built earlier in this run; false when there are none yet.</summary>
    public bool HaveLoadedSave()
    {
        if (!SaveCase.IsInit)
        {
            return false;
        }

        SaveCase.Load();
        return true;
    }

    /// <summary>Builds the stores from the configurations and the save, hands them to a new <see cref="SaveCase"/> and registers them.</summary>
    public void LoadNewSave()
    {
        var stores = ProcessConfigurations();
        var go = new GameObject("SaveCase");
        go.AddComponent<SaveCase>();
        SaveCase.Data = stores;
        SaveCase.Load();
    }

    public IStoreData[] ProcessConfigurations()
    {
        var stores = new IStoreData[_configurations.Length];
        for (int i = 0; i < _configurations.Length; i++)
        {
            stores[i] = Build(_configurations[i]);
        }

        return stores;
    }

    /// <summary>One store from its configuration and its save.</summary>
    public StoreData Build(StoreConfiguration configuration)
    {
        var store = LogicCustomizedProducts.LoadT(configuration.GUIStoreInfo, configuration.ShopType);
        store.ShopType = configuration.ShopType;
        StoreSaveInitializationNewProductCreator.CreateNewProducts(store, configuration, openAll: false);

        if (Reconcile(store, configuration))
        {
            StoreSaver.Save(store);
        }

        var records = configuration.Products;
        var products = store.Products!;

        // Nothing selected (a new store, or the selected product left the configuration): the first
        // open product in identifier order.
        if (store.SelectProduct is null || !store.SelectProduct.IsOpen)
        {
            store.SelectProduct = products.OrderBy(p => p.GUI, StringComparer.Ordinal).FirstOrDefault(p => p.IsOpen);
        }

        for (int i = 0; i < products.Length; i++)
        {
            var record = records[i];
            var product = products[i];
            product.Name = string.IsNullOrEmpty(record.Name) ? product.GUI : record.Name;
            product.IconInfo = record.IconInfo;
            product.PriceType = record.ProductPrice.PriceType;
            product.MoneyType = record.ProductPrice.MoneyType;
            product.Rarity = record.ProductPrice.Rarity;
            product.Price = _priceData.Get(record.ProductPrice);
            LogicCustomizedProducts.SetCustomizedData(record, product);
        }

        store.Products = ArrangeFromCentre(products.OrderBy(p => p.GUI, StringComparer.Ordinal).OrderByDescending(p => p.Rarity).ToArray());
        return store;
    }

    /// <summary>
    /// Makes the store's products one per record, in record order: a saved product keeps its open
    /// state, a record with no saved product is open only when it is the initial product or free, and
    /// a saved product whose record is gone is dropped. True when the products changed and need saving.
    /// </summary>
    public static bool Reconcile(StoreData store, StoreConfiguration configuration)
    {
        var saved = new Dictionary<string, Product>(StringComparer.Ordinal);
        foreach (var p in store.Products ?? [])
        {
            saved.TryAdd(p.GUI, p);
        }

        var records = configuration.Products;
        var products = new Product[records.Length];
        bool changed = saved.Count != records.Length || (store.Products?.Length ?? 0) != records.Length;
        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            if (saved.TryGetValue(record.GUI, out var product))
            {
                // A product made free since it was saved is owned from now on.
                if (!product.IsOpen && record.ProductPrice.PriceType == PriceType.Free)
                {
                    product.IsOpen = true;
                    changed = true;
                }

                products[i] = product;
                continue;
            }

            products[i] = StoreSaveInitializationNewProductCreator.CreateNewProduct(store, configuration, openAll: false, record);
            changed = true;
        }

        if (store.SelectProduct is { } selected && Array.IndexOf(products, selected) < 0)
        {
            store.SelectProduct = null;
        }

        store.Products = products;
        return changed;
    }

    /// <summary>
    /// Puts the rarest product in the middle and the rest alternately left and right of it, so the
    /// shop's stand starts on its best product: A B C D E (rarest first) becomes D B A C E.
    /// </summary>
    public static T[] ArrangeFromCentre<T>(IReadOnlyList<T> byRarity)
    {
        int n = byRarity.Count;
        var result = new T[n];
        if (n == 0)
        {
            return result;
        }

        int c = n / 2, next = 0;
        result[c] = byRarity[next++];
        for (int j = 0; next < n; j++)
        {
            if (c - 1 - j >= 0)
            {
                result[c - 1 - j] = byRarity[next++];
            }

            if (next < n && c + 1 + j < n)
            {
                result[c + 1 + j] = byRarity[next++];
            }
        }

        return result;
    }

    /// <summary>Writes, for every store, a fresh save with only the initial and free products open.</summary>
    public void ResetData(int idData) => WriteFresh(openAll: false);

    /// <summary>Writes, for every store, a save with every product open.</summary>
    public void Unlock() => WriteFresh(openAll: true);

    private void WriteFresh(bool openAll)
    {
        foreach (var configuration in _configurations)
        {
            var store = StoreSaver.NewStoreInfo(configuration.GUIStoreInfo);
            StoreSaveInitializationNewProductCreator.CreateNewProducts(store, configuration, openAll);
        }
    }
}
