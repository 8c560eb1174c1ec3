using System.Numerics;

namespace Platform;

/// <summary>What the backend saw between two frames, in order.</summary>
public enum InputEventKind
{
    /// <summary>The pointer moved to <see cref="InputEvent.Position"/>.</summary>
    PointerMove,
    /// <summary>A mouse button (<see cref="InputEvent.Button"/>) went down at <see cref="InputEvent.Position"/>.</summary>
    PointerDown,
    /// <summary>A mouse button (<see cref="InputEvent.Button"/>) came up at <see cref="InputEvent.Position"/>.</summary>
    PointerUp,
    /// <summary>A key (<see cref="InputEvent.Key"/>) went down.</summary>
    KeyDown,
    /// <summary>A key (<see cref="InputEvent.Key"/>) came up.</summary>
    KeyUp,
    /// <summary>The wheel turned by <see cref="InputEvent.Scroll"/>.</summary>
    Scroll,

    /// <summary>The left stick's position (<see cref="InputEvent.Position"/>, -1 to 1 a side, up positive).</summary>
    GamepadStick,
    /// <summary>A gamepad button (<see cref="InputEvent.Button"/>) went down.</summary>
    GamepadButtonDown,
    /// <summary>A gamepad button (<see cref="InputEvent.Button"/>) came up.</summary>
    GamepadButtonUp,
}

/// <summary>One raw input event. Positions are window pixels, origin at the top left.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0, Key Key = Key.None, float Scroll = 0f);
