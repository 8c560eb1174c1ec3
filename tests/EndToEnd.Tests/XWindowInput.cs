using System.Runtime.InteropServices;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>
/// Plays the window system's part for window tests: finds a process's window on an X display and
/// sends it pointer buttons and the close request, as a mouse and a window manager would.
/// </summary>
internal sealed unsafe class XWindowInput : IDisposable
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const int ClientMessage = 33;
    private const long ButtonPressMask = 1 << 2;
    private const long ButtonReleaseMask = 1 << 3;
    private const uint Button1Mask = 1 << 8;
    private const int IsViewable = 2;
    private const int EventSize = 192;
    private const int AttributesSize = 136;
    private const nint AnyPropertyType = 0;

    private readonly nint _lib;
    private readonly nint _display;

    private XWindowInput(nint lib, nint display)
    {
        _lib = lib;
        _display = display;
    }

    /// <summary>Connects to <paramref name="display"/>; null when libX11 is missing, and throws when the display refuses.</summary>
    public static XWindowInput? Open(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib))
        {
            return null;
        }

        // The display already answered once (it was found that way), so a refusal now is a fault to
        // report, not a reason to skip; a busy server gets a few seconds first.
        nint name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var until = DateTime.UtcNow.AddSeconds(5);
            while (true)
            {
                nint connection = open(name);
                if (connection != 0)
                {
                    return new XWindowInput(lib, connection);
                }

                if (DateTime.UtcNow > until)
                {
                    throw new InvalidOperationException($"X display {display} refuses connections");
                }

                Thread.Sleep(100);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }

    public void Dispose() => Call<nint, int>("XCloseDisplay")(_display);

    /// <summary>
    /// Waits until process <paramref name="pid"/> shows a window titled <paramref name="title"/> that
    /// takes button presses; returns it and its size, or 0 when none shows in time.
    /// </summary>
    public (nint Window, int Width, int Height) WaitForWindow(int pid, string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        nint root = Call<nint, nint>("XDefaultRootWindow")(_display);
        while (DateTime.UtcNow < until)
        {
            var found = Find(root, pid, title);
            if (found.Window != 0)
            {
                return found;
            }

            Thread.Sleep(50);
        }

        return (0, 0, 0);
    }

    /// <summary>Sends a press or a release of the left button at (x, y) of the window.</summary>
    public void Button(nint window, bool down, int x, int y)
    {
        byte* ev = stackalloc byte[EventSize];
        new Span<byte>(ev, EventSize).Clear();
        *(int*)ev = down ? ButtonPress : ButtonRelease;
        *(nint*)(ev + 24) = _display;
        *(nint*)(ev + 32) = window;
        *(nint*)(ev + 40) = Call<nint, nint>("XDefaultRootWindow")(_display);
        *(int*)(ev + 64) = x;
        *(int*)(ev + 68) = y;
        *(int*)(ev + 72) = x;
        *(int*)(ev + 76) = y;
        *(uint*)(ev + 80) = down ? 0 : Button1Mask;
        *(uint*)(ev + 84) = 1;
        *(int*)(ev + 88) = 1;
        Send(window, down ? ButtonPressMask : ButtonReleaseMask, ev);
    }

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void RequestClose(nint window)
    {
        byte* ev = stackalloc byte[EventSize];
        new Span<byte>(ev, EventSize).Clear();
        *(int*)ev = ClientMessage;
        *(nint*)(ev + 24) = _display;
        *(nint*)(ev + 32) = window;
        *(nint*)(ev + 40) = Atom("WM_PROTOCOLS");
        *(int*)(ev + 48) = 32;
        *(nint*)(ev + 56) = Atom("WM_DELETE_WINDOW");
        *(nint*)(ev + 64) = 0; // CurrentTime
        Send(window, 0, ev);
    }

    /// <summary>Sends what is buffered.</summary>
    public void Flush() => Call<nint, int>("XFlush")(_display);

    private void Send(nint window, long mask, byte* ev)
    {
        var send = (delegate* unmanaged<nint, nint, int, nint, byte*, int>)NativeLibrary.GetExport(_lib, "XSendEvent");
        if (send(_display, window, 0, (nint)mask, ev) == 0)
        {
            throw new InvalidOperationException("XSendEvent refused the event");
        }
    }

    private (nint Window, int Width, int Height) Find(nint parent, int pid, string title)
    {
        var query = (delegate* unmanaged<nint, nint, nint*, nint*, nint**, uint*, int>)NativeLibrary.GetExport(_lib, "XQueryTree");
        nint rootReturn, parentReturn;
        nint* children;
        uint count;
        if (query(_display, parent, &rootReturn, &parentReturn, &children, &count) == 0)
        {
            return (0, 0, 0);
        }

        byte* attrs = stackalloc byte[AttributesSize];
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nint w = children[i];
                if (Pid(w) == pid && Title(w) == title)
                {
                    var get = (delegate* unmanaged<nint, nint, byte*, int>)NativeLibrary.GetExport(_lib, "XGetWindowAttributes");
                    if (get(_display, w, attrs) != 0 && *(int*)(attrs + 92) == IsViewable && (*(long*)(attrs + 96) & ButtonPressMask) != 0)
                    {
                        return (w, *(int*)(attrs + 8), *(int*)(attrs + 12));
                    }
                }

                var inner = Find(w, pid, title);
                if (inner.Window != 0)
                {
                    return inner;
                }
            }
        }
        finally
        {
            if (children != null)
            {
                Call<nint, int>("XFree")((nint)children);
            }
        }

        return (0, 0, 0);
    }

    private string? Title(nint window)
    {
        var fetch = (delegate* unmanaged<nint, nint, byte**, int>)NativeLibrary.GetExport(_lib, "XFetchName");
        byte* name;
        if (fetch(_display, window, &name) == 0 || name == null)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8((nint)name);
        }
        finally
        {
            Call<nint, int>("XFree")((nint)name);
        }
    }

    private long Pid(nint window)
    {
        var get = (delegate* unmanaged<nint, nint, nint, long, long, int, nint, nint*, int*, ulong*, ulong*, byte**, int>)NativeLibrary.GetExport(_lib, "XGetWindowProperty");
        nint type;
        int format;
        ulong items, after;
        byte* data;
        if (get(_display, window, Atom("_NET_WM_PID"), 0, 1, 0, AnyPropertyType, &type, &format, &items, &after, &data) != 0 || data == null)
        {
            return -1;
        }

        try
        {
            // Format 32 properties come back as longs.
            return items == 1 && format == 32 ? *(long*)data : -1;
        }
        finally
        {
            Call<nint, int>("XFree")((nint)data);
        }
    }

    private nint Atom(string name)
    {
        var intern = (delegate* unmanaged<nint, byte*, int, nint>)NativeLibrary.GetExport(_lib, "XInternAtom");
        byte[] bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return intern(_display, p, 0);
        }
    }

    private delegate* unmanaged<TArg, TResult> Call<TArg, TResult>(string name) =>
        (delegate* unmanaged<TArg, TResult>)NativeLibrary.GetExport(_lib, name);
}
