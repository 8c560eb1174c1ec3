/*
 * Checks where layout groups and content fitters place and size their children, in screen pixels.
 * Each test gets a runner and a centred group box from Group, adds a layout component and
 * children, and runs one frame so that the layout is applied before the rectangles are read.
 * Expected rectangles are written as sums from the screen centre (540, 960), with y growing
 * downward. Changes made after a frame show only once another frame has run.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

public sealed class LayoutGroupTests
{
    // At 1080 x 1920 the canvas scale is 1: units are pixels, the canvas centre is (540, 960).
    private static (HeadlessRunner Run, RectTransform Group) Group(Vector2 size)
    {
        // The runner comes first because the canvas is built inside it. It is handed back with the
        // group, and the caller has to dispose it.
        var run = new HeadlessRunner(1080, 1920);
        var canvas = ScreenCanvas();
        return (run, Box(canvas.RectTransform, "Group", Vector2.Zero, size));
    }

    [Fact]
    public void A_row_spaces_its_children_inside_the_padding_and_aligns_them()
    {
        var (run, group) = Group(new(600, 200));
        using var _ = run;
        var row = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(20, 20, 10, 10);
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleRight;
        // The positions given here are zero for both boxes, so the places checked below come from
        // the row alone; their sizes are kept, as the row is not told to control them.
        var a = Box(group, "a", Vector2.Zero, new(100, 50));
        var b = Box(group, "b", Vector2.Zero, new(150, 80));
        run.RunFrames(1);

        // 260 wide in all, pushed right against the 20 padding, each centred vertically.
        AssertRect(new Rect(540 + 300 - 20 - 260, 960 - 25, 100, 50), a.GetScreenRect());
        AssertRect(new Rect(540 + 300 - 20 - 150, 960 - 40, 150, 80), b.GetScreenRect());

        // Reversed, and with an ignored child that keeps its own place.
        row.ReverseArrangement = true;
        var free = Box(group, "free", new(-200, 0), new(30, 30));
        free.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        run.RunFrames(1);
        // Reversed, b comes first and starts where a was, at 540 + 300 - 20 - 260 = 560. The
        // ignored box must add neither width nor spacing, or b would move further left.
        AssertRect(new Rect(540 + 300 - 20 - 260, 960 - 40, 150, 80), b.GetScreenRect());
        AssertRect(new Rect(540 - 200 - 15, 960 - 15, 30, 30), free.GetScreenRect());
    }

    [Fact]
    public void A_column_that_controls_heights_shares_spare_room_by_flexibility()
    {
        var (run, group) = Group(new(400, 1000));
        using var _ = run;
        var column = group.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true; // no preferred widths: stretch them across
        column.ChildControlHeight = true;
        column.Spacing = 20;
        // All three boxes start with zero size, so the sizes checked below can come only from the
        // column and the layout elements.
        var header = Box(group, "header", Vector2.Zero, Vector2.Zero);
        header.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        var body = Box(group, "body", Vector2.Zero, Vector2.Zero);
        var bodyElement = body.GameObject.AddComponent<LayoutElement>();
        bodyElement.PreferredHeight = 200;
        bodyElement.FlexibleHeight = 3;
        var footer = Box(group, "footer", Vector2.Zero, Vector2.Zero);
        var footerElement = footer.GameObject.AddComponent<LayoutElement>();
        footerElement.PreferredHeight = 100;
        footerElement.FlexibleHeight = 1;
        run.RunFrames(1);

        // 1000 - 40 spacing - 400 preferred = 560 spare: 420 to the body, 140 to the footer.
        float top = 960 - 500;
        // The header has no flexible height and stays at its preferred 100, however much room is
        // spare.
        AssertRect(new Rect(340, top, 400, 100), header.GetScreenRect());
        // The body gets 200 + 560 * 3 / 4 = 620 and starts after the header and one gap, at 120.
        // The footer follows at 120 + 620 + 20 = 760 with 100 + 140 = 240.
        AssertRect(new Rect(340, top + 120, 400, 620), body.GetScreenRect());
        AssertRect(new Rect(340, top + 760, 400, 240), footer.GetScreenRect());
    }

    [Fact]
    public void A_grid_fills_rows_from_its_corner_and_a_fitter_sizes_it_to_its_cells()
    {
        var (run, group) = Group(new(700, 10));
        using var _ = run;
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = GridCorner.UpperRight;
        group.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Seven cells in three columns make two full rows and a third with a single cell. The
        // cells have no size of their own; CellSize supplies it.
        var cells = Enumerable.Range(0, 7).Select(i => Box(group, $"c{i}", Vector2.Zero, Vector2.Zero)).ToList();
        run.RunFrames(1);

        Assert.Equal(340f, group.Rect.Height, 2); // three rows of 100 with two gaps of 20
        // The fitter grows the group from 10 to 340 about its centre, so its top edge lies 170
        // above the middle of the screen.
        float left = 540 - 350, top = 960 - 170;
        // Filling starts at the upper right, so the first cell takes the third column, at 2 * (200
        // + 10) = 420, and the third cell the first column. The block is 620 wide and sits at the
        // left of the 700 wide group. Each row is 100 + 20 = 120 further down.
        AssertRect(new Rect(left + 420, top, 200, 100), cells[0].GetScreenRect());
        AssertRect(new Rect(left, top, 200, 100), cells[2].GetScreenRect());
        AssertRect(new Rect(left + 420, top + 120, 200, 100), cells[3].GetScreenRect());
        AssertRect(new Rect(left + 420, top + 240, 200, 100), cells[6].GetScreenRect());
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text()
    {
        var (run, group) = Group(new(100, 100));
        using var _ = run;
        var text = group.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Wrap = false;
        text.Value = "COMBO X3";
        var fitter = group.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        run.RunFrames(1);
        Assert.Equal(Platform.Rendering.Font.Default.MeasureWidth("COMBO X3", 40), group.Rect.Width, 2);
        // A single line is as high as the font size, with no line spacing added.
        Assert.Equal(40f, group.Rect.Height, 2);

        // The fitter must follow a changed text on the next frame, with no call from the test to
        // ask for it.
        text.Value = "COMBO X12";
        run.RunFrames(1);
        Assert.Equal(Platform.Rendering.Font.Default.MeasureWidth("COMBO X12", 40), group.Rect.Width, 2);
    }
}
