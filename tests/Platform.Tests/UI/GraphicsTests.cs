/*
 * Checks the meshes that images and text produce, by reading the vertices and indices in the
 * canvas draw list. Each test creates a headless runner of a chosen screen size, builds a canvas
 * with one graphic, and runs a frame before it reads the list, since the frame is what fills it.
 * At 1080 x 1920 one unit is one pixel, while at 540 x 960 it is half a pixel, and the expected
 * coordinates follow from that. A property changed later in a test needs another frame before the
 * mesh shows it.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

public sealed class GraphicsTests
{
    /// <summary>
    /// Adds up half the cross product of two edges for each index triple, so corners (0, 0), (200,
    /// 0), (0, 200) give 20000. The absolute value makes winding irrelevant, but overlapping
    /// triangles would be counted twice.
    /// </summary>
    private static float Area(UiDrawList list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        float area = 0f;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// The area does not depend on where the fill begins, so these cases check how much is covered
    /// and not which part. Amounts 0 and 1 are the edges: no area at all, and the whole rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f)]
    [InlineData(FillMethod.Radial360, 1, 0f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var image = ImageBox(canvas.RectTransform, "Fill", Vector2.Zero, new(400, 400));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        run.RunFrames(1);
        float full = 200f * 200f; // 400 units at half scale
        Assert.Equal(amount, Area(canvas.DrawList) / full, 3);
    }

    [Fact]
    public void Horizontal_fill_from_the_right_shows_the_right_part()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var image = ImageBox(canvas.RectTransform, "Bar", Vector2.Zero, new(400, 100));
        image.Type = ImageType.Filled;
        image.FillOrigin = 1;
        image.FillAmount = 0.25f;
        run.RunFrames(1);
        var xs = canvas.DrawList.Vertices.ToArray().Select(v => v.Position.X).ToArray();
        // The canvas centre is x = 270 and the bar is 200 pixels wide, so its right edge is 370. A
        // quarter of the width is 50, leaving 320 to 370 visible.
        Assert.Equal(370f - 50f, xs.Min(), 2);
        Assert.Equal(370f, xs.Max(), 2);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_at_any_size()
    {
        using var run = new HeadlessRunner(1080, 1920); // scale 1
        var canvas = ScreenCanvas();
        var texture = new Texture2D(64, 64);
        var sprite = new Sprite(texture, new Vector4(20, 20, 20, 20));
        var panel = ImageBox(canvas.RectTransform, "Panel", Vector2.Zero, new(300, 100));
        panel.Sprite = sprite;
        panel.Type = ImageType.Sliced;
        run.RunFrames(1);
        var xs = canvas.DrawList.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        // The panel spans 540 ± 150, and the 20 unit borders sit at full size inside it: 390 + 20
        // and 690 - 20.
        Assert.Equal([390f, 410f, 670f, 690f], xs);
        var uvs = canvas.DrawList.Vertices.ToArray().Select(v => v.Uv.X).Distinct().Order().ToArray();
        // The texture is cut at the same 20 pixel borders, 20 / 64 and (64 - 20) / 64, so only the
        // middle part stretches.
        Assert.Equal([0f, 20f / 64f, 44f / 64f, 1f], uvs);

        // Smaller than its corners: they shrink together instead of overlapping.
        panel.RectTransform.SizeDelta = new Vector2(20, 100);
        run.RunFrames(1);
        xs = canvas.DrawList.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        // Two borders of 20 do not fit into a width of 20, so each shrinks to 10. The inner edges
        // then meet at 540, which leaves three distinct positions instead of four.
        Assert.Equal([530f, 540f, 550f], xs);
    }

    [Fact]
    public void Text_measures_with_the_font_and_wraps_inside_its_width()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = ScreenCanvas();
        var rt = Box(canvas.RectTransform, "Label", Vector2.Zero, new(400, 600));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 50;
        text.Value = "Drag anywhere and the hand follows the finger";
        run.RunFrames(1);

        // The preferred width is that of the whole text on a single line, even while the text is
        // wrapped into the 400 wide box.
        Assert.Equal(Font.Default.MeasureWidth(text.Value, 50), text.PreferredWidth, 2);
        Assert.True(text.LineCount >= 3);
        // Each line but the last adds a full line height, and the last adds only the font size:
        // three lines make two line heights plus 50.
        Assert.Equal((Font.Default.LineHeight(50) * (text.LineCount - 1)) + 50f, text.PreferredHeight, 2);
        foreach (var v in canvas.DrawList.Vertices)
        {
            Assert.InRange(v.Position.X, 340f - 0.01f, 740f + 0.01f);
        }

        // Alignment moves the block; not wrapping keeps one line that may overflow.
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleCenter;
        run.RunFrames(1);
        Assert.Equal(1, text.LineCount);
        var ys = canvas.DrawList.Vertices.ToArray().Select(v => v.Position.Y).ToArray();
        // The box is centred on the screen, so middle alignment must place the midpoint of the
        // glyph quads at 1920 / 2.
        Assert.Equal(960f, (ys.Min() + ys.Max()) / 2f, 1);
    }

    [Fact]
    public void Best_fit_shrinks_text_to_its_box_and_no_further()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = ScreenCanvas();
        var text = Box(canvas.RectTransform, "Price", Vector2.Zero, new(300, 80)).GameObject.AddComponent<Text>();
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = 80;
        text.Value = "12";
        // Read without running a frame, so the size has to be worked out on demand. Two digits
        // would fit at a larger size, and MaxSize caps them at 80.
        Assert.Equal(80f, text.ResolvedFontSize);

        text.Value = "1,234,567,890";
        float size = text.ResolvedFontSize;
        Assert.InRange(size, 20f, 79f);
        Assert.True(Font.Default.MeasureWidth(text.Value, size) <= 300f);
        // One size larger must overflow the 300 wide box. Together with the check before, this
        // proves the result is the largest size that fits, not just one that does.
        Assert.True(Font.Default.MeasureWidth(text.Value, size + 1) > 300f);

        text.Value = new string('W', 80);
        // 80 wide letters do not fit even at the smallest size. MinSize wins and the text
        // overflows.
        Assert.Equal(20f, text.ResolvedFontSize);
    }

    [Fact]
    public void Outline_and_shadow_draw_beneath_the_letters()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = ScreenCanvas();
        var text = Box(canvas.RectTransform, "Title", Vector2.Zero, new(600, 200)).GameObject.AddComponent<Text>();
        text.Value = "WIN";
        text.Color = Color.White;
        run.RunFrames(1);
        int plain = canvas.DrawList.VertexCount;

        text.OutlineWidth = 4;
        text.OutlineColor = Color.Black;
        text.ShadowOffset = new Vector2(0, -6);
        run.RunFrames(1);
        var verts = canvas.DrawList.Vertices.ToArray();
        // The letters themselves are one of ten equal sets of vertices; outline and shadow supply
        // the other nine.
        Assert.Equal(plain * 10, verts.Length);
        Assert.All(verts[..^plain], v => Assert.NotEqual(UiVertex.Pack(Color.White), v.Color));
        // Later vertices are drawn on top, so the white letters must be the last set in the list
        // and the other colours must all come before it.
        Assert.All(verts[^plain..], v => Assert.Equal(UiVertex.Pack(Color.White), v.Color));
    }
}
