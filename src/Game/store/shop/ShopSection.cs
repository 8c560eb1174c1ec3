using Engine.DI;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;
using VE_Vurovo.HC_Store.Core.StoreFolder;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>
/// One tab of the shop: its store's products as cards under rarity headings, exactly one card
/// highlighted, purchases and selections passed on to the store. Its indicator says whether some
/// product here can be bought with the coins the player has.
/// </summary>
public class ShopSection : ShopElement, IMoneyUpdated
{
    public string _name = string.Empty;
    public ShopType _shopType;

    /// <summary>The card template (an object with a <see cref="ProductViewModel"/>).</summary>
    public Template? _prefab;

    /// <summary>Where the headings and card groups go.</summary>
    public Transform? _container;

    public ProductCreators _productCreators = new();
    private readonly List<ProductModel> _models = new();
    private readonly List<GameObject> _cards = new();
    private int _currentIndex;
    private IStoreData? _storeData;
    private IMoneyManager[] _moneyManagers = [];
    private bool _cardsMade;
    private Action<string>? _onBought;
    private Action<string>? _onBoughtFailed;
    private Action<ProductModel>? _onNeedShowInfo;
    private Action<ProductStatue, ProductModel>? _onChangeModel;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<IProduct>? NeedShowInfo;

    public event Action<IProduct>? ChangedProduct;

    public event Action? BoughtFailed;

    public event Action<bool>? NeededIndicator;

    /// <summary>The tab's title (the engine's Name is the object's).</summary>
    public string Title => _name;

    public ShopType ShopType => _shopType;

    public bool NeedIndicator => CheekNeedIndicator();

    public IStoreData? StoreData => _storeData;

    /// <summary>The cards' models in the order the cards are laid out.</summary>
    public IReadOnlyList<ProductModel> Models => _models;

    public int CurrentIndex => _currentIndex;

    public void Initialization()
    {
        _storeData = null;
        foreach (var store in DIContainer.Collect<IStoreData>())
        {
            if (store is not null && store.ShopType == _shopType)
            {
                _storeData = store;
                break;
            }
        }

        if (_storeData is null)
        {
            throw new InvalidOperationException($"Have not ShopType {_shopType}");
        }

        if (_prefab is null)
        {
            throw new NullReferenceException("The card template has a null value!...");
        }

        // The cards themselves wait for the shop to open (see EnsureCards): most levels never open it.
        _models.AddRange(_productCreators.CreateModels(_storeData.ProductsList, _storeData.SelectProduct, out _currentIndex));
        _moneyManagers = [.. MoneyLogic.GetAllManagers()];

        // The indicator also follows the balances, so it is right after coins come in while the shop is closed.
        foreach (var account in _moneyManagers)
        {
            account.OnMoneyUpdated.Subscribe(this);
        }
        Listen(true);
        DIContainer.Register(new ShopSectionInfo(_shopType, this, _storeData));
    }

    /// <summary>True once the tab's cards are made.</summary>
    public bool HasCards => _cardsMade;

    /// <summary>
    /// Makes the tab's cards, once a level: each card shows its product as it stands now. The tab stops
    /// listening to its models meanwhile and starts again after the cards, so it takes no notice of the
    /// cards' first showing of their models and hears a model after its card, as when the cards were
    /// made with the models.
    /// </summary>
    public void EnsureCards()
    {
        if (_cardsMade || _prefab is null)
        {
            return;
        }

        _cardsMade = true;
        Listen(false);
        try
        {
            _productCreators.CreateCards(_models, _prefab, _container ?? Transform, _cards);
        }
        finally
        {
            Listen(true);
        }
    }

    public override void OnOpen() => Opened?.Invoke();

    public override void OnClose() => Closed?.Invoke();

    /// <summary>Lets every card show its product's picture again (the pictures are drawn after the cards are made).</summary>
    public void RefreshIcons()
    {
        foreach (var card in _cards)
        {
            card.GetComponent<ProductView>()?.SetIcons();
        }
    }

    public void MoveLeft()
    {
        if (_models.Count == 0)
        {
            return;
        }

        _currentIndex = _currentIndex == 0 ? _models.Count - 1 : _currentIndex - 1;
        _models[_currentIndex].Selected();
    }

    public void MoveRight()
    {
        if (_models.Count == 0)
        {
            return;
        }

        _currentIndex = _currentIndex >= _models.Count - 1 ? 0 : _currentIndex + 1;
        _models[_currentIndex].Selected();
    }

    /// <summary>True when some currency product for sale here costs no more than the player's balance of its currency; tells the tab button.</summary>
    public bool CheekNeedIndicator()
    {
        bool result = false;
        foreach (var account in _moneyManagers)
        {
            foreach (var model in _models)
            {
                if (model.PriceType == PriceType.ForGameCurrency
                    && model.ProductStatue is ProductStatue.ForBuy or ProductStatue.ForBuySelected
                    && model.Product.MoneyType == account.MoneyType
                    && model.Product.Price <= account.TotalCoins)
                {
                    result = true;
                    break;
                }
            }

            if (result)
            {
                break;
            }
        }

        NeededIndicator?.Invoke(result);
        return result;
    }

    protected override void OnEnable()
    {
        if (_models.Count == 0)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        foreach (var model in _models)
        {
            model.Change();
        }
    }

    public void OnMoneyUpdated(ParametersUpdate parameters) => CheekNeedIndicator();

    protected override void OnDestroy()
    {
        foreach (var account in _moneyManagers)
        {
            account.OnMoneyUpdated.Unsubscribe(this);
        }
    }

    private void Listen(bool on)
    {
        // One handler of each kind for all the tab's models, made once.
        _onBought ??= OnBought;
        _onBoughtFailed ??= OnBoughtFailed;
        _onNeedShowInfo ??= OnNeedShowInfo;
        _onChangeModel ??= OnChangeModel;
        foreach (var model in _models)
        {
            if (on)
            {
                model.Bought += _onBought;
                model.BoughtFailed += _onBoughtFailed;
                model.NeedShowInfo += _onNeedShowInfo;
                model.OnChangeModel += _onChangeModel;
            }
            else
            {
                model.Bought -= _onBought;
                model.BoughtFailed -= _onBoughtFailed;
                model.NeedShowInfo -= _onNeedShowInfo;
                model.OnChangeModel -= _onChangeModel;
            }
        }
    }

    private void OnNeedShowInfo(ProductModel model) => NeedShowInfo?.Invoke(model.Product);

    private void OnChangeModel(ProductStatue state, ProductModel target)
    {
        if (state is not (ProductStatue.Selected or ProductStatue.ForBuySelected))
        {
            return;
        }

        CheekNeedIndicator();
        foreach (var model in _models)
        {
            if (!ReferenceEquals(model, target))
            {
                model.Deselected();
            }
        }

        ChangedProduct?.Invoke(target.Product);
        if (state == ProductStatue.Selected)
        {
            _storeData!.SelectNewProduct(target.Product);
        }
    }

    private void OnBought(string gui) => _storeData!.TryOpenProduct(gui);

    private void OnBoughtFailed(string gui) => BoughtFailed?.Invoke();
}
