using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Scales a screen canvas with the window so a layout authored at the reference resolution holds
/// on any window. With a match of 0 the width decides, 1 the height, 0.5 blends both
/// logarithmically, so portrait phones and landscape desktops both stay readable.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;
    private float _constantScale = 1f;
    private float _userScale = 1f;

    /// <summary>Whether the scale follows the screen size or stays fixed.</summary>
    public CanvasScaleMode Mode
    {
        get => _mode;
        set => Set(ref _mode, value);
    }

    /// <summary>The resolution the layout was authored at (1080 x 1920 unless set).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => Set(ref _referenceResolution, Vector2.Max(value, Vector2.One));
    }

    /// <summary>0: match the width; 1: match the height; between: a logarithmic blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => Set(ref _match, MathUtil.Clamp01(value));
    }

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => _constantScale;
        set => Set(ref _constantScale, MathF.Max(value, 0.01f));
    }

    /// <summary>The player's interface scale, applied on top of the fitted scale (1: as fitted).</summary>
    public float UserScale
    {
        get => _userScale;
        set => Set(ref _userScale, float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f);
    }

    /// <summary>The canvas scale for a screen of the given size in pixels, the user scale included.</summary>
    public float ComputeScale(int width, int height)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize)
        {
            return _constantScale * _userScale;
        }

        float logW = MathF.Log2(Math.Max(width, 1) / _referenceResolution.X);
        float logH = MathF.Log2(Math.Max(height, 1) / _referenceResolution.Y);
        return MathF.Pow(2f, MathUtil.LerpUnclamped(logW, logH, _match)) * _userScale;
    }

    /// <summary>The scale <paramref name="canvas"/> has on the current screen: its enabled scaler's, else 1.</summary>
    public static float ScaleOf(Canvas canvas)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        return scaler is not null && scaler.Enabled ? scaler.ComputeScale(Screen.Width, Screen.Height) : 1f;
    }

    /// <summary>The current screen's size in <paramref name="canvas"/>'s units.</summary>
    public static Vector2 SizeOf(Canvas canvas) => new Vector2(Screen.Width, Screen.Height) / MathF.Max(ScaleOf(canvas), 1e-4f);

    private static void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            UiLayout.MarkChanged();
        }
    }
}
