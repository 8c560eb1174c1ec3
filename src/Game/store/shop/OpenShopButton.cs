/*
 * Awake hooks the button's click to OpenShop on the root; without either, nothing happens.
 */
using Platform.UI;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>A button that opens the shop.</summary>
public class OpenShopButton : ShopElement
{
    public Button? _button;
    public ShopRoot? _root;

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);

    private void OnClick() => _root?.OpenShop();
}
