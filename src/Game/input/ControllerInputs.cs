using Engine;
using Engine.Physic;
using Platform;
using Platform.UI;

namespace Engine.InputSystem;

/// <summary>
/// The pointer input layer's switch and polling queries over the primary button. Every query answers
/// "nothing" while the switch is off; the interface-aware ones also need a graphic ray caster, given
/// or the default one stored by <see cref="Initialize"/>.
/// </summary>
public static class ControllerInputs
{
    private static readonly List<RaycastResult> s_hits = new();

    /// <summary>All pointer queries and events answer only while this is on; off until initialised.</summary>
    public static bool s_EnableInputs { get; set; }

    /// <summary>The main canvas's ray caster: the default for the interface test.</summary>
    public static GraphicRaycaster? s_GraphicRaycaster { get; private set; }

    public static void Initialize(GraphicRaycaster? defaultGraphicRaycaster, bool enableInputs)
    {
        s_GraphicRaycaster = defaultGraphicRaycaster;
        s_EnableInputs = enableInputs;
    }

    /// <summary>Down, else Up, else Idle (held), else Non; Non whenever input is off.</summary>
    public static MouseStatue GetMouseState()
    {
        if (!s_EnableInputs)
        {
            return MouseStatue.Non;
        }

        if (Input.GetMouseButtonDown(0))
        {
            return MouseStatue.Down;
        }

        if (Input.GetMouseButtonUp(0))
        {
            return MouseStatue.Up;
        }

        return Input.GetMouseButton(0) ? MouseStatue.Idle : MouseStatue.Non;
    }

    /// <summary>Input is on and the button was pressed, is held or was released in this frame.</summary>
    public static bool OnMouse() => s_EnableInputs && AnyButtonActivity();

    public static bool OnMouse(MouseStatue mouseType)
    {
        if (!s_EnableInputs)
        {
            return false;
        }

        return mouseType switch
        {
            MouseStatue.Idle => Input.GetMouseButton(0),
            MouseStatue.Down => Input.GetMouseButtonDown(0),
            MouseStatue.Up => Input.GetMouseButtonUp(0),
            _ => false,
        };
    }

    /// <summary>As <see cref="OnMouse()"/>; unless <paramref name="passThroughUI"/>, only when the pointer is not over the interface.</summary>
    public static bool OnMouse(bool passThroughUI, GraphicRaycaster? graphicRaycaster)
    {
        var raycaster = Resolve(graphicRaycaster);
        if (!s_EnableInputs || !AnyButtonActivity())
        {
            return false;
        }

        return passThroughUI || !IsOver(raycaster);
    }

    /// <summary>For Down, a press that (unless <paramref name="passThroughUI"/>) is not over the interface; other types as <see cref="OnMouse(MouseStatue)"/>.</summary>
    public static bool OnMouse(MouseStatue mouseType, bool passThroughUI, GraphicRaycaster? graphicRaycaster)
    {
        var raycaster = Resolve(graphicRaycaster);
        if (mouseType != MouseStatue.Down)
        {
            return OnMouse(mouseType);
        }

        return s_EnableInputs && Input.GetMouseButtonDown(0) && (passThroughUI || !IsOver(raycaster));
    }

    /// <summary>True when the ray caster finds an interface element under the pointer (answers even while input is off).</summary>
    public static bool IsRaycastedUI(GraphicRaycaster? graphicRaycaster) => IsOver(Resolve(graphicRaycaster));

    [ProcessState]
    internal static void ResetForTests()
    {
        s_EnableInputs = false;
        s_GraphicRaycaster = null;
    }

    private static bool AnyButtonActivity() => Input.GetMouseButtonDown(0) || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);

    private static GraphicRaycaster Resolve(GraphicRaycaster? given) =>
        given ?? s_GraphicRaycaster ?? throw new ArgumentNullException(nameof(given), "No graphic raycaster given and none stored!..");

    private static bool IsOver(GraphicRaycaster raycaster)
    {
        s_hits.Clear();
        RaycastHits.AppendRaycastResults(raycaster, Input.MousePosition, s_hits);
        bool any = s_hits.Count > 0;
        s_hits.Clear();
        return any;
    }
}
