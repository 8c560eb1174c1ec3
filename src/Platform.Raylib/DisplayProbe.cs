using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Checks that an X display can be reached before the window opens: without one the native window
/// code crashes the process instead of failing.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The one line the executable prints when it cannot open a window.</summary>
    public const string NoDisplayMessage = "no display: set DISPLAY or run with --headless";

    /// <summary>True when DISPLAY is set, the X library loads and the display accepts a connection.</summary>
    public static unsafe bool CanOpenWindow(out string? why)
    {
        why = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            why = "DISPLAY is not set";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib))
        {
            why = "libX11.so.6 cannot be loaded";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint close))
            {
                why = "libX11.so.6 lacks XOpenDisplay";
                return false;
            }

            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0)
            {
                why = $"display '{display}' refused the connection";
                return false;
            }

            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
