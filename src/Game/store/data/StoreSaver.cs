using System.Globalization;
using Engine;
using Engine.Data;

namespace VE_Vurovo.HC_Store;

/// <summary>
/// Saves each store as one value of the "StoreSave" file, under the store's identifier: the products'
/// identifiers and open flags in the shop's order, and the selected product's identifier.
/// </summary>
public static class StoreSaver
{
    public const string FileName = "StoreSave";

    private static readonly Dictionary<string, FieldKey<ProductSaveCase>> _keys = Track();

    /// <summary>The game's version as the save records it: its digits without the dots (1.2.3 is 123).</summary>
    public static int AppVersion { get; } = ReadAppVersion();

    public static void Save(StoreData storeData)
    {
        ArgumentNullException.ThrowIfNull(storeData);
        var products = storeData.Products ?? [];
        var saves = new ProductSave[products.Length];
        for (int i = 0; i < products.Length; i++)
        {
            saves[i] = new ProductSave(products[i].GUI, products[i].IsOpen);
        }

        var key = GetKey(storeData.GUIStoreInfo);
        key.value = new ProductSaveCase
        {
            AppVersion = AppVersion,
            GUI = storeData.GUIStoreInfo,
            ProductSaves = saves,
            GUISelectProduct = storeData.SelectProduct?.GUI ?? string.Empty,
        };

        // The value is a struct holding an array: an equal-looking copy must still be written.
        key.Save();
    }

    /// <summary>True when the file holds a save for the store <paramref name="gui"/>.</summary>
    public static bool HaveSaveStoreInfo(string gui)
    {
        if (_keys.ContainsKey(gui))
        {
            return true;
        }

        // An unreadable store save reads as none (its file is copied aside and the line logged by the
        // storage), so the store starts from its configuration.
        var key = NewKey(gui);
        var saved = key.value;

        if (string.IsNullOrEmpty(saved.GUI))
        {
            return false;
        }

        _keys[gui] = key;
        return true;
    }

    /// <summary>The saved store, with only each product's identifier and open flag; a store with no save has no products.</summary>
    public static StoreData Load<T>(string gui)
        where T : Product, new()
    {
        if (!HaveSaveStoreInfo(gui))
        {
            return NewStoreInfo(gui);
        }

        var saved = _keys[gui].value;
        var saves = saved.ProductSaves ?? [];
        var products = new Product[saves.Length];
        IProduct? selected = null;
        for (int i = 0; i < saves.Length; i++)
        {
            products[i] = new T { GUI = saves[i].GUI ?? string.Empty, IsOpen = saves[i].Open };
            if (selected is null && !string.IsNullOrEmpty(saved.GUISelectProduct) && products[i].GUI == saved.GUISelectProduct)
            {
                selected = products[i];
            }
        }

        return new StoreData { GUIStoreInfo = saved.GUI, Products = products, SelectProduct = selected };
    }

    public static StoreData NewStoreInfo(string gui) => new() { GUIStoreInfo = gui };

    private static FieldKey<ProductSaveCase> GetKey(string gui)
    {
        if (!_keys.TryGetValue(gui, out var key))
        {
            key = NewKey(gui);
            _keys[gui] = key;
        }

        return key;
    }

    private static FieldKey<ProductSaveCase> NewKey(string gui) =>
        new(gui, FileName, new ProductSaveCase { GUI = string.Empty, ProductSaves = [], GUISelectProduct = string.Empty }, autoSave: true);

    private static int ReadAppVersion()
    {
        var v = typeof(StoreSaver).Assembly.GetName().Version ?? new Version(1, 0, 0);
        string digits = $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}".Replace(".", string.Empty, StringComparison.Ordinal);
        return int.Parse(digits, CultureInfo.InvariantCulture);
    }

    private static Dictionary<string, FieldKey<ProductSaveCase>> Track()
    {
        var keys = new Dictionary<string, FieldKey<ProductSaveCase>>(StringComparer.Ordinal);
        GameStatics.Track(keys.Clear);
        return keys;
    }
}
