/*
 * Picks the product being earned, adds percent per win and settles the outcome when it is claimed
 * or turned down. Initialization must run first: it gathers the stores, matches the authored
 * records to unopened products and restores the saved choice. UpdateInfo then advances the
 * percent, and TryOpenProduct or RejectionAward ends the round; both choose the next product
 * through SetNewProduct. The nested CloseListSave keeps the turned-down products, which
 * SetNewProduct passes over until nothing else is left.
 */
using Engine.Data;
using Engine.DI;
using VE_Vurovo.HC_Store;

namespace GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;

/// <summary>
/// The award's state: the percent earned towards the current product, which product that is, and the
/// products the player turned down (offered again only once every other one has been taken or turned
/// down). All three are saved.
/// </summary>
public class ProgressionAward
{
    /// <summary>
    /// Below 100 so that uneven steps still count: three wins of 33 give 99 and the product can be
    /// claimed.
    /// </summary>
    public const float ClaimPercent = 99f;

    private readonly FieldKey<float> _currentPercent = new("ProgressionAward_CurrentPercent", "ProgressionAward_CurrentPercent", 0f, autoSave: true);
    private readonly FieldKey<string> _currentProductSave = new("ProgressionAward_CurrentProduct", "ProgressionAward_CurrentProduct", string.Empty, autoSave: true);
    private readonly List<ShopSectionInfo> _stores = new();
    private readonly List<IProduct> _products = new();
    private float _addPercent;
    /// <summary>
    /// Null until Initialization; SetNewProduct and RejectionAward rely on it being set.
    /// </summary>
    private CloseListSave? _closeList;
    private IProduct? _currentProduct;

    public FieldKey<float> KeyPercent => _currentPercent;

    public FieldKey<string> KeyProduct => _currentProductSave;

    public IReadOnlyList<IProduct> Products => _products;

    public IReadOnlyList<IProduct> CloseList => _closeList?.List ?? [];

    public IProduct? CurrentProduct => _currentProduct;

    public void Initialization(ProgressionAwardInfoCase awardInfoCase)
    {
        ArgumentNullException.ThrowIfNull(awardInfoCase);
        _stores.Clear();
        var seen = new HashSet<IStoreData>(ReferenceEqualityComparer.Instance);
        foreach (var section in DIContainer.Collect<ShopSectionInfo>())
        {
            // Every scene load registers its tabs again over the same stores: each store counts once.
            if (section is not null && seen.Add(section.StoreData))
            {
                _stores.Add(section);
            }
        }

        // Needs _stores filled, and must precede the CloseListSave, which copies _products to turn
        // saved names back into products.
        AddProducts(awardInfoCase.Products);
        _addPercent = awardInfoCase.AddPercent;
        _closeList = new CloseListSave(_products);
        string saved = _currentProductSave.value ?? string.Empty;
        // A saved name that matches no unopened product leaves null here, and GetProduct then
        // chooses another.
        _currentProduct = _products.FirstOrDefault(p => p.Name == saved);
    }

    public void AddProducts(IReadOnlyList<BaseProductInfoCase> records)
    {
        _products.Clear();
        foreach (var record in records)
        {
            foreach (var store in _stores)
            {
                // Records form the outer loop, so products keep the authored order, which decides
                // what is offered next.
                var product = store.StoreData.ProductsList.FirstOrDefault(p => p.GUI == record.GUI && !p.IsOpen);
                if (product is not null)
                {
                    _products.Add(product);
                }
            }
        }
    }

    /// <summary>
    /// Checked again because a product may have been opened since the list was built.
    /// </summary>
    public List<IProduct> GetAvailableProducts() => _products.Where(p => !p.IsOpen).ToList();

    public IProduct? GetProduct()
    {
        var available = GetAvailableProducts();
        if (_currentProduct is null)
        {
            SetNewProduct(available);
        }

        // Replaces a current product that has been opened in the meantime; the result is still
        // null when nothing is left to offer.
        if (_currentProduct is null || !available.Contains(_currentProduct))
        {
            SetNewProduct(available);
        }

        return _currentProduct;
    }

    public IProduct? GetCurrentProduct() => _currentProduct ?? GetProduct();

    /// <summary>
    /// Takes the first available product not turned down. With A, B and C all unopened, refusing A
    /// gives B, refusing B gives C, and refusing C leaves no candidates, so the list is emptied and
    /// A comes round again.
    /// </summary>
    public void SetNewProduct(List<IProduct> available)
    {
        var closed = _closeList!.List;
        var candidates = available.Where(p => !closed.Contains(p)).ToList();
        if (candidates.Count == 0)
        {
            candidates = [.. closed];
            _closeList.Reset();
        }

        // Cleared first, so that with no candidates both the field and the save end up empty.
        _currentProduct = null;
        _currentProductSave.value = string.Empty;
        if (candidates.Count > 0)
        {
            _currentProduct = candidates[0];
            _currentProductSave.value = _currentProduct.Name;
        }
    }

    /// <summary>The win's progress: false when there is no product to earn.</summary>
    public bool UpdateInfo(out ProgressionAwardInfoCaseInfo info)
    {
        info = default;
        var product = GetProduct();
        if (product is null)
        {
            return false;
        }

        // Read before the win is added, so the win panel can animate from the old value to the
        // new, such as 34 to 68.
        float start = _currentPercent.value;
        UpdateCurrentPercentAfterWin();
        info = new ProgressionAwardInfoCaseInfo
        {
            Icon = product.IconInfo.UseIcon ? ProductIcons.Get(product) : null,
            StartPercent = start,
            TargetPercent = _currentPercent.value,
        };
        return true;
    }

    /// <summary>
    /// The clamp keeps the last step in range: 68 + 34 is stored as 100, not 102.
    /// </summary>
    public void UpdateCurrentPercentAfterWin() => _currentPercent.value = Math.Clamp(_currentPercent.value + _addPercent, 0f, 100f);

    /// <summary>Opens the current product in its store once the award is full; the percent starts again and the next product is chosen.</summary>
    public void TryOpenProduct()
    {
        if (_currentPercent.value < ClaimPercent || _currentProduct is null)
        {
            return;
        }

        foreach (var store in _stores)
        {
            // The percent is spent only when a store reports success; if none does, percent and
            // product stay as they were.
            if (store.StoreData.TryOpenProduct(_currentProduct.GUI))
            {
                _currentPercent.value = 0f;
                SetNewProduct(GetAvailableProducts());
                return;
            }
        }
    }

    /// <summary>The player turned the product down: it waits at the back, the percent starts again.</summary>
    public void RejectionAward()
    {
        if (_currentProduct is not null)
        {
            // Must come before SetNewProduct, or the product just refused could be picked again at
            // once.
            _closeList!.Add(_currentProduct);
        }

        SetNewProduct(GetAvailableProducts());
        _currentPercent.value = 0f;
    }

    /// <summary>
    /// Chooses again without recording a refusal and leaves the percent alone, so the same product
    /// may come back.
    /// </summary>
    public void ResetProduct() => SetNewProduct(GetAvailableProducts());

    public void ResetCurrentPercent() => _currentPercent.value = 0f;

    public void TrySetProduct() => GetProduct();

    /// <summary>The turned-down products, saved by name in "ProgressionAward_CloseList".</summary>
    public class CloseListSave
    {
        public const string KeyCloseList = "ProgressionAward_CloseList";

        private readonly List<IProduct> _products;
        private readonly ListFieldKey<string> _key = new(KeyCloseList, KeyCloseList, new List<string>(), autoSave: true);
        private List<IProduct>? _closeList;

        public CloseListSave(IReadOnlyList<IProduct> products) => _products = [.. products];

        /// <summary>
        /// Read from the save on first use and cached; later changes go to this list and are then
        /// written out whole.
        /// </summary>
        public List<IProduct> List => _closeList ??= Read();

        public void Add(IProduct product)
        {
            List.Add(product);
            Save();
        }

        public void Reset()
        {
            // Assigned before Save, which goes through List: with no cached list, List would read
            // the old names back.
            _closeList = new List<IProduct>();
            Save();
        }

        private List<IProduct> Read()
        {
            var list = new List<IProduct>();
            foreach (var name in _key.value ?? [])
            {
                // Names without a product in this copy, such as one opened since, are dropped; the
                // save itself changes at the next Save.
                if (_products.FirstOrDefault(p => p.Name == name) is { } product)
                {
                    list.Add(product);
                }
            }

            return list;
        }

        private void Save()
        {
            _key.value = List.Select(p => p.Name).ToList();
        }
    }
}
