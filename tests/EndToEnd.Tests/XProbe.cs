/*
 * Tells whether an X server accepts clients by opening a connection and closing it at once. libX11
 * is loaded at run time, so a machine without it gets false instead of an exception.
 */
using System.Runtime.InteropServices;

namespace EndToEnd.Tests;

/// <summary>Whether an X display accepts a connection (through libX11, if it loads).</summary>
internal static unsafe class XProbe
{
    public static bool Connects(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint close))
        {
            return false;
        }

        // XOpenDisplay reads a native C string, so this copy must stay allocated until the call
        // returns; the finally block frees it on both outcomes.
        nint name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            nint connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0)
            {
                return false;
            }

            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
