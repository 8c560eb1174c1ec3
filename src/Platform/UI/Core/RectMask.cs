using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Clips everything below to this element's rectangle: what lies outside is neither drawn nor hit by
/// the pointer (scroll views). Clipping is to the rectangle's screen bounds.
/// </summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? _rect;

    /// <summary>The rectangle that clips the children.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The clip rectangle on the screen (pixels, y down).</summary>
    public Rect ScreenRect => RectTransform.GetScreenRect();

    /// <summary>Makes sure the mask has a rectangle.</summary>
    protected override void Awake() => _ = RectTransform;

    /// <summary>Starts clipping the children.</summary>
    protected override void OnEnable() => UiVisuals.MarkChanged();

    /// <summary>Stops clipping the children.</summary>
    protected override void OnDisable() => UiVisuals.MarkChanged();
}
