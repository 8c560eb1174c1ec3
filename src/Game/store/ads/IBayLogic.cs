namespace VE_Vurovo.HC_Store.ADS;

/// <summary>How a card's product is paid for: with currency at once, or over several advertisements.</summary>
public interface IBayLogic
{
    /// <summary>The product's identifier, the full price and what is still to pay.</summary>
    event Action<string, int, int>? PriceChanged;

    event Action<string>? Bought;

    event Action<string>? BoughtFailed;

    /// <summary>Tries to buy.</summary>
    void Bay();
}
