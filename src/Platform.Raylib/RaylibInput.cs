using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Turns the window's mouse, touch and keyboard state into the engine's input events, once a frame.
/// A press and release of the primary button within one frame are both queued, in order, when the
/// window's event queue can be read ahead of the window (see <see cref="X11ButtonPeek"/>).
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, int Code)[] s_keys = BuildKeyMap();
    private readonly bool[] _keyHeld = new bool[s_keys.Length];
    private readonly Dictionary<int, int> _keyIndexByCode = new();
    private readonly List<InputEvent> _events = new(8);
    private X11ButtonPeek? _peek;
    private bool _pointerHeld;
    private Vector2 _lastPointer = new(float.NaN);
    private Vector2 _lastStick;
    private readonly bool[] _padHeld = new bool[s_pad.Length];

    // The engine's pad buttons and raylib's, by where they sit.
    private static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Native)[] s_pad =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    public RaylibInput()
    {
        for (int i = 0; i < s_keys.Length; i++)
        {
            _keyIndexByCode[s_keys[i].Code] = i;
        }
    }

    /// <summary>Starts reading the primary button's presses from the window's event queue (silently not, where that cannot be done).</summary>
    public void OpenEventPeek()
    {
        _peek ??= X11ButtonPeek.TryOpen();
    }

    /// <summary>Records the primary button's presses and releases waiting for the window; call right before it polls.</summary>
    public void PeekEvents() => _peek?.Peek();

    public void ClosePeek()
    {
        _peek?.Dispose();
        _peek = null;
    }

    public void Poll()
    {
        PollPointer();
        PollKeys();
        PollGamepad();
    }

    // The first pad: its left stick (up positive, as the engine counts it) and its buttons.
    private void PollGamepad()
    {
        var stick = Vector2.Zero;
        bool available = IsGamepadAvailable(0);
        if (available)
        {
            stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        if (stick != _lastStick)
        {
            _lastStick = stick;
            Input.Enqueue(new InputEvent(InputEventKind.GamepadStick, stick));
        }

        for (int i = 0; i < s_pad.Length; i++)
        {
            bool down = available && IsGamepadButtonDown(0, s_pad[i].Native);
            if (down != _padHeld[i])
            {
                _padHeld[i] = down;
                Input.Enqueue(new InputEvent(down ? InputEventKind.GamepadButtonDown : InputEventKind.GamepadButtonUp, Button: (int)s_pad[i].Engine));
            }
        }
    }

    private void PollPointer()
    {
        bool touch = GetTouchPointCount() > 0;
        var pos = touch ? GetTouchPosition(0) : GetMousePosition();
        bool down = touch || IsMouseButtonDown(MouseButton.Left);

        _events.Clear();
        PointerSequence.Emit(_peek is null ? default : _peek.Seen, down, pos, ref _pointerHeld, ref _lastPointer, _events);
        _peek?.Clear();
        foreach (var e in _events)
        {
            Input.Enqueue(e);
        }

        PollButton(MouseButton.Right, 1);
        PollButton(MouseButton.Middle, 2);

        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            Input.Enqueue(new InputEvent(InputEventKind.Scroll, pos, Scroll: wheel));
        }
    }

    private void PollButton(MouseButton button, int index)
    {
        var pos = _lastPointer;
        if (IsMouseButtonPressed(button))
        {
            Input.Enqueue(new InputEvent(InputEventKind.PointerDown, pos, index));
        }

        if (IsMouseButtonReleased(button))
        {
            Input.Enqueue(new InputEvent(InputEventKind.PointerUp, pos, index));
        }
    }

    private void PollKeys()
    {
        // Keys pressed since the last poll, even those already let go again.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (_keyIndexByCode.TryGetValue(code, out int i) && !_keyHeld[i])
            {
                Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: s_keys[i].Key));
                _keyHeld[i] = true;
            }
        }

        for (int i = 0; i < s_keys.Length; i++)
        {
            bool down = IsKeyDown((KeyboardKey)s_keys[i].Code);
            if (down && !_keyHeld[i])
            {
                Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: s_keys[i].Key));
                _keyHeld[i] = true;
            }
            else if (!down && _keyHeld[i])
            {
                Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: s_keys[i].Key));
                _keyHeld[i] = false;
            }
        }
    }

    /// <summary>True when the key went down since the last poll.</summary>
    public static bool Pressed(Key key)
    {
        foreach (var (k, code) in s_keys)
        {
            if (k == key)
            {
                return IsKeyPressed((KeyboardKey)code);
            }
        }

        return false;
    }

    // Window key codes (the GLFW numbering raylib uses) for each engine key.
    private static (Key, int)[] BuildKeyMap()
    {
        var map = new List<(Key, int)>();
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, 65 + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, 48 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, 290 + i));
        }

        map.AddRange([
            (Key.Space, 32), (Key.Enter, 257), (Key.Escape, 256), (Key.Backspace, 259), (Key.Tab, 258), (Key.Delete, 261),
            (Key.Right, 262), (Key.Left, 263), (Key.Down, 264), (Key.Up, 265),
            (Key.LeftShift, 340), (Key.LeftControl, 341), (Key.LeftAlt, 342),
            (Key.RightShift, 344), (Key.RightControl, 345), (Key.RightAlt, 346),
            (Key.Minus, 45), (Key.Equals, 61), (Key.Comma, 44), (Key.Period, 46),
        ]);
        return map.ToArray();
    }
}
