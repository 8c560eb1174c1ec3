using System.Numerics;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Store;
using VE_Vurovo.HC_Store.StoreUI;

namespace GameModules.ShopFolder.ScriptsFolder;

/// <summary>
/// The shop's 3D stand: the open tab's worn product, or the one being looked at, turning on a
/// turntable far below the level, seen by its own camera into a texture the shop shows. A first tap
/// on a card highlights it; a second tap on it opens the overlay, which then follows every highlight.
/// </summary>
public class SkinPresenter : Behaviour
{
    public Transform? _spawnPoint;

    /// <summary>Degrees a second the model turns.</summary>
    public float _speed = 40f;

    public SkinPresenterPanel? _panel;

    /// <summary>The stand's camera (drawing into the shop's picture of the stand).</summary>
    public Camera? _camera;

    private bool _needRotate;
    private GameObject? _currentSkin;
    private IProduct? _lastProduct;
    private IProduct? _lastProductSelected;
    private readonly List<ShopSectionInfo> _stores = new();
    private ShopSection? _shopSection;

    public bool IsActive => GameObject.ActiveInHierarchy;

    /// <summary>The product on the stand, or null.</summary>
    public IProduct? Shown => _lastProduct;

    public GameObject? Model => _currentSkin;

    public ShopSection? Section => _shopSection;

    public void Initialization()
    {
        _stores.Clear();
        foreach (var store in DIContainer.Collect<ShopSectionInfo>())
        {
            if (store?.ShopSection is { } section && !section.IsDestroyed)
            {
                _stores.Add(store);
                store.Opened += OnEnableStore;
                section.NeedShowInfo += OnNeedShowInfo;
                section.ChangedProduct += OnChangedProduct;
            }
        }
    }

    public void OnEnableStore(ShopSectionInfo store)
    {
        _shopSection = store.ShopSection;
        _panel?.SetSection(_shopSection);
        _lastProductSelected = null;
        CreateProduct(store.StoreData.SelectProduct ?? FirstOf(store.StoreData));
    }

    public void OnChangedProduct(IProduct product)
    {
        if (ReferenceEquals(product, _lastProductSelected) || (_panel is not null && _panel.IsActive))
        {
            OnNeedShowInfo(product);
        }

        _lastProductSelected = product;
    }

    public void OnNeedShowInfo(IProduct product)
    {
        CreateProduct(product);
        if (_panel is not null)
        {
            _panel.Open();
            _panel.SetProduct(product);
        }
    }

    public void CreateProduct(IProduct? product)
    {
        if (product is null || ReferenceEquals(product, _lastProduct) || _spawnPoint is null)
        {
            return;
        }

        _lastProduct = product;
        if (Showcase.ModelOf(product) is not { } template)
        {
            return;
        }

        _needRotate = product is not EffectProduct;
        var model = Object.Instantiate(template, _spawnPoint);
        Showcase.Prepare(model);
        model.Transform.LocalPosition = Vector3.Zero;
        _spawnPoint.LocalRotation = Quaternion.Identity;
        Showcase.Pose(model, product);
        if (product is SkinProduct)
        {
            model.GetComponent<PlayerAnimator>()?.StartShopIdle();
        }

        if (_currentSkin is not null)
        {
            _currentSkin.SetActive(false);
            Object.Destroy(_currentSkin);
        }

        _currentSkin = model;
        if (_camera is not null)
        {
            // Framed once per model, from its resting bounds, so the turning model does not bob in the picture.
            Showcase.Frame(_camera, Showcase.BoundsOf(model), yawDegrees: 0f, pitchDegrees: 14f, margin: 1.25f);
        }
    }

    protected override void Update()
    {
        if (_currentSkin is not null && _needRotate && _spawnPoint is not null)
        {
            _spawnPoint.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * _speed * MathF.PI / 180f) * _spawnPoint.Rotation;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var store in _stores)
        {
            store.Opened -= OnEnableStore;
            if (store.ShopSection is { } section)
            {
                section.NeedShowInfo -= OnNeedShowInfo;
                section.ChangedProduct -= OnChangedProduct;
            }
        }
    }

    private static IProduct? FirstOf(IStoreData store) => store.ProductsList.Count > 0 ? store.ProductsList[store.ProductsList.Count / 2] : null;
}
