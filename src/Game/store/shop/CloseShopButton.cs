/*
 * Awake hooks the button's click to the shop root's CloseShop; a missing button or root makes it
 * inert.
 */
using Platform.UI;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>A button that closes the shop.</summary>
public class CloseShopButton : ShopElement
{
    public Button? _button;
    public ShopRoot? _root;

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);

    private void OnClick() => _root?.CloseShop();
}
