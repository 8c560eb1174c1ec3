using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point, topmost first: the ones that are active,
/// marked as ray-cast targets, not inside a group that lets the pointer through, and not clipped
/// away by a mask. Added to every canvas on creation.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    private int _depth;

    /// <summary>The canvas this ray caster searches.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>Appends the hits under <paramref name="eventData"/>'s position to <paramref name="results"/>, topmost first.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Raycast(eventData.Position, results);
    }

    /// <summary>Appends the hits under a screen point (pixels, y down) to <paramref name="results"/>, topmost first.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var canvas = Canvas;
        if (!IsActiveAndEnabled || canvas is null || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        var root = canvas.RootCanvas;
        if (!ReferenceEquals(root, canvas))
        {
            return; // a nested canvas is searched by its root's ray caster
        }

        var projection = new CanvasProjection(canvas);
        if (projection.IsWorld && projection.Camera is null)
        {
            return;
        }

        int first = results.Count;
        _depth = 0;
        Walk(canvas.RectTransform, canvas, screen, projection, results);

        // Walked in drawing order: reverse so the last drawn (on top) comes first.
        results.Reverse(first, results.Count - first);
    }

    private void Walk(RectTransform rt, Canvas canvas, Vector2 screen, in CanvasProjection projection, List<RaycastResult> results)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var nested = go.GetComponent<Canvas>();
        if (nested is not null && !ReferenceEquals(nested, canvas) && nested.Enabled && nested.OverrideSorting)
        {
            return; // drawn and searched on its own
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled && !group.BlocksRaycasts)
        {
            return;
        }

        Span<Vector2> quad = stackalloc Vector2[4];
        var mask = go.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled)
        {
            if (!UiGeometry.TryGetScreenQuad(rt, rt.Rect, projection, quad) || !UiGeometry.Bounds(quad).Contains(screen))
            {
                return; // everything below is clipped away here
            }
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.Enabled)
        {
            int depth = _depth++;
            if (graphic.RaycastTarget
                && UiGeometry.TryGetScreenQuad(rt, rt.Rect, projection, quad)
                && UiGeometry.QuadContains(quad, screen)
                && (!graphic.HasCustomHitShape || (UiGeometry.ScreenToLocal(rt, screen, out var local) && graphic.IsRaycastLocationValid(local))))
            {
                float distance = 0f;
                if (projection.IsWorld)
                {
                    distance = Vector3.Distance(projection.Camera!.Transform.Position, rt.Transform.Position);
                }

                results.Add(new RaycastResult
                {
                    GameObject = go,
                    Graphic = graphic,
                    Module = this,
                    Depth = depth,
                    SortingOrder = canvas.SortingOrder,
                    WorldSpace = projection.IsWorld,
                    Distance = distance,
                    ScreenPosition = screen,
                });
            }
        }

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Walk(child, canvas, screen, projection, results);
            }
        }
    }
}
