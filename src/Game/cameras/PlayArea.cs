using Main.Templates.UI;
using Main.UI;
using Platform;
using Platform.UI;

namespace GameModules.CameraFolder;

/// <summary>
/// The part of the screen where the level can be seen: the screen without the top bars (as the play panel's
/// strip lays them out at the screen's shape, <see cref="PlayHudLayout"/>) and the banner kept along the bottom. The framing keeps the character inside it, and anything that lays out over the
/// level should stay out of it. Viewport units, top-left origin, like <c>Camera.WorldToViewportPoint</c>.
/// </summary>
public readonly record struct PlayArea(float Left, float Top, float Right, float Bottom)
{
    /// <summary>Canvas units the top bars take on a screen <paramref name="width"/> pixels wide, with a little air.</summary>
    public static float TopReserve(int width, float canvasScale) => PlayHudLayout.For(Math.Max(1, width) / MathF.Max(canvasScale, 1e-4f)).TopReserve;

    /// <summary>Canvas units kept for the banner along the bottom edge, with a little air.</summary>
    public const float BottomReserve = UiTheme.BannerReserve + 10f;

    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>The play area of a screen whose canvas draws <paramref name="canvasScale"/> pixels per canvas unit.</summary>
    public static PlayArea For(int width, int height, float canvasScale)
    {
        float h = Math.Max(1, height);
        float top = Math.Clamp(TopReserve(width, canvasScale) * canvasScale / h, 0f, 0.45f);
        float bottom = Math.Clamp(1f - (BottomReserve * canvasScale / h), 0.55f, 1f);
        return new PlayArea(0f, top, 1f, bottom);
    }

    /// <summary>The play area of the current screen under <paramref name="scaler"/> (the game canvas's), or of a default canvas.</summary>
    public static PlayArea Current(CanvasScaler? scaler)
    {
        int w = Screen.Width, h = Screen.Height;
        float scale = scaler is not null ? scaler.ComputeScale(w, h) : DefaultScale(w, h);
        return For(w, h, scale);
    }

    /// <summary>This area with <paramref name="margin"/> (a share of its own size) taken off each side.</summary>
    public PlayArea Inset(float margin)
    {
        float mx = Width * margin, my = Height * margin;
        return new PlayArea(Left + mx, Top + my, Right - mx, Bottom - my);
    }

    /// <summary>Whether a viewport point lies inside.</summary>
    public bool Contains(float x, float y) => x >= Left && x <= Right && y >= Top && y <= Bottom;

    // The game canvas's default: a 1080 x 1920 reference, width and height weighed equally.
    private static float DefaultScale(int width, int height)
    {
        float logW = MathF.Log2(Math.Max(width, 1) / 1080f);
        float logH = MathF.Log2(Math.Max(height, 1) / 1920f);
        return MathF.Pow(2f, (logW + logH) * 0.5f);
    }
}
