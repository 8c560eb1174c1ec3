namespace Platform;

/// <summary>Gamepad buttons by where they sit (South is A on most pads, Cross on others).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
