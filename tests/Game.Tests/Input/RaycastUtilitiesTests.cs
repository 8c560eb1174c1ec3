/*
 * Checks that a UI raycast counts a screen point as over the UI only when the topmost object there
 * is on the shop layer. The test finds or names that layer, builds two overlapping panels on one
 * canvas, runs a frame, then queries screen points over the shop, over both panels and over
 * neither. Layer names are shared static state, so the layer is looked up before one is claimed.
 */
using System.Numerics;
using Game.Tests.Support;
using GameModules;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Input;

public sealed class RaycastUtilitiesTests : GameTest
{
    /// <summary>
    /// Returns the layer already bearing the shop name, so a repeat call claims no second one.
    /// Otherwise it names the first unnamed layer from index 8 up, and throws when none is left.
    /// </summary>
    private static int ShopLayer()
    {
        int layer = Layers.NameToLayer(RaycastUtilities.ShopLayerName);
        if (layer >= 0)
        {
            return layer;
        }

        for (int i = 8; i < Layers.Count; i++)
        {
            if (Layers.LayerToName(i).Length == 0)
            {
                Layers.SetName(i, RaycastUtilities.ShopLayerName);
                return i;
            }
        }

        throw new InvalidOperationException("no free layer");
    }

    private static Image Panel(Canvas canvas, string name, Vector2 position, Vector2 size, int layer)
    {
        var go = new GameObject(name, canvas.Transform);
        go.Layer = layer;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go.AddComponent<Image>();
    }

    [Fact]
    public void Only_the_topmost_object_decides_and_only_the_shop_layer_counts()
    {
        int shop = ShopLayer();
        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var shopPanel = Panel(canvas, "Shop", new Vector2(0, 400), new Vector2(800, 600), shop);
        Panel(canvas, "Settings", new Vector2(0, 600), new Vector2(200, 200), Layers.Default); // drawn over the shop's top
        Run.RunFrames(1);

        // 540 x 960 at half scale: the shop spans y 180..480 on screen, the settings button y 130..230.
        Assert.True(RaycastUtilities.PointerIsOverUI(new Vector2(270, 400)));
        Assert.False(RaycastUtilities.PointerIsOverUI(new Vector2(270, 200)));  // the button on top is not the shop
        Assert.False(RaycastUtilities.PointerIsOverUI(new Vector2(270, 800)));  // nothing there
        Assert.Equal("Settings", RaycastUtilities.UIRaycast(RaycastUtilities.ScreenPosToPointerData(new Vector2(270, 200)))?.Name);

        // The panel keeps its name and place and only its layer changes, so the same point turning
        // from true to false shows that the layer decides.
        shopPanel.GameObject.Layer = Layers.Default;
        Assert.False(RaycastUtilities.PointerIsOverUI(new Vector2(270, 400)));
    }
}
