/*
 * Shows one part of a card while the card is in that part's state, and keeps its picture and price
 * current. ProductView drives it through ViewStateObjectAbstract: Initialization first, to supply
 * the price helpers, then pictures, state and price as they change. Pictures and prices are also
 * sent to hidden parts, so a part is already up to date when its state comes.
 */
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store.Core.StoreFolder;

/// <summary>A part of a card shown in one of its states.</summary>
public interface IViewStateObjectBase
{
    void Initialization(PriceView priceView, IconPriceView iconPriceView);

    void TryChangeState(ProductViewState state);

    void OnModelPriceChanged(int start, int current, PriceType priceType, MoneyType productMoneyType);

    void SetIcon(ProductIconInfo iconInfo);
}

public abstract class ViewStateObjectAbstract : Behaviour, IViewStateObjectBase
{
    public abstract void Initialization(PriceView priceView, IconPriceView iconPriceView);

    public abstract void TryChangeState(ProductViewState state);

    public abstract void OnModelPriceChanged(int start, int current, PriceType priceType, MoneyType productMoneyType);

    public abstract void SetIcon(ProductIconInfo iconInfo);
}

/// <summary>A card's part for one state: shown in it, hidden otherwise, optionally with the price and the product's picture.</summary>
public class ViewStateObjectBaseVariant : ViewStateObjectAbstract
{
    /// <summary>
    /// Compared exactly: a part set to ForBuy is hidden in ForBuySelected, which needs a part of
    /// its own.
    /// </summary>
    public ProductViewState _state;
    public bool _useIcon;
    public bool _usePrice;
    public bool _useIconMask;
    public Text? _price;
    public Image? _priceIcon;
    public Image? _icon;
    public Image? _iconMask;
    private PriceView? _priceView;
    private IconPriceView? _iconPriceView;

    public override void Initialization(PriceView priceView, IconPriceView iconPriceView)
    {
        _priceView = priceView;
        _iconPriceView = iconPriceView;
        // Price objects are hidden just once here, as OnModelPriceChanged returns early for such a
        // part and never touches them.
        if (!_usePrice)
        {
            _price?.GameObject.SetActive(false);
            _priceIcon?.GameObject.SetActive(false);
        }
    }

    public override void TryChangeState(ProductViewState state)
    {
        bool show = state == _state;
        // Skips SetActive when the object is already as wanted.
        if (GameObject.ActiveSelf != show)
        {
            GameObject.SetActive(show);
        }
    }

    public override void SetIcon(ProductIconInfo iconInfo)
    {
        // Both the product and this part must ask for a picture; otherwise the icon and mask are
        // hidden below.
        if (iconInfo.UseIcon && _useIcon)
        {
            if (_icon is not null)
            {
                _icon.GameObject.SetActive(true);
                _icon.Sprite = iconInfo.Icon;
            }

            if (_useIconMask && _iconMask is not null)
            {
                // The mask takes the same sprite as the icon, but the product's UseMasks decides
                // whether it shows.
                _iconMask.GameObject.SetActive(iconInfo.UseMasks);
                _iconMask.Sprite = iconInfo.Icon;
            }

            return;
        }

        _icon?.GameObject.SetActive(false);
        _iconMask?.GameObject.SetActive(false);
    }

    public override void OnModelPriceChanged(int start, int current, PriceType priceType, MoneyType productMoneyType)
    {
        if (!_usePrice)
        {
            return;
        }

        if (_priceIcon is not null)
        {
            _priceIcon.Sprite = _iconPriceView?.GetPriceIcon(priceType, productMoneyType);
        }

        // Without a price helper the text becomes empty instead of keeping an old price.
        SetPrice(_priceView?.GetText(priceType, start, current) ?? string.Empty);
    }

    public void SetPrice(string text)
    {
        if (_price is not null)
        {
            _price.Value = text;
        }
    }
}
