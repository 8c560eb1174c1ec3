using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI.Components;

/// <summary>
/// Keeps a centred column of the interface whole on any window: it shrinks the column when the
/// screen (less the margins kept free at the top and bottom) is smaller than the column was laid out
/// for, and centres it in the room left. Tall phones keep the full size; wide desktops shrink it.
/// </summary>
public sealed class FitToScreen : Behaviour
{
    /// <summary>The size the column was laid out at, canvas units.</summary>
    public Vector2 _designSize = new(1000f, 1200f);

    /// <summary>Room kept free along the top.</summary>
    public float _topReserve;

    /// <summary>Room kept free along the bottom (the banner).</summary>
    public float _bottomReserve;

    private int _width = -1;
    private int _height = -1;

    protected override void OnEnable()
    {
        _width = -1;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Screen.Width == _width && Screen.Height == _height)
        {
            return;
        }

        var rt = GameObject.GetComponent<RectTransform>();
        var canvas = rt?.Canvas?.RootCanvas;
        if (rt is null || canvas is null)
        {
            return;
        }

        _width = Screen.Width;
        _height = Screen.Height;
        var screen = CanvasScaler.SizeOf(canvas);
        float roomHeight = MathF.Max(1f, screen.Y - _topReserve - _bottomReserve);
        float fit = MathF.Min(1f, MathF.Min(roomHeight / _designSize.Y, screen.X / _designSize.X));
        rt.Scale = new Vector2(fit, fit);
        rt.AnchoredPosition = new Vector2(0f, (_bottomReserve - _topReserve) * 0.5f);
    }
}
