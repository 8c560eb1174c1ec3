/*
 * Checks scrolling, mask clipping and the first layout of a list. Most tests use
 * ScrollListFixture, whose view covers x 170 to 370 and y 330 to 630 in pixels, so presses have to
 * land in that area. The content hangs from the top of the view, which makes its anchored y the
 * number of units scrolled: 0 at the first card and 2690, the value of Hidden, at the last. A
 * finger moving one pixel stands for two units. The last test builds its own grid, because it
 * needs an area that changes size during the first frame.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

public sealed class ScrollAndClipTests
{
    // 30 cards of 100 units with 10 between: 3290 units of content in a 600 unit view.
    private const float Hidden = 3290f - 600f;

    [Fact]
    public void Clamped_scrolling_stops_at_both_ends()
    {
        using var run = new HeadlessRunner(540, 960);
        var list = new ScrollListFixture(ScreenCanvas());
        run.RunFrames(2);
        Assert.Equal(3290f, list.Content.Rect.Height, 1);
        // The normalized position runs the other way from the anchored one: 1 is the top of the
        // list and 0 the bottom.
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 3);

        // Pulling down at the top goes nowhere.
        run.Press(270, 400);
        run.DragTo(new Vector2(270, 600), 5);
        run.Release();
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 2);

        // Dragging up far past the end stops at the last card.
        for (int i = 0; i < 12; i++)
        {
            // Each drag covers 280 pixels, or 560 units, and twelve of them ask for 6720 units.
            // That is far more than the 2690 available, so the result depends on clamping and not
            // on the exact drag length.
            run.Press(270, 620);
            run.DragTo(new Vector2(270, 340), 4);
            run.Release();
        }

        Assert.Equal(Hidden, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, list.Scroll.VerticalNormalizedPosition, 3);

        // The wheel moves back up by its sensitivity and clamps too.
        Input.Enqueue(new InputEvent(InputEventKind.Scroll, Scroll: 1f));
        // The move holds the pointer over the middle of the view, so the queued wheel step has a
        // scroll view to act on.
        run.MoveTo(new Vector2(270, 480));
        Assert.Equal(Hidden - list.Scroll.ScrollSensitivity, list.Content.AnchoredPosition.Y, 1);
        // Setting the property moves the content at once; no frame runs before the check.
        list.Scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_scrolling_overshoots_with_resistance_and_springs_back()
    {
        using var run = new HeadlessRunner(540, 960);
        var list = new ScrollListFixture(ScreenCanvas(), movement: ScrollMovement.Elastic);
        run.RunFrames(2);
        run.Press(270, 400);
        run.DragTo(new Vector2(270, 600), 5); // 200 px = 400 units past the top
        float pulled = list.Content.AnchoredPosition.Y;
        // Negative values mean that the top of the content has been pulled below the top of the
        // view. Without resistance the result would approach -400.
        Assert.InRange(pulled, -399f, -50f); // moved, but less than the finger
        run.Release();
        // The fixture turns inertia off, so the spring back has to work without it.
        run.RunSeconds(1.0);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_coasts_with_inertia_and_slows_down()
    {
        using var run = new HeadlessRunner(540, 960);
        var list = new ScrollListFixture(ScreenCanvas());
        // The fixture switches inertia off, and without it there would be no coasting to measure.
        list.Scroll.Inertia = true;
        run.RunFrames(2);
        run.Press(270, 600);
        run.DragTo(new Vector2(270, 400), 4);
        run.Release();
        float atRelease = list.Content.AnchoredPosition.Y;
        Assert.True(list.Scroll.Velocity.Y > 100f);
        run.RunFrames(10);
        float later = list.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 10f);
        run.RunSeconds(5);
        // The comparison has no tolerance: the velocity must end at exactly zero, not just become
        // small.
        Assert.Equal(0f, list.Scroll.Velocity.Y);
        // Using the earlier position as the lower bound also rules out the content sliding back
        // after the flick.
        Assert.InRange(list.Content.AnchoredPosition.Y, later, Hidden);
    }

    [Fact]
    public void The_mask_clips_drawing_and_hits_to_the_view()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var list = new ScrollListFixture(canvas);
        run.RunFrames(2);
        var view = list.Scroll.Viewport!.GetScreenRect();
        AssertRect(new Rect(170, 330, 200, 300), view);

        // Card 5 runs over the bottom edge; card 6 lies wholly below it.
        var partly = list.Cards[5].GetScreenRect();
        Assert.True(partly.YMin < view.YMax && partly.YMax > view.YMax);
        var below = list.Cards[6].GetScreenRect().Center;
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(below, hits);
        Assert.DoesNotContain(hits, h => h.GameObject!.Name.StartsWith("Card", StringComparison.Ordinal));
        // Halfway between the card's top and the view's bottom is y = 617.5, a point on the part
        // of card 5 that remains visible.
        EventSystem.RaycastAll(new Vector2(partly.Center.X, (partly.YMin + view.YMax) / 2), hits);
        Assert.Equal("Card 5", hits[0].GameObject!.Name);

        // Every card vertex is inside the view; the view's own background is not clipped.
        var drawn = canvas.DrawList.Vertices.ToArray();
        int cardVertices = drawn.Skip(4).Count();
        Assert.True(cardVertices > 0);
        // The small margin allows for rounding where an edge is cut. Bounds alone would also pass
        // if card 5 were dropped entirely, which is why the next check looks for a vertex on the
        // cut itself.
        Assert.All(drawn.Skip(4), v => Assert.True(
            v.Position.X >= view.XMin - 0.01f && v.Position.X <= view.XMax + 0.01f && v.Position.Y >= view.YMin - 0.01f && v.Position.Y <= view.YMax + 0.01f,
            $"vertex at {v.Position} outside {view}"));
        Assert.Contains(drawn.Skip(4), v => MathF.Abs(v.Position.Y - view.YMax) < 0.01f); // card 5 cut at the edge
    }

    /// <summary>
    /// Resizes its element during the first LateUpdate and leaves it alone afterwards, so layout
    /// sees one size before that moment and another from then on.
    /// </summary>
    private sealed class FillOnFirstLateUpdate : Behaviour
    {
        private bool _done;

        protected override void LateUpdate()
        {
            if (!_done)
            {
                _done = true;
                GetComponent<RectTransform>()!.Fill();
            }
        }
    }

    [Fact]
    public void A_list_whose_area_settles_on_its_first_frame_stays_at_the_top()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var area = Box(canvas.RectTransform, "Area", Vector2.Zero, new(100, 100));
        area.GameObject.AddComponent<FillOnFirstLateUpdate>();
        var viewport = UiFactory.CreateImage("Viewport", area, UiSprites.RoundedRect);
        // While the area is still 100 units wide and high, margins of 24 and 1000 exceed it, and
        // one dimension comes out as 100 - 1024 = -924. The scroll view has to survive that
        // passing state without moving its content.
        viewport.RectTransform.Fill(24f, 24f, 24f, 1000f);
        viewport.GameObject.AddComponent<RectMask>();
        // Unlike the fixture, this scroll view keeps its default movement and inertia settings.
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = UiFactory.Create("Content", viewport.RectTransform).Band(1f, 0f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300f, 340f);
        grid.Spacing = new Vector2(18f, 18f);
        grid.Padding = Padding.All(18f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 30; i++)
        {
            UiFactory.CreateImage($"Card {i}", content, UiSprites.RoundedRect);
        }

        // A scene composed at the end of a frame is laid out before any of its components update.
        Canvas.ForceUpdateCanvases();
        // Thirty frames leave time for a wrong offset from the first layout to show up as drift or
        // leftover velocity.
        run.RunFrames(30);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
