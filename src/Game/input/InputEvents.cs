using Engine;
using System.Numerics;
using Engine.Events;
using Platform;
using Platform.UI;

namespace Engine.InputSystem;

/// <summary>
/// Turns the primary button into click, begin-drag, drag and end-drag events for subscriber objects.
/// A press is accepted when it lands off the interface, or anywhere when presses pass through it.
/// Each drag event needs the pointer to have moved more than <c>s_SmoothDrag</c> pixels since the
/// last one; a release without a drag clicks unless it is over the interface.
/// </summary>
public static class InputEvents
{
    internal static bool s_PassThroughUI = true;
    internal static float s_SmoothDrag;
    internal static GraphicRaycaster? s_GraphicRaycaster;
    internal static InputInfo s_DragingData;
    internal static bool s_IsClickedDown;
    internal static bool s_IsInited;

    // The snapshot handed to every subscriber of the event being raised; cached delegates read it,
    // so raising allocates nothing during a drag.
    private static InputInfo s_raised;
    private static readonly Action<IClick> s_raiseClick = static s => s.OnClick(s_raised);
    private static readonly Action<IBeginDrag> s_raiseBeginDrag = static s => s.OnBeginDrag(s_raised);
    private static readonly Action<IDrag> s_raiseDrag = static s => s.OnDrag(s_raised);
    private static readonly Action<IEndDrag> s_raiseEndDrag = static s => s.OnEndDrag(s_raised);

    public static Event<IClick> Click { get; set; } = new();

    public static Event<IBeginDrag> BeginDrag { get; set; } = new();

    public static Event<IDrag> Drag { get; set; } = new();

    public static Event<IEndDrag> EndDrag { get; set; } = new();

    /// <summary>True only in the frame in which a click was raised.</summary>
    public static bool isClicked { get; private set; }

    /// <summary>True from the begin-drag until the release.</summary>
    public static bool isDragging { get; private set; }

    public static void Initialize(GraphicRaycaster? graphicRaycaster, bool passThroughUI, float smoothDrag)
    {
        Click.CleanNulls();
        BeginDrag.CleanNulls();
        Drag.CleanNulls();
        EndDrag.CleanNulls();
        s_PassThroughUI = passThroughUI;
        s_SmoothDrag = smoothDrag;
        s_GraphicRaycaster = graphicRaycaster;
        s_IsClickedDown = false;
        isClicked = false;
        isDragging = false;
        s_DragingData = default;
        s_IsInited = true;
    }

    /// <summary>The per-frame step (the scene's <see cref="InputSystem"/> calls it once a frame).</summary>
    public static void Update()
    {
        if (!s_IsInited)
        {
            return;
        }

        if (!ControllerInputs.s_EnableInputs)
        {
            // Input switched off: a press in progress ends without end-drag or click, and a click
            // raised last frame no longer reads as this frame's.
            isClicked = false;
            s_IsClickedDown = false;
            isDragging = false;
            return;
        }

        isClicked = false;
        if (ControllerInputs.OnMouse(MouseStatue.Down, s_PassThroughUI, null))
        {
            s_IsClickedDown = true;
            Press();
        }
        else if (s_IsClickedDown && ControllerInputs.OnMouse(MouseStatue.Up))
        {
            s_IsClickedDown = false;
            Release();
        }
        else if (s_IsClickedDown && ControllerInputs.OnMouse(MouseStatue.Idle))
        {
            Hold();
        }
    }

    [ProcessState]
    internal static void ResetForTests()
    {
        Click = new();
        BeginDrag = new();
        Drag = new();
        EndDrag = new();
        s_PassThroughUI = true;
        s_SmoothDrag = 0f;
        s_GraphicRaycaster = null;
        s_DragingData = default;
        s_IsClickedDown = false;
        s_IsInited = false;
        isClicked = false;
        isDragging = false;
    }

    private static Vector3 Pointer
    {
        get
        {
            var p = Input.MousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    private static void Press()
    {
        var p = Pointer;
        s_DragingData.initPoint = p;
        s_DragingData.lastPosition = p;
        isDragging = false;
    }

    private static void Hold()
    {
        var p = Pointer;
        if (!(Vector3.Distance(s_DragingData.lastPosition, p) > s_SmoothDrag))
        {
            return;
        }

        if (!isDragging)
        {
            s_raised = s_DragingData;
            BeginDrag.Events.Invoke(s_raiseBeginDrag);
            isDragging = true;
        }

        s_raised = s_DragingData;
        Drag.Events.Invoke(s_raiseDrag);
        s_DragingData.lastPosition = p;
    }

    private static void Release()
    {
        if (isDragging)
        {
            s_raised = s_DragingData;
            EndDrag.Events.Invoke(s_raiseEndDrag);
        }
        else if (!ControllerInputs.IsRaycastedUI(s_GraphicRaycaster))
        {
            isClicked = true;
            s_raised = s_DragingData;
            Click.Events.Invoke(s_raiseClick);
        }

        isDragging = false;
    }
}
