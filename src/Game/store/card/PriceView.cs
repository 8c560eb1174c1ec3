using System.Globalization;
using Engine;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>How a card writes its price.</summary>
public abstract class PriceView : IAsset
{
    public abstract string GetText(PriceType priceType, int start, int current);
}

/// <summary>Advertisements as still-to-watch/needed ("2/3"); any other price as the number.</summary>
public class BasePriceView : PriceView
{
    public override string GetText(PriceType priceType, int start, int current) => priceType == PriceType.Ads
        ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, start)
        : string.Format(CultureInfo.InvariantCulture, "{0}", start);
}

/// <summary>The little picture beside a price.</summary>
public abstract class IconPriceView : IAsset
{
    public abstract Sprite? GetPriceIcon(PriceType priceType);

    public abstract Sprite? GetPriceIcon(PriceType priceType, MoneyType productMoneyType);
}

/// <summary>A video for advertisements, a coin or an ads coin for currency.</summary>
public class BaseIconPriceView : IconPriceView
{
    public Sprite? _ads;
    public Sprite? _coin;
    public Sprite? _adsCoin;

    public override Sprite? GetPriceIcon(PriceType priceType) => priceType switch
    {
        PriceType.Ads => _ads,
        PriceType.ForGameCurrency => _coin,
        _ => null,
    };

    public override Sprite? GetPriceIcon(PriceType priceType, MoneyType productMoneyType) => priceType switch
    {
        PriceType.Ads => _ads,
        PriceType.ForGameCurrency when productMoneyType == MoneyType.AdsCoins => _adsCoin,
        PriceType.ForGameCurrency when productMoneyType == MoneyType.Coins => _coin,
        _ => null,
    };
}
