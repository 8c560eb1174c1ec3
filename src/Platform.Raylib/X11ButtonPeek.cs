using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Reads the primary button's presses and releases from the X event queue just before the window
/// library takes them. The library only keeps each button's latest state, so a press and release
/// that arrive between two polls would otherwise leave no trace. Nothing is removed from the queue:
/// the scan's test records what it sees and always answers no.
/// </summary>
/// <remarks>
/// The display is the one of the current GL context, which is the window's own connection. Button
/// events reach a connection only for windows it asked them for, and the game has one such window,
/// so every button event in this queue is the game window's.
/// </remarks>
internal sealed unsafe class X11ButtonPeek : IDisposable
{
    private const int Capacity = 64;
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const int QueuedAfterReading = 1;
    private const int XEventSize = 192;

    // XButtonEvent on x64.
    private const int XOffset = 64;
    private const int YOffset = 68;
    private const int ButtonOffset = 84;

    private readonly nint _display;
    private readonly nint _x11;
    private readonly delegate* unmanaged<nint, int, int> _eventsQueued;
    private readonly delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, byte*, nint, int>, nint, int> _checkIfEvent;
    private Queue* _seen;

    private X11ButtonPeek(nint display, nint x11, nint eventsQueued, nint checkIfEvent)
    {
        _display = display;
        _x11 = x11;
        _eventsQueued = (delegate* unmanaged<nint, int, int>)eventsQueued;
        _checkIfEvent = (delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, byte*, nint, int>, nint, int>)checkIfEvent;
        _seen = (Queue*)NativeMemory.AllocZeroed((nuint)sizeof(Queue));
    }

    /// <summary>Transitions recorded by the last <see cref="Peek"/> and not yet cleared, oldest first.</summary>
    public ReadOnlySpan<PointerTransition> Seen => _seen == null ? default : new ReadOnlySpan<PointerTransition>(&_seen->Transitions, _seen->Count);

    /// <summary>Forgets the recorded transitions once they have been handed on.</summary>
    public void Clear()
    {
        if (_seen != null)
        {
            _seen->Count = 0;
        }
    }

    /// <summary>
    /// Opens on the display of the GL context current on this thread; null (and the window's own
    /// button state is all there is) when there is no such display or the X library lacks a call.
    /// </summary>
    public static X11ButtonPeek? TryOpen()
    {
        nint display = CurrentGlxDisplay();
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(x11, "XEventsQueued", out nint queued) || !NativeLibrary.TryGetExport(x11, "XCheckIfEvent", out nint check))
        {
            NativeLibrary.Free(x11);
            return null;
        }

        return new X11ButtonPeek(display, x11, queued, check);
    }

    /// <summary>Reads what has arrived and records the primary button's transitions in it, leaving the queue as it was.</summary>
    public void Peek()
    {
        var seen = _seen;
        if (seen == null)
        {
            return;
        }

        seen->Count = 0;
        if (_eventsQueued(_display, QueuedAfterReading) == 0)
        {
            return;
        }

        byte* unused = stackalloc byte[XEventSize];
        _checkIfEvent(_display, unused, &Record, (nint)seen);
    }

    public void Dispose()
    {
        if (_seen != null)
        {
            NativeMemory.Free(_seen);
            _seen = null;
            NativeLibrary.Free(_x11);
        }
    }

    // Runs inside the X library with the display locked: it must not call back into it.
    [UnmanagedCallersOnly]
    private static int Record(nint display, byte* ev, nint arg)
    {
        int type = *(int*)ev;
        if ((type != ButtonPress && type != ButtonRelease) || *(uint*)(ev + ButtonOffset) != 1)
        {
            return 0;
        }

        var seen = (Queue*)arg;
        int n = seen->Count;
        for (int i = 0; i < n; i++)
        {
            if (seen->Events[i] == (nint)ev)
            {
                return 0; // the scan went over this queued event again
            }
        }

        if (n < Capacity)
        {
            seen->Events[n] = (nint)ev;
            seen->Transitions[n] = new PointerTransition(type == ButtonPress, new Vector2(*(int*)(ev + XOffset), *(int*)(ev + YOffset)));
            seen->Count = n + 1;
        }

        return 0;
    }

    private static nint CurrentGlxDisplay()
    {
        foreach (string name in (ReadOnlySpan<string>)["libGLX.so.0", "libGL.so.1"])
        {
            if (NativeLibrary.TryLoad(name, out nint gl))
            {
                try
                {
                    if (NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out nint get))
                    {
                        nint display = ((delegate* unmanaged<nint>)get)();
                        if (display != 0)
                        {
                            return display;
                        }
                    }
                }
                finally
                {
                    NativeLibrary.Free(gl);
                }
            }
        }

        return 0;
    }

    [InlineArray(Capacity)]
    private struct EventAddresses
    {
        private nint _first;
    }

    [InlineArray(Capacity)]
    private struct TransitionArray
    {
        private PointerTransition _first;
    }

    // What one scan saw: the queued events' addresses tell a second look at an event from a new one.
    private struct Queue
    {
        public int Count;
        public EventAddresses Events;
        public TransitionArray Transitions;
    }
}
