/*
 * Checks how presses, moves and releases of a simulated pointer become click and drag events, and
 * what the polling queries answer. BuildScene sets up a panel over the top half of the window and
 * an InputSystem; Run then plays the pointer frame by frame. Listener writes down the events that
 * reach it through the static InputEvents, while Probe samples ControllerInputs once per update.
 * Both classes hold static state, so a scene has to be built before gestures are played, and a
 * test that switches input off in the middle must switch it on again to go on.
 */
using System.Numerics;
using Engine.InputSystem;
using Game.Tests.Support;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Input;

public sealed class PointerEventsTests : GameTest
{
    // 540 x 960 window: the interface panel covers the top half (y below 480).
    private static readonly Vector2 OverUi = new(270, 200);
    private static readonly Vector2 OffUi = new(270, 700);

    /// <summary>
    /// Records events in the order they arrive, so a test can compare a whole gesture with one
    /// string. It subscribes when enabled and unsubscribes when disabled, which ties its
    /// subscriptions to the life of its object.
    /// </summary>
    private sealed class Listener : Behaviour, IClick, IBeginDrag, IDrag, IEndDrag
    {
        public readonly List<string> Events = new();
        public readonly List<InputInfo> Drags = new();

        public void OnClick(InputInfo data) => Events.Add("click");

        public void OnBeginDrag(InputInfo data) => Events.Add("begin");

        public void OnDrag(InputInfo data)
        {
            Events.Add("drag");
            Drags.Add(data);
        }

        public void OnEndDrag(InputInfo data) => Events.Add("end");

        protected override void OnEnable()
        {
            InputEvents.Click.Subscribe(this);
            InputEvents.BeginDrag.Subscribe(this);
            InputEvents.Drag.Subscribe(this);
            InputEvents.EndDrag.Subscribe(this);
        }

        protected override void OnDisable()
        {
            InputEvents.Click.Unsubscribe(this);
            InputEvents.BeginDrag.Unsubscribe(this);
            InputEvents.Drag.Unsubscribe(this);
            InputEvents.EndDrag.Unsubscribe(this);
        }
    }

    /// <summary>
    /// Builds the interface and the input system, then runs one frame so that the tests start from
    /// a settled scene. A smoothDrag of 0 lets any movement count as a drag.
    /// </summary>
    private GraphicRaycaster BuildScene(bool passThroughUI = true, float smoothDrag = 0f, bool enable = true)
    {
        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        // Anchors from half height to the top with no extra size make the panel fill the upper
        // half. Anchors count upwards while pointer y counts downwards, so the panel covers y from
        // 0 to 480.
        panel.AnchorMin = new Vector2(0, 0.5f);
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = Vector2.Zero;
        panel.GameObject.AddComponent<Image>();

        // Fetched, not added, so it has to come with the canvas components above.
        var raycaster = canvas.GetComponent<GraphicRaycaster>()!;
        var system = new GameObject("InputSystem");
        // The object stays inactive while its fields are filled. On an active object the component
        // would start at once and report the missing ray caster.
        system.SetActive(false);
        var input = system.AddComponent<InputSystem>();
        input._mainGraphicRaycaster = raycaster;
        input._initEnableInput = enable;
        input._passThroughUI = passThroughUI;
        input._smoothDrag = smoothDrag;
        system.SetActive(true);
        Run.RunFrames(1);
        return raycaster;
    }

    private Listener Subscriber() => new GameObject("Listener").AddComponent<Listener>();

    /// <summary>
    /// With moveFrames at 0 the pointer never moves between press and release, which makes the
    /// gesture a tap.
    /// </summary>
    private void Gesture(Vector2 from, Vector2 to, int moveFrames = 4)
    {
        Run.Press(from);
        if (moveFrames > 0)
        {
            Run.DragTo(to, moveFrames);
        }

        Run.Release();
    }

    /// <summary>
    /// The first frame that moves raises both begin and drag, so n moving frames give one begin and
    /// n drags: 60 px over 3 frames is 20 px a frame and three drags.
    /// </summary>
    public static TheoryData<bool, Vector2, Vector2, int, string> Gestures => new()
    {
        // pass through, from, to, frames moving, events
        { true, OffUi, OffUi, 0, "click" },
        { true, OffUi, OffUi + new Vector2(60, 0), 3, "begin drag drag drag end" },
        { true, OverUi, OverUi, 0, "" },                                      // a tap on the interface is not a click
        { true, OverUi, OffUi, 2, "begin drag drag end" },                    // accepted over the interface, ends anywhere
        { true, OffUi, OverUi, 2, "begin drag drag end" },
        { false, OverUi, OffUi, 3, "" },                                      // ignored entirely
        { false, OffUi, OverUi, 2, "begin drag drag end" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Gestures_raise_the_events_a_player_expects(bool passThroughUI, Vector2 from, Vector2 to, int frames, string expected)
    {
        BuildScene(passThroughUI);
        var listener = Subscriber();
        Gesture(from, to, frames);
        Assert.Equal(expected, string.Join(' ', listener.Events));
        Assert.False(InputEvents.isDragging);
    }

    /// <summary>
    /// The wobble is measured as distance from the press, not as path length: the two positions are
    /// about 7.1 and 8.5 px away, under the threshold of 12, although the path adds up to about
    /// 15.6.
    /// </summary>
    [Fact]
    public void A_click_reads_true_for_its_own_frame_only_and_a_small_wobble_is_still_a_click()
    {
        BuildScene(smoothDrag: 12f);
        var listener = Subscriber();
        Run.Press(OffUi);
        Run.MoveTo(OffUi + new Vector2(5, 5));
        Run.MoveTo(OffUi + new Vector2(8, -3));
        Assert.False(InputEvents.isDragging);
        Run.Release();
        // Read directly after the release, with no frame in between; a single further frame clears
        // it.
        Assert.True(InputEvents.isClicked);
        Assert.Equal(["click"], listener.Events);
        Run.RunFrames(1);
        Assert.False(InputEvents.isClicked);
    }

    /// <summary>
    /// Even with a threshold of 0, the three frames held still raise nothing, so a drag needs a
    /// real change of position.
    /// </summary>
    [Fact]
    public void Drag_events_carry_the_previous_drag_position_and_need_movement()
    {
        BuildScene(smoothDrag: 0f);
        var a = Subscriber();
        var b = Subscriber();
        Run.Press(OffUi);
        Run.MoveTo(OffUi + new Vector2(10, 0));
        Run.RunFrames(3); // held still: nothing more
        Run.MoveTo(OffUi + new Vector2(25, 0));
        Run.MoveTo(OffUi + new Vector2(25, -30));
        Assert.True(InputEvents.isDragging);
        Run.Release();

        Assert.Equal("begin drag drag drag end", string.Join(' ', a.Events));
        var init = new Vector3(OffUi, 0);
        Assert.All(a.Drags, d => Assert.Equal(init, d.initPoint));
        // Each drag carries the position of the drag before it, the first one the press point. The
        // final position, 30 px further up, is therefore in no event.
        Assert.Equal([init, init + new Vector3(10, 0, 0), init + new Vector3(25, 0, 0)], a.Drags.Select(d => d.lastPosition));
        Assert.Equal(a.Drags, b.Drags); // one snapshot for every subscriber
    }

    /// <summary>
    /// If the distance were counted from the press instead, the steps at 30, 45, 60, 75 and 90 px
    /// would all fire and give five drags, not three.
    /// </summary>
    [Fact]
    public void The_drag_threshold_counts_from_the_last_drag_event()
    {
        BuildScene(smoothDrag: 20f);
        var listener = Subscriber();
        Run.Press(OffUi);
        for (int i = 1; i <= 6; i++)
        {
            Run.MoveTo(OffUi + new Vector2(0, -15 * i)); // 15 px a frame
        }

        Run.Release();

        // 30 px from the press fires; then 15 does not, 30 does, ...: drags at 30, 60 and 90.
        Assert.Equal("begin drag drag drag end", string.Join(' ', listener.Events));
        Assert.Equal([0f, -30f, -60f], listener.Drags.Select(d => d.lastPosition.Y - OffUi.Y));
    }

    /// <summary>
    /// Listeners get no end event when input goes off, so code that waits for one to clean up will
    /// not see it here.
    /// </summary>
    [Fact]
    public void Switching_input_off_mid_drag_ends_the_press_silently()
    {
        BuildScene();
        var listener = Subscriber();
        Run.Press(OffUi);
        Run.DragTo(OffUi + new Vector2(50, 0), 2);
        ControllerInputs.s_EnableInputs = false;
        Run.DragTo(OffUi + new Vector2(90, 0), 2);
        Assert.False(InputEvents.isDragging);
        ControllerInputs.s_EnableInputs = true;
        // The button is still held when input comes back, but the old press is not taken up again:
        // neither this move nor the release raises an event.
        Run.MoveTo(OffUi + new Vector2(120, 0));
        Run.Release();
        Assert.Equal("begin drag drag", string.Join(' ', listener.Events));

        // The next press starts afresh.
        listener.Events.Clear();
        Gesture(OffUi, OffUi + new Vector2(0, 40), 2);
        Assert.Equal("begin drag drag end", string.Join(' ', listener.Events));
    }

    /// <summary>
    /// Covers the queries that can be asked at any time, with input on and then off.
    /// </summary>
    [Fact]
    public void Polling_queries_report_the_button_and_answer_nothing_while_off()
    {
        var raycaster = BuildScene();
        var states = new List<MouseStatue>();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Record = () => states.Add(ControllerInputs.GetMouseState());
        Run.Press(OffUi);
        Run.RunFrames(1);
        Run.Release();
        Run.RunFrames(1);
        // Four states from four frames: the press and the release each play a frame of their own,
        // and each RunFrames(1) adds the one that follows.
        Assert.Equal([MouseStatue.Down, MouseStatue.Idle, MouseStatue.Up, MouseStatue.Non], states);

        Run.Press(OverUi);
        Assert.True(ControllerInputs.OnMouse());
        Assert.True(ControllerInputs.OnMouse(MouseStatue.Idle));
        // The pointer is over the panel, so the press is refused once the interface is not passed
        // through.
        Assert.False(ControllerInputs.OnMouse(passThroughUI: false, raycaster));
        // A null ray caster is accepted here because BuildScene gave the input system one; with
        // none set up, the same argument throws.
        Assert.True(ControllerInputs.OnMouse(passThroughUI: true, null));
        Assert.True(ControllerInputs.IsRaycastedUI(null));

        ControllerInputs.s_EnableInputs = false;
        Assert.Equal(MouseStatue.Non, ControllerInputs.GetMouseState());
        Assert.False(ControllerInputs.OnMouse());
        // While input is off the button queries answer false, even for a button that is still
        // held.
        Assert.False(ControllerInputs.OnMouse(MouseStatue.Idle, true, null));
        Assert.True(ControllerInputs.IsRaycastedUI(raycaster)); // still answers
    }

    /// <summary>
    /// The component is added to an active object, so it starts at once without a ray caster: it
    /// logs one error and leaves the events uninitialised. Queries given null then have nothing to
    /// fall back on and throw.
    /// </summary>
    [Fact]
    public void Missing_ray_casters_are_wiring_faults()
    {
        var system = new GameObject("InputSystem");
        system.AddComponent<InputSystem>();
        Assert.Contains("Graphic Raycaster has null reference.", Assert.Single(LoggedErrors.Take()));
        Assert.False(InputEvents.s_IsInited);

        Assert.Throws<ArgumentNullException>(() => ControllerInputs.OnMouse(true, null));
        Assert.Throws<ArgumentNullException>(() => ControllerInputs.OnMouse(MouseStatue.Up, true, null));
        Assert.Throws<ArgumentNullException>(() => ControllerInputs.IsRaycastedUI(null));
    }

    /// <summary>
    /// The listener is subscribed twice, by its own OnEnable and by the test. Its OnDisable takes
    /// back one entry, so the other outlives the object and must be passed over when the click is
    /// raised.
    /// </summary>
    [Fact]
    public void A_destroyed_subscriber_is_skipped_and_dropped_at_the_next_initialisation()
    {
        var raycaster = BuildScene();
        var gone = new GameObject("Gone").AddComponent<Listener>();
        var kept = Subscriber();
        InputEvents.Click.Subscribe(gone); // a second entry that will never be removed
        Object.Destroy(gone.GameObject);
        // One frame lets the destruction take effect before the tap.
        Run.RunFrames(1);
        Gesture(OffUi, OffUi, 0);
        Assert.Empty(gone.Events);
        Assert.Equal(["click"], kept.Events);

        InputEvents.Initialize(raycaster, true, 0f);
        // Initialising again clears out the dead entry but keeps the live subscriber, so existing
        // listeners need not subscribe anew.
        Assert.Equal(1, InputEvents.Click.Events.Count);
    }

    /// <summary>
    /// Runs a callback on each update, so a test can sample state from inside the frame; it does
    /// nothing until Record is set.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? Record;

        protected override void Update() => Record?.Invoke();
    }
}
