/*
 * Looks up a product's rarity in a shared list of badges and puts the matching picture and colour
 * on the card's image. SetRarityIcon asks RarityIconCaseManager.Get for the entry.
 */
using Engine;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>A rarity's badge picture and colour.</summary>
public struct RarityIconCase
{
    public Rarity Rarity;
    public Sprite? Sprite;
    public Color Color;
}

/// <summary>The badge of every rarity.</summary>
public class RarityIconCaseManager : IAsset
{
    public List<RarityIconCase> _rarityIconCases = new();

    /// <summary>
    /// Searches in list order, so the first of two entries for one rarity wins; a rarity without an
    /// entry throws.
    /// </summary>
    public RarityIconCase Get(Rarity rarity)
    {
        foreach (var c in _rarityIconCases)
        {
            if (c.Rarity == rarity)
            {
                return c;
            }
        }

        throw new InvalidOperationException($"There is no badge for the rarity {rarity}!...");
    }
}

/// <summary>A card's rarity badge.</summary>
public class RarityProductView : Behaviour
{
    public Image? _rarityIcons;
    public RarityIconCaseManager? _rarityIconCaseManager;

    public void SetRarityIcon(ProductModel model)
    {
        // Runs before the image check, so a missing manager or badge entry throws even on a card
        // without a badge image.
        var badge = (_rarityIconCaseManager ?? throw new NullReferenceException("The RarityIconCaseManager has a null value!...")).Get(model.Product.Rarity);
        if (_rarityIcons is not null)
        {
            _rarityIcons.Sprite = badge.Sprite;
            _rarityIcons.Color = badge.Color;
        }
    }
}
