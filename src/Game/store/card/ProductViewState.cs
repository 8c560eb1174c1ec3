
/*
 * Maps a product's state to the card part to show, by name because the two enums are numbered
 * differently: Selected is 0 in ProductStatue but 2 here.
 */
namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>Which of a card's sub-objects shows.</summary>
public enum ProductViewState
{
    Bought = 0,
    ForBuy = 1,
    Selected = 2,
    ForBuySelected = 3,
}

public static class ProductViewExtension
{
    public static ProductViewState GetProductViewState(this ProductStatue statue) => statue switch
    {
        ProductStatue.Selected => ProductViewState.Selected,
        ProductStatue.Bought => ProductViewState.Bought,
        ProductStatue.ForBuy => ProductViewState.ForBuy,
        ProductStatue.ForBuySelected => ProductViewState.ForBuySelected,
        _ => ProductViewState.Bought,
    };
}
