namespace Engine.InputSystem;

/// <summary>The pointer input layer's global switch: on while a level is played, off when it ends.</summary>
public static class ControllerInputs
{
    /// <summary>All pointer queries and events answer only while this is on; off until initialised.</summary>
    public static bool s_EnableInputs { get; set; }
}
