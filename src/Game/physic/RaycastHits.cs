using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;

namespace Engine.Physic;

/// <summary>Ray casts under the pointer: into the interface through a graphic ray caster, and into the physics scene.</summary>
public static class RaycastHits
{
    /// <summary>The interface hits under the pointer, topmost first (a new list; empty when nothing is hit).</summary>
    public static List<RaycastResult> GetRaycastResults(GraphicRaycaster graphicRaycaster) =>
        GetRaycastResults(graphicRaycaster, Input.MousePosition);

    /// <summary>The interface hits under a screen point, topmost first (a new list).</summary>
    public static List<RaycastResult> GetRaycastResults(GraphicRaycaster graphicRaycaster, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(graphicRaycaster);
        var results = new List<RaycastResult>();
        graphicRaycaster.Raycast(new PointerEventData { Position = position }, results);
        return results;
    }

    /// <summary>The first interface hit, in the ray caster's order, whose object carries a T; or null.</summary>
    public static T? ObjectRaycasterCanvas<T>(GraphicRaycaster graphicRaycaster)
        where T : class => ObjectRaycasterCanvas<T>(graphicRaycaster, Input.MousePosition);

    public static T? ObjectRaycasterCanvas<T>(GraphicRaycaster graphicRaycaster, Vector2 position)
        where T : class
    {
        foreach (var hit in GetRaycastResults(graphicRaycaster, position))
        {
            var found = hit.GameObject?.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Longest physics ray cast from the camera through the pointer.</summary>
    public const float MaxColliderDistance = 300f;

    /// <summary>The object of the collider under the pointer, within 300 units, on the given layers; or null.</summary>
    public static GameObject? GetColliderHitedRaycast(Platform.Rendering.Camera camera, int layerMask) =>
        GetColliderHitedRaycast(camera, Input.MousePosition, layerMask);

    /// <summary>The object of the collider under a screen point, within 300 units, on the given layers; or null.</summary>
    public static GameObject? GetColliderHitedRaycast(Platform.Rendering.Camera camera, Vector2 position, int layerMask) =>
        Cast(camera, position, layerMask, out var hit) ? hit.Collider.GameObject : null;

    /// <summary>Component T of the collider under a screen point (any layer), or null.</summary>
    public static T? GetColliderHitedRaycast<T>(Platform.Rendering.Camera camera, Vector2 position)
        where T : class => GetColliderHitedRaycast<T>(camera, position, Physics3D.AllLayers);

    /// <summary>Component T of the collider under a screen point on the given layers, or null.</summary>
    public static T? GetColliderHitedRaycast<T>(Platform.Rendering.Camera camera, Vector2 position, int layerMask)
        where T : class => Cast(camera, position, layerMask, out var hit) ? hit.Collider.GetComponent<T>() : null;

    /// <summary>The same hits into a caller's list, without allocating.</summary>
    internal static void AppendRaycastResults(GraphicRaycaster graphicRaycaster, Vector2 position, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(graphicRaycaster);
        graphicRaycaster.Raycast(position, results);
    }

    private static bool Cast(Platform.Rendering.Camera camera, Vector2 position, int layerMask, out RaycastHit hit)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(position);
        return Physics3D.Raycast(ray, out hit, MaxColliderDistance, layerMask);
    }
}
