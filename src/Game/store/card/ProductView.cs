/*
 * Fills a shop card from its ProductModel and keeps it up to date while the card lives.
 * Initialization stores the model, gives the state parts their price helpers, draws name, pictures
 * and badge, subscribes to the model's events and then pushes the current state and price once.
 * From then on OnChange leads to ChangeState and PriceChanged to OnModelPriceChanged, which both
 * pass the news to the parts in _viewStateObjects. SetIcons and OnModelPriceChanged read the
 * stored model, so they must not run before Initialization.
 */
using Platform.Scenes;
using Platform.UI;

namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>A card's looks: its name, picture, rarity badge, price and the part shown for its state.</summary>
public class ProductView : Behaviour
{
    public bool _useName = true;
    public Text? _name;
    public IconPriceView _iconPriceView = new BaseIconPriceView();
    public RarityProductView? _rarityProductView;
    public PriceView _priceView = new BasePriceView();
    public List<ViewStateObjectAbstract> _viewStateObjects = new();
    public Image? _mainIcon;
    public bool _useMainIcon = true;
    private ProductModel? _productModel;

    public IProduct? Product => _productModel?.Product;

    /// <summary>
    /// Falls back to Bought while there is no model, so the state can be read before
    /// Initialization.
    /// </summary>
    public ProductStatue ProductStatue => _productModel?.ProductStatue ?? ProductStatue.Bought;

    public ProductViewState ProductStatueToViewState => ProductStatue.GetProductViewState();

    public void Initialization(ProductModel model)
    {
        _productModel = model ?? throw new ArgumentNullException(nameof(model));
        // The parts need the price helpers before the first price push below, or they would write
        // an empty price.
        foreach (var part in _viewStateObjects)
        {
            part.Initialization(_priceView, _iconPriceView);
        }

        SetNameText(model);
        SetIcons();
        _rarityProductView?.SetRarityIcon(model);
        model.OnChange += ChangeState;
        model.PriceChanged += OnModelPriceChanged;
        // Pushed by hand because the events only report later changes.
        ChangeState();

        // An advertisement product shows what is still to watch from the start, not its full count.
        int price = model.Product.Price;
        // A coin product priced 300 sends (300, 300); an advertisement product of 5 whose
        // CurrentPrice is 2 sends (5, 2).
        OnModelPriceChanged(price, model.BayLogic is VE_Vurovo.HC_Store.ADS.ADSBayLogic ads ? ads.CurrentPrice : price);
    }

    public void SetNameText(ProductModel model)
    {
        if (_name is null)
        {
            return;
        }

        _name.GameObject.SetActive(_useName);
        if (_useName)
        {
            _name.Value = model.Product.Name;
        }
    }

    /// <summary>Shows the product's picture (once it is drawn, the icon arrives later: call again).</summary>
    public void SetIcons()
    {
        var info = _productModel!.Product.IconInfo;
        if (_useMainIcon && info.UseIcon && _mainIcon is not null)
        {
            _mainIcon.Sprite = info.Icon;
            // Follows the sprite, so an image without a picture is switched off until a later call
            // brings one.
            _mainIcon.Enabled = info.Icon is not null;
        }

        foreach (var part in _viewStateObjects)
        {
            part.SetIcon(info);
        }
    }

    public void ChangeState()
    {
        var state = ProductStatueToViewState;
        foreach (var part in _viewStateObjects)
        {
            part.TryChangeState(state);
        }
    }

    public void OnModelPriceChanged(int start, int current)
    {
        var product = _productModel!.Product;
        foreach (var part in _viewStateObjects)
        {
            part.OnModelPriceChanged(start, current, product.PriceType, product.MoneyType);
        }
    }

    protected override void OnDestroy()
    {
        if (_productModel is not null)
        {
            _productModel.OnChange -= ChangeState;
            _productModel.PriceChanged -= OnModelPriceChanged;
        }
    }
}
