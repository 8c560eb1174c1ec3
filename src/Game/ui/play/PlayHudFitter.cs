using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// Lays the play panel's top strip out for the window it is in (see <see cref="PlayHudLayout"/>): on the strip's
/// own rectangle, anchored to the top middle of the screen, it sets the size and the shrink, and it moves the
/// bars and the combo badge to where the layout puts them. It lays out again whenever the canvas's size
/// changes (a resized window, a new interface size).
/// </summary>
public sealed class PlayHudFitter : Behaviour
{
    public RectTransform? _health;
    public RectTransform? _stretch;
    public RectTransform? _combo;

    private Vector2 _canvasSize = new(-1f);

    /// <summary>The layout in use.</summary>
    public PlayHudLayout Layout { get; private set; } = PlayHudLayout.Phone;

    protected override void OnEnable()
    {
        _canvasSize = new Vector2(-1f);
        Fit();
    }

    protected override void Start()
    {
        // Laid out again now that the bars it moves are wired.
        _canvasSize = new Vector2(-1f);
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        var canvas = rt?.Canvas?.RootCanvas;
        if (rt is null || canvas is null)
        {
            return;
        }

        var size = CanvasScaler.SizeOf(canvas);
        if (size == _canvasSize)
        {
            return;
        }

        _canvasSize = size;
        float width = size.X;
        var layout = PlayHudLayout.For(size.X, size.Y);
        Layout = layout;
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(width / layout.Fit, layout.TopReserve / layout.Fit);
        rt.Scale = new Vector2(layout.Fit, layout.Fit);
        Place(_health, layout.HealthPosition, layout.BarWidth);
        Place(_stretch, layout.StretchPosition, layout.BarWidth);
        if (_combo is not null)
        {
            _combo.AnchoredPosition = new Vector2(0f, -layout.ComboTop);
        }
    }

    private static void Place(RectTransform? bar, Vector2 position, float width)
    {
        if (bar is null)
        {
            return;
        }

        bar.AnchoredPosition = position;
        bar.SizeDelta = new Vector2(width, PlayHudLayout.BarsHeight);
    }
}
