/*
 * Turns the outcome of a card's purchase logic into a display state and events for its listeners.
 * Bay only starts a purchase; the result comes back through the logic's events, during the call
 * for currency or once an advertisement has been watched. The state is stored apart from the
 * product's IsOpen, so the methods that alter it set it first and then call Change.
 */
using apps;
using VE_Vurovo.HC_Store.ADS;

namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>
/// A card's state and its purchase: worn, owned, for sale, or for sale and looked at. Every change is
/// announced so the card redraws and its shop section keeps one card highlighted.
/// </summary>
public class ProductModel
{
    private readonly IBayLogic? _bayLogic;
    private readonly Product _product;

    public ProductModel(IBayLogic? bayLogic, Product product, bool isSelect)
    {
        _bayLogic = bayLogic;
        _product = product ?? throw new ArgumentNullException(nameof(product));
        // isSelect counts only for an open product: a closed one starts as ForBuy even when
        // isSelect is true.
        ProductStatue = product.IsOpen ? (isSelect ? ProductStatue.Selected : ProductStatue.Bought) : ProductStatue.ForBuy;
        if (bayLogic is not null)
        {
            bayLogic.Bought += OnBought;
            bayLogic.BoughtFailed += OnFailed;
            bayLogic.PriceChanged += OnPriceChanged;
        }
    }

    public event Action<ProductStatue, ProductModel>? OnChangeModel;

    public event Action? OnChange;

    /// <summary>The full price and what is still to pay.</summary>
    public event Action<int, int>? PriceChanged;

    public event Action<string>? Bought;

    public event Action<string>? BoughtFailed;

    public event Action<ProductModel>? NeedShowInfo;

    /// <summary>
    /// Setting this raises no event; Change must follow for listeners to learn of it.
    /// </summary>
    public ProductStatue ProductStatue { get; set; }

    public IProduct Product => _product;

    public PriceType PriceType => _product.PriceType;

    public bool IsOpen => _product.IsOpen;

    public IBayLogic? BayLogic => _bayLogic;

    public void Change()
    {
        OnChange?.Invoke();
        OnChangeModel?.Invoke(ProductStatue, this);
    }

    public void Update() => Change();

    public void Bay() => _bayLogic?.Bay();

    public void Selected()
    {
        ProductStatue = IsOpen ? ProductStatue.Selected : ProductStatue.ForBuySelected;
        Change();
    }

    public void Deselected()
    {
        ProductStatue = IsOpen ? ProductStatue.Bought : ProductStatue.ForBuy;
        Change();
    }

    public void ShowInfo() => NeedShowInfo?.Invoke(this);

    private void OnBought(string gui)
    {
        // Set directly, because Selected() would give ForBuySelected while the product is still
        // closed.
        ProductStatue = ProductStatue.Selected;
        EventsLogger.CustomEvent("Store:BuyProduct:" + _product.Name);
        // Opened before Change and Bought, so their handlers already read IsOpen as true.
        _product.Open();
        Change();
        Bought?.Invoke(_product.GUI);
    }

    private void OnFailed(string gui) => BoughtFailed?.Invoke(_product.GUI);

    /// <summary>
    /// For a price of three advertisements, the last one arrives as start 3, current 0, and
    /// OnBought runs next.
    /// </summary>
    private void OnPriceChanged(string gui, int start, int current)
    {
        Change();
        PriceChanged?.Invoke(start, current);
    }
}
