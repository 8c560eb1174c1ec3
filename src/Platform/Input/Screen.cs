using Platform.Hosting;

namespace Platform;

/// <summary>The current game's window (see <see cref="EngineContext.Current"/>): its drawable size in pixels, as its backend last reported it.</summary>
public static class Screen
{
    /// <summary>The window's drawable width in pixels.</summary>
    public static int Width => Display.Width;

    /// <summary>The window's drawable height in pixels.</summary>
    public static int Height => Display.Height;

    /// <summary>The part of the screen free of notches and rounded corners (the whole window on a desktop).</summary>
    public static Rect SafeArea => Display.SafeArea;

    /// <summary>True while the window covers the whole screen.</summary>
    public static bool FullScreen
    {
        get => Display.FullScreen;
        internal set => Display.FullScreen = value;
    }

    /// <summary>Asks the platform to keep the display from dimming or sleeping while the game runs.</summary>
    public static bool KeepAwake
    {
        get => Display.KeepAwake;
        set => Display.KeepAwake = value;
    }

    /// <summary>Set by the backend when the window changes size.</summary>
    public static void SetSize(int width, int height, Rect? safeArea = null) => Display.SetSize(width, height, safeArea);

    private static DisplayState Display => EngineContext.Current.Display;
}

/// <summary>One game's window as its backend reports it: size, safe area, full screen, focus; <see cref="Screen"/> and <see cref="Application"/> read the current game's.</summary>
internal sealed class DisplayState
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    public bool FullScreen { get; set; }

    public bool KeepAwake { get; set; }

    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    public void SetSize(int width, int height, Rect? safeArea)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }
}
