using Platform.Scenes;
using Platform.UI;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>The shop's balances; they shake when a purchase fails for want of coins.</summary>
public class KeyPurchasePanel : Behaviour
{
    public const string ShakingKey = "Shaking";

    public UiAnimator? _animator;

    /// <summary>How many times the panel has shaken (what a player sees, counted for tests).</summary>
    public int Shakes { get; private set; }

    public void OnKeyPurchasePanelOpen()
    {
        Shakes++;
        _animator?.SetTrigger(ShakingKey);
    }
}
