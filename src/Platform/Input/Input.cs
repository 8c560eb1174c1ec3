using System.Numerics;

namespace Platform;

/// <summary>
/// The pointer and key state of the current frame. The primary pointer is button 0 (the left mouse
/// button or the first touch). Screen positions are pixels with the origin at the top left.
/// </summary>
/// <remarks>
/// Events queue between frames. A press and a release of one button that arrive within one frame
/// are split over two frames, so the game always sees the press first and then the release.
/// </remarks>
public static class Input
{
    private const int ButtonCount = 3;
    private static readonly bool[] s_held = new bool[ButtonCount];
    private static readonly bool[] s_down = new bool[ButtonCount];
    private static readonly bool[] s_up = new bool[ButtonCount];
    private static readonly int s_keyCount = MaxKey() + 1;
    private static readonly bool[] s_keyHeld = new bool[s_keyCount];
    private static readonly bool[] s_keyDown = new bool[s_keyCount];
    private static readonly bool[] s_keyUp = new bool[s_keyCount];
    private static readonly Queue<InputEvent> s_queue = new();
    private static readonly int s_padCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly bool[] s_padHeld = new bool[s_padCount];
    private static readonly bool[] s_padDown = new bool[s_padCount];
    private static readonly bool[] s_padUp = new bool[s_padCount];
    private static float s_scroll;
    private static Vector2 s_stick;
    private static bool s_anyDown;

    /// <summary>The pointer's position this frame.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>The gamepad's left stick, -1 to 1 on each axis (up is positive Y); zero without a pad.</summary>
    public static Vector2 GamepadStick => Enabled ? s_stick : Vector2.Zero;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public static float ScrollDelta => Enabled ? s_scroll : 0f;

    /// <summary>True in the frame a key or button went down.</summary>
    public static bool AnyDown => Enabled && s_anyDown;

    /// <summary>When false, the game sees no input at all (the host's input switch).</summary>
    public static bool Enabled { get; set; } = true;

    public static bool GetMouseButton(int button) => Enabled && IsButton(button) && s_held[button];

    public static bool GetMouseButtonDown(int button) => Enabled && IsButton(button) && s_down[button];

    public static bool GetMouseButtonUp(int button) => Enabled && IsButton(button) && s_up[button];

    public static bool GetGamepadButton(GamepadButton button) => Enabled && IsPad(button) && s_padHeld[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => Enabled && IsPad(button) && s_padDown[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) => Enabled && IsPad(button) && s_padUp[(int)button];

    public static bool GetKey(Key key) => Enabled && IsKey(key) && s_keyHeld[(int)key];

    public static bool GetKeyDown(Key key) => Enabled && IsKey(key) && s_keyDown[(int)key];

    public static bool GetKeyUp(Key key) => Enabled && IsKey(key) && s_keyUp[(int)key];

    /// <summary>Queues a raw event; the backend (or a script, or a test) calls this between frames.</summary>
    public static void Enqueue(in InputEvent e)
    {
        s_queue.Enqueue(e);
        EnqueuedTotal++;
    }

    /// <summary>Events still waiting for a later frame.</summary>
    public static int PendingEvents => s_queue.Count;

    /// <summary>Events queued since the run started (a recorder tells new ones from those held over by it).</summary>
    public static long EnqueuedTotal { get; private set; }

    /// <summary>Copies the waiting events, oldest first, into <paramref name="results"/>.</summary>
    public static void CopyPending(List<InputEvent> results) => results.AddRange(s_queue);

    /// <summary>Drops the newest waiting events, keeping the oldest <paramref name="keep"/> (a replay takes the window's own input out).</summary>
    public static void TrimPending(int keep)
    {
        if (keep >= s_queue.Count)
        {
            return;
        }

        var kept = s_queue.Take(Math.Max(0, keep)).ToArray();
        s_queue.Clear();
        foreach (var e in kept)
        {
            s_queue.Enqueue(e);
        }
    }

    /// <summary>Applies the queued events for this frame.</summary>
    /// <remarks>The state follows every event even while input is switched off, so a button released
    /// meanwhile is not still held when input comes back; the switch only hides it from the game.</remarks>
    internal static void BeginFrame()
    {
        Array.Clear(s_down);
        Array.Clear(s_up);
        Array.Clear(s_keyDown);
        Array.Clear(s_keyUp);
        Array.Clear(s_padDown);
        Array.Clear(s_padUp);
        s_scroll = 0f;
        s_anyDown = false;

        while (s_queue.Count > 0)
        {
            var e = s_queue.Peek();
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    MousePosition = e.Position;
                    break;
                case InputEventKind.PointerDown when IsButton(e.Button):
                    if (s_down[e.Button] || s_up[e.Button])
                    {
                        return; // a second transition of this button waits for the next frame
                    }

                    MousePosition = e.Position;
                    if (!s_held[e.Button])
                    {
                        s_held[e.Button] = true;
                        s_down[e.Button] = true;
                        s_anyDown = true;
                    }

                    break;
                case InputEventKind.PointerUp when IsButton(e.Button):
                    if (s_down[e.Button] || s_up[e.Button])
                    {
                        return;
                    }

                    MousePosition = e.Position;
                    if (s_held[e.Button])
                    {
                        s_held[e.Button] = false;
                        s_up[e.Button] = true;
                    }

                    break;
                case InputEventKind.KeyDown when IsKey(e.Key):
                    if (s_keyDown[(int)e.Key] || s_keyUp[(int)e.Key])
                    {
                        return;
                    }

                    if (!s_keyHeld[(int)e.Key])
                    {
                        s_keyHeld[(int)e.Key] = true;
                        s_keyDown[(int)e.Key] = true;
                        s_anyDown = true;
                    }

                    break;
                case InputEventKind.KeyUp when IsKey(e.Key):
                    if (s_keyDown[(int)e.Key] || s_keyUp[(int)e.Key])
                    {
                        return;
                    }

                    if (s_keyHeld[(int)e.Key])
                    {
                        s_keyHeld[(int)e.Key] = false;
                        s_keyUp[(int)e.Key] = true;
                    }

                    break;
                case InputEventKind.Scroll:
                    s_scroll += e.Scroll;
                    break;
                case InputEventKind.GamepadStick:
                    s_stick = Vector2.Clamp(e.Position, -Vector2.One, Vector2.One);
                    break;
                case InputEventKind.GamepadButtonDown when IsPad((GamepadButton)e.Button):
                    if (s_padDown[e.Button] || s_padUp[e.Button])
                    {
                        return;
                    }

                    if (!s_padHeld[e.Button])
                    {
                        s_padHeld[e.Button] = true;
                        s_padDown[e.Button] = true;
                        s_anyDown = true;
                    }

                    break;
                case InputEventKind.GamepadButtonUp when IsPad((GamepadButton)e.Button):
                    if (s_padDown[e.Button] || s_padUp[e.Button])
                    {
                        return;
                    }

                    if (s_padHeld[e.Button])
                    {
                        s_padHeld[e.Button] = false;
                        s_padUp[e.Button] = true;
                    }

                    break;
            }

            s_queue.Dequeue();
        }
    }

    internal static void Reset()
    {
        Array.Clear(s_held);
        Array.Clear(s_down);
        Array.Clear(s_up);
        Array.Clear(s_keyHeld);
        Array.Clear(s_keyDown);
        Array.Clear(s_keyUp);
        Array.Clear(s_padHeld);
        Array.Clear(s_padDown);
        Array.Clear(s_padUp);
        s_stick = Vector2.Zero;
        s_queue.Clear();
        EnqueuedTotal = 0;
        MousePosition = Vector2.Zero;
        s_scroll = 0f;
        s_anyDown = false;
        Enabled = true;
    }

    private static bool IsPad(GamepadButton button) => (uint)button < (uint)s_padCount;

    private static bool IsButton(int button) => (uint)button < ButtonCount;

    // Backends map native key codes; a code outside the enum is dropped rather than indexing past the tables.
    private static bool IsKey(Key key) => (uint)key < (uint)s_keyCount;

    private static int MaxKey()
    {
        int max = 0;
        foreach (var k in Enum.GetValues<Key>())
        {
            max = Math.Max(max, (int)k);
        }

        return max;
    }
}
