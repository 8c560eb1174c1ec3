namespace Platform;

/// <summary>What the window system says about the game's window: whether it has the focus, whether it is minimised.</summary>
public static class Application
{
    /// <summary>True while the window has the keyboard focus (always, without a window).</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>True while the window is minimised.</summary>
    public static bool IsMinimized { get; private set; }

    /// <summary>Set by the backend once a frame.</summary>
    public static void SetWindowState(bool focused, bool minimized)
    {
        IsFocused = focused;
        IsMinimized = minimized;
    }

    internal static void Reset() => SetWindowState(true, false);
}
