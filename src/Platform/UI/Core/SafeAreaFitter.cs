using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Keeps its rectangle over the screen's safe area (clear of notches and rounded corners), so the
/// controls inside it stay reachable. Put it on a full-screen child of a screen canvas.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    private Rect _applied;
    private Vector2 _screen;

    /// <summary>Fits the rectangle to the safe area at once.</summary>
    protected override void OnEnable() => Apply(force: true);

    /// <summary>Fits the rectangle again when the screen or its safe area changed.</summary>
    protected override void LateUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        var area = Screen.SafeArea;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (!force && area == _applied && screen == _screen)
        {
            return;
        }

        _applied = area;
        _screen = screen;
        var rt = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

        // The safe area is in pixels from the top left; anchors run from the bottom left.
        var min = new Vector2(area.XMin / screen.X, 1f - (area.YMax / screen.Y));
        var max = new Vector2(area.XMax / screen.X, 1f - (area.YMin / screen.Y));
        rt.SetAnchors(Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(max, Vector2.Zero, Vector2.One));
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
