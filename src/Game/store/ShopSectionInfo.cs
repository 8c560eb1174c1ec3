using Engine.DI;

namespace VE_Vurovo.HC_Store;

/// <summary>How the rest of the game reaches a store by its type: one entry per shop tab, appended to the registry.</summary>
public class ShopSectionInfo
{
    public ShopSectionInfo(ShopType shopType, IStoreData storeData)
    {
        ShopType = shopType;
        StoreData = storeData ?? throw new ArgumentNullException(nameof(storeData));
    }

    public ShopType ShopType { get; }

    public IStoreData StoreData { get; }

    /// <summary>The last registered section of <paramref name="type"/>, or null.</summary>
    public static ShopSectionInfo? Find(ShopType type)
    {
        var sections = DIContainer.Collect<ShopSectionInfo>();
        for (int i = sections.Count - 1; i >= 0; i--)
        {
            if (sections[i] is { } s && s.ShopType == type)
            {
                return s;
            }
        }

        return null;
    }
}
