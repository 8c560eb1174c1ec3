using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>The state of the pointer as events deliver it: where it is, where it was pressed, and what it is over, pressing and dragging.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position (pixels, y down).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Mouse button (0 primary).</summary>
    public int Button { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost element under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The topmost element under the pointer at the press.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object receiving enter and exit events.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (it gets the up and, maybe, the click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object directly under the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that would be dragged, or is.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>Objects under the pointer that have received enter, innermost first.</summary>
    public List<GameObject> Hovered { get; } = new();

    /// <summary>Whether letting go now still counts as a click (a drag cancels it).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; set; }

    /// <summary>Drag starts only once the pointer passes the event system's threshold (a handler may clear it to start at once).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Presses in quick succession at one place (double taps).</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last click, for counting.</summary>
    public float ClickTime { get; set; }

    /// <summary>A handler may mark the event used; callers decide what that means.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as handled.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>True while pointer is held and has moved.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
