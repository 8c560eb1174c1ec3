using System.Numerics;

namespace Platform.Cameras;

/// <summary>
/// The stage of a virtual camera that places it relative to its follow target. A camera without a
/// body (or without a follow target) stays where its own transform puts it.
/// </summary>
public abstract class CameraBody
{
    /// <summary>
    /// The camera's position this frame, given where it was, the rotation it will have, and the target.
    /// <paramref name="snap"/> asks for the exact position without damping (the camera has just come alive).
    /// </summary>
    public abstract Vector3 Position(Vector3 previous, Quaternion rotation, Vector3 target, float deltaTime, bool snap);
}
