using Engine;
using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store;

/// <summary>Advertisements to watch a rarity.</summary>
public struct PriceToRarity
{
    public int Price;
    public Rarity Rarity;

    public PriceToRarity(int price, Rarity rarity)
    {
        Price = price;
        Rarity = rarity;
    }
}

/// <summary>A currency's prices by rarity.</summary>
public struct MoneyPriceToRarity
{
    public MoneyType MoneyType;
    public List<PriceToRarity> Price;
}

/// <summary>The price tables: advertisements by rarity, and currency prices by currency and rarity.</summary>
public class PriceData : IAsset
{
    public List<PriceToRarity> _aDS = new();
    public List<MoneyPriceToRarity> _moneyPriceToRarity = new();

    /// <summary>What a product costs: its own price, the tables' price, or -1 for a free product.</summary>
    public int Get(ProductPrice productPrice)
    {
        if (productPrice.PersonalizedPrice)
        {
            return productPrice.Price;
        }

        switch (productPrice.PriceType)
        {
            case PriceType.Ads:
                return Find(_aDS, productPrice.Rarity);
            case PriceType.ForGameCurrency:
                foreach (var table in _moneyPriceToRarity)
                {
                    if (table.MoneyType == productPrice.MoneyType)
                    {
                        return Find(table.Price, productPrice.Rarity);
                    }
                }

                throw new InvalidOperationException($"The price tables have no {productPrice.MoneyType} prices!...");
            default:
                return -1;
        }
    }

    private static int Find(List<PriceToRarity>? list, Rarity rarity)
    {
        foreach (var entry in list ?? [])
        {
            if (entry.Rarity == rarity)
            {
                return entry.Price;
            }
        }

        return 0;
    }
}
