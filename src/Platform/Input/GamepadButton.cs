namespace Platform;

/// <summary>Gamepad buttons by where they sit (South is A on most pads, Cross on others).</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button.</summary>
    South,
    /// <summary>The right face button.</summary>
    East,
    /// <summary>The left face button.</summary>
    West,
    /// <summary>The top face button.</summary>
    North,
    /// <summary>The Start (menu) button.</summary>
    Start,
    /// <summary>The Back (view, select) button.</summary>
    Back,
    /// <summary>Up on the directional pad.</summary>
    DPadUp,
    /// <summary>Down on the directional pad.</summary>
    DPadDown,
    /// <summary>Left on the directional pad.</summary>
    DPadLeft,
    /// <summary>Right on the directional pad.</summary>
    DPadRight,
}
