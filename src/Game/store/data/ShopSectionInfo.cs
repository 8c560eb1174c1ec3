using Engine.DI;
using VE_Vurovo.HC_Store.StoreUI;

namespace VE_Vurovo.HC_Store;

/// <summary>How the rest of the game reaches a store by its type: one entry per shop tab, appended to the registry.</summary>
public class ShopSectionInfo
{
    public ShopSectionInfo(ShopType shopType, ShopSection? shopSection, IStoreData storeData)
    {
        ShopType = shopType;
        ShopSection = shopSection;
        StoreData = storeData ?? throw new ArgumentNullException(nameof(storeData));
        if (shopSection is not null)
        {
            shopSection.Opened += OnOpened;
        }
    }

    public ShopSectionInfo(ShopType shopType, IStoreData storeData)
        : this(shopType, null, storeData)
    {
    }

    public ShopType ShopType { get; }

    /// <summary>The tab showing the store (null for a store reached without a shop screen).</summary>
    public ShopSection? ShopSection { get; }

    public IStoreData StoreData { get; }

    /// <summary>Raised with this entry when its tab opens.</summary>
    public event Action<ShopSectionInfo>? Opened;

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

    public void OnOpened() => Opened?.Invoke(this);
}
