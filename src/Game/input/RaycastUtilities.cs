using System.Numerics;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;

namespace GameModules;

/// <summary>Whether a screen point is over the shop's interface, and the interface ray cast behind it.</summary>
public static class RaycastUtilities
{
    /// <summary>The layer the shop's interface objects are on.</summary>
    public const string ShopLayerName = "ShopUI";

    private static readonly List<RaycastResult> s_results = new();

    /// <summary>True when the topmost interface object under <paramref name="screenPos"/> is on the layer "ShopUI".</summary>
    public static bool PointerIsOverUI(Vector2 screenPos)
    {
        var hit = UIRaycast(ScreenPosToPointerData(screenPos));
        int shop = Layers.NameToLayer(ShopLayerName);
        return hit is not null && shop >= 0 && hit.Layer == shop;
    }

    /// <summary>A pointer event for the interface, at <paramref name="screenPos"/>.</summary>
    public static PointerEventData ScreenPosToPointerData(Vector2 screenPos) => new() { Position = screenPos };

    /// <summary>The topmost interface object under the event's position over every canvas, or null.</summary>
    public static GameObject? UIRaycast(PointerEventData pointerData)
    {
        ArgumentNullException.ThrowIfNull(pointerData);
        EventSystem.RaycastAll(pointerData.Position, s_results);
        var first = s_results.Count > 0 ? s_results[0].GameObject : null;
        s_results.Clear();
        return first;
    }
}
