namespace Engine.InputSystem;

/// <summary>The primary pointer button this frame, as <see cref="ControllerInputs.GetMouseState"/> reports it.</summary>
public enum MouseStatue
{
    /// <summary>No pointer activity, or input switched off.</summary>
    Non = -1,

    /// <summary>Button held.</summary>
    Idle = 0,

    /// <summary>Button pressed in this frame.</summary>
    Down = 1,

    /// <summary>Button released in this frame.</summary>
    Up = 2,
}
