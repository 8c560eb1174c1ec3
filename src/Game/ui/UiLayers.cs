using GameModules;
using Platform.Physics;

namespace Main.UI;

/// <summary>The interface's object layers: the menu's own controls sit on "ShopUI", so a press on them never starts the level.</summary>
public static class UiLayers
{
    /// <summary>The layer of the shop's and the menu's controls.</summary>
    public const int ShopUI = 5;

    /// <summary>Names the layer, unless this host has it already.</summary>
    public static int EnsureShopUI()
    {
        int named = Layers.NameToLayer(RaycastUtilities.ShopLayerName);
        if (named >= 0)
        {
            return named;
        }

        Layers.SetName(ShopUI, RaycastUtilities.ShopLayerName);
        return ShopUI;
    }
}
