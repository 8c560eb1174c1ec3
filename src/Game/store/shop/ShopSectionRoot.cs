using Platform.Scenes;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>The shop's tabs: builds them, opens the first one, and shakes the balances when a purchase fails.</summary>
public class ShopSectionRoot : Behaviour
{
    public ShopSection[] _sections = [];
    public ShopSection? _initSection;
    public ShopSectionButtonLogic? _logic;
    public KeyPurchasePanel? _keyPurchasePanel;

    public void Initialization()
    {
        foreach (var section in _sections)
        {
            section.Initialization();
        }

        foreach (var section in _sections)
        {
            section.BoughtFailed += KeyPurchasePanelOpen;
        }

        _logic?.Initialization(_sections);
    }

    /// <summary>Opens the first tab (also when the shop opens again).</summary>
    public void OpenInitSection()
    {
        if (_initSection is not null)
        {
            _logic?.OnSelected(_initSection);
        }
    }

    protected override void Start() => OpenInitSection();

    private void KeyPurchasePanelOpen() => _keyPurchasePanel?.OnKeyPurchasePanelOpen();
}
