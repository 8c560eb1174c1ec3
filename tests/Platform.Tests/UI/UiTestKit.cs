using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Small builders for interface tests: a scaled screen canvas and elements in it.</summary>
internal static class UiTestKit
{
    public static Canvas ScreenCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Element(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A centred element of a size (anchors and pivot in the middle).</summary>
    public static RectTransform Box(RectTransform parent, string name, Vector2 position, Vector2 size) =>
        Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static Image ImageBox(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Box(parent, name, position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.05f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
