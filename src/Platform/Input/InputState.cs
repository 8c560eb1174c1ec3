using System.Numerics;

namespace Platform;

/// <summary>The pointer, key and gamepad state of one running game; <see cref="Input"/> reads the current game's.</summary>
internal sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int s_keyCount = MaxKey() + 1;
    private static readonly int s_padCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly bool[] _keyHeld = new bool[s_keyCount];
    private readonly bool[] _keyDown = new bool[s_keyCount];
    private readonly bool[] _keyUp = new bool[s_keyCount];
    private readonly Queue<InputEvent> _queue = new();
    private readonly bool[] _padHeld = new bool[s_padCount];
    private readonly bool[] _padDown = new bool[s_padCount];
    private readonly bool[] _padUp = new bool[s_padCount];
    private float _scroll;
    private Vector2 _stick;
    private bool _anyDown;

    /// <summary>The pointer's position this frame.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The gamepad's left stick, -1 to 1 on each axis (up is positive Y); zero without a pad.</summary>
    public Vector2 GamepadStick => Enabled ? _stick : Vector2.Zero;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta => Enabled ? _scroll : 0f;

    /// <summary>True in the frame a key or button went down.</summary>
    public bool AnyDown => Enabled && _anyDown;

    /// <summary>When false, the game sees no input at all (the host's input switch).</summary>
    public bool Enabled { get; set; } = true;

    public bool GetMouseButton(int button) => Enabled && IsButton(button) && _held[button];

    public bool GetMouseButtonDown(int button) => Enabled && IsButton(button) && _down[button];

    public bool GetMouseButtonUp(int button) => Enabled && IsButton(button) && _up[button];

    public bool GetGamepadButton(GamepadButton button) => Enabled && IsPad(button) && _padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => Enabled && IsPad(button) && _padDown[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => Enabled && IsPad(button) && _padUp[(int)button];

    public bool GetKey(Key key) => Enabled && IsKey(key) && _keyHeld[(int)key];

    public bool GetKeyDown(Key key) => Enabled && IsKey(key) && _keyDown[(int)key];

    public bool GetKeyUp(Key key) => Enabled && IsKey(key) && _keyUp[(int)key];

    /// <summary>Queues a raw event; the backend (or a script, or a test) calls this between frames.</summary>
    public void Enqueue(in InputEvent e)
    {
        _queue.Enqueue(e);
        EnqueuedTotal++;
    }

    /// <summary>Events still waiting for a later frame.</summary>
    public int PendingEvents => _queue.Count;

    /// <summary>Events queued since the run started (a recorder tells new ones from those held over by it).</summary>
    public long EnqueuedTotal { get; private set; }

    /// <summary>Copies the waiting events, oldest first, into <paramref name="results"/>.</summary>
    public void CopyPending(List<InputEvent> results) => results.AddRange(_queue);

    /// <summary>Drops the newest waiting events, keeping the oldest <paramref name="keep"/> (a replay takes the window's own input out).</summary>
    public void TrimPending(int keep)
    {
        if (keep >= _queue.Count)
        {
            return;
        }

        var kept = _queue.Take(Math.Max(0, keep)).ToArray();
        _queue.Clear();
        foreach (var e in kept)
        {
            _queue.Enqueue(e);
        }
    }

    /// <summary>Applies the queued events for this frame.</summary>
    /// <remarks>The state follows every event even while input is switched off, so a button released
    /// meanwhile is not still held when input comes back; the switch only hides it from the game.</remarks>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        _scroll = 0f;
        _anyDown = false;

        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    MousePosition = e.Position;
                    break;
                case InputEventKind.PointerDown when IsButton(e.Button):
                    if (_down[e.Button] || _up[e.Button])
                    {
                        return; // a second transition of this button waits for the next frame
                    }

                    MousePosition = e.Position;
                    if (!_held[e.Button])
                    {
                        _held[e.Button] = true;
                        _down[e.Button] = true;
                        _anyDown = true;
                    }

                    break;
                case InputEventKind.PointerUp when IsButton(e.Button):
                    if (_down[e.Button] || _up[e.Button])
                    {
                        return;
                    }

                    MousePosition = e.Position;
                    if (_held[e.Button])
                    {
                        _held[e.Button] = false;
                        _up[e.Button] = true;
                    }

                    break;
                case InputEventKind.KeyDown when IsKey(e.Key):
                    if (_keyDown[(int)e.Key] || _keyUp[(int)e.Key])
                    {
                        return;
                    }

                    if (!_keyHeld[(int)e.Key])
                    {
                        _keyHeld[(int)e.Key] = true;
                        _keyDown[(int)e.Key] = true;
                        _anyDown = true;
                    }

                    break;
                case InputEventKind.KeyUp when IsKey(e.Key):
                    if (_keyDown[(int)e.Key] || _keyUp[(int)e.Key])
                    {
                        return;
                    }

                    if (_keyHeld[(int)e.Key])
                    {
                        _keyHeld[(int)e.Key] = false;
                        _keyUp[(int)e.Key] = true;
                    }

                    break;
                case InputEventKind.Scroll:
                    _scroll += e.Scroll;
                    break;
                case InputEventKind.GamepadStick:
                    _stick = Vector2.Clamp(e.Position, -Vector2.One, Vector2.One);
                    break;
                case InputEventKind.GamepadButtonDown when IsPad((GamepadButton)e.Button):
                    if (_padDown[e.Button] || _padUp[e.Button])
                    {
                        return;
                    }

                    if (!_padHeld[e.Button])
                    {
                        _padHeld[e.Button] = true;
                        _padDown[e.Button] = true;
                        _anyDown = true;
                    }

                    break;
                case InputEventKind.GamepadButtonUp when IsPad((GamepadButton)e.Button):
                    if (_padDown[e.Button] || _padUp[e.Button])
                    {
                        return;
                    }

                    if (_padHeld[e.Button])
                    {
                        _padHeld[e.Button] = false;
                        _padUp[e.Button] = true;
                    }

                    break;
            }

            _queue.Dequeue();
        }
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
