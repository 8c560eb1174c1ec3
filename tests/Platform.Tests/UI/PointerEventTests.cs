/*
 * Checks which UI element a pointer meets and which events and clicks follow. Each test creates a
 * headless 540 by 960 window, builds a canvas with the shared test kit, and runs at least one
 * frame before acting, so that the elements have been laid out. Some tests then query
 * EventSystem.RaycastAll directly, while others send gestures through the runner and read a log, a
 * click count or the scroll position. One canvas unit is half a pixel here, and screen point (270,
 * 480) is the centre of the window, where most of the elements sit.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// All five handlers write to one list, so a test can compare the order across different kinds
    /// of event as well as their number.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();

        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");

        public void OnPointerExit(PointerEventData e) => Log.Add("exit");

        public void OnPointerDown(PointerEventData e) => Log.Add("down");

        public void OnPointerUp(PointerEventData e) => Log.Add("up");

        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    [Fact]
    public void Topmost_hit_follows_canvas_order_then_drawing_order()
    {
        using var run = new HeadlessRunner(540, 960);
        var back = ScreenCanvas(0, "Back");
        var panel = ImageBox(back.RectTransform, "Panel", Vector2.Zero, new(1080, 1920));
        var button = ImageBox(panel.RectTransform, "Button", Vector2.Zero, new(300, 120));
        var front = ScreenCanvas(5, "Front");
        // At half scale the badge covers x 20 to 120 and y 30 to 130 in pixels. That keeps it
        // clear of the centre point used for the button, while the full-screen panel still lies
        // beneath it.
        var badge = ImageBox(front.RectTransform, "Badge", new(-400, 800), new(200, 200));
        run.RunFrames(1);

        var hits = new List<RaycastResult>();
        // The same list goes into each call, and the exact comparisons below hold only because a
        // call replaces the previous hits instead of adding to them.
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Equal(["Button", "Panel"], hits.Select(h => h.GameObject!.Name));

        var badgeCentre = badge.RectTransform.GetScreenRect().Center;
        EventSystem.RaycastAll(badgeCentre, hits);
        Assert.Equal("Badge", hits[0].GameObject!.Name);

        // The back canvas has order 0, so -1 drops the badge beneath the panel. No frame runs
        // before the next raycast: the new order has to count at once.
        front.SortingOrder = -1;
        EventSystem.RaycastAll(badgeCentre, hits);
        Assert.Equal("Panel", hits[0].GameObject!.Name);

        // Not a target, passing through, or hidden: the pointer meets what lies beneath.
        button.RaycastTarget = false;
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Equal(["Panel"], hits.Select(h => h.GameObject!.Name));
        button.RaycastTarget = true;
        // RaycastTarget is switched back on first, so the group alone must account for the button
        // being skipped.
        button.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Equal("Panel", hits[0].GameObject!.Name);
        // The button is a child of the panel and disappears with it. The badge does not reach the
        // centre, which leaves nothing to hit.
        panel.GameObject.SetActive(false);
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Empty(hits);

        // A clear image still catches the pointer: invisible blockers are a common tool.
        panel.GameObject.SetActive(true);
        panel.Color = Color.Clear;
        // Point (10, 10) lies outside both the badge and the button, so only the transparent panel
        // can answer.
        EventSystem.RaycastAll(new Vector2(10, 10), hits);
        Assert.Equal("Panel", hits[0].GameObject!.Name);
    }

    /// <summary>
    /// A zero scale has no inverse, so a screen point cannot be mapped back into the button's
    /// space. The test makes sure such an element counts as missed, both at its own centre and far
    /// away from it.
    /// </summary>
    [Fact]
    public void An_element_scaled_to_nothing_is_hit_nowhere()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var button = ImageBox(canvas.RectTransform, "Button", Vector2.Zero, new(300, 120));
        run.RunFrames(1);
        var hits = new List<RaycastResult>();

        button.Transform.LocalScale = Vector3.Zero; // a button about to pop up
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Empty(hits);
        // This point is well outside the button at any of the scales used. A hit here would mean
        // that a failed mapping had been taken for a match everywhere.
        EventSystem.RaycastAll(new Vector2(30, 900), hits);
        Assert.Empty(hits);

        button.Transform.LocalScale = new Vector3(1f, 0f, 1f); // flattened to a line
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Empty(hits);

        // Restoring the scale brings the hit back without another frame, which shows that the
        // scale alone caused the earlier misses.
        button.Transform.LocalScale = Vector3.One;
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Equal("Button", Assert.Single(hits).GameObject!.Name);
    }

    [Fact]
    public void Hit_objects_report_their_layer()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var shopPanel = ImageBox(canvas.RectTransform, "Shop", Vector2.Zero, new(600, 600));
        shopPanel.GameObject.Layer = 7;
        run.RunFrames(1);
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        Assert.Equal(7, hits[0].GameObject!.Layer);
    }

    /// <summary>
    /// Covers the full event order of a tap, then a press that leaves the target before release.
    /// The target spans 220 to 320 by 430 to 530 pixels, so (20, 20) is well outside it.
    /// </summary>
    [Fact]
    public void A_tap_enters_presses_and_clicks_and_a_release_elsewhere_does_not_click()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var image = ImageBox(canvas.RectTransform, "Target", Vector2.Zero, new(200, 200));
        var rec = image.GameObject.AddComponent<Recorder>();
        run.RunFrames(1);

        run.Tap(new Vector2(270, 480));
        Assert.Equal(["enter", "down", "up", "click"], rec.Log);

        rec.Log.Clear();
        // The pointer still rests on the target after the tap, so this press logs no second
        // "enter". The pressed object receives "up" even though the pointer has left, but no
        // "click".
        run.Press(270, 480);
        run.DragTo(new Vector2(20, 20), 4);
        run.Release();
        Assert.Equal(["down", "exit", "up"], rec.Log);
    }

    [Fact]
    public void A_button_clicks_while_interactable_and_shows_press_feedback()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var image = ImageBox(canvas.RectTransform, "Button", Vector2.Zero, new(300, 120));
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        run.RunFrames(1);

        // The extra frames give the shrink and the tint time to become measurable; after release,
        // ten more bring the scale back to 1.
        run.Press(270, 480, frames: 10);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.True(image.Transform.LocalScale.X < 0.99f);
        Assert.True(image.Tint.R < 1f);
        run.Release(frames: 10);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, image.Transform.LocalScale.X, 3);

        button.Interactable = false;
        run.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);

        // The button is made interactable again before the group is added, so the group's own flag
        // must be what stops this tap.
        button.Interactable = true;
        image.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        run.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(4f, true)]   // under the 10 pixel threshold: still a tap
    [InlineData(40f, false)] // a drag of the scroll view: no click
    public void A_press_that_becomes_a_scroll_drag_does_not_click(float moveBy, bool clicks)
    {
        using var run = new HeadlessRunner(540, 960);
        var list = new ScrollListFixture(ScreenCanvas());
        run.RunFrames(2);
        var card = list.Cards[1].GetScreenRect().Center;
        var before = list.Content.AnchoredPosition;

        run.Press(card);
        // Subtracting from y moves the finger up the screen, towards later cards. A downward drag
        // would be clamped at the top of the list and leave the position unchanged even when it
        // scrolls.
        run.DragTo(card - new Vector2(0, moveBy), 4);
        run.Release();

        // The fixture records a card's index, so a counted tap gives exactly [1]. The next check
        // ties the two outcomes together: the content stays put when the card was clicked and
        // moves when it was not.
        Assert.Equal(clicks ? [1] : [], list.Clicked);
        Assert.Equal(clicks, list.Content.AnchoredPosition == before);
    }

    [Fact]
    public void A_drag_over_a_lone_button_still_clicks_when_released_on_it()
    {
        using var run = new HeadlessRunner(540, 960);
        var canvas = ScreenCanvas();
        var image = ImageBox(canvas.RectTransform, "Button", Vector2.Zero, new(400, 200));
        int clicks = 0;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        run.RunFrames(1);
        // The button spans x 170 to 370 in pixels, so both the press at 230 and the release at 300
        // are on it.
        run.Press(230, 480);
        run.DragTo(new Vector2(300, 480), 5); // 70 px, but nothing here drags
        run.Release();
        Assert.Equal(1, clicks);
    }
}
