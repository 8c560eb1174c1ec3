using System.Numerics;

namespace Platform.UI;

/// <summary>Placement shortcuts for building layouts in code; each returns the rectangle for chaining.</summary>
public static class RectTransformPlacement
{
    /// <summary>
    /// Anchors the rectangle to one point of its parent (0..1; pivot the same point unless given),
    /// <paramref name="position"/> from it, with a size.
    /// </summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Fills the parent, inset by margins.</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>Spans the parent's width at a height, anchored at a height fraction (1 the top), <paramref name="y"/> from it.</summary>
    public static RectTransform Band(this RectTransform rt, float anchorY, float height, float y = 0f, float sideMargin = 0f)
    {
        rt.SetAnchors(new Vector2(0f, anchorY), new Vector2(1f, anchorY));
        rt.Pivot = new Vector2(0.5f, anchorY);
        rt.SizeDelta = new Vector2(-2f * sideMargin, height);
        rt.AnchoredPosition = new Vector2(0f, y);
        return rt;
    }
}
