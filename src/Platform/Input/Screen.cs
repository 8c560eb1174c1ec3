namespace Platform;

/// <summary>The window's drawable size in pixels, as the backend last reported it.</summary>
public static class Screen
{
    /// <summary>The window's drawable width in pixels.</summary>
    public static int Width { get; private set; } = 540;

    /// <summary>The window's drawable height in pixels.</summary>
    public static int Height { get; private set; } = 960;

    /// <summary>The part of the screen free of notches and rounded corners (the whole window on a desktop).</summary>
    public static Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    /// <summary>True while the window covers the whole screen.</summary>
    public static bool FullScreen { get; internal set; }

    /// <summary>Asks the platform to keep the display from dimming or sleeping while the game runs.</summary>
    public static bool KeepAwake { get; set; }

    /// <summary>Set by the backend when the window changes size.</summary>
    public static void SetSize(int width, int height, Rect? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }
}
