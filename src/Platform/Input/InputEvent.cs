using System.Numerics;

namespace Platform;

/// <summary>What the backend saw between two frames, in order.</summary>
public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    Scroll,

    /// <summary>The left stick's position (<see cref="InputEvent.Position"/>, -1 to 1 a side, up positive).</summary>
    GamepadStick,
    GamepadButtonDown,
    GamepadButtonUp,
}

/// <summary>One raw input event. Positions are window pixels, origin at the top left.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0, Key Key = Key.None, float Scroll = 0f);
