using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Turns the primary pointer into interface events each frame, before other components update:
/// enter and exit as the topmost element under it changes; down, up and click; and a drag once the
/// pointer moves past <see cref="PixelDragThreshold"/> from the press. A press that becomes a drag of
/// another element (a scroll view under a button) sends the pressed one its up and no click.
/// One is made with the first canvas and lives across scene loads.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class EventSystem : Behaviour
{
    private readonly List<RaycastResult> _hits = new();
    private readonly List<GameObject> _scratch = new();
    private readonly PointerEventData _pointer = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>The running event system, or null before any canvas exists.</summary>
    public static EventSystem? Current
    {
        get
        {
            var es = UiSystem.Current.EventSystem;
            return EngineObject.IsAlive(es) ? es : null;
        }
    }

    /// <summary>How far (pixels) a pressed pointer must move before it counts as a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Presses within this many real seconds count toward <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The pointer's event data as of the last update (tests and tools read it).</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True when the pointer is over an interface element that can be hit.</summary>
    public bool IsPointerOverGameObject() => _pointer.PointerEnter is not null && _pointer.PointerEnter.ActiveInHierarchy;

    /// <summary>Makes sure an event system exists for the running host.</summary>
    public static EventSystem EnsureExists()
    {
        var current = Current;
        if (current is not null)
        {
            return current;
        }

        var go = new GameObject("EventSystem");
        var es = go.AddComponent<EventSystem>();
        UiSystem.Current.EventSystem = es;
        DontDestroyOnLoad(go);
        return es;
    }

    /// <summary>
    /// Every interface element under a screen point, topmost first: screen canvases by sorting order
    /// above world canvases (nearest first), and within a canvas the last drawn first.
    /// </summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var canvases = UiSystem.Current.GetCanvasesTopFirst();
        for (int i = 0; i < canvases.Count; i++)
        {
            var rc = canvases[i].GetComponent<GraphicRaycaster>();
            if (rc is not null)
            {
                rc.Raycast(screen, results);
            }
        }
    }

    /// <summary>The same, for a pointer event's position.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        RaycastAll(eventData.Position, results);
    }

    /// <summary>Becomes the event system in use unless a live one is already.</summary>
    protected override void OnEnable()
    {
        var ui = UiSystem.Current;
        if (!EngineObject.IsAlive(ui.EventSystem))
        {
            ui.EventSystem = this;
        }
    }

    /// <summary>Lets go of whatever the pointer pressed or hovered and stops being the event system in use.</summary>
    protected override void OnDisable()
    {
        // Whatever was pressed or hovered is let go, so nothing stays stuck when events resume.
        CancelPointer();
        var ui = UiSystem.Current;
        if (ReferenceEquals(ui.EventSystem, this))
        {
            ui.EventSystem = null;
        }
    }

    /// <summary>Reads the pointer and sends this frame's enter, exit, press, click, drag and scroll events.</summary>
    protected override void Update()
    {
        if (!ReferenceEquals(UiSystem.Current.EventSystem, this))
        {
            return;
        }

        var p = _pointer;
        p.Reset();
        var pos = Input.MousePosition;
        p.Delta = _hasLastPosition ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLastPosition = true;
        p.Position = pos;
        p.Button = 0;

        RaycastAll(pos, _hits);
        p.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var over = p.PointerCurrentRaycast.GameObject;

        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        if (down)
        {
            Press(p, over);
        }

        if (up)
        {
            Release(p, over);
        }
        else
        {
            HandleEnterExit(p, over);
            if (Input.GetMouseButton(0))
            {
                ProcessDrag(p);
            }
        }

        float wheel = Input.ScrollDelta;
        if (wheel != 0f && over is not null)
        {
            p.ScrollDelta = new Vector2(0f, wheel);
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.Scroll);
        }
        else
        {
            p.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(PointerEventData p, GameObject? over)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;
        HandleEnterExit(p, over);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);

        float now = Time.UnscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, p.PointerPress) && now - p.ClickTime < MultiClickTime)
        {
            p.ClickCount++;
        }
        else
        {
            p.ClickCount = 1;
        }

        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag is not null)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void Release(PointerEventData p, GameObject? over)
    {
        ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.PointerPress is not null && ReferenceEquals(p.PointerPress, clickHandler) && p.EligibleForClick)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerClick);
        }

        if (p.PointerDrag is not null && p.Dragging)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        }

        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        HandleEnterExit(p, over);
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.PointerDrag is null)
        {
            return;
        }

        if (!EngineObject.IsAlive(p.PointerDrag) || !p.PointerDrag.ActiveInHierarchy)
        {
            p.PointerDrag = null;
            p.Dragging = false;
            return;
        }

        if (!p.Dragging)
        {
            float threshold = p.UseDragThreshold ? PixelDragThreshold : 0f;
            if ((p.Position - p.PressPosition).LengthSquared() < threshold * threshold || (!p.UseDragThreshold && !p.IsPointerMoving))
            {
                return;
            }

            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
        }

        if (p.PointerPress is not null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
        {
            // The press became a drag of something else: the pressed element lets go and will not click.
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }

        if (p.IsPointerMoving)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
        }
    }

    private void HandleEnterExit(PointerEventData p, GameObject? target)
    {
        if (target is not null && !target.ActiveInHierarchy)
        {
            target = null;
        }

        if (ReferenceEquals(p.PointerEnter, target) && (target is null || !target.IsDestroyed))
        {
            return;
        }

        if (target is null || p.PointerEnter is null || p.PointerEnter.IsDestroyed)
        {
            ExitAll(p);
            if (target is null)
            {
                return;
            }
        }

        var common = CommonRoot(p.PointerEnter, target);
        if (p.PointerEnter is not null)
        {
            for (var t = p.PointerEnter.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerExit);
                p.Hovered.Remove(t.GameObject);
            }
        }

        p.PointerEnter = target;
        _scratch.Clear();
        for (var t = target.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            _scratch.Add(t.GameObject);
        }

        // Outermost first, as the pointer crosses into the outer rectangle before the inner one.
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            ExecuteEvents.Execute(_scratch[i], p, ExecuteEvents.PointerEnter);
            p.Hovered.Add(_scratch[i]);
        }
    }

    private static void ExitAll(PointerEventData p)
    {
        for (int i = 0; i < p.Hovered.Count; i++)
        {
            ExecuteEvents.Execute(p.Hovered[i], p, ExecuteEvents.PointerExit);
        }

        p.Hovered.Clear();
        p.PointerEnter = null;
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private void CancelPointer()
    {
        var p = _pointer;
        if (p.PointerPress is not null)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        }

        if (p.PointerDrag is not null && p.Dragging)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        }

        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
        ExitAll(p);
    }
}
