/*
 * Builds the small scenes that the interface tests share and compares rectangles with a tolerance.
 * ImageBox goes through Box and Box through Element, so anchors, pivot, size and position are set
 * in one place. ScrollListFixture uses the same builders to assemble a masked, scrollable column
 * of clickable cards and exposes its parts for the tests to drive and inspect. The builders run no
 * frames, so a caller advances the runner before it relies on layout.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Small builders for interface tests: a scaled screen canvas and elements in it.</summary>
internal static class UiTestKit
{
    /// <summary>
    /// The scaler keeps its default settings. The expected numbers throughout the tests rest on
    /// them: a 540x960 window gives a factor of 0.5 and a canvas of 1080 by 1920 units.
    /// </summary>
    public static Canvas ScreenCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// With both anchors at one point, size is the element's real size. With anchors apart it is
    /// added to the span between them: across a 1080 unit parent, -40 gives 1040 and 0 gives the
    /// full width.
    /// </summary>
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

    /// <summary>
    /// Position and size are compared one by one, each within the tolerance. Expected values such
    /// as 573.333 are rounded thirds, so an exact comparison would fail.
    /// </summary>
    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.05f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>A scroll view of 400 x 600 units in the middle of the canvas, holding cards in a column.</summary>
internal sealed class ScrollListFixture
{
    public ScrollListFixture(Canvas canvas, int cards = 30, ScrollMovement movement = ScrollMovement.Clamped)
    {
        var view = UiTestKit.Box(canvas.RectTransform, "Scroll", Vector2.Zero, new Vector2(400, 600));
        view.GameObject.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.9f);
        view.GameObject.AddComponent<RectMask>();
        Scroll = view.GameObject.AddComponent<ScrollRect>();
        Scroll.MovementType = movement;
        // Without inertia the content stays where a drag leaves it, which keeps positions
        // predictable after release. A test that wants coasting turns it on.
        Scroll.Inertia = false;

        // Anchors and pivot lie on the top edge, so the anchored y is 0 at the start of the list
        // and grows while scrolling down. The height of 0 is only a start; the fitter below
        // replaces it.
        var content = UiTestKit.Element(view, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        // The tens are the side margins, leaving cards of 380 units in the 400 unit view. Nothing
        // is added above or below, so 30 cards take 30 * 100 + 29 * 10 = 3290 units.
        column.Padding = new Padding(10, 10, 0, 0);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Scroll.Content = content;
        Content = content;

        for (int i = 0; i < cards; i++)
        {
            var card = UiTestKit.Box(content, $"Card {i}", Vector2.Zero, new Vector2(100, 100));
            card.GameObject.AddComponent<Image>();
            var button = card.GameObject.AddComponent<Button>();
            // A for loop has one variable for all its passes. Capturing i directly would make
            // every button report the final count instead of its own card.
            int index = i;
            button.OnClick.AddListener(() => Clicked.Add(index));
            Cards.Add(card);
        }
    }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    /// <summary>
    /// Filled in creation order, so an index here matches the number in the card's name and the one
    /// added to Clicked.
    /// </summary>
    public List<RectTransform> Cards { get; } = new();

    /// <summary>
    /// Grows by one entry per click, in order, and keeps repeats.
    /// </summary>
    public List<int> Clicked { get; } = new();
}
