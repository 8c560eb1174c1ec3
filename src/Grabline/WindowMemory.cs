using Platform.Raylib;
using Platform.Storage;

namespace Grabline;

/// <summary>
/// The window as the player left it (size, place, full screen), kept in the preferences: a run opens
/// its window that way unless the command line says otherwise, and stores it again when it ends.
/// </summary>
internal static class WindowMemory
{
    private const string WidthKey = "Window_Width", HeightKey = "Window_Height", XKey = "Window_X", YKey = "Window_Y", FullKey = "Window_FullScreen";

    public static WindowOptions Apply(WindowOptions window, LaunchOptions options)
    {
        if (!options.SizeGiven && !options.Editor && Preferences.GetInt(WidthKey) is >= 200 and <= 8192 and var w
            && Preferences.GetInt(HeightKey) is >= 200 and <= 8192 and var h)
        {
            window = window with { Width = w, Height = h };
            if (Preferences.HasKey(XKey) && Preferences.HasKey(YKey))
            {
                window = window with { Position = (Preferences.GetInt(XKey), Preferences.GetInt(YKey)) };
            }
        }

        return options.FullScreen || options.SizeGiven || options.Editor ? window : window with { FullScreen = Preferences.GetInt(FullKey) != 0 };
    }

    public static void Store(WindowState state)
    {
        if (state.Width >= 200 && state.Height >= 200)
        {
            Preferences.SetInt(WidthKey, state.Width);
            Preferences.SetInt(HeightKey, state.Height);
            Preferences.SetInt(XKey, state.X);
            Preferences.SetInt(YKey, state.Y);
        }

        Preferences.SetInt(FullKey, state.FullScreen ? 1 : 0);
        Preferences.Save();
    }
}
