/*
 * Checks how anchors, pivots, offsets and canvas scaling turn into screen rectangles, and how
 * screen points turn back into local ones. Each test places elements on a scaled canvas, runs
 * frames so that layout happens, and compares GetScreenRect or a mapped point with values worked
 * out by hand. Canvas units have y pointing up from the anchor, while screen rectangles are in
 * pixels with y pointing down from the top. Several tests change the window or the safe area after
 * building the scene, then run more frames before reading the results.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

public sealed class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta; screen rect at 540x960 (scale 0.5) and at 1280x720 (scale 2/3).
    public static TheoryData<string, float[], float[], float[]> Cases => new()
    {
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [220, 455, 100, 50], [573.333f, 326.667f, 133.333f, 66.667f] },
        { "top left corner", [0, 1, 0, 1, 0, 1, 20, -30, 100, 50], [10, 15, 50, 25], [13.333f, 20, 66.667f, 33.333f] },
        { "stretched with margins", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [10, 10, 520, 940], [13.333f, 13.333f, 1253.333f, 693.333f] },
        { "bottom bar", [0, 0, 1, 0, 0.5f, 0, 0, 50, 0, 200], [0, 835, 540, 100], [0, 553.333f, 1280, 133.333f] },
        { "right middle", [1, 0.5f, 1, 0.5f, 1, 0.5f, -10, 0, 300, 300], [385, 405, 150, 150], [1073.333f, 260, 200, 200] },
        { "pivot off centre", [0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.75f, 0, 0, 200, 200], [245, 455, 100, 100], [606.667f, 326.667f, 133.333f, 133.333f] },
    };

    /// <summary>
    /// The setup numbers are read in pairs in the order given above the table. For "right middle"
    /// at 540x960, the right edge is 1080 - 10 = 1070 units, or 535 pixels; the 300 unit width is
    /// 150 pixels, so x is 385. At 1280x720 the canvas is 1920 units wide, the right edge is 1910 *
    /// 2/3 = 1273.333 and x is 1073.333.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_land_where_expected_at_both_window_sizes(string name, float[] setup, float[] portrait, float[] landscape)
    {
        foreach (var (w, h, expected) in new[] { (540, 960, portrait), (1280, 720, landscape) })
        {
            // Declared inside the loop, the runner is disposed at the end of each pass, before the
            // one for the next window size is created.
            using var run = new HeadlessRunner(w, h);
            var canvas = ScreenCanvas();
            var rt = Element(canvas.RectTransform, name, new(setup[0], setup[1]), new(setup[2], setup[3]), new(setup[4], setup[5]), new(setup[6], setup[7]), new(setup[8], setup[9]));
            run.RunFrames(1);
            AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.GetScreenRect());
        }
    }

    /// <summary>
    /// At 1280x720 the width ratio is 1280/1080 = 1.185 and the height ratio is 720/1920 = 0.375.
    /// The expected factor is their geometric mean, the square root of 0.4444, which is 2/3; a
    /// plain average would give 0.78. Dividing the window by 2/3 yields the 1920 by 1080 canvas.
    /// </summary>
    [Fact]
    public void Canvas_scales_with_the_window_between_width_and_height()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        run.RunFrames(1);
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Rect.Size);

        run.Backend.Width = 1280;
        run.Backend.Height = 720;
        run.RunFrames(1);
        Assert.Equal(2f / 3f, canvas.ScaleFactor, 4);
        // Two decimals are enough here, since 2/3 has no exact float value and the division
        // carries the rounding along.
        Assert.Equal(1920f, canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(1080f, canvas.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void Nested_elements_follow_their_parent_through_a_resize_and_keep_scale_and_rotation()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        // Anchors at opposite corners with a size of -40 leave 20 units on every side, so the
        // panel is 1040 by 1880 units. Its right edge is at 530 pixels, and the 50 pixel corner
        // element therefore starts at 480.
        var panel = Element(canvas.RectTransform, "panel", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -40));
        var corner = Element(panel, "corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        var badge = Box(panel, "badge", Vector2.Zero, new(200, 100));
        badge.Scale = new Vector2(2f, 2f);
        run.RunFrames(1);
        AssertRect(new Rect(480, 10, 50, 50), corner.GetScreenRect());
        AssertRect(new Rect(170, 430, 200, 100), badge.GetScreenRect());

        run.Backend.Width = 1280;
        run.Backend.Height = 720;
        run.RunFrames(1);
        AssertRect(new Rect(1200, 13.333f, 66.667f, 66.667f), corner.GetScreenRect());

        // Without the doubled scale the badge measures 200 by 100 units, which is 133.333 by
        // 66.667 pixels at a factor of 2/3.
        badge.Scale = Vector2.One;
        badge.Rotation = 90f;
        run.RunFrames(1);
        // A quarter turn swaps the screen extents about the pivot.
        AssertRect(new Rect(640 - 33.333f, 360 - 66.667f, 66.667f, 133.333f), badge.GetScreenRect());
    }

    /// <summary>
    /// The two elements have different pivots but the same insets, so matching rectangles show that
    /// offsets do not depend on the pivot. In pixels the insets are 10 left, 20 bottom, 30 right
    /// and 40 top, leaving 500 by 900.
    /// </summary>
    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_rectangle()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var a = Element(canvas.RectTransform, "a", Vector2.Zero, Vector2.One, new(0.3f, 0.8f), Vector2.Zero, Vector2.Zero);
        a.OffsetMin = new Vector2(20, 40);
        a.OffsetMax = new Vector2(-60, -80);
        var b = Element(canvas.RectTransform, "b", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        // Stretch takes positive distances from each side, whereas OffsetMax measures from the
        // upper right corner and is negative when it points inwards. Hence 60 and 80 here against
        // -60 and -80 above.
        b.Stretch(left: 20, bottom: 40, right: 60, top: 80);
        run.RunFrames(1);
        AssertRect(new Rect(10, 40, 500, 900), a.GetScreenRect());
        AssertRect(a.GetScreenRect(), b.GetScreenRect());
        Assert.Equal(new Vector2(20, 40), a.OffsetMin);
        Assert.Equal(new Vector2(-60, -80), a.OffsetMax);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var box = Box(canvas.RectTransform, "box", new(10, 20), new(100, 100));
        run.RunFrames(1);
        // The position is read back before another frame runs, so the write to the transform has
        // to reach AnchoredPosition immediately: (10, 20) plus (5, -5) is (15, 15).
        box.Transform.LocalPosition += new Vector3(5, -5, 0);
        Assert.Equal(new Vector2(15, 15), box.AnchoredPosition);

        // A later resize keeps the new anchored position.
        run.Backend.Width = 1080;
        // At 1080x1920 the factor is 1 and units equal pixels. Subtracting 50 moves from the
        // centre of the box to its upper left corner.
        run.Backend.Height = 1920;
        run.RunFrames(1);
        Assert.Equal(new Vector2(15, 15), box.AnchoredPosition);
        AssertRect(new Rect(540 + 15 - 50, 960 - 15 - 50, 100, 100), box.GetScreenRect());
    }

    [Fact]
    public void Screen_points_map_back_into_element_space()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var box = Box(canvas.RectTransform, "box", Vector2.Zero, new(200, 100));
        box.Rotation = 30f;
        run.RunFrames(1);
        // The pivot is in the middle of the box, so the centre of the window maps to the local
        // origin whatever the rotation.
        Assert.True(box.ScreenPointToLocal(new Vector2(270, 480), out var centre));
        Assert.True(Vector2.Distance(Vector2.Zero, centre) < 0.01f);

        // 40 units along the element's own x axis: rotated 30 degrees counter-clockwise, y up on screen.
        var p = new Vector2(270 + (20 * MathF.Cos(MathF.PI / 6)), 480 - (20 * MathF.Sin(MathF.PI / 6)));
        Assert.True(box.ScreenPointToLocal(p, out var local));
        Assert.True(Vector2.Distance(new Vector2(40, 0), local) < 0.05f, $"got {local}");
        Assert.True(box.ContainsScreenPoint(p));
        // This point is 100 pixels, or 200 units, from the centre. The box reaches only about 112
        // units at its corners, so no rotation could bring the point inside.
        Assert.False(box.ContainsScreenPoint(new Vector2(270, 380)));
    }

    [Fact]
    public void A_safe_area_fitter_keeps_its_rectangle_clear_of_the_notch()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        // It starts with no size at all, so the rectangle checked at the end can only come from
        // the fitter.
        var safe = Box(canvas.RectTransform, "Safe", Vector2.Zero, Vector2.Zero);
        safe.GameObject.AddComponent<SafeAreaFitter>();
        // Anchored along the top edge of the safe rectangle, the bar takes its width from that
        // parent and must move down with it to y = 40. Its 100 units make 50 pixels.
        var topBar = Element(safe, "Bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100));
        Screen.SetSize(540, 960, new Rect(0, 40, 540, 900)); // 40 px notch on top, 20 px bar at the bottom
        run.RunFrames(2);
        AssertRect(new Rect(0, 40, 540, 900), safe.GetScreenRect());
        AssertRect(new Rect(0, 40, 540, 50), topBar.GetScreenRect());
    }
}
