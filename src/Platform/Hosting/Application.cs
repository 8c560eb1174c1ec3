using Platform.Hosting;

namespace Platform;

/// <summary>What the window system says about the current game's window: whether it has the focus, whether it is minimised.</summary>
public static class Application
{
    /// <summary>True while the window has the keyboard focus (always, without a window).</summary>
    public static bool IsFocused => Display.Focused;

    /// <summary>True while the window is minimised.</summary>
    public static bool IsMinimized => Display.Minimized;

    /// <summary>Set by the backend once a frame.</summary>
    public static void SetWindowState(bool focused, bool minimized)
    {
        Display.Focused = focused;
        Display.Minimized = minimized;
    }

    private static DisplayState Display => EngineContext.Current.Display;
}
