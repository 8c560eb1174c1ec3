using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI.Components;

/// <summary>
/// Shrinks a row of the interface about its pivot when the screen is narrower than the row was laid out
/// for, so a tall, thin window still shows it whole; wider screens keep the full size.
/// </summary>
public sealed class FitToWidth : Behaviour
{
    /// <summary>The width the row needs, margins included, canvas units.</summary>
    public float _designWidth = 1080f;

    private float _canvasWidth = -1f;

    protected override void OnEnable()
    {
        _canvasWidth = -1f;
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

        float width = CanvasScaler.SizeOf(canvas).X;
        if (width == _canvasWidth)
        {
            return;
        }

        _canvasWidth = width;
        float fit = Math.Clamp(width / MathF.Max(_designWidth, 1f), 0.1f, 1f);
        rt.Scale = new Vector2(fit, fit);
    }
}
