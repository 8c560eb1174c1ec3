/*
 * Checks canvases that live inside other canvases and canvases placed in the 3D world. The nesting
 * test changes the tree step by step and reads ParentCanvas after each change. The world tests put
 * a label above an owner object, run a frame, and compare its screen rectangle, drawn vertices and
 * raycast hits with what the main camera sees. Those tests create the camera first, and the label
 * is not given one explicitly.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

public sealed class WorldCanvasTests
{
    /// <summary>
    /// LabelOver assigns no camera, so the tag is what marks this one as the main camera. It keeps
    /// its default rotation; from z = -10 it sees objects at z = 0, and one at z = -20 is behind
    /// it.
    /// </summary>
    private static Camera MainCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// A scale of 0.01 turns the 200 by 100 unit canvas into a plate of 2 by 1 world units.
    /// Position and scale are local to the owner, so the label moves with it and stays 1.5 above.
    /// </summary>
    private static (Canvas Canvas, Image Label) LabelOver(Transform owner)
    {
        var go = new GameObject("Label canvas", owner);
        go.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        go.Transform.LocalScale = new Vector3(0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        var label = ImageBox(canvas.RectTransform, "Badge", Vector2.Zero, new Vector2(200, 100));
        return (canvas, label);
    }

    /// <summary>
    /// Follows one inner canvas through the changes that can alter its nearest enclosing canvas.
    /// Most checks come directly after a change with no frame between, so the link has to be
    /// current immediately. DrawOrder is read only after a frame has run.
    /// </summary>
    [Fact]
    public void A_canvas_inside_another_draws_with_it_until_the_outer_one_is_disabled_destroyed_or_left()
    {
        using var run = new HeadlessRunner(540, 960);
        var outer = ScreenCanvas(name: "Outer");
        var inner = new GameObject("Inner", outer.Transform).AddComponent<Canvas>();
        run.RunFrames(1);
        Assert.Same(outer, inner.ParentCanvas);
        // The inner canvas has no entry of its own, because its content is drawn as part of the
        // outer one.
        Assert.DoesNotContain(inner, UiSystem.Current.DrawOrder);

        outer.Enabled = false;
        Assert.Null(inner.ParentCanvas);
        outer.Enabled = true;
        Assert.Same(outer, inner.RootCanvas);

        // A canvas added between them becomes the nearer one; leaving the tree, or the tree going, ends it.
        var middle = new GameObject("Middle", outer.Transform);
        inner.Transform.SetParent(middle.Transform);
        Assert.Same(outer, inner.ParentCanvas);
        var between = middle.AddComponent<Canvas>();
        Assert.Same(between, inner.ParentCanvas);
        inner.Transform.SetParent(null);
        Assert.Null(inner.ParentCanvas);
        // It goes back under the middle object so that destroying the nearer canvas has a visible
        // effect: the link must pass to the outer one.
        inner.Transform.SetParent(middle.Transform);
        Object.Destroy(between);
        Assert.Same(outer, inner.ParentCanvas);
        run.RunFrames(1);
        Assert.Contains(outer, UiSystem.Current.DrawOrder);
        Assert.DoesNotContain(inner, UiSystem.Current.DrawOrder);
    }

    [Fact]
    public void A_label_over_a_moving_object_follows_it_on_screen_and_can_be_hit()
    {
        using var run = new HeadlessRunner(540, 960);
        var camera = MainCamera(new Vector3(0, 0, -10));
        var enemy = new GameObject("Enemy");
        var (_, label) = LabelOver(enemy.Transform);
        run.RunFrames(1);

        // The expected point comes from the camera alone, independent of the canvas code that it
        // is used to check.
        var expected = camera.WorldToScreenPoint(new Vector3(0, 1.5f, 0));
        var rect = label.RectTransform.GetScreenRect();
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), rect.Center) < 0.5f, $"{rect.Center} vs {expected}");
        // The label is twice as wide as it is high. A bound of 1.9 leaves room for rounding but
        // fails if the label is turned noticeably away from the camera.
        Assert.True(rect.Width > rect.Height * 1.9f); // wider than tall, facing the camera
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(rect.Center, hits);
        Assert.Equal("Badge", hits[0].GameObject!.Name);
        Assert.True(hits[0].WorldSpace);

        enemy.Transform.Position = new Vector3(2, 0, 0);
        run.RunFrames(1);
        var moved = label.RectTransform.GetScreenRect().Center;
        var expectedMoved = camera.WorldToScreenPoint(new Vector3(2, 1.5f, 0));
        Assert.True(Vector2.Distance(new Vector2(expectedMoved.X, expectedMoved.Y), moved) < 0.5f);
        // Looks for a drawn vertex on the label's left edge, half a width from its centre. This
        // shows that the vertices are in screen pixels and have followed the move, not only the
        // computed rectangle.
        Assert.Contains(label.Canvas!.DrawList.Vertices.ToArray(), v => MathF.Abs(v.Position.X - (moved.X - (rect.Width / 2))) < 0.5f);

        // Screen canvases lie over world labels.
        var overlay = ScreenCanvas();
        // This image fills the whole canvas, so it also covers the label. Both are reported, with
        // the screen canvas first.
        ImageBox(overlay.RectTransform, "Hud", Vector2.Zero, new Vector2(1080, 1920));
        run.RunFrames(1);
        EventSystem.RaycastAll(moved, hits);
        Assert.Equal(["Hud", "Badge"], hits.Select(h => h.GameObject!.Name));
    }

    /// <summary>
    /// Dividing by a negative depth can still give an ordinary screen position, so screen bounds
    /// alone do not exclude a point behind a perspective camera. The label is 10 units behind it,
    /// and raycasting, point containment and drawing are each checked.
    /// </summary>
    [Fact]
    public void A_label_behind_the_camera_is_neither_drawn_nor_hit()
    {
        using var run = new HeadlessRunner(540, 960);
        MainCamera(new Vector3(0, 0, -10));
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0, 0, -20);
        var (canvas, label) = LabelOver(enemy.Transform);
        run.RunFrames(1);
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Empty(hits);
        Assert.False(label.RectTransform.ContainsScreenPoint(new Vector2(270, 480)));
        Assert.Equal(0, canvas.DrawList.VertexCount);
    }
}
