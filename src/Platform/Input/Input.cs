using System.Numerics;
using Platform.Hosting;

namespace Platform;

/// <summary>
/// The pointer and key state of the current frame of the running game. The primary pointer is button 0
/// (the left mouse button or the first touch). Screen positions are pixels with the origin at the top left.
/// </summary>
/// <remarks>
/// Events queue between frames. A press and a release of one button that arrive within one frame
/// are split over two frames, so the game always sees the press first and then the release.
/// </remarks>
public static class Input
{
    /// <summary>The pointer's position this frame.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>The gamepad's left stick, -1 to 1 on each axis (up is positive Y); zero without a pad.</summary>
    public static Vector2 GamepadStick => State.GamepadStick;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>True in the frame a key or button went down.</summary>
    public static bool AnyDown => State.AnyDown;

    /// <summary>When false, the game sees no input at all (the host's input switch).</summary>
    public static bool Enabled
    {
        get => State.Enabled;
        set => State.Enabled = value;
    }

    /// <summary>Events still waiting for a later frame.</summary>
    public static int PendingEvents => State.PendingEvents;

    /// <summary>Events queued since the run started (a recorder tells new ones from those held over by it).</summary>
    public static long EnqueuedTotal => State.EnqueuedTotal;

    /// <summary>True while the button is held (0 is the primary pointer).</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>True in the frame the button went up.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>True in the frame the gamepad button went up.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Queues a raw event; the backend (or a script, or a test) calls this between frames.</summary>
    public static void Enqueue(in InputEvent e) => State.Enqueue(e);

    /// <summary>Copies the waiting events, oldest first, into <paramref name="results"/>.</summary>
    public static void CopyPending(List<InputEvent> results) => State.CopyPending(results);

    /// <summary>Drops the newest waiting events, keeping the oldest <paramref name="keep"/> (a replay takes the window's own input out).</summary>
    public static void TrimPending(int keep) => State.TrimPending(keep);

    private static InputState State => EngineContext.Current.Input;
}
