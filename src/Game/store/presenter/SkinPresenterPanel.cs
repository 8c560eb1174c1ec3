/*
 * Shows one product over the stand and forwards its arrow clicks to the shop section it was given.
 * A caller supplies product and section through SetProduct and SetSection; neither shows the
 * panel, which only Open does. Closing goes through the animator when it has a "Close" clip, and
 * OnClose does the actual hiding.
 */
using apps;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Store;
using VE_Vurovo.HC_Store.StoreUI;

namespace GameModules.ShopFolder.ScriptsFolder;

/// <summary>The stand's overlay: the product's name and rarity, and arrows that step through the tab's cards.</summary>
public class SkinPresenterPanel : Behaviour
{
    public UiAnimator? _animator;
    public Button? _leftButton;
    public Button? _rightButton;
    public Button? _closeButton;
    public Text? _title;
    public Text? _rarity;
    private IProduct? _product;
    private ShopSection? _shopSection;

    public bool IsActive => GameObject.ActiveInHierarchy;

    public IProduct? Product => _product;

    public void Open()
    {
        // Without this guard a repeated Open would log a second "Started" for one showing.
        if (IsActive)
        {
            return;
        }

        EventsLogger.SessionEvent("ProductInfo", SessionStatue.Started);
        GameObject.SetActive(true);
    }

    public void SetProduct(IProduct product)
    {
        _product = product;
        if (_title is not null)
        {
            _title.Value = product.Name.ToUpperInvariant();
        }

        if (_rarity is not null)
        {
            _rarity.Value = product.Rarity.ToString().ToUpperInvariant();
        }
    }

    public void SetSection(ShopSection? section) => _shopSection = section;

    /// <summary>Plays the closing animation; its end calls <see cref="OnClose"/>.</summary>
    public void Close()
    {
        if (_animator is not null && _animator.HasClip("Close"))
        {
            _animator.SetTrigger("Close");
        }
        else
        {
            // With no clip to wait for, the panel hides at once; otherwise it would stay open.
            OnClose();
        }
    }

    public void OnClose()
    {
        if (!IsActive)
        {
            return;
        }

        EventsLogger.SessionEvent("ProductInfo", SessionStatue.Completed);
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        // The lambda reads _shopSection on each click, so SetSection may come after Awake or swap
        // the section later.
        _leftButton?.OnClick.AddListener(() => _shopSection?.MoveLeft());
        _rightButton?.OnClick.AddListener(() => _shopSection?.MoveRight());
        _closeButton?.OnClick.AddListener(Close);
        if (_animator is not null)
        {
            _animator.ClipFinished += clip =>
            {
                if (clip == "Close")
                {
                    OnClose();
                }
            };
        }
    }
}
