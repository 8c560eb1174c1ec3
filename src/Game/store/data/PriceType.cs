namespace VE_Vurovo.HC_Store;

/// <summary>How a product is paid for.</summary>
public enum PriceType
{
    Non = 0,
    Free = 1,
    ForGameCurrency = 2,
    Ads = 3,
}
