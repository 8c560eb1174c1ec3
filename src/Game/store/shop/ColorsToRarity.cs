/*
 * Maps each rarity to a display colour through an authored list, which ProductCreators queries
 * when it colours headings.
 */
using Engine;
using Platform;

namespace GameModules.ShopFolder.ScriptsFolder;

/// <summary>A rarity's colour.</summary>
public struct ColorsToRarityCase
{
    public Color Color;
    public VE_Vurovo.HC_Store.Rarity Rarity;
}

/// <summary>The colours of the rarity headings and badges.</summary>
public class ColorsToRarity : IAsset
{
    public List<ColorsToRarityCase> Cases = new();

    public Color GetColor(VE_Vurovo.HC_Store.Rarity rarity)
    {
        // The first matching entry wins, so a duplicate further down has no effect.
        foreach (var c in Cases)
        {
            if (c.Rarity == rarity)
            {
                return c.Color;
            }
        }

        throw new InvalidOperationException($"There is no colour for the rarity {rarity}!...");
    }
}
